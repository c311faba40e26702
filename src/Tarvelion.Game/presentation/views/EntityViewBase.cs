namespace Entities.View;

/// <summary>
/// Shows one entity. It follows the entity's position, rebuilds its look when it is given another entity or the
/// entity's view hash changes, and animates in every frame. Views are pooled, and never change an entity.
/// </summary>
public abstract class EntityViewBase : Component, IEntityDrawableView
{
    /// <summary>The degrees by which a solid body leans towards the camera.</summary>
    public const float TiltToCameraAngleX = 30f;

    private object? _lastObject;
    private int _lastStateHash;
    private Vec2? _lastPosition;

    public EntityBase? LastEntity { get; private set; }

    /// <summary>A smaller depth is drawn over a larger one.</summary>
    protected virtual float ZPosition => 0;

    /// <summary>Whether the entity is a plan that cannot be built where it stands.</summary>
    protected bool IsWrongPlanned => LastEntity is IEntityCanBeBuilt { WrongPlanned: true };

    protected Rotation EntityRotation => LastEntity?.Rotate ?? Rotation.Up;

    public void Draw(object entity)
    {
        var itsNewEntity = entity != _lastObject;
        var hash = (entity as IEntityDrawable)?.ViewHashCode ?? 0;
        var rebuild = itsNewEntity || hash != _lastStateHash;
        if (rebuild)
            (_lastObject, LastEntity, _lastStateHash) = (entity, entity as EntityBase, hash);

        var position = LastEntity?.Position ?? Vec2.Zero;
        if (position != _lastPosition)
        {
            _lastPosition = position;
            Owner.LocalPosition = position.WithZ(ZPosition);
        }

        if (rebuild)
            OnNewEntity(entity, itsNewEntity);
        OnDraw(entity);
    }

    /// <summary>The view goes back to its pool: whatever it draws next counts as a new entity.</summary>
    public virtual void Destroy() => _lastObject = null;

    /// <param name="itsNewEntity">False when only the look of the same entity changed.</param>
    protected abstract void OnNewEntity(object entity, bool itsNewEntity);

    protected virtual void OnDraw(object entity) { }

    /// <summary>The error material while the status is an error and a record gives one; the usual one otherwise.</summary>
    protected static Material? MaterialFor(WorkStatus status, Material? normal, Material? error) =>
        status == WorkStatus.Error ? error ?? normal : normal;

    /// <summary>The entity as what this view needs it to be; null, with the need's error, when a record has the wrong template.</summary>
    protected T? Require<T>(EntityViewNeed<T> need, object entity)
        where T : class => need.Of(entity, Owner);
}
