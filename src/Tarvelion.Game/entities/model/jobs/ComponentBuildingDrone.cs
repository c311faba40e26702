namespace Entities.Components;

/// <summary>What an entity wants builder drones to do for it right now.</summary>
public abstract class ComponentBuildingDrone
{
    public abstract DroneAction DroneAction { get; }

    public abstract double DroneActionPriority { get; set; }

    /// <summary>Where the drone hovers, relative to the entity.</summary>
    public abstract Vec2 DroneWorkLocalOffset(Vec2 dronePosition);

    /// <summary>The ticks that the work takes, or -1 when there is none.</summary>
    public abstract int DroneStartWork(EntityBase drone);

    public abstract void DroneFinishedWork(EntityBase drone);
}
