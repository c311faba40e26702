/*
 * Queues a status command for each entity concerned, and logs when there is none.
 */
namespace QuestsEngine.Effects;

/// <summary>Gives a status to every entity of a sid, or with no sid to the target.</summary>
public sealed class EffectSetStatus(string? allSid, EntityStatus status) : QuestEffect
{
    protected override void Apply(QuestEffectData quest, WorldBase world)
    {
        // Null alone selects the target, which is how the parser tells "set_status" from
        // "set_status_all".
        if (allSid is not null)
            SetAll(quest, world);
        else if (quest.TargetEntity is { } target)
            world.AddCommand(new CmdEntityStatus(target, status));
        else
            Error(quest, "target is null");
    }

    private void SetAll(QuestEffectData quest, WorldBase world)
    {
        // The list is disposed when the method ends, so the commands are given the entities and
        // not the list.
        using var entities = world.GetAllEntityWithSid(allSid);
        foreach (var entity in entities)
            world.AddCommand(new CmdEntityStatus(entity, status));
        if (entities.Count == 0)
            Warn(quest, $"Undefined objects with sid='{allSid}'");
    }
}
