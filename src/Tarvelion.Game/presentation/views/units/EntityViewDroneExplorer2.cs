/*
 * Draws the explorer drone: it places and turns the body, rolls the wheels and raises the animator
 * flag of the tool in use. OnNewEntity resets the remembered values for a new entity, and OnDraw
 * then compares each frame with the one before. Unlike a roll measured from the wheel's size, the
 * step here is a share of WheelDegrees, taken from the larger of movement and turning.
 */
namespace Entities.View;

/// <summary>The explorer drone on its wheels, which turn only while it moves or turns, with its tools at work.</summary>
public sealed class EntityViewDroneExplorer2 : EntityViewBase
{
    private static readonly EntityViewNeed<IEntityDrawableDroneExplorer> NeedsExplorer = new(
        (entity, view) =>
            $"[EntityViewDroneExplorer2] entity={entity} is not IEntityDrawableDroneExplorer at {view.FullName()}"
    );

    /// <summary>Degrees the wheels roll in a frame of full movement, at a speed of 1.</summary>
    private const float WheelDegrees = 200;

    public Animator BodyAnimator = null!;
    public SceneObject BodyTransform = null!;
    public SceneObject BodyRotation = null!;
    public SceneObject[] Wheels = [];
    public float WheelRotateSpeed = 1;

    private Vec3 _lastBodyPosition;
    private float _lastBodyRotation = 999;
    private EntityDroneExplorerAnim _lastAnim;
    private bool _sayError;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        // Only the check matters here and its result is dropped, since OnDraw tests the type again
        // for itself.
        Require(NeedsExplorer, entity);
        if (!itsNewEntity)
            return;

        BodyAnimator.KeepsStateWhileInactive = true;
        // Values far from a usual position and heading, so the first draw counts as full movement
        // whatever the previous entity left behind. The clamps in OnDraw hold that to a single
        // step of 200 degrees at a speed of 1.
        _lastBodyPosition = new Vec3(0, 0, 999);
        _lastBodyRotation = 999;
        _sayError = false;
        ResetAnimation();
    }

    protected override void OnDraw(object entity)
    {
        if (entity is not IEntityDrawableDroneExplorer explorer)
            return;

        explorer.GetDrawableData(out var offset, out var heading, out var animation);
        BodyTransform.LocalPosition = offset.WithZ(0);
        BodyRotation.LocalRotation = Quat.Euler(TiltToCameraAngleX, 0, heading.Angle);
        var position = BodyTransform.WorldPosition;
        var moved = Scalar.Clamp01((position - _lastBodyPosition).Length);
        // Half a unit per degree: a turn of 1 degree gives 0.5, and 2 degrees or more give the
        // full 1.
        var turned = Scalar.Clamp01(MathF.Abs(heading.Angle - _lastBodyRotation) * 0.5f);
        (_lastBodyPosition, _lastBodyRotation) = (position, heading.Angle);
        var roll = MathF.Max(moved, turned);
        if (roll > 0)
        {
            var step = Quat.Euler(0, 0, roll * WheelRotateSpeed * WheelDegrees);
            // The step is multiplied onto each wheel's own rotation, so no angle is stored and the
            // wheels may start at different ones.
            foreach (var wheel in Wheels)
                wheel.LocalRotation *= step;
        }

        if (animation == _lastAnim)
            return;

        ResetAnimation();
        // Has to follow ResetAnimation, which sets _lastAnim back to None.
        _lastAnim = animation;
        switch (animation)
        {
            case EntityDroneExplorerAnim.None:
                break;
            case EntityDroneExplorerAnim.Mine:
                BodyAnimator.SetBool("Mine", true);
                break;
            case EntityDroneExplorerAnim.Scan:
                BodyAnimator.SetBool("Scan", true);
                break;
            case EntityDroneExplorerAnim.Sampler:
                BodyAnimator.SetBool("Sampler", true);
                break;
            default:
                // Limits the report to one for each new entity, even if unknown values alternate
                // with known ones.
                if (!_sayError)
                {
                    _sayError = true;
                    Log.Error($"[EntityViewDroneExplorer2] Unknown anim={animation}", Owner);
                }
                break;
        }
    }

    private void ResetAnimation()
    {
        _lastAnim = EntityDroneExplorerAnim.None;
        BodyAnimator.SetBool("Sampler", false);
        BodyAnimator.SetBool("Mine", false);
        BodyAnimator.SetBool("Scan", false);
    }
}
