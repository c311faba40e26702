using System.Text;
using Act = Entities.EntityDroneBuildingYard.EntityDroneBuildingYardAction;

namespace Entities;

/// <summary>A builder drone: it carries one stack at a time along a queue of pick-ups, deliveries and work.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityDroneBuildingYard : EntityDroneFlyBase
{
    private const byte WorkingHeight = 50;

    /// <summary>Legs of 25 cells and more are flown at turbo speed.</summary>
    private const float TurboDistance2 = 625;

    /// <summary>Cells per tick per tick.</summary>
    private const float Acc = 0.08f;
    private const float MinSpeedShare = 0.01f;
    private const float TurboLookSpeedScale = 1.2f;
    private const float CutSceneSpeedScale = 0.7f;
    private const float CutSceneJitterDegrees = 22;
    private const int DropMaxOffsetCells = 10;

    private static readonly RotationDegrees ParkingFlyDirection = RotationDegrees.Down;
    private static readonly RotationDegrees WorkingFlyDirection = new(80);

    [RecordVersion(1)]
    public ResourceWithCount Resource;

    /// <summary>When the controller next looks whether there is something better to do.</summary>
    [RecordVersion(1)]
    public Tick RefreshTick;

    /// <summary>The present speed as a share of <see cref="Speed"/>.</summary>
    [RecordVersion(1)]
    public float CurrentSpeedScale;

    /// <summary>The first step is the one being done; null when there is none.</summary>
    [RecordVersion(5)]
    public List<OneDroneAction>? Actions;

    /// <summary>
    /// Whether the controller was to check the drone at its next step when the game was saved, told of a change to the
    /// drone itself in the step before: the change itself is past, and a loaded drone hears of it by this.
    /// </summary>
    [RecordVersion(6)]
    public bool ToldOfChange;

    /// <summary>
    /// Whether the drone was told of a change to its target in the step before the save: it is checked at its next
    /// step if it is still busy with that target then.
    /// </summary>
    [RecordVersion(6)]
    public bool ToldOfTargetChange;

    // Version 5 keeps the drone's work as its list of steps, from which its promises at chests and buildings are made
    // again on load. An older file's single hold has no step to go with, so it is not turned into one.
    [RecordVersion(2, 4)]
    [RecordDropped("promises are made again from the steps of Actions, which older files lack")]
    public ResourceWithCount HoldResource;

    [RecordVersion(3, 4)]
    [RecordDropped("promises are made again from the steps of Actions, which older files lack")]
    public TargetEntity HoldTarget;

    [RecordVersion(4, 4)]
    [RecordDropped("promises are made again from the steps of Actions, which older files lack")]
    public string? HoldRecipeSid;

    [RecordNumbers]
    public enum EntityDroneBuildingYardAction : byte
    {
        None,
        Parked,
        MoveToParking,
        MoveToUnload,
        MoveToLoad,
        MoveToEmpty,
        MoveToWorking,
        WorkingAnim,
        MoveToCutScene,
        WorkingCutScene,
        Wait,
        WaitDropRes,
    }

    public Act CurrentAction => (Act)CurrentActionRaw;

    /// <summary>Cells per tick, without the turbo.</summary>
    public float Speed => Config.GetSpeed(World.ConfigGame);

    public float CurrentSpeed => CurrentSpeedScale * Speed;
    public int Capacity => Config.GetCapacity(World.ConfigGame);

    public override string? SoundLoop => CurrentAction == Act.WorkingAnim ? Config.SoundDisassemble : base.SoundLoop;

    protected override ResourceWithCount Cargo => Resource;
    protected override bool IsDrawnReady => IsAssembled;
    protected override bool IsDrawnTurbo => CurrentSpeedScale > TurboLookSpeedScale;

    private ConfigEntityDroneBuildingYard Config => (ConfigEntityDroneBuildingYard)ConfigBase;

    public static bool IsMovingAction(Act action) => action is >= Act.MoveToParking and <= Act.MoveToWorking;

    public void SetNewAction(Act action, int targetEntityId, Vec2 targetOffset, int duration)
    {
        if (IsMovingAction(CurrentAction) && !IsMovingAction(action))
            CurrentSpeedScale = 0;
        StartAction((byte)action, targetEntityId, targetOffset, duration);
    }

    public override void ResetAction()
    {
        base.ResetAction();
        CurrentSpeedScale = 0;
    }

    public override void DoAction(Tick tick, float deltaTick)
    {
        var state = GetStateAfterTick(deltaTick);
        Apply(state);
        if (state.MovingDistSqr > 0)
            UpdateSpeed(deltaTick, state.MovingDistSqr);
    }

    public void DoDropResources()
    {
        if (!Resource.Empty && !IsRemoved)
            World.AddCommand(
                new CmdDropResources(Position, [Resource], DropMaxOffsetCells) { IgnoreOtherDrops = true }
            );
        Resource = default;
    }

    public override void GetDismantlingResources(ResourceCollect dropResources)
    {
        if (Status != EntityStatus.Normal)
            base.GetDismantlingResources(dropResources);
        if (!Resource.Empty)
            dropResources.Add(Resource.Type, Resource.Count);
    }

    public override string? GetCurrentActionText() =>
        CurrentAction switch
        {
            Act.Parked or Act.Wait or Act.WaitDropRes => LangUtils.Lang("DroneAction.None"),
            Act.MoveToParking => LangUtils.Lang("DroneAction.GoHome"),
            Act.MoveToUnload => LangUtils.Lang("DroneAction.UnloadResource"),
            Act.MoveToLoad or Act.MoveToEmpty => LangUtils.Lang("DroneAction.LoadResource"),
            Act.MoveToWorking or Act.WorkingAnim => LangUtils.Lang("DroneAction.Dismantling"),
            Act.MoveToCutScene => LangUtils.Lang("DroneAction.Walk"),
            _ => null,
        };

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        win.AddStorage(Resource.Type, Resource.Count);
    }

    protected override void GetMiniMapConfigPlanned(List<MiniMapIcon> output, IntRect boundingBox) =>
        GetMiniMapConfigNormal(output, boundingBox);

    protected override RotationDegrees GetFirstDirection() =>
        CurrentAction switch
        {
            Act.WorkingAnim => WorkingFlyDirection,
            Act.Parked => ParkingFlyDirection,
            _ => base.GetFirstDirection(),
        };

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        AppendLoad(log, Resource, Actions);
    }

    protected override DroneFlyAnimation GetDroneAnimation(byte flyHeight) =>
        CurrentAction == Act.WorkingAnim && flyHeight == WorkingHeight
            ? DroneFlyAnimation.Dismantling
            : DroneFlyAnimation.None;

    protected override FlightState GetStateAfterTick(float deltaTick)
    {
        var state = GetPresentState();
        if (IsRemoved)
            return state;

        switch (CurrentAction)
        {
            case Act.None:
                break;
            case Act.Parked:
                state.IsFinished =
                    DoFlyUp(deltaTick, 0, ParkingFlyDirection, out state.Height, out state.Direction)
                    && DoWaitActionDuration(deltaTick, out state.Duration);
                break;
            case >= Act.MoveToParking and <= Act.MoveToWorking:
                state.IsFinished = FlyToTarget(deltaTick, ref state);
                break;
            case Act.WorkingAnim:
                DoFlyUp(deltaTick, WorkingHeight, WorkingFlyDirection, out state.Height, out state.Direction);
                state.IsFinished = DoWaitActionDuration(deltaTick, out state.Duration);
                break;
            case Act.MoveToCutScene:
                FlyToTarget(deltaTick, ref state);
                break;
            case Act.WorkingCutScene:
                DoFlyUp(deltaTick, WorkingHeight, WorkingFlyDirection, out state.Height, out state.Direction);
                var noise = Chance.Range(0f, 1f);
                state.Direction = new RotationDegrees(state.Direction.Angle + (noise - 0.5f) * CutSceneJitterDegrees);
                break;
            case Act.Wait or Act.WaitDropRes:
                state.IsFinished = DoWaitActionDuration(deltaTick, out state.Duration);
                break;
            default:
                Log.Error($"[EntityDroneBuildingYard] Unknown action={CurrentAction}");
                state.IsFinished = true;
                break;
        }
        return state;
    }

    private bool FlyToTarget(float deltaTick, ref FlightState state)
    {
        if (!GetTargetWorldPosition(out var target))
            return true;

        if (FlyHeightPercent < FullHeight)
        {
            DoFlyUp(deltaTick, FullHeight, GetFlyDirectionToTarget(target), out state.Height, out state.Direction);
            if (state.Height <= WorkingHeight)
                return false;
        }

        state.MovingDistSqr = (target - Position).SqrLength;
        return DoMove(deltaTick, CurrentSpeed, target, out state.Position, out state.Direction);
    }

    private void UpdateSpeed(float deltaTick, float distanceSqr)
    {
        var turbo = World.ConfigGame.ParamsCache.DroneBuildingYardTurboMul;
        if (CurrentAction == Act.MoveToCutScene)
        {
            CurrentSpeedScale = Scalar.Lerp(CutSceneSpeedScale, turbo, distanceSqr / TurboDistance2);
        }
        else if (IsMovingAction(CurrentAction))
        {
            var maxSpeed = distanceSqr >= TurboDistance2 ? Speed * turbo : Speed;
            CurrentSpeedScale =
                DroneUtils.GetSpeed(deltaTick, distanceSqr, CurrentSpeed, maxSpeed, maxSpeed * MinSpeedShare, Acc)
                / Speed;
        }
    }
}
