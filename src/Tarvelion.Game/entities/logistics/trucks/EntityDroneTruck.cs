/*
 * Drives a truck through one action at a time and holds its single cargo. SetNewAction starts an
 * action and, for the moving ones, asks for a path; Advance then carries a DriveState forward by a
 * share of a tick and returns true once the action is done, while Steer sets the heading and speed
 * towards a way point. The drawing code looks ahead with GetStateAfterTick, so the picture can run
 * in front of the stored position. Cargo changes through ChangeResource and spills through
 * DoDropResources when the truck is destroyed.
 */
using System.Text;
using Act = Entities.EntityDroneTruck.EntityTruckAction;

namespace Entities;

/// <summary>Carries one resource at a time between truck stations, along the queue of jobs that the planner gives it.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityDroneTruck : EntityDroneGroundBase, IEntityDrawableDroneTruck
{
    /// <summary>Cells per tick per tick.</summary>
    private const float Acc = 0.04f;

    /// <summary>Gentler bends are taken on the move; for sharper ones the truck stops and turns.</summary>
    private const float MinAngleIgnoredWhenMoving = 45;
    /// <summary>
    /// This share and the next are parts of the full Speed that a truck aims to have left when it
    /// reaches a bend.
    /// </summary>
    private const float GentleBendSpeedScale = 0.8f;
    private const float CrawlSpeedScale = 0.1f;
    /// <summary>
    /// Compared with a squared length, so the real tolerance is about 0.63 cells.
    /// </summary>
    private const float ParkedDistanceSqr = 0.4f;
    private const float ParkedAngleDegrees = 10;
    private const int DropMaxOffsetCells = 5;
    /// <summary>
    /// Value of DriveState.ActionState once a truck going to park has arrived and only has to turn;
    /// Advance sets it and tests it.
    /// </summary>
    private const byte PhaseTurningIntoPlace = 1;

    [RecordVersion(1)]
    public ResourceWithCount Resource;

    /// <summary>The first job is the one being done; null when there is none.</summary>
    [RecordVersion(1)]
    public List<OneDroneAction>? Actions;

    /// <summary>Only part of the saved form.</summary>
    [RecordVersion(1)]
    public byte WrongPathCounter;

    /// <summary>
    /// A share of Speed and not a speed itself, so it keeps its meaning when the config gives
    /// another Speed.
    /// </summary>
    [RecordVersion(2)]
    public float CurrentSpeedScale;

    /// <summary>
    /// The order matters. HasTask takes the whole range from MoveToLoad to WaitUnloading, Death
    /// included, and Advance and SetNewAction treat a value above WaitUnloading as unknown, so a
    /// new action must be placed with these comparisons in mind.
    /// </summary>
    [RecordNumbers]
    public enum EntityTruckAction : byte
    {
        None,
        Wait,
        MoveToParking,
        Parked,
        MoveToLoad,
        MoveToUnload,
        LoadingUnloading,
        Death,
        WaitLoading,
        WaitUnloading,
    }

    public ConfigEntityDroneTruck Config => (ConfigEntityDroneTruck)ConfigBase;
    public Act CurrentAction => (Act)CurrentActionRaw;
    public int Capacity => Config.GetCapacity(World.ConfigGame);
    public bool IsMoving => CurrentAction is Act.MoveToParking or Act.MoveToLoad or Act.MoveToUnload;
    public bool HasTask => CurrentAction is >= Act.MoveToLoad and <= Act.WaitUnloading;
    /// <summary>
    /// Without a truck factory as its base the truck's own position stands in, so there is nowhere
    /// to go back to.
    /// </summary>
    public Vec2 ParkingWorldPosition =>
        (MyBaseEntity as EntityTruckFactory)?.GetDroneParkingWorldPosition(ParkingIndex) ?? Position;

    /// <summary>
    /// Both place and heading must fit: a truck on its spot but turned 10 degrees or more away is
    /// not parked yet. Without a factory the answer is true.
    /// </summary>
    public bool AtParkPosition =>
        MyBaseEntity is not EntityTruckFactory
        || (
            (ParkingWorldPosition - Position).SqrLength < ParkedDistanceSqr
            && MathF.Abs(BodyDirection.DeltaAngle(EntityTruckFactory.DroneRotationAtParking)) < ParkedAngleDegrees
        );

    public override float Speed => Config.GetSpeed(World.ConfigGame);
    public override UnitType UnitType => UnitType.Truck;
    public override float ClickRadius => 1;
    public override float DroneBodyWidth => 0.5f;
    public override bool CanBeRepairedByUser => false;
    public override string? SoundLoop => IsMoving ? Config.SoundMoveLoop : null;
    public override EntityInfoIcon InfoIcon => IsMoving ? EntityInfoIcon.None : base.InfoIcon;

    protected override SceneObject? TemplateDestroyed => Config.Template;

    protected override float SpeedShare
    {
        get => CurrentSpeedScale;
        set => CurrentSpeedScale = value;
    }

    public void SetNewAction(Act action, int targetEntityId = 0, Vec2 targetOffset = default, int duration = 0)
    {
        // IsMoving still speaks of the old action here and of the new one after StartGroundAction.
        // A truck sent from one drive straight to another thus keeps its speed, while one that
        // stood starts from zero.
        if (!IsMoving)
            CurrentSpeedScale = 0;

        StartGroundAction((byte)action, targetEntityId, targetOffset, duration);
        if (IsMoving)
            CreatePlannerPath();
        else if (action > Act.WaitUnloading)
            Log.Warning($"[EntityBusUnit] CreatePath. Unknown action={action} at {this}");
    }

    /// <summary>
    /// Starts the same action again with the same target, which makes a fresh path. Since the truck
    /// is already moving, SetNewAction leaves its speed alone; a standing truck is not touched.
    /// </summary>
    public override void PlanMoveAgain()
    {
        if (IsMoving)
            SetNewAction(CurrentAction, Target.EntityId, TargetOffset, ActionDuration);
    }

    /// <summary>Loading another resource replaces the cargo; unloading another does nothing.</summary>
    public void ChangeResource(ResourceType type, int change)
    {
        if (Resource.Type != type && change <= 0)
            return;

        // With 5 iron plates aboard, a change of -2 for iron plates leaves 3 and one of -7 leaves
        // the truck empty, not negative. A change of +3 for another resource gives 3 of that one,
        // and the plates are gone.
        var count = change + (Resource.Type == type ? Resource.Count : 0);
        Resource = count > 0 ? new ResourceWithCount(type, count) : default;
    }

    /// <summary>
    /// Leaves the truck empty in every case; the goods reach the ground only if there were some and
    /// the truck is not removed. The cargo must be cleared here, or a second call would drop it
    /// twice.
    /// </summary>
    public void DoDropResources()
    {
        if (!Resource.Empty && !IsRemoved)
            World.AddCommand(new CmdDropResources(Position + Vec2.Right, [Resource], DropMaxOffsetCells));
        Resource = default;
    }

    public override void GetDismantlingResources(ResourceCollect dropResources)
    {
        base.GetDismantlingResources(dropResources);
        if (!Resource.Empty)
            dropResources.Add(Resource.Type, Resource.Count);
    }

    public override string? GetCurrentActionText() =>
        CurrentAction switch
        {
            Act.None or Act.Wait or Act.Parked => LangUtils.Lang("DroneAction.None"),
            Act.MoveToParking => LangUtils.Lang("DroneAction.GoHome"),
            Act.MoveToLoad => LangUtils.Lang("DroneAction.LoadResource"),
            Act.MoveToUnload => LangUtils.Lang("DroneAction.UnloadResource"),
            Act.LoadingUnloading or Act.WaitLoading or Act.WaitUnloading => LangUtils.Lang("DroneAction.Working"),
            _ => null,
        };

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        win.AddStorage(Resource.Type, Resource.Count);
    }

    public void GetDrawableData(
        out Vec2 bodyOffset,
        out RotationDegrees direction,
        out Sprite? resourceIn,
        out bool destroyed,
        out bool nightLight
    )
    {
        // The offset is the difference between the looked-ahead position and the stored one, so it
        // has to be added to Position when drawing. The direction is already the looked-ahead one.
        var state = GetStateAfterTick(AnimationDeltaTicks);
        (bodyOffset, direction, destroyed) = (state.Position - Position, state.Direction, IsDestroyed);
        resourceIn = destroyed ? null : GetCargoIcon(Resource);
        nightLight =
            !destroyed
            && !IsRemoved
            && CurrentAction != Act.Parked
            && World.ConfigGame.GameEnvironment.Day != DayNight.Afternoon;
    }

    protected override FormBoundingBoxBase CreateForm() =>
        new FormBoundingBoxDrone(this, ClickRadius) { SelectPriority = ClickSelectPriority.RepairingBuilding };

    /// <summary>
    /// Returns true when the action is finished. Parking takes two phases: the call in which the
    /// drive ends only notes the phase and returns false, and later calls turn the truck until it
    /// faces as DroneRotationAtParking asks. Without a factory there is no set heading, so the
    /// second phase ends at once.
    /// </summary>
    protected override bool Advance(float deltaTick, ref DriveState state)
    {
        switch (CurrentAction)
        {
            case Act.None:
                return true;
            case Act.MoveToParking when state.ActionState == PhaseTurningIntoPlace:
                return MyBaseEntity is not EntityTruckFactory
                    || DoRotate(ref deltaTick, EntityTruckFactory.DroneRotationAtParking, ref state);
            case Act.MoveToParking:
                if (DoMove(ref deltaTick, ref state))
                    state.ActionState = PhaseTurningIntoPlace;
                return false;
            case Act.MoveToLoad or Act.MoveToUnload:
                return DoMove(ref deltaTick, ref state);
            // None and the moves are caught above, so this takes what is left up to WaitUnloading:
            // Wait, Parked, LoadingUnloading, Death and the two waits for goods. They just run
            // down their duration.
            case <= Act.WaitUnloading:
                return DoWaitActionDuration(deltaTick, out state.Duration);
            default:
                Log.Error($"[EntityDroneTruck] Unknown CurrentAction={CurrentAction} at {this}");
                return true;
        }
    }

    /// <summary>
    /// Returns false while the truck has to turn on the spot. A way point 30 degrees off the
    /// heading is approached while turning; one 90 degrees off holds the truck until DoRotate is
    /// done.
    /// </summary>
    protected override bool Steer(Vec2 wayPoint, ref float deltaTick, ref DriveState state)
    {
        var way = wayPoint - state.Position;
        var heading = RotationDegrees.FromDirection(way);
        if (MathF.Abs(state.Direction.DeltaAngle(heading)) < MinAngleIgnoredWhenMoving)
        {
            state.Direction.MoveTowards(heading, SpeedRotate * deltaTick);
        }
        else if (!DoRotate(ref deltaTick, heading, ref state))
        {
            // Drops the speed for the turn, so that the truck sets off again from a tenth of its
            // speed and not from what it had before the bend.
            state.SpeedScale = CrawlSpeedScale;
            return false;
        }

        // The speed to have left at the way point: 0.8 of Speed ahead of a 30 degree bend, 0.1
        // ahead of a 90 degree one. When GetCurveAngle returns false, the slow value is used too.
        var cornerScale =
            state.Path.GetCurveAngle(out var bend) && bend < MinAngleIgnoredWhenMoving
                ? GentleBendSpeedScale
                : CrawlSpeedScale;
        // GetSpeed works with speeds while the state keeps a share, hence the multiplication going
        // in and the division coming out. This relies on Speed being above zero.
        state.SpeedScale =
            DroneUtils.GetSpeed(deltaTick, way.SqrLength, Speed * state.SpeedScale, Speed, Speed * cornerScale, Acc)
            / Speed;
        return true;
    }

    /// <summary>Unlike other drones a truck leaves a wreck, which the planner clears away after a while.</summary>
    protected override void OnDestroyed()
    {
        PostStatus(EntityStatus.Destroyed);
        if (AddToDestroyedStatistics)
            World.ConfigGame.GameStatistics.DestroyedEntity(ConfigId, WarSide);
        if (!string.IsNullOrEmpty(Config.DestroyedEffect))
            World.AddCommand(new CmdEffect(new EffectParam { Sid = Config.DestroyedEffect, WorldPosition = Position }));
        if (!string.IsNullOrEmpty(Config.BloodSid))
            BuildUtils.CreateEntity(World, Config.BloodSid, addToWorld: true)?.SetTransform(Position, Rotation.Up);

        Status = EntityStatus.Destroyed;
        DoDropResources();
        // The wreck must not drive on: None asks for no path, and with IsMoving false the loop
        // sound ends as well.
        SetNewAction(Act.None);
    }

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        AppendLoad(log, Resource, Actions);
    }
}
