namespace Core.Interfaces;

/// <summary>An entity that builder drones deliver to or fetch from.</summary>
public interface IEntityDroneResourceSource
{
    /// <summary>What drones may fetch.</summary>
    ResourceWithCount DroneResourceSource { get; }

    /// <summary>What drones should bring; valid until the next call.</summary>
    ResourceCollect? DroneActionResources { get; }

    /// <summary>No source was found for something that is needed.</summary>
    bool DroneErrorDragResourceIn { get; set; }

    bool DroneErrorDangerZone { get; set; }

    /// <summary>Returns the amount taken.</summary>
    int DronePutResource(EntityBase? drone, ResourceType res, int count);

    /// <summary>Returns the amount given.</summary>
    int DroneGetResource(EntityBase? drone, ResourceType res, int maxCount);
}
