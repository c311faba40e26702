namespace Core.Interfaces;

/// <summary>An entity that may have jobs for builder drones.</summary>
public interface IEntityBuildingDroneAction
{
    ComponentBuildingDrone? BuildingDroneAction { get; }
}
