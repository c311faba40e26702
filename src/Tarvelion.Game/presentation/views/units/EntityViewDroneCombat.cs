/*
 * Draws a wheeled combat droid: the place and heading of its body, the roll of its wheel, and the
 * animator flags for its current animation. For a new entity, OnNewEntity clears the flags, raises
 * the ones that fit, starts the matching animator state directly and records where the droid
 * stands. After that, OnDraw places the body through PlaceBody on each call, but touches the flags
 * only when the animation differs from _lastAnimation. ResetParameters has to run before Switch,
 * because Switch only raises flags. Switch and StateOf group the animations in the same way, so a
 * new animation needs a place in both.
 */
namespace Entities.View;

/// <summary>A wheeled combat droid. Its wheel rolls with the distance it moves, and as far again per quarter turn.</summary>
public sealed class EntityViewDroneCombat : EntityViewBase
{
    private static readonly EntityViewNeed<IEntityDrawableDroneCombat> NeedsDroid = new(
        (entity, view) => $"Error IEntityDrawableDroneCombat at={entity} View={view.Name}"
    );

    public Animator BodyAnimator = null!;
    public SceneObject BodyTransform = null!;
    public SceneObject BodyRotation = null!;
    public SceneObject? Wheel;
    /// <summary>
    /// PlaceBody divides by this, so it has to stay above zero. It is in the same units as world
    /// positions.
    /// </summary>
    public float WheelRadius = 1;

    private Vec3 _lastBodyPosition;
    private float _lastBodyDirection;
    private float _wheelRotate;
    private CombatAnimation _lastAnimation;

    public float WheelAngle => _wheelRotate;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        if (Require(NeedsDroid, entity) is not { } droid)
            return;

        // Stands before the check for a new entity, so a repeated call for the same droid still
        // refreshes the speed. OnDraw does not.
        BodyAnimator.SetFloat("Speed", droid.DrawableAnimationSpeed);
        if (!itsNewEntity)
            return;

        BodyAnimator.KeepsStateWhileInactive = true;
        droid.GetDrawableData(out var offset, out var heading, out var animation);
        ResetParameters();
        Switch(animation);
        // Starting the state by name puts the droid straight into it, where the flags alone would
        // leave the change to the animator's transitions. The position and heading stored next
        // keep the first draw from rolling the wheel by the distance to the entity shown before.
        BodyAnimator.Play(StateOf(animation, out var time), time);
        (_lastBodyPosition, _lastBodyDirection) = (Owner.ToWorld(offset.WithZ(0)), heading.Angle);
    }

    protected override void OnDraw(object entity)
    {
        if (entity is not IEntityDrawableDroneCombat droid)
            return;

        droid.GetDrawableData(out var offset, out var heading, out var animation);
        PlaceBody(offset, heading.Angle);
        if (animation != _lastAnimation)
        {
            ResetParameters();
            Switch(animation);
        }
    }

    private void PlaceBody(Vec2 offset, float heading)
    {
        BodyTransform.LocalPosition = offset.WithZ(0);
        BodyRotation.LocalRotation = Quat.Euler(TiltToCameraAngleX, 0, heading);
        var position = BodyTransform.WorldPosition;
        var moved = (position - _lastBodyPosition).Length;
        // DeltaAngle takes the short way round, so a turn from 350 to 10 degrees counts as 20, not
        // 340, and gives 20 / 90 = 0.22 units of travel.
        var turned = MathF.Abs(Scalar.DeltaAngle(_lastBodyDirection, heading)) / 90;
        (_lastBodyPosition, _lastBodyDirection) = (position, heading);
        if (moved + turned <= 0)
            return;

        // Travel divided by the circumference gives the turns. With a radius of 1, moving 0.5
        // while turning 90 degrees is 1.5 units, and 1.5 * 360 / 6.28 is about 86 degrees. Repeat
        // keeps the sum within one turn, so it does not grow without end.
        _wheelRotate = Scalar.Repeat(_wheelRotate + ((moved + turned) * 360 / (WheelRadius * 2 * MathF.PI)), 360);
        if (Wheel is not null)
            Wheel.LocalRotation = Quat.Euler(0, 0, _wheelRotate);
    }

    private void ResetParameters()
    {
        foreach (var flag in (ReadOnlySpan<string>)["Death", "Move", "BattleMove", "BattleMode", "Stopped", "Attack"])
            BodyAnimator.SetBool(flag, false);
    }

    private void Switch(CombatAnimation animation)
    {
        // Stored before the switch, so an unknown animation is warned of once when it comes up,
        // not on each draw.
        _lastAnimation = animation;
        switch (animation)
        {
            case CombatAnimation.TurnOff:
                BodyAnimator.SetBool("Stopped", true);
                break;
            case CombatAnimation.Death:
                BodyAnimator.SetBool("Death", true);
                break;
            // Idle has no flag of its own: it is what remains when ResetParameters has cleared
            // them all.
            case CombatAnimation.Idle or CombatAnimation.Birth:
                break;
            case CombatAnimation.Walk
            or CombatAnimation.Run
            or CombatAnimation.RotateLeft
            or CombatAnimation.RotateRight:
                BodyAnimator.SetBool("Move", true);
                break;
            case CombatAnimation.BattleWalk
            or CombatAnimation.BattleRun
            or CombatAnimation.BattleRotateLeft
            or CombatAnimation.BattleRotateRight
            or CombatAnimation.Aggro:
                BodyAnimator.SetBool("BattleMove", true);
                break;
            case CombatAnimation.Attack:
                BodyAnimator.SetBool("BattleMode", true);
                BodyAnimator.SetBool("Attack", true);
                break;
            default:
                Log.Warning($"[EntityViewDroneCombat] Unknown new animation={animation}");
                break;
        }
    }

    private static string StateOf(CombatAnimation animation, out float time)
    {
        // A random start time, kept by the looping groups and idle, so that droids in the same
        // state need not move in step. The cases that need a fixed start overwrite it.
        time = Chance.Value;
        switch (animation)
        {
            case CombatAnimation.TurnOff:
                time = 0;
                return "Stopped";
            case CombatAnimation.Death:
                time = 1;
                return "Death";
            case CombatAnimation.Walk
            or CombatAnimation.Run
            or CombatAnimation.RotateLeft
            or CombatAnimation.RotateRight:
                return "Move";
            case CombatAnimation.BattleWalk
            or CombatAnimation.BattleRun
            or CombatAnimation.BattleRotateLeft
            or CombatAnimation.BattleRotateRight
            or CombatAnimation.Aggro:
                return "BattleMove";
            case CombatAnimation.Attack:
                time = 0;
                return "BattleMode";
            // Idle and Birth end here, and so does an animation that Switch does not know.
            default:
                return "Idle";
        }
    }
}
