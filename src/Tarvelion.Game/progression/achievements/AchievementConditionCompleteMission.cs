namespace QuestsEngine;

/// <summary>A mission has been won by flying away, within the seconds if they are not 0.</summary>
public sealed class AchievementConditionCompleteMission(string sid, long timeLimit) : AchievementConditionBase
{
    public override bool IsDone(WorldBase world) =>
        world.ConfigGame.ConfigMap.GameModeSid == sid
            ? EndedBy(world, CmdGameOver.Reason.WinPlatformFlyAway)
                && (timeLimit == 0 || (long)world.PlayedTime <= timeLimit)
            : timeLimit == 0 && ModuleUtils.IsMissionDone(sid);
}
