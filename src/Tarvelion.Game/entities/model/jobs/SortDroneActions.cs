namespace Systems.SubSystems;

/// <summary>A place where explorer drones could go, with the drones that have taken it. Lower keys go first.</summary>
public sealed class SortDroneActions(EntityBase entity) : IComparable<SortDroneActions>
{
    public const int MaxDrones = 4;

    public readonly EntityBase Entity = entity;
    public double Sort;
    public Tick LockedToTick;

    private readonly List<int> _ownedDrones = new(MaxDrones);

    public int DronesCount => _ownedDrones.Count;

    public bool HasDrone(int droneId) => _ownedDrones.Contains(droneId);

    public bool AddDrone(int droneId)
    {
        if (DronesCount >= MaxDrones || HasDrone(droneId))
            return false;

        _ownedDrones.Add(droneId);
        return true;
    }

    public bool RemoveDrone(int droneId) => _ownedDrones.Remove(droneId);

    public int CompareTo(SortDroneActions? other) => other is null ? 1 : Sort.CompareTo(other.Sort);
}
