namespace Systems;

/// <summary>
/// Tells the player that a running task waits on a building that lies wrecked, by a creature or a meteorite: a wreck
/// does no work, the mission may keep it from being dismantled, and the task's own words, written for a building that
/// stands, would leave the player waiting with no word of the way on, which is to repair it.
/// </summary>
public static class WreckedTaskBuildingWarning
{
    public const string Kind = "TaskBuildingWrecked";

    /// <summary>The notice, shown once the task has waited five seconds in a row.</summary>
    public static EntityWarning Warning() => new(Kind, secondsOfPatience: 5, FindWrecked);

    /// <summary>
    /// A wreck of a building the player can build and repair that a running task waits on: the task's target, or else
    /// one of the kind the task is about when not one of that kind stands, is planned or is being built; none
    /// otherwise. A task that asks for the repair itself, or for the removal, says so in its own words and is left alone.
    /// </summary>
    public static EntityBase? FindWrecked(WorldBase world)
    {
        if ((world as World)?.GetSystem<SystemQuests>() is not { } quests)
            return null;
        foreach (var task in quests.TakenQuests)
        {
            if (task is not { Status: QuestStatus.Started, IsArc: false, IsOnlyDialog: false, SettlesAWreck: false })
                continue;
            if (task.LiveTarget is { } target && IsMendableWreck(target))
                return target;
            if (task.BuildingWaitedOn is { } sid && OnlyWrecksOf(world, sid) is { } wreck)
                return wreck;
        }
        return null;
    }

    private static bool IsMendableWreck(EntityBase entity) =>
        entity is EntityConstructingBase { IsRemoved: false, IsDestroyed: true, CanBuildByUser: true } building
        && building.CanBeRepairedByUser;

    /// <summary>The first wreck of the kind, when every one of the kind in the world is a wreck.</summary>
    private static EntityBase? OnlyWrecksOf(WorldBase world, string sid)
    {
        using var buildings = ListPool<EntityConstructingBase>.Get();
        world.GetAllEntity(buildings);
        EntityBase? wreck = null;
        foreach (var building in buildings)
        {
            if (building.IsRemoved || building.Sid != sid)
                continue;
            if (!IsMendableWreck(building))
                return null;
            wreck ??= building;
        }
        return wreck;
    }
}
