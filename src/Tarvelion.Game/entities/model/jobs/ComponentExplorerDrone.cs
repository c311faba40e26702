namespace Entities.Components;

/// <summary>What an entity wants an explorer drone to do for it right now.</summary>
public abstract class ComponentExplorerDrone
{
    public abstract ExplorerDroneAction ExplorerDroneAction { get; }

    public abstract double ExplorerDroneActionPriority { get; }

    /// <summary>Where the drone works, relative to the entity; null leaves it to the drone.</summary>
    public abstract Vec2? DroneWorkOffset(Vec2? dronePosition);

    /// <summary>The ticks that the work takes, or -1 when there is none.</summary>
    public abstract int ExplorerDroneStartWork(EntityBase drone);

    public abstract void ExplorerDroneFinishedWork(EntityBase drone);
}
