namespace Core.Enums;

/// <summary>The moments at which the tutorial shows a drone at work.</summary>
public enum ShortActionType
{
    None,
    DroneExplorerGetSampler,
    DroneExplorerOpenMine,
    DroneBuildWorking,
}
