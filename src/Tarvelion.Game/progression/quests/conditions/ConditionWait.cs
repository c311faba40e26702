namespace QuestsEngine.Conditions;

/// <summary>Game seconds have passed since the quest's start. A wait of 0 never ends.</summary>
public sealed class ConditionWait(float waitSeconds) : QuestComponentBase
{
    private Tick _endTick;

    public override bool IsDone(QuestEffectData quest, WorldBase world)
    {
        if (_endTick.Empty)
            _endTick =
                waitSeconds <= 0f
                    ? Tick.MaxTick
                    : quest.Context.StartTick + Math.Max(1, world.ConfigGame.SecondToTicks(waitSeconds));
        return _endTick <= world.Tick;
    }
}
