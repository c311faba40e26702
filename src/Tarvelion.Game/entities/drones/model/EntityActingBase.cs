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
    protected Vec2? TargetWorldPosition =>
        IsLookedAt ? Target.PeekWorldPosition(this, TargetOffset) : Target.GetWorldPosition(this, TargetOffset);

    /// <summary>
    /// A view is asking where the entity is or what it does, through the same prediction as its steps use. Its target
    /// is then only looked up: resolving a gone one would empty the reference, and the entity's next step would no
    /// longer learn which entity it lost, nor would a save made meanwhile hold it.
    /// </summary>
    protected bool IsLookedAt { get; private set; }

    /// <summary>Holds <see cref="IsLookedAt"/> for a view's read: <c>using var look = LookAt();</c>.</summary>
    protected LookScope LookAt() => new(this);

    protected readonly ref struct LookScope
    {
        private readonly EntityActingBase _entity;
        private readonly bool _outer;

        public LookScope(EntityActingBase entity)
        {
            (_entity, _outer) = (entity, entity.IsLookedAt);
            entity.IsLookedAt = true;
        }

        public void Dispose() => _entity.IsLookedAt = _outer;
    }
}
