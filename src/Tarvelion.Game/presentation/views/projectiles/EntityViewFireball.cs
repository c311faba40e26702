/*
 * Moves a fireball's body in every draw but touches its scale and glow only when size or trapped
 * state differs from the values last applied.
 */
namespace Entities.View;

/// <summary>A fireball, sized to its body, that loses its outer glow while it is trapped.</summary>
public sealed class EntityViewFireball : EntityViewBase
{
    private static readonly EntityViewNeed<IEntityDrawableFireball> NeedsFireball = new();

    public SceneObject BodyTransform = null!;
    public float DefaultSize = 1;
    public SceneObject? TrappedOffContainer;

    /// <summary>
    /// These two describe what the scene objects show now, not one entity, so they stay valid when
    /// the view takes on another fireball.
    /// </summary>
    private bool _lastTrapped;
    private double _lastSize;

    protected override float ZPosition => -2;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        Require(NeedsFireball, entity);
    }

    protected override void OnDraw(object entity)
    {
        if (entity is not IEntityDrawableFireball fireball)
            return;

        fireball.GetDrawableData(out var offset, out var size, out var trapped);
        // Only X and Y follow the entity; the body keeps its own depth.
        BodyTransform.LocalPosition = offset.WithZ(BodyTransform.LocalPosition.Z);
        if (trapped == _lastTrapped && size == _lastSize)
            return;

        (_lastTrapped, _lastSize) = (trapped, size);
        if (TrappedOffContainer is not null)
            TrappedOffContainer.Active = !trapped;
        // DefaultSize is the size at which the body has scale 1, so size 3 with a default of 2
        // gives 1.5. It must not be 0.
        var scale = size / DefaultSize;
        BodyTransform.LocalScale = new Vec3(scale, scale, scale);
    }
}
