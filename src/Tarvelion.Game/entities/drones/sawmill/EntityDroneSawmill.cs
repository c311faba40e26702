using System.Text;
using Act = Entities.EntityDroneSawmill.EntityDroneSawmillAction;

namespace Entities;

/// <summary>A sawmill's feller: it cuts one tree at a time and flies the wood home.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityDroneSawmill : EntityDroneFlyBase
{
    private const byte CutResourceHeightPercent = 45;
    private const byte UnloadResourceHeightPercent = 50;

    private static readonly RotationDegrees ParkingFlyDirection = new(-55);
    private static readonly RotationDegrees CutResourceFlyDirection = RotationDegrees.Up;
    private static readonly RotationDegrees UnloadResourceFlyDirection = RotationDegrees.Left;

    [RecordVersion(1)]
    public ResourceWithCount Resource;

    /// <summary>
    /// Whether the controller was to check the drone at its next step when the game was saved, told of a change to the
    /// drone itself in the step before: the change itself is past, and a loaded drone hears of it by this.
    /// </summary>
    [RecordVersion(2)]
    public bool ToldOfChange;

    /// <summary>
    /// Whether the drone was told of a change to its target in the step before the save, such as its forest gone: it
    /// is checked at its next step if it is still busy then.
    /// </summary>
    [RecordVersion(2)]
    public bool ToldOfTargetChange;

    [RecordNumbers]
    public enum EntityDroneSawmillAction : byte
    {
        None,
        Parked,
        MoveToParking,
        MoveToResource,
        CutResource,
        MoveToUnload,
        UnloadResource,
    }

    public Act CurrentAction => (Act)CurrentActionRaw;
    public bool HaveResource => !Resource.Empty;
    public bool IsCutCrystals => TargetEntity is EntityForest { ResourceType: ResourceType.CrystalOre };

    /// <summary>Cells per tick.</summary>
    public float Speed => Config.GetSpeed(World.ConfigGame);

    public override string? SoundLoop =>
        GetDroneAnimation(FlyHeightPercent) switch
        {
            DroneFlyAnimation.CutCrystals => Config.SoundMineCristalls,
            DroneFlyAnimation.CutWood => Config.SoundMineForest,
            _ => base.SoundLoop,
        };

    protected override ResourceWithCount Cargo => Resource;

    private ConfigEntityDroneSawmill Config => (ConfigEntityDroneSawmill)ConfigBase;

    /// <summary>How the drone holds itself during an action that keeps it in one place.</summary>
    private (byte Height, RotationDegrees Direction)? Pose =>
        CurrentAction switch
        {
            Act.Parked => (0, ParkingFlyDirection),
            Act.CutResource => (CutResourceHeightPercent, CutResourceFlyDirection),
            Act.UnloadResource => (UnloadResourceHeightPercent, UnloadResourceFlyDirection),
            _ => null,
        };

    public void SetNewAction(Act action, int targetEntityId = 0, Vec2 targetOffset = default, int duration = 0) =>
        StartAction((byte)action, targetEntityId, targetOffset, duration);

    public override void DoAction(Tick tick, float deltaTick) => Apply(GetStateAfterTick(deltaTick));

    public override void GetDismantlingResources(ResourceCollect dropResources)
    {
        base.GetDismantlingResources(dropResources);
        if (HaveResource)
            dropResources.Add(Resource.Type, Resource.Count);
    }

    public override string? GetCurrentActionText() =>
        CurrentAction switch
        {
            Act.Parked => LangUtils.Lang("DroneAction.None"),
            Act.MoveToParking => LangUtils.Lang("DroneAction.GoHome"),
            Act.MoveToResource or Act.CutResource => LangUtils.Lang("DroneAction.CutResource"),
            Act.MoveToUnload or Act.UnloadResource => LangUtils.Lang("DroneAction.UnloadResource"),
            _ => null,
        };

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        win.AddStorage(Resource.Type, Resource.Count);
    }

    protected override RotationDegrees GetFirstDirection() => Pose?.Direction ?? base.GetFirstDirection();

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        AppendLoad(log, Resource);
    }

    protected override DroneFlyAnimation GetDroneAnimation(byte flyHeight) =>
        (CurrentAction, flyHeight) switch
        {
            (Act.UnloadResource, UnloadResourceHeightPercent) => DroneFlyAnimation.UnloadResource,
            (Act.CutResource, CutResourceHeightPercent) => IsCutCrystals
                ? DroneFlyAnimation.CutCrystals
                : DroneFlyAnimation.CutWood,
            _ => DroneFlyAnimation.None,
        };

    protected override FlightState GetStateAfterTick(float deltaTick)
    {
        var state = GetPresentState();
        if (IsRemoved || CurrentAction == Act.None)
            return state;

        if (Pose is var (height, direction))
        {
            state.IsFinished =
                DoFlyUp(deltaTick, height, direction, out state.Height, out state.Direction)
                && DoWaitActionDuration(deltaTick, out state.Duration);
        }
        else if (CurrentAction > Act.UnloadResource)
        {
            Log.Error($"[EntityDroneSawmill] Unknown action={CurrentAction}");
            state.IsFinished = true;
        }
        else if (!GetTargetWorldPosition(out var goal))
        {
            state.IsFinished = true;
        }
        else if (FlyHeightPercent < FullHeight)
        {
            DoFlyUp(deltaTick, FullHeight, GetFlyDirectionToTarget(goal), out state.Height, out state.Direction);
        }
        else
        {
            state.IsFinished = DoMove(deltaTick, Speed, goal, out state.Position, out state.Direction);
        }
        return state;
    }
}
