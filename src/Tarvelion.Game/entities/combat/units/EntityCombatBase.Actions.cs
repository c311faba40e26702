/*
 * Keeps the saved state of a unit's one current action and starts, advances and ends it. The
 * SetAction calls go through SetNewAction, which stores the order and plans a path if it is a
 * move; a failed path turns the order into a short wait. DoAction computes the next state on a
 * copy, writes it back, and only then deals with the action's end, the blow, the speed and the
 * gait. A finished action leaves the unit at None, except Death, which ends in a command to remove
 * the unit.
 */
namespace Entities.Abstract;

// Starting, advancing and ending the current action.
public abstract partial class EntityCombatBase
{
    /// <summary>Cells per tick gained or lost in a tick.</summary>
    public const float Acc = 0.08f;

    private const float CrawlSpeedShare = 0.1f;
    private const int WaitAfterPathErrorTicks = 10;

    [RecordVersion(1)]
    public Path Path;

    /// <summary>The share of full speed that the unit has reached.</summary>
    [RecordVersion(1)]
    public float CurrentSpeedScale;

    [RecordVersion(1)]
    public byte CurrentActionRaw;

    /// <summary>Ticks left of a timed action; for a move its limit, 0 meaning none.</summary>
    [RecordVersion(1)]
    public int ActionDuration;

    /// <summary>The phase inside the action.</summary>
    [RecordVersion(1)]
    public byte ActionState;

    /// <summary>A move's destination, a roar's direction, or in X the heading of a turn or an attack.</summary>
    [RecordVersion(1)]
    public Vec2 ActionPosition;

    public CombatAction CurrentAction
    {
        get => (CombatAction)CurrentActionRaw;
        private set => CurrentActionRaw = (byte)value;
    }

    public bool IsBusy => CurrentAction != CombatAction.None;

    public bool IsMoving =>
        CurrentAction is CombatAction.GoHome or CombatAction.GotoRepair or CombatAction.Walk or CombatAction.Run;

    /// <summary>An action during which the behaviour is asked now and then whether to go on.</summary>
    public bool IsLongAction => CurrentAction is CombatAction.GoHome or CombatAction.Run;

    /// <summary>
    /// With an attack of 60 ticks and a share of 0.4, the blow is ahead at 25 ticks left (0.417)
    /// and no longer at 23 (0.383). A share of NaN makes the comparison false throughout, so such a
    /// unit never strikes here.
    /// </summary>
    private bool IsBlowAhead => (float)ActionDuration / AttackDurationTicks > DoDamageAtPercentOfAttackAnimation;

    public void SetActionNothing(int ticks) => SetNewAction(CombatAction.Wait, Vec2.Zero, ticks);

    public void SetActionRotate(RotationDegrees angle) => SetNewAction(CombatAction.Rotate, new Vec2(angle, 0), 0);

    public void SetActionWalk(Vec2 target, int maxDuration = 0) => SetNewAction(CombatAction.Walk, target, maxDuration);

    public void SetActionBirth(int ticks) => SetNewAction(CombatAction.Birth, Vec2.Zero, ticks);

    /// <summary>The blow goes to <see cref="Target"/>, which must be set already.</summary>
    public void SetActionAttack(EntityBase target)
    {
        LastTickAttack = World.Tick;
        // The heading is taken once, from where the target is drawn now, and does not follow the
        // target during the attack.
        var heading = RotationDegrees.FromDirection(target.AnimPosition - Position);
        SetNewAction(CombatAction.Attack, new Vec2(heading, 0), 0);
    }

    public void SetActionAggro(EntityBase? target, int pauseBefore = 0)
    {
        Target = target;
        // The vector is relative to the unit. Zero, as for a null target, makes DoAggro skip the
        // turn.
        SetNewAction(CombatAction.Aggro, target is null ? Vec2.Zero : target.Position - Position, pauseBefore);
    }

    public virtual void SetNewAction(CombatAction action, Vec2 actionPosition, int actionDuration)
    {
        // This still sees the old action: a move that replaces a move keeps its speed, while one
        // begun from None or a standing action starts from rest.
        if (!IsMoving)
            CurrentSpeedScale = 0;

        CurrentAction = action;
        ActionState = 0;
        ActionPosition = actionPosition;
        ActionDuration = actionDuration;
        // Must come last, as it reads the action and destination just stored and may replace them
        // with a wait when no path is found.
        UpdatePath();
    }

