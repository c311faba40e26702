/*
 * Computes what the current action makes of a unit after a number of ticks, whole or fractional.
 * GetStateAfterTick copies the unit and Advance hands the copy to the step of the current action;
 * DoAction writes the result back, while drawing and look-ahead only read it. Turns and moves use
 * up the step's time, and what is left passes on to the next part of the same action. An action
 * that ends is not followed by another within the step.
 */
namespace Entities.Abstract;

// How each action changes a unit over time. All of it works on a copy, so views and attackers can look ahead.
// The steps return whether they are finished.
public abstract partial class EntityCombatBase
{
    public const float MinAngleIgnoredWhenMoving = 20;
    public const float MaxAttackAngle = 45;

    /// <summary>The phase of an Aggro action in which the roar has just begun.</summary>
    protected const byte AggroRoaring = 2;

    private const byte AggroPausing = 0;
    private const byte AggroTurning = 1;
    private const byte AttackStarting = 0;
    private const byte AttackStriking = 1;
    private const byte AttackStrikingAndTurning = 2;
    private const float MinStepCells = 0.001f;
    private const float SteerBeyondSqrCells = 0.02f;
    private const float MinGroundSpeedShare = 0.1f;

    public static CombatAnimation AnimationToBattleMode(CombatAnimation animation) =>
        animation switch
        {
            CombatAnimation.Walk => CombatAnimation.BattleWalk,
            CombatAnimation.Run => CombatAnimation.BattleRun,
            CombatAnimation.RotateLeft => CombatAnimation.BattleRotateLeft,
            CombatAnimation.RotateRight => CombatAnimation.BattleRotateRight,
            _ => animation,
        };

    /// <summary>
    /// Assumes the present action and speed share throughout, so the further ahead it looks, the
    /// rougher the guess for a unit that is speeding up or about to choose anew.
    /// </summary>
    public Vec2 GetPositionAfterDeltaTicks(float deltaTicks)
    {
        GetStateAfterTick(deltaTicks, out var state);
        return state.Position;
    }

    /// <summary>The unit as it would be after the given ticks, and whether its action would be over.</summary>
    public bool GetStateAfterTick(float deltaTick, out CombatState state)
    {
        state = CopyState();
        return Advance(deltaTick, ref state);
    }

    protected static bool DoWaitActionDuration(float deltaTick, CombatAnimation animation, ref CombatState state)
    {
        state.Animation = animation;
        return TimedAction.CountDown(state.ActionDuration, deltaTick, out state.ActionDuration);
    }

    /// <summary>
    /// Actions not listed, such as Parked or GotoRepair, are over at their first step unless an
    /// override handles them. None is never over, as there is nothing to end.
    /// </summary>
    protected virtual bool Advance(float deltaTick, ref CombatState state) =>
        CurrentAction switch
        {
            CombatAction.None => false,
            CombatAction.Walk => DoCharge(deltaTick, CurrentMoveSpeed, CombatAnimation.Walk, ref state),
            CombatAction.Run or CombatAction.GoHome => DoCharge(
                deltaTick,
                CurrentRunSpeed,
                CombatAnimation.Run,
                ref state
            ),
            CombatAction.Attack => DoAttack(deltaTick, ref state),
            CombatAction.Aggro => DoAggro(deltaTick, ref state),
            CombatAction.Rotate => DoActionRotate(ref deltaTick, ActionPosition.X, ref state),
            CombatAction.Wait => DoWaitActionDuration(deltaTick, CombatAnimation.Idle, ref state),
            CombatAction.Birth => DoWaitActionDuration(deltaTick, CombatAnimation.Birth, ref state),
            CombatAction.Death => DoWaitActionDuration(deltaTick, CombatAnimation.Death, ref state),
            CombatAction.Hide => DoWaitActionDuration(deltaTick, CombatAnimation.Hide, ref state),
            _ => true,
        };

    /// <summary>Turns on the spot and leaves in <paramref name="deltaTick"/> the time that the turn did not need.</summary>
    protected bool DoActionRotate(ref float deltaTick, RotationDegrees heading, ref CombatState state)
    {
        var angle = state.Direction.DeltaAngle(heading);
        var allowed = deltaTick * RotateSpeed;
        state.Animation = angle > 0 ? CombatAnimation.RotateLeft : CombatAnimation.RotateRight;
        state.Direction = RotationDegrees.MoveTowards(state.Direction, heading, allowed);

        var isReached = MathF.Abs(angle) <= allowed;
        // A turn of 30 degrees at 10 per tick in a step of 4 ticks is allowed 40, so 4 * (1 - 30 /
        // 40) = 1 tick is left. An unfinished turn leaves 0, and the check on allowed avoids
        // dividing by zero.
        deltaTick = isReached && allowed > 0 ? deltaTick * (1 - MathF.Abs(angle) / allowed) : 0;
        return isReached;
    }

    protected bool DoActionMove(float deltaTick, float speed, CombatAnimation animation, ref CombatState state)
    {
        state.Animation = animation;
        // A look ahead of no time must leave the unit in place; FollowPath would still move it by
        // its smallest stride.
        if (deltaTick <= 0)
            return false;

        // The move ends with its path or with its time limit, whichever is first. The limit is
        // charged the whole step, turns included, and a duration of 0 skips it.
        return FollowPath(deltaTick, speed, ref state)
            || (state.ActionDuration > 0 && DoWaitActionDuration(deltaTick, state.Animation, ref state));
    }

    /// <summary>
    /// CanRun is left null, and the Idle animation stands unless a step sets another.
    /// </summary>
    private CombatState CopyState() =>
        new()
        {
            Position = Position,
            Direction = Direction,
            Path = Path,
            ActionDuration = ActionDuration,
            ActionState = ActionState,
            Animation = CombatAnimation.Idle,
        };

