namespace Core;

/// <summary>
/// A reference to an entity by id. Resolving it updates it in place, so keep it in a plain field: a property, a
/// read-only field or a list element would update a copy.
/// </summary>
[Record(RecordContent.OnlyMarked)]
public struct TargetEntity : IEquatable<TargetEntity>
{
    [RecordVersion(1)]
    public int EntityId;

    private EntityBase? _entity;
    private int _lastEntityId;

    public readonly bool Empty => EntityId == 0;

    /// <summary>The id it was given, also after a failed resolution has emptied it.</summary>
    public readonly int LastEntityId => Empty ? _lastEntityId : EntityId;

    /// <summary>After a failed resolution, tells an entity that left the world from an id that was never known.</summary>
    public bool WasRemoved { readonly get; private set; }

    /// <summary>An id that the world does not know empties the reference for good.</summary>
    public EntityBase? GetEntity(WorldBase? world)
    {
        if (world is null || Empty)
            return null;
        if (_entity is { IsRemoved: false } && _entity.EntityId == EntityId)
            return _entity;

        WasRemoved = _entity is { IsRemoved: true };
        _entity = world.GetEntity(EntityId);
        if (_entity is null)
            Forget();
        return _entity;
    }

    /// <summary>
    /// Like <see cref="GetEntity"/>, but leaves the reference as it is. For reads that only look, as a view does: an
    /// emptied reference would no longer tell its holder, at its next step, which entity it has lost.
    /// </summary>
    public readonly EntityBase? Peek(WorldBase? world) =>
        world is null || Empty ? null
        : _entity is { IsRemoved: false } && _entity.EntityId == EntityId ? _entity
        : world.GetEntity(EntityId);

    /// <summary>Like <see cref="GetEntity"/>, but a destroyed entity counts as gone.</summary>
    public EntityBase? GetEntityAndCheckDestroyed(WorldBase? world)
    {
        var entity = GetEntity(world);
        if (entity is null or { IsDestroyed: false, IsRemoved: false })
            return entity;

        Forget();
        return null;
    }

    public void SetEntity(EntityBase? entity)
    {
        _entity = entity;
        EntityId = _lastEntityId = entity?.EntityId ?? 0;
        if (entity is { EntityId: 0 })
            Log.Error($"[TargetEntity] Set TargetEntity with EntityId==0 {entity}");
    }

    public void SetEntityId(int id)
    {
        if (id == EntityId)
            return;

        EntityId = _lastEntityId = id;
        _entity = null;
    }

    /// <summary>
    /// Where an entity heading for this target is bound: the target's drawn position moved by the offset, or the offset
    /// itself when the entity is its own target, a place in the world; null when the target is gone.
    /// </summary>
    public Vec2? GetWorldPosition(EntityBase owner, Vec2 offset) =>
        WorldPositionOf(GetEntity(owner.World), owner, offset);

    /// <summary>Like <see cref="GetWorldPosition"/>, leaving the reference as it is, as <see cref="Peek"/> does.</summary>
    public readonly Vec2? PeekWorldPosition(EntityBase owner, Vec2 offset) =>
        WorldPositionOf(Peek(owner.World), owner, offset);

    public void Clear() => SetEntity(null);

    public void ClearCache() => _entity = null;

    public static implicit operator TargetEntity(EntityBase? entity)
    {
        var target = new TargetEntity();
        target.SetEntity(entity);
        return target;
    }

    public static bool operator ==(TargetEntity a, TargetEntity b) => a.Equals(b);

    public static bool operator !=(TargetEntity a, TargetEntity b) => !a.Equals(b);

    public static bool operator ==(TargetEntity target, EntityBase? entity) => target.Equals(entity);

    public static bool operator !=(TargetEntity target, EntityBase? entity) => !target.Equals(entity);

    public static bool operator ==(EntityBase? entity, TargetEntity target) => target.Equals(entity);

    public static bool operator !=(EntityBase? entity, TargetEntity target) => !target.Equals(entity);

    public readonly bool Equals(TargetEntity other) => EntityId == other.EntityId;

    public readonly bool Equals(EntityBase? entity) => EntityId == (entity?.EntityId ?? 0);

    public override readonly bool Equals(object? obj) => obj is TargetEntity other && Equals(other);

    public override readonly int GetHashCode() => EntityId;

    public override readonly string ToString() =>
        _entity?.ToReferenceString() ?? (Empty ? $"EntityId=0(was {_lastEntityId})" : $"EntityId={EntityId}");

    private static Vec2? WorldPositionOf(EntityBase? target, EntityBase owner, Vec2 offset) =>
        target is null ? null
        : target == owner ? offset
        : target.AnimPosition + offset;

    private void Forget()
    {
        _lastEntityId = EntityId;
        EntityId = 0;
        _entity = null;
    }
}