    public void ResetAction()
    {
        CurrentAction = CombatAction.None;
        ActionState = 0;
        ActionPosition = Vec2.Zero;
        ActionDuration = 0;
    }

    /// <summary>
    /// Returns false for a roar, a birth or a death, which have to run to their end. An idle unit
    /// counts as interrupted.
    /// </summary>
    public bool InterruptAction()
    {
        if (CurrentAction is CombatAction.Aggro or CombatAction.Birth or CombatAction.Death)
            return false;

        ResetAction();
        return true;
    }

    /// <summary>Carries the current action through the given ticks at once.</summary>
    public virtual void DoAction(int deltaTick)
    {
        // Taken before the step, because ResetAction below clears the action. Comparing before and
        // after lets the blow fall once, even in a step that also ends the attack.
        var wasBlowAhead = CurrentAction == CombatAction.Attack && IsBlowAhead;
        var isFinished = GetStateAfterTick(deltaTick, out var state);
        (Position, Direction, Path) = (state.Position, state.Direction, state.Path);
        (ActionDuration, ActionState) = (state.ActionDuration, state.ActionState);

        // Death is not reset, so the unit stays in it until the command removes it; WillBeRemoved
        // keeps further steps from sending the command again.
        if (isFinished && CurrentAction != CombatAction.Death)
            ResetAction();
        else if (isFinished && !WillBeRemoved)
            World.AddCommand(new CmdEntityRemove(this));

        if (wasBlowAhead && !IsBlowAhead)
            DoDamage();

        if (IsMoving)
            UpdateSpeed(deltaTick);

        // CanRun is null unless the step passed a way point with more path ahead, and then the
        // gait stays. GoHome is not switched either.
        if (state.CanRun is { } canRun && CurrentAction is CombatAction.Walk or CombatAction.Run)
            CurrentAction = canRun ? CombatAction.Run : CombatAction.Walk;
    }

    protected virtual PathCode MakePath(
        out Path resultPath,
        Vec2 destination,
        PathCalculateType pathCalculateType,
        float maxDistance
    ) =>
        NavigationUtils.CreatePath(
            World,
            out resultPath,
            Position,
            destination,
            pathCalculateType,
            NavigationUnitType,
            BodyWidth / 2,
            EntityId,
            maxDistance
        );

    /// <summary>Called for every new path.</summary>
    protected virtual void CheckObstaclesOnPath() { }

    private void UpdateSpeed(int deltaTick)
    {
        var max = CurrentAction == CombatAction.Walk ? MoveSpeed : RunSpeed;
        var sqrDistance = (Path.GetDestination() - Position).SqrLength;
        // Works on a speed rather than a share, with a tenth of full speed as the lower bound
        // passed in. The result is turned back into a share and serves the next step, as this one
        // has already moved.
        var speed = DroneUtils.GetSpeed(
            deltaTick,
            sqrDistance,
            max * CurrentSpeedScale,
            max,
            max * CrawlSpeedShare,
            Acc
        );
        CurrentSpeedScale = MathF.Min(speed / max, 1);
    }

    private void UpdatePath()
    {
        Path = default;
        if (!IsMoving)
        {
            if (!Enum.IsDefined(CurrentAction))
                Log.Warning($"[EntityDroneCombatBase] CreatePath. Unknown action={CurrentAction} at {this}");
            return;
        }

        if (MakePath(out var path, ActionPosition, PathCalculateType.SmoothNormal, 0) == PathCode.Error)
        {
            ErrorMakePath(ActionPosition);
            return;
        }

        Path = path;
        CheckObstaclesOnPath();
        CheckRun();
    }

    private void ErrorMakePath(Vec2 destination)
    {
        World.Navigation?.SetWrongAttackPosition(destination);
        Target.Clear();
        // Calls SetNewAction again from within it; Wait is no move, so the inner UpdatePath
        // returns without planning a path.
        SetActionNothing(WaitAfterPathErrorTicks);
    }

    private void CheckRun()
    {
        // DoAction switches gait only at way points, so the ground before the first one is checked
        // here.
        if (
            CurrentAction == CombatAction.Walk
            && Path.GetTargetPoint(out _, out var ground)
            && CanRunOverCollider((ColliderType)ground)
        )
            CurrentAction = CombatAction.Run;
    }
}
