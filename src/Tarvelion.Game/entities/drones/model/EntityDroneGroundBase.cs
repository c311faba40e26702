namespace Entities.Abstract;

/// <summary>A drone that drives along a path around obstacles.</summary>
public abstract class EntityDroneGroundBase : EntityDroneBase
{
    /// <summary>What the drone tells its controller when there is no way to its target.</summary>
    public const string CommandPathError = "path_error";

    /// <summary>A way point nearer than this is driven to without turning.</summary>
    protected const float MinTurnDistanceSqr = 0.02f;

    private const float TurnDegreesPerCell = 50;
    private const float MinGroundSpeedMultiplier = 0.1f;

    [RecordVersion(1)]
    public RotationDegrees BodyDirection;

    /// <summary>The phase within the current action.</summary>
    [RecordVersion(1)]
    public byte ActionState;

    [RecordVersion(1)]
    public Path Path;

    /// <summary>The drone stands still until its controller has answered, or it would report the same error twice.</summary>
    private bool _hasReportedPathError;

    public abstract UnitType UnitType { get; }

    /// <summary>Cells per tick.</summary>
    public abstract float Speed { get; }

    /// <summary>Degrees per tick.</summary>
    public float SpeedRotate => Speed * TurnDegreesPerCell;

    protected override SceneObject? TemplateNormal => ((ConfigEntityDroneBase)ConfigBase).Template;

    public override void DoAction(Tick tick, float deltaTick)
    {
        var state = GetStateAfterTick(deltaTick);
        (Position, BodyDirection, ActionDuration) = (state.Position, state.Direction, state.Duration);
        (ActionState, Path, SpeedShare) = (state.ActionState, state.Path, state.SpeedScale);
        if (!state.IsFinished)
            return;

        OnActionDone();
        ResetAction();
    }

    public override Vec2 GetPositionAfterDeltaTicks(float deltaTicks) => GetStateAfterTick(deltaTicks).Position;

    /// <summary>The share of its full speed that the drone has reached.</summary>
    protected virtual float SpeedShare
    {
        get => 1;
        set { }
    }

    /// <summary>Takes a state through the current action; true when the action is over.</summary>
    protected abstract bool Advance(float deltaTick, ref DriveState state);

    /// <summary>Turns towards a way point and may set the speed for the stretch to it; false when that takes the whole step.</summary>
    protected abstract bool Steer(Vec2 wayPoint, ref float deltaTick, ref DriveState state);

    protected virtual void OnActionDone() { }

    protected DriveState GetStateAfterTick(float deltaTick)
    {
        var state = new DriveState
        {
            Position = Position,
            Direction = BodyDirection,
            Duration = ActionDuration,
            ActionState = ActionState,
            Path = Path,
            SpeedScale = SpeedShare,
        };
        if (deltaTick > 0 && !IsRemoved && !_hasReportedPathError)
            state.IsFinished = Advance(deltaTick, ref state);
        return state;
    }

    protected void StartGroundAction(byte action, int targetEntityId, Vec2 targetOffset, int duration)
    {
        StartAction(action, targetEntityId, targetOffset, duration);
        (ActionState, Path, _hasReportedPathError) = (0, default, false);
    }

    /// <summary>Finds the way to the target; true when it ends short of it.</summary>
    protected bool CreatePlannerPath()
    {
        if (!GetTargetWorldPosition(out var target))
            return false;

        var code = NavigationUtils.CreatePath(
            World,
            out Path,
            Position,
            target,
            PathCalculateType.SmoothNormal,
            UnitType,
            DroneBodyWidth / 2,
            EntityId
        );
        if (code == PathCode.PartialSuccess && !TakesPartialPath(target))
            (Path, code) = (default, PathCode.Error);
        _hasReportedPathError = code == PathCode.Error;
        if (_hasReportedPathError)
            World.AddCommand(new CmdDroneAction(this, CommandPathError));
        return code == PathCode.PartialSuccess;
    }

    /// <summary>Plans the way of the current move again, from where the drone stands; a way that is no planned one stays.</summary>
    public abstract void PlanMoveAgain();

    /// <summary>
    /// Whether the path just found, which ends short of the target, is worth following. A drone shut off from its target
    /// would otherwise drive from one end of its pen to the other for ever, or into its wall: a way that brings it no
    /// nearer, or ends in a building, counts as none, and the drone's controller hears that there is no way.
    /// </summary>
    private bool TakesPartialPath(Vec2 target) =>
        NavigationUtils.GainsGround(Path, Position, target) && NavigationUtils.EndsOnPassableGround(Path, UnitType);

    /// <summary>Drives on along the path, using up the ticks; true at its end.</summary>
    protected bool DoMove(ref float deltaTick, ref DriveState state)
    {
        while (state.Path.GetTargetPoint(out var wayPoint, out var nodeType))
        {
            if (deltaTick <= 0)
                return false;
            if (
                (wayPoint - state.Position).SqrLength > MinTurnDistanceSqr
                && !Steer(wayPoint, ref deltaTick, ref state)
            )
                return false;

            var ground = NavigationUtils.SpeedMultiplier(UnitType, nodeType, MinGroundSpeedMultiplier, float.MaxValue);
            var reach = Speed * deltaTick * ground * MathF.Max(MinGroundSpeedMultiplier, state.SpeedScale);
            if (!Spend(Math2d.MoveTowards(ref state.Position, wayPoint, reach), ref deltaTick))
                return false;

            state.Path.GotoNextPoint();
        }
        return true;
    }

    /// <summary>Turns on the spot, using up the ticks; true when the heading is reached.</summary>
    protected bool DoRotate(ref float deltaTick, RotationDegrees toDirection, ref DriveState state) =>
        Spend(state.Direction.MoveTowards(toDirection, SpeedRotate * deltaTick), ref deltaTick);

    protected override void GetMiniMapConfigPlanned(List<MiniMapIcon> output, IntRect boundingBox) =>
        GetMiniMapConfigNormal(output, boundingBox);

    /// <summary>Takes a share of the ticks; false when they were not enough.</summary>
    private static bool Spend(float share, ref float deltaTick)
    {
        deltaTick *= MathF.Max(0, 1 - share);
        return share <= 1;
    }

    /// <summary>The drone as it will be some ticks on. Steps and views work from the same prediction.</summary>
    protected struct DriveState
    {
        public Vec2 Position;
        public RotationDegrees Direction;
        public int Duration;
        public byte ActionState;
        public Path Path;
        public float SpeedScale;
        public bool IsFinished;
    }
}
