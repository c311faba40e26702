namespace QuestsEngine;

/// <summary>The game has ended in a certain way.</summary>
public sealed class AchievementConditionGameOverReason(CmdGameOver.Reason reason) : AchievementConditionBase
{
    public override bool IsDone(WorldBase world) => EndedBy(world, reason);
}
