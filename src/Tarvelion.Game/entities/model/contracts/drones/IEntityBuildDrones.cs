namespace Entities.Interfaces;

/// <summary>A home that makes its own drones, up to a limit.</summary>
public interface IEntityBuildDrones : IEntityDroneHouse
{
    int MaxDrones { get; }

    int HaveDroneCount { get; }
}