    private bool DoCharge(float deltaTick, float speed, CombatAnimation animation, ref CombatState state)
    {
        var isFinished = DoActionMove(deltaTick, speed, animation, ref state);
        // Done after the move, so that turns made on the way get their battle animation too.
        if (!Target.Empty)
            state.Animation = AnimationToBattleMode(state.Animation);
        return isFinished;
    }

    private bool FollowPath(float deltaTick, float speed, ref CombatState state)
    {
        var heedsGround = NavigationUnitType != UnitType.Undefined;
        // Each round handles one way point, so a long step can pass several. The index moves only
        // in the copy.
        while (state.Path.GetTargetPoint(out var point, out var ground))
        {
            if (!SteerTowards(point, ref deltaTick, ref state))
                return false;

            var groundShare = heedsGround
                ? NavigationUtils.SpeedMultiplier(NavigationUnitType, ground, MinGroundSpeedShare, float.MaxValue)
                : 1;
            // The floor keeps the stride above zero for a unit starting from rest, whose speed
            // share is 0.
            var stride = MathF.Max(MinStepCells, deltaTick * speed * groundShare);
            // The result is the share of the stride needed to reach the point, above 1 if it is
            // out of reach. With a stride of 0.5 and the point 0.2 away it is 0.4, which leaves
            // 60% of the time for the next stretch.
            var used = Math2d.MoveTowards(ref state.Position, point, stride);
            if (used > 1)
                return false;

            deltaTick *= 1 - used;
            state.Path.GotoNextPoint();
            if (!heedsGround || !state.Path.GetTargetPoint(out _, out ground))
                continue;

            // What stands in the way has to be broken first.
            var next = (ColliderType)ground;
            // Ends the move at the way point just reached, short of the destination, so that the
            // behaviour can choose what to do about the obstacle. Belts are crossed even where the
            // unit could destroy them.
            if (next != ColliderType.Belt && IsDestroyableCollider(next) && HasToBreakThrough(point))
                return true;

            state.CanRun = CanRunOverCollider(next);
        }

        return true;
    }

    /// <summary>
    /// Whether what the path goes on to cross from the way point it has reached, ground that this kind of unit breaks
    /// through, holds something to break there.
    /// </summary>
    protected virtual bool HasToBreakThrough(Vec2 wayPoint) => true;

    private bool SteerTowards(Vec2 point, ref float deltaTick, ref CombatState state)
    {
        var way = point - state.Position;
        // Closer than about 0.14 cells (the root of 0.02) the unit keeps its direction, since so
        // short a way gives no steady heading.
        if (way.SqrLength <= SteerBeyondSqrCells)
            return true;

        var heading = RotationDegrees.FromDirection(way);
        var gait = state.Animation;
        // Smaller angles are snapped to without cost. At 10 degrees per one-tick step, a unit 45
        // off turns to 35, 25 and 15 without moving, then snaps to the heading and walks.
        if (
            MathF.Abs(state.Direction.DeltaAngle(heading)) >= MinAngleIgnoredWhenMoving
            && !DoActionRotate(ref deltaTick, heading, ref state)
        )
            return false;

        (state.Direction, state.Animation) = (heading, gait);
        // Reached only when the unit may move on, with the gait put back over the animation that
        // the turn had set.
        return true;
    }

    private bool DoAttack(float deltaTick, ref CombatState state)
    {
        RotationDegrees heading = ActionPosition.X;
        if (state.ActionState == AttackStarting)
        {
            // Up to 45 degrees off, the unit strikes at once and turns meanwhile; beyond that it
            // turns first, and the strike's duration is set only when the turn is done.
            var mustTurnFirst = MathF.Abs(state.Direction.DeltaAngle(heading)) > MaxAttackAngle;
            if (mustTurnFirst && !DoActionRotate(ref deltaTick, heading, ref state))
            {
                state.Animation = AnimationToBattleMode(state.Animation);
                return false;
            }

            state.ActionState = mustTurnFirst ? AttackStriking : AttackStrikingAndTurning;
            state.ActionDuration = AttackDurationTicks;
        }

        // The turn spends a copy of the time, because it runs alongside the strike, whose
        // countdown needs the full step.
        var turnTicks = deltaTick;
        if (state.ActionState == AttackStrikingAndTurning && DoActionRotate(ref turnTicks, heading, ref state))
            state.ActionState = AttackStriking;

        // Also replaces the turning animation, so a unit that turns while striking shows the
        // attack.
        return DoWaitActionDuration(deltaTick, CombatAnimation.Attack, ref state);
    }

    private bool DoAggro(float deltaTick, ref CombatState state)
    {
        // A pause always ends the step here, even if it runs out within it; the turn begins with
        // the next step. Without a pause the action goes straight on.
        if (state.ActionState == AggroPausing && state.ActionDuration >= 1)
        {
            DoWaitActionDuration(deltaTick, CombatAnimation.Idle, ref state);
            return false;
        }

        if (state.ActionState < AggroRoaring)
        {
            state.ActionState = AggroTurning;
            if (
                ActionPosition != Vec2.Zero
                && !DoActionRotate(ref deltaTick, RotationDegrees.FromDirection(ActionPosition), ref state)
            )
                return false;

            // Set once, as the phase then no longer lies below AggroRoaring. Time left over from
            // the turn already counts towards the roar.
            state.ActionState = AggroRoaring;
            state.ActionDuration = World.ConfigGame.SecondToTicks(AggroAnimationDuration);
        }

        return DoWaitActionDuration(deltaTick, CombatAnimation.Aggro, ref state);
    }
}
