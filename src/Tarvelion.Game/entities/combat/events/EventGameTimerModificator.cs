namespace Systems.SubSystems;

/// <summary>Stretches or shortens the time limits of quests, and ends.</summary>
public sealed class EventGameTimerModificator : EventGameBase
{
    public const string EventSid = "set_timer";

    public EventGameTimerModificator(ConfigGame configGame, ConfigEvents.OneEvent row, EventGameContext context)
        : base(row, context) => GetParamFloat("timerMul", out configGame.Quests.QuestTimerMul, true);

    public override float Execute(WorldBase world) => Finished;
}
