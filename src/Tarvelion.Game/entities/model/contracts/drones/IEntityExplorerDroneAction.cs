namespace Core.Interfaces;

/// <summary>An entity that may have jobs for explorer drones.</summary>
public interface IEntityExplorerDroneAction
{
    ComponentExplorerDrone? ExplorerDroneAction { get; }
}
