using System.Diagnostics.CodeAnalysis;

namespace Systems;

/// <summary>What has been promised to drones at each entity, so that no two of them plan the same units.</summary>
public sealed class BuildingYardDroneActionHold(WorldBase world)
{
    private const int SpareFlightTicks = 20;

    private readonly Dictionary<(int EntityId, ResourceType Type), int> _holdResources = new(64);

    public bool IsEmpty => _holdResources.Count == 0;

    public int How(EntityBase? entity, ResourceType resType, bool putResourceToStorage = false) =>
        entity is null || (putResourceToStorage && IsOpenChest(entity))
            ? 0
            : _holdResources.GetValueOrDefault((entity.EntityId, resType));

    public void Add(OneDroneAction step, EntityDroneBuildingYard drone)
    {
        if (!IsToHold(step, out var target))
            return;

        // The chest keeps the units off its belt until about when the drone arrives.
        if (step.Action == DroneAction.ResourceOut && target is EntityChest chest)
            chest.AddHoldResource(
                step.ActionResourceType,
                step.ActionResourceCount,
                world.Tick + FlyTicksToTarget(drone, chest.Position)
            );

        Count(step, target);
    }

    /// <summary>
    /// Counts again, in a loaded game, the promise of a step that the save kept. A chest's own hold, its units and
    /// the tick it lasts to, is saved with the chest and stays as the game saved left it: counted afresh from where
    /// the drone is now, it would last to another tick than in the game saved.
    /// </summary>
    public void Restore(OneDroneAction step)
    {
        if (IsToHold(step, out var target))
            Count(step, target);
    }

    private bool IsToHold(OneDroneAction step, [NotNullWhen(true)] out EntityBase? target)
    {
        target = step.GetTarget(world);
        return !step.IsHeld && target is not null && !(step.Action == DroneAction.ResourceIn && IsOpenChest(target));
    }

    private void Count(OneDroneAction step, EntityBase target)
    {
        var key = (target.EntityId, step.ActionResourceType);
        _holdResources[key] = _holdResources.GetValueOrDefault(key) + step.ActionResourceCount;
        step.IsHeld = true;
    }

    /// <summary>
    /// Lets go of what the step promised, if anything. Whether it did is the step's own: a delivery promised to a chest
    /// still being built goes even when the chest has opened meanwhile, where one into an open chest was never held.
    /// </summary>
    public void Remove(OneDroneAction step)
    {
        if (!step.IsHeld)
            return;
        step.IsHeld = false;

        if (step.Action == DroneAction.ResourceOut && step.GetTarget(world) is EntityChest chest)
            chest.ResetHoldResource(step.ActionResourceType, step.ActionResourceCount);

        // Looking the target up empties the reference once the entity is gone, but its promise must still go.
        var key = (step.ActionEntity.LastEntityId, step.ActionResourceType);
        if (_holdResources.Remove(key, out var held) && held > step.ActionResourceCount)
            _holdResources[key] = held - step.ActionResourceCount;
    }

    private static int FlyTicksToTarget(EntityDroneBuildingYard drone, Vec2 targetPosition) =>
        Scalar.CeilToInt(Vec2.Distance(drone.Position, targetPosition) / drone.Speed) + SpareFlightTicks;

    /// <summary>Any number of drones may head for such a chest with a delivery.</summary>
    private static bool IsOpenChest(EntityBase? entity) => entity is EntityChest { CanDronePutResource: true };
}
