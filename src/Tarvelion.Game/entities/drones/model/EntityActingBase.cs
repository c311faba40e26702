namespace Entities.Abstract;

/// <summary>
/// A built thing that moves for a house: drones for their yard or station, module platforms for their master. It
/// works through one action at a time, towards a target, and parks at its house.
/// </summary>
public abstract class EntityActingBase : EntityConstructingBase
{
    /// <summary>The house: a drone's yard or station, a module platform's master.</summary>
    [RecordVersion(1)]
    public TargetEntity MyBase;

    [RecordVersion(1)]
    public TargetEntity Target;

    /// <summary>From the target's position; a place in the world when the target is the entity itself.</summary>
    [RecordVersion(1)]
    public Vec2 TargetOffset;

    /// <summary>The tick up to which it has been advanced; empty while it rests.</summary>
    [RecordVersion(1)]
    public Tick LastUpdateTick;

    /// <summary>A value of the concrete kind's action enumeration; 0 is idle.</summary>
    [RecordVersion(1)]
    public byte CurrentActionRaw;

    /// <summary>Ticks left of a timed action, or the phase of a platform's flight to the place of unpacking.</summary>
    [RecordVersion(1)]
    public int ActionDuration;

    /// <summary>The parking place at the house, counted from 1; 0 is none. A module's place in the line.</summary>
    [RecordVersion(1)]
    public byte ParkingIndex;

    /// <summary>None when the target is gone.</summary>
    protected Vec2? TargetWorldPosition => Target.GetWorldPosition(this, TargetOffset);
}
