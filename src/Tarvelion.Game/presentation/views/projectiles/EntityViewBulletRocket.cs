/*
 * Poses a projectile from the flight data that it reads in each draw: progress, offset, direction
 * and height. The progress runs through curves that blend between minimum and maximum tilt and
 * scale, while the direction gives the turn in the plane. OnNewEntity only prepares the shadow
 * flag and the trail.
 */
namespace Entities.View;

/// <summary>A rocket or shell with a shadow on the ground, a trail, and a body that tilts and grows along its arc.</summary>
public sealed class EntityViewBulletRocket : EntityViewBase
{
    private static readonly EntityViewNeed<IEntityDrawableBullet> NeedsBullet = new(
        (entity, _) => $"EntityViewBulletRocket for {entity}"
    );

    public SceneObject Body = null!;
    public float PositionZ;
    public TrailRenderer? Trail;
    public SceneObject? Shadow;
    public float ShadowPositionZ;
    public bool RotateToTarget;
    public AnimationCurve RotateXByTime = AnimationCurve.Constant(0);
    public AnimationCurve RotateYByTime = AnimationCurve.Constant(0);
    public float RotateXMin;
    public float RotateXMax;
    public float RotateYMin;
    public float RotateYMax;
    public AnimationCurve ScaleByTime = AnimationCurve.Linear(0, 1);
    public float ScaleMin = 1;
    public float ScaleMax = 1;

    private bool _hasShadow;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        Require(NeedsBullet, entity);
        _hasShadow = Shadow is not null;
        // A view that takes on another bullet would otherwise drag the old trail along; a repeated
        // call for the same bullet keeps it.
        if (itsNewEntity)
            Trail?.Clear();
    }

    protected override void OnDraw(object entity)
    {
        if (entity is not IEntityDrawableBullet bullet)
            return;

        bullet.GetDrawableData(out var percent, out var offset, out var direction, out var height);
        Body.LocalPosition = offset.WithZ(PositionZ);
        // The shadow lies below the body by the current height: offset (3, 5) with height 2 puts
        // it at (3, 3).
        if (_hasShadow)
            Shadow!.LocalPosition = new Vec3(offset.X, offset.Y - height, ShadowPositionZ);
        if (RotateToTarget)
            Body.LocalRotation = Quat.Euler(
                Scalar.Lerp(RotateXMin, RotateXMax, RotateXByTime.Evaluate(percent)),
                Scalar.Lerp(RotateYMin, RotateYMax, RotateYByTime.Evaluate(percent)),
                MathF.Atan2(direction.Y, direction.X) * Scalar.RadToDeg
            );
        // With equal limits the body keeps whatever scale it already has.
        if (MathF.Abs(ScaleMin - ScaleMax) > 0.0001f)
        {
            var scale = Scalar.Lerp(ScaleMin, ScaleMax, ScaleByTime.Evaluate(percent));
            Body.LocalScale = new Vec3(scale, scale, scale);
        }
    }
}
