/*
 * Queues the code as a world command for the target entity, or reports the target as lost when
 * there is none.
 */
namespace QuestsEngine.Effects;

/// <summary>Sends a toggle code to the target.</summary>
public sealed class EffectSetToggle(string command) : QuestEffect
{
    protected override void Apply(QuestEffectData quest, WorldBase world)
    {
        if (quest.TargetEntity is { } target)
            world.AddCommand(new CmdEntityToggle(target, command));
        else
            ReportLostTarget(quest);
    }
}
