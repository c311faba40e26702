namespace Systems;

/// <summary>
/// Tells the player that a running task waits on a powered building whose every one built stands off any power
/// network: such a building does no work, so a task that ends only by its work (a radar that must open the land over a
/// beacon) would wait for ever, and only the building's own panel would say why.
/// </summary>
public static class UnpluggedTaskBuildingWarning
{
    public const string Kind = "TaskBuildingUnplugged";

    /// <summary>The notice, shown once the task has waited five seconds in a row.</summary>
    public static EntityWarning Warning() => new(Kind, secondsOfPatience: 5, FindUnplugged);

    /// <summary>
    /// A built building that takes power and that a running task needs at work, when not one of its kind that could end
    /// the task is on a network; none otherwise. A powered radar that does not reach the task's target ends nothing, so
    /// one off the network that might is still named. A task that asks only for the building to stand is left alone:
    /// it ends without power. Only the kinds the tasks name are looked for, so most of the game costs one look at the
    /// tasks.
    /// </summary>
    public static EntityBase? FindUnplugged(WorldBase world)
    {
        if ((world as World)?.GetSystem<SystemQuests>() is not { } quests)
            return null;
        foreach (var task in quests.TakenQuests)
        {
            if (
                task
                    is not {
                        Status: QuestStatus.Started,
                        IsArc: false,
                        IsOnlyDialog: false,
                        AboutBuildingAtWork: { } sid
                    }
                || world.ConfigGame.ConfigEntities.GetEntityConfig(sid, false) is not IConfigElectricityConsumer
            )
                continue;
            using var consumers = ListPool<IEntityElectricityConsumer>.Get();
            world.GetAllEntity(consumers);
            EntityBase? first = null;
            foreach (var consumer in consumers)
            {
                if (consumer is not EntityBase { Ready: true } building || building.Sid != sid)
                    continue;
                if (consumer.ElectricSubSystem == null)
                    first ??= building;
                else if (CanEndTheTask(world, building, task.LiveTarget))
                {
                    first = null;
                    break;
                }
            }
            if (first != null)
                return first;
        }
        return null;
    }

    /// <summary>
    /// Whether the building at work could end a task about the target: a radar must reach it.
    /// </summary>
    private static bool CanEndTheTask(WorldBase world, EntityBase building, EntityBase? target) =>
        target is null
        || building is not EntityRadar radar
        || RadarOutOfReachWarning.Reaches(radar, target, world.ConfigGame.Map.ChunkSize);
}
