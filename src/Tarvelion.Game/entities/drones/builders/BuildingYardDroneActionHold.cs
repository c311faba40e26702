namespace Systems;

/// <summary>What has been promised to drones at each entity, so that no two of them plan the same units.</summary>
public sealed class BuildingYardDroneActionHold(WorldBase world)
{
    private const int SpareFlightTicks = 20;

    private readonly Dictionary<(int EntityId, ResourceType Type), int> _holdResources = new(64);

    // The part of the above that was promised to chests still being built, which open before the drones arrive.
    private readonly Dictionary<(int EntityId, ResourceType Type), int> _heldForChestSites = [];

    public bool IsEmpty => _holdResources.Count == 0;

    public int How(EntityBase? entity, ResourceType resType, bool putResourceToStorage = false) =>
        entity is null || (putResourceToStorage && IsOpenChest(entity))
            ? 0
            : _holdResources.GetValueOrDefault((entity.EntityId, resType));

    public void Add(OneDroneAction step, EntityDroneBuildingYard drone)
    {
        if (step.GetTarget(world) is not { } target || (step.Action == DroneAction.ResourceIn && IsOpenChest(target)))
            return;

        // The chest keeps the units off its belt until about when the drone arrives.
        if (step.Action == DroneAction.ResourceOut && target is EntityChest chest)
            chest.AddHoldResource(
                step.ActionResourceType,
                step.ActionResourceCount,
                world.Tick + FlyTicksToTarget(drone, chest.Position)
            );

        var key = (target.EntityId, step.ActionResourceType);
        _holdResources[key] = _holdResources.GetValueOrDefault(key) + step.ActionResourceCount;
        if (step.Action == DroneAction.ResourceIn && target is EntityChest)
            _heldForChestSites[key] = _heldForChestSites.GetValueOrDefault(key) + step.ActionResourceCount;
    }

    /// <summary>
    /// Lets go of a step's promise. A delivery into an open chest was never held, but one promised to the chest while
    /// it was still being built was, and goes even when the chest has opened meanwhile: left behind, it would keep the
    /// drones from the chest's site for good, should the chest be wrecked and rebuilt.
    /// </summary>
    public void Remove(OneDroneAction step)
    {
        var target = step.GetTarget(world);
        var key = (step.ActionEntity.LastEntityId, step.ActionResourceType);
        if (
            step.Action == DroneAction.ResourceIn
            && !Release(_heldForChestSites, key, step.ActionResourceCount)
            && IsOpenChest(target)
        )
            return;

        if (step.Action == DroneAction.ResourceOut && target is EntityChest chest)
            chest.ResetHoldResource(step.ActionResourceType, step.ActionResourceCount);

        // Looking the target up empties the reference once the entity is gone, but its promise must still go.
        Release(_holdResources, key, step.ActionResourceCount);
    }

    private static bool Release(Dictionary<(int, ResourceType), int> holds, (int, ResourceType) key, int count)
    {
        if (!holds.Remove(key, out var held))
            return false;
        if (held > count)
            holds[key] = held - count;
        return true;
    }

    private static int FlyTicksToTarget(EntityDroneBuildingYard drone, Vec2 targetPosition) =>
        Scalar.CeilToInt(Vec2.Distance(drone.Position, targetPosition) / drone.Speed) + SpareFlightTicks;

    /// <summary>Any number of drones may head for such a chest with a delivery.</summary>
    private static bool IsOpenChest(EntityBase? entity) => entity is EntityChest { CanDronePutResource: true };
}
