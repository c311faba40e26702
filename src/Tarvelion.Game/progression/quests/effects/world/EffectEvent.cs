namespace QuestsEngine.Effects;

/// <summary>Starts, ends or instructs a world event.</summary>
public sealed class EffectEvent(string eventSid, string eventCommand) : QuestEffect
{
    protected override void Apply(QuestEffectData quest, WorldBase world) =>
        world.AddCommand(new CmdEvent(eventSid, eventCommand));
}
