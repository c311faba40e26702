namespace Entities.Abstract;

/// <summary>A drone that takes off, flies in straight lines and lands.</summary>
public abstract class EntityDroneFlyBase : EntityDroneBase, IEntityDrawableDrone
{
    /// <summary>A take-off or a landing takes this long, and so does a half turn.</summary>
    public const float ParkingDurationSeconds = 0.7f;

    public const byte FullHeight = 100;

    private const float ParkedDistanceSqr = 0.1f;
    private const float HalfTurnDegrees = 180;
    private const float MinHeadingDistanceSqr = 0.01f;

    [RecordVersion(1)]
    public byte FlyHeightPercent;

    private RotationDegrees? _flyDirection;

    public override EntityLayer Layer => EntityLayer.Sky;
    public override string? SoundLoop =>
        FlyHeightPercent > 0 ? ((ConfigEntityDroneBase)ConfigBase).SoundMoveLoop : null;
    public override EntityInfoIcon InfoIcon => EntityInfoIcon.None;
    public override float ClickRadius => 0.65f;
    public override float DroneBodyWidth => 0.5f;

    public RotationDegrees FlyDirection
    {
        get => _flyDirection ??= GetFirstDirection();
        set => _flyDirection = value;
    }

    protected override SceneObject? TemplateNormal => ((ConfigEntityDroneBase)ConfigBase).Template;

    /// <summary>Put together far enough to be drawn as a drone rather than as a building site.</summary>
    protected bool IsAssembled =>
        Status
            is not (
                EntityStatus.Planned
                or EntityStatus.Constructing
                or EntityStatus.Dismantling
                or EntityStatus.ConstructingEmpty
            );

    /// <summary>What it carries.</summary>
    protected abstract ResourceWithCount Cargo { get; }

    /// <summary>Whether it is drawn as a drone, rather than as a building site.</summary>
    protected virtual bool IsDrawnReady => Ready;

    protected virtual bool IsDrawnTurbo => false;

    public bool IsLandedAt(Vec2 place) => FlyHeightPercent == 0 && (place - Position).SqrLength < ParkedDistanceSqr;

    public override bool CanDismantle() => ConstructingMode;

    public override Vec2 GetPositionAfterDeltaTicks(float deltaTicks) => GetStateAfterTick(deltaTicks).Position;

    /// <summary>The drone as it is drawn: where the picture is ahead of the last step, and what it shows.</summary>
    public void GetDrawableData(
        out Vec2 bodyOffset,
        out RotationDegrees direction,
        out byte flyHeight,
        out Sprite? resourceSprite,
        out DroneFlyAnimation workingAnimation,
        out bool ready,
        out bool turboSpeed
    )
    {
        using var look = LookAt();
        var state = GetStateAfterTick(AnimationDeltaTicks);
        (bodyOffset, direction, flyHeight) = (state.Position - Position, state.Direction, state.Height);
        (resourceSprite, workingAnimation, ready, turboSpeed) = (
            GetCargoIcon(Cargo),
            GetDroneAnimation(flyHeight),
            IsDrawnReady,
            IsDrawnTurbo
        );
    }

    /// <summary>The drone as it will be some ticks on, and whether its action will be over by then.</summary>
    protected abstract FlightState GetStateAfterTick(float deltaTick);

    /// <summary>What it shows itself doing at the given height.</summary>
    protected abstract DroneFlyAnimation GetDroneAnimation(byte flyHeight);

    /// <summary>The heading of a drone that has only just appeared, for it is not saved.</summary>
    protected virtual RotationDegrees GetFirstDirection()
    {
        if (!GetTargetWorldPosition(out var target))
            return RandomUtils.CreateRandom(Position).Next(360);

        return target == Position ? RotationDegrees.Down : RotationDegrees.FromDirection(target - Position);
    }

    /// <summary>Climbs or sinks while turning; true when the height is reached.</summary>
    protected bool DoFlyUp(
        float deltaTick,
        byte toFlyHeightPercent,
        RotationDegrees toFlyDirection,
        out byte newFlyHeightPercent,
        out RotationDegrees newFlyDirection
    )
    {
        var share = deltaTick / World.ConfigGame.SecondToTicks(ParkingDurationSeconds);
        newFlyHeightPercent = (byte)Scalar.MoveTowards(FlyHeightPercent, toFlyHeightPercent, share * FullHeight);
        newFlyDirection = RotationDegrees.MoveTowards(FlyDirection, toFlyDirection, share * HalfTurnDegrees);
        return newFlyHeightPercent == toFlyHeightPercent;
    }

    /// <summary>Flies straight on; true when the target is reached in this step.</summary>
    protected bool DoMove(float deltaTick, float speed, Vec2 target, out Vec2 position, out RotationDegrees direction)
    {
        var reach = deltaTick * speed;
        position = Vec2.MoveTowards(Position, target, reach);
        direction = GetFlyDirectionToTarget(target);
        return Vec2.Distance(Position, target) <= reach;
    }

    protected RotationDegrees GetFlyDirectionToTarget(Vec2 target) =>
        (target - Position).SqrLength > MinHeadingDistanceSqr
            ? RotationDegrees.FromDirection(target - Position)
            : FlyDirection;

    protected FlightState GetPresentState() =>
        new()
        {
            Position = Position,
            Direction = FlyDirection,
            Height = FlyHeightPercent,
            Duration = ActionDuration,
        };

    /// <summary>Makes a predicted state the drone's own.</summary>
    protected void Apply(in FlightState state)
    {
        Position = state.Position;
        FlyDirection = state.Direction;
        FlyHeightPercent = state.Height;
        ActionDuration = state.Duration;
        if (state.IsFinished)
            ResetAction();
    }

    /// <summary>The drone as it will be some ticks on. Steps and views work from the same prediction.</summary>
    protected struct FlightState
    {
        public Vec2 Position;
        public RotationDegrees Direction;
        public byte Height;
        public int Duration;
        public bool IsFinished;

        /// <summary>The squared distance to the target before the step; 0 unless the drone is under way.</summary>
        public float MovingDistSqr;
    }
}
