namespace Systems;

/// <summary>Whether "repair all" has anything to do for a building.</summary>
public enum DamagedRepairStatus
{
    NoRepair,
    CanBeRepaired,
    CantBuildByCollider,
}
