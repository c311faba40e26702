using Act = Entities.EntityDroneBuildingYard.EntityDroneBuildingYardAction;

namespace Systems;

/// <summary>
/// The controller of builder drones. This file takes a drone through its queue of steps; the others keep the index
/// of jobs, sources and storages, and turn a job into a queue.
/// </summary>
public sealed partial class DroneBehaviorBuildingYard2 : DroneBehaviorBase
{
    private const float PeriodFindNewJobSeconds = 1.5f;
    private const float PauseInFearZone = 5;
    private const float PauseInClosedMap = 30;
    private const float WaitLocalDrone = 4;

    /// <summary>Spreads the searches of a yard's parked drones over this many ticks.</summary>
    private const int ParkingSpreadTicks = 3;

    /// <summary>Work is held like a resource, under this type.</summary>
    private const ResourceType HoldDroneWorking = ResourceType.Time;

    private readonly int _periodFindNewJobTicks;
    private readonly int _pauseInFearZoneTick;
    private readonly int _pauseInClosedMap;
    private readonly int _waitLocalDrone;

    public DroneBehaviorBuildingYard2(WorldBase world)
        : base(world)
    {
        var game = world.ConfigGame;
        game.GameStatistics.CountOfferAgainWith(CountOfferAgain);
        _periodFindNewJobTicks = game.SecondToTicks(PeriodFindNewJobSeconds);
        _pauseInFearZoneTick = game.SecondToTicks(PauseInFearZone);
        _pauseInClosedMap = game.SecondToTicks(PauseInClosedMap);
        _waitLocalDrone = game.SecondToTicks(WaitLocalDrone);
        _finder1 = new BuildingYardDroneActionFinder(world, _actions);
        _finder2 = new BuildingYardDroneActionFinder(world, _actions);
        Holds = new BuildingYardDroneActionHold(world);
        game.ConstructionDroneActions = _actions;
        game.BuilderDrones = AllDrones;
        PreGrowStepLists();
    }

    public BuildingYardDroneActionHold Holds { get; }

    public override bool IsYourDroneType(EntityDroneBase drone) => drone is EntityDroneBuildingYard;

    public override void OnInit()
    {
        base.OnInit();
        foreach (var drone in AllDrones)
        {
            var builder = (EntityDroneBuildingYard)drone;
            RestoreHolds(builder);
            HearAfterLoad(builder, builder.ToldOfChange, builder.ToldOfTargetChange);
            (builder.ToldOfChange, builder.ToldOfTargetChange) = (false, false);
        }
    }

    protected override void KeepToldOfChange(EntityDroneBase drone, bool ofItself, bool ofTarget)
    {
        var builder = (EntityDroneBuildingYard)drone;
        (builder.ToldOfChange, builder.ToldOfTargetChange) = (ofItself, ofTarget);
    }

    /// <summary>A drone bound for its target, or working on it, drops the rest of its trip when the target goes.</summary>
    protected override bool DropsWorkWithoutTarget(EntityDroneBase drone) =>
        ((EntityDroneBuildingYard)drone).CurrentAction
            is Act.MoveToUnload
                or Act.MoveToLoad
                or Act.MoveToEmpty
                or Act.MoveToWorking
                or Act.WorkingAnim;

    public override void OnAddDrone(EntityDroneBase drone)
    {
        base.OnAddDrone(drone);
        CheckMyBaseOnAdd<EntityBuildingYard>(drone);
    }

    public override bool OnRemoveDrone(EntityDroneBase drone)
    {
        if (!base.OnRemoveDrone(drone))
            return false;

        RemoveAllDroneActions((EntityDroneBuildingYard)drone);
        return true;
    }

    public override void OnDroneDamage(EntityDroneBase drone, EntityBase? aggressor) =>
        DoLostWorkAndGoHome((EntityDroneBuildingYard)drone);

    public override void OnAggro(EntityDroneBase drone, Vec2 enemyPosition) =>
        DoLostWorkAndGoHome((EntityDroneBuildingYard)drone);

    public override void OnDroneAction(EntityDroneBase drone, string action, Vec2 actionPosition) =>
        Log.Error($"[DroneBehaviorBuildingYard2] OnDroneAction={action}");

    protected override bool NeedCheckDrone(Tick tick, int deltaTick, EntityDroneBase drone) =>
        base.NeedCheckDrone(tick, deltaTick, drone)
        || (
            deltaTick > 0
            && drone is EntityDroneBuildingYard { CurrentAction: Act.MoveToParking } homing
            && homing.RefreshTick <= tick
        );

    protected override void DoCheckDrone(Tick tick, EntityDroneBase drone)
    {
        var builder = (EntityDroneBuildingYard)drone;
        if (CheckMyBase<EntityBuildingYard>(builder) is null)
            return;

        if (!builder.Ready)
        {
            LostWork(builder);
            return;
        }

        builder.RefreshTick = tick + _periodFindNewJobTicks;
        if (builder.CurrentAction is Act.Parked or Act.MoveToParking)
            DoFindNewJob(builder, alreadyParked: builder.CurrentAction == Act.Parked);
        else if (!IsActionWorthFinishing(builder))
            LostWork(builder);
    }

    protected override void OnJobDrone(byte lastAction, Tick tick, EntityDroneBase drone)
    {
        var builder = (EntityDroneBuildingYard)drone;
        if (CheckMyBase<EntityBuildingYard>(builder) is null || !builder.Ready)
            return;

        switch ((Act)lastAction)
        {
            case Act.None or Act.WorkingCutScene or Act.Wait:
                ContinueOrFindJob(builder);
                break;
            case Act.Parked:
                DoFindNewJob(builder, alreadyParked: true);
                break;
            case Act.MoveToParking when builder.IsAtTarget(1):
                SetDroneActionParked(builder);
                break;
            case Act.MoveToParking:
                SetDroneActionReturnToBase(builder);
                break;
            case Act.MoveToUnload:
                DoUnload(builder);
                ContinueOrWait(builder, Act.Wait);
                break;
            case Act.MoveToLoad or Act.MoveToEmpty:
                if (DoLoad(builder))
                    ContinueOrFindJob(builder);
                else
                    LostWork(builder);
                break;
            case Act.MoveToWorking:
                DoStartWorking(builder);
                break;
            case Act.WorkingAnim:
                DoEndWorking(builder);
                break;
            case Act.MoveToCutScene:
                DoWorkingCutScene(builder);
                break;
            case Act.WaitDropRes:
                ContinueOrFindJob(builder, lookNearTasksFirst: true);
                break;
            default:
                Log.Error($"[DroneBehaviorBuildingYard2] Unknown action={lastAction}");
                LostWork(builder);
                DoFindNewJob(builder);
                break;
        }
    }

    /// <summary>
    /// Crosses off the later steps whose target has left the world, with their promises. A drone passes over such a
    /// step when it comes to it, so play goes on as before, and the save names no entity that the load cannot find.
    /// The step under way stays: the drone's action heads there, and the load keeps it for the drone to end.
    /// </summary>
    public void ForgetStepsOfGoneTargets()
    {
        foreach (var drone in AllDrones)
        {
            if (drone is not EntityDroneBuildingYard { Actions: [_, _, ..] steps })
                continue;

            for (var i = steps.Count - 1; i > 0; i--)
            {
                if (steps[i].GetTarget(World) is not null)
                    continue;

                Holds.Remove(steps[i]);
                steps.RemoveAt(i);
            }
        }
    }

    private static ComponentBuildingDrone? GetJobs(EntityBase? entity) =>
        (entity as IEntityBuildingDroneAction)?.BuildingDroneAction;

    private static Vec2 GetWorkOffset(EntityBase? target, EntityDroneBuildingYard drone) =>
        GetJobs(target)?.DroneWorkLocalOffset(drone.Position) ?? Vec2.Zero;

    /// <summary>What the drone exchanges goods with. An entity on its way out has dropped its contents already.</summary>
    private static IEntityDroneResourceSource? GetPartner(EntityDroneBuildingYard drone) =>
        drone.TargetEntity is { WillBeRemoved: false } and IEntityDroneResourceSource partner ? partner : null;

    private bool DoLoad(EntityDroneBuildingYard drone)
    {
        if (drone.Actions is not [var step, ..] steps || GetPartner(drone) is not { } source)
            return false;

        var offer = source.DroneResourceSource;
        if (offer.Empty || offer.Type != step.ActionResourceType || !CanStillDeliver(steps, offer.Type))
            return false;

        var taken = source.DroneGetResource(drone, offer.Type, step.ActionResourceCount);
        if (taken <= 0)
            return false;

        drone.Resource = new ResourceWithCount(offer.Type, drone.Resource.Count + taken);
        OnOfferChanged(drone.TargetEntity!);
        return true;
    }

    /// <summary>
    /// Whether a delivery left in the trip can still take goods of this type. A store may have filled from a belt since
    /// the trip was planned, or left the world: the drone then leaves the goods where they lie, rather than take them
    /// only to put them down again, a pile laid anew at the same place. A delivery to a store that has gone counts as
    /// one that cannot take them, whether a save has crossed it off already or not, so that saving changes nothing.
    /// </summary>
    private bool CanStillDeliver(List<OneDroneAction> steps, ResourceType type)
    {
        for (var i = 1; i < steps.Count; i++)
        {
            if (
                steps[i].Action == DroneAction.ResourceIn
                && steps[i].ActionResourceType == type
                && IsStepActual(steps[i])
            )
                return true;
        }
        return false;
    }

    private void DoUnload(EntityDroneBuildingYard drone)
    {
        var cargo = drone.Resource;
        if (cargo.Empty || GetPartner(drone) is not { } receiver)
            return;

        // The source may have had less than was planned.
        var count = cargo.Count;
        if (drone.Actions is [{ Action: DroneAction.ResourceIn } step, ..] && step.ActionResourceType == cargo.Type)
            count = Math.Min(count, step.ActionResourceCount);

        var put = receiver.DronePutResource(drone, cargo.Type, count);
        if (put <= 0)
            return;

        drone.Resource = put < cargo.Count ? new ResourceWithCount(cargo.Type, cargo.Count - put) : default;
        OnOfferChanged(drone.TargetEntity!);
    }

    private void RestoreHolds(EntityDroneBuildingYard drone)
    {
        if (drone.Actions is not { } steps)
            return;

        // The step under way stays even when its target is gone: the drone finds it missing at its next step and goes
        // on from there, as it would have in the game that was saved. Files written before saves crossed off the later
        // steps of gone targets may still hold some; the drone would have passed over them, so they go here. No hold
        // exists yet to release.
        for (var i = steps.Count - 1; i > 0; i--)
        {
            if (steps[i].GetTarget(World) is null)
                steps.RemoveAt(i);
        }

        foreach (var step in steps)
        {
            if (step.ActionResourceType != ResourceType.None)
                Holds.Restore(step);
        }
    }

    private bool IsActionWorthFinishing(EntityDroneBuildingYard drone) =>
        drone.CurrentAction switch
        {
            Act.MoveToUnload => DroneUtils.HowResCanPut(drone.TargetEntity, drone.Resource.Type) > 0,
            Act.MoveToLoad or Act.MoveToEmpty => drone.Actions is [var step, ..] && IsStepActual(step),
            Act.MoveToWorking or Act.WorkingAnim => DroneUtils.GetDroneAction(drone.TargetEntity)
                == DroneAction.DroneWorking,
            _ => true,
        };

    private bool IsStepActual(OneDroneAction step) =>
        DroneUtils.IsActionActual(step.GetTarget(World), step.Action, step.ActionResourceType);

    private void ContinueOrFindJob(EntityDroneBuildingYard drone, bool lookNearTasksFirst = false)
    {
        if (!DoNextAction(drone))
            DoFindNewJob(drone, lookNearTasksFirst: lookNearTasksFirst);
    }

    /// <summary>The wait lets the commands that the drone has just caused take effect before it searches.</summary>
    private void ContinueOrWait(EntityDroneBuildingYard drone, Act wait)
    {
        if (!DoNextAction(drone))
            SetDroneSimpleAction(drone, wait, duration: 1);
    }

    /// <summary>Crosses off the step just done and starts the next one that is still worth doing.</summary>
    private bool DoNextAction(EntityDroneBuildingYard drone)
    {
        drone.Target.Clear();
        while (drone.Actions is [var done, ..] steps)
        {
            Holds.Remove(done);
            steps.RemoveAt(0);
            if (
                steps is [var next, ..]
                && IsStepActual(next)
                && (next.Action != DroneAction.ResourceIn || drone.Resource.Type == next.ActionResourceType)
            )
            {
                SetDroneAction(drone, next);
                return true;
            }
        }

        drone.Actions = null;
        return false;
    }

    private void DoStartWorking(EntityDroneBuildingYard drone)
    {
        var target = drone.TargetEntity;
        if (GetJobs(target) is not { DroneAction: DroneAction.DroneWorking } jobs)
            return;

        var duration = jobs.DroneStartWork(drone);
        if (duration > 0)
            SetDroneSimpleAction(drone, Act.WorkingAnim, target!.EntityId, GetWorkOffset(target, drone), duration);
        else if (duration == 0)
            DoEndWorking(drone);
    }

    private void DoEndWorking(EntityDroneBuildingYard drone)
    {
        if (GetJobs(drone.TargetEntity) is { DroneAction: DroneAction.DroneWorking } jobs)
            jobs.DroneFinishedWork(drone);
        ContinueOrWait(drone, Act.WaitDropRes);
    }

    private void DoWorkingCutScene(EntityDroneBuildingYard drone)
    {
        if (drone.Target.Empty)
            Log.Error($"[DroneBehaviorBuildingYard2] MoveToCutScene but target is null at {drone}");
        SetDroneSimpleAction(drone, Act.WorkingCutScene, drone.Target.EntityId);
    }

    private void SetDroneAction(EntityDroneBuildingYard drone, OneDroneAction step)
    {
        var target = step.GetTarget(World);
        var targetId = step.ActionEntity.EntityId;
        switch (step.Action)
        {
            case DroneAction.DroneWorking:
                SetDroneSimpleAction(drone, Act.MoveToWorking, targetId, GetWorkOffset(target, drone));
                break;
            case DroneAction.ResourceOut:
                if (target is IEntityDroneResourceSource source)
                    source.DroneErrorDragResourceIn = false;
                SetDroneSimpleAction(drone, Act.MoveToLoad, targetId);
                break;
            case DroneAction.ResourceIn:
                SetDroneSimpleAction(drone, Act.MoveToUnload, targetId, GetWorkOffset(target, drone));
                break;
            default:
                Log.Error($"[DroneBehaviorBuildingYard2] SetDroneAction unknown action={step.Action} at {step}");
                LostWork(drone);
                break;
        }
    }

    private void SetDroneSimpleAction(
        EntityDroneBuildingYard drone,
        Act action,
        int targetEntityId = 0,
        Vec2 targetOffset = default,
        int duration = 0
    )
    {
        drone.SetNewAction(action, targetEntityId, targetOffset, duration);
        drone.RefreshTick = World.Tick + _periodFindNewJobTicks;
    }

    private void SetDroneActionParked(EntityDroneBuildingYard drone) =>
        SetDroneSimpleAction(
            drone,
            Act.Parked,
            duration: _periodFindNewJobTicks + (World.Tick.Value ^ drone.EntityId) % ParkingSpreadTicks
        );

    private void SetDroneActionReturnToBase(EntityDroneBuildingYard drone)
    {
        if (drone.MyBaseEntity is not EntityBuildingYard yard)
            return;

        var place = yard.GetDroneParkingLocalPosition(drone.ParkingIndex);
        if (drone.IsLandedAt(yard.Position + place))
            SetDroneActionParked(drone);
        else
            SetDroneSimpleAction(drone, Act.MoveToParking, yard.EntityId, place);
    }

    private void DoLostWorkAndGoHome(EntityDroneBuildingYard drone)
    {
        LostWork(drone);
        SetDroneActionReturnToBase(drone);
    }

    private void LostWork(EntityDroneBuildingYard drone)
    {
        RemoveAllDroneActions(drone);
        SetDroneSimpleAction(drone, Act.None);
    }

    private void RemoveAllDroneActions(EntityDroneBuildingYard drone)
    {
        if (drone.Actions is null)
            return;

        foreach (var step in drone.Actions)
            Holds.Remove(step);
        drone.Actions = null;
    }

    /// <summary>
    /// Leaves the three lists that a route is planned in at the front of their pool with room for a long route, so that
    /// planning one does not grow them: the pool hands out the oldest first and keeps a list's capacity.
    /// </summary>
    private static void PreGrowStepLists()
    {
        const int routeSteps = 32;
        ListPool<OneDroneAction>.TrimCache(3);
        using var first = ListPool<OneDroneAction>.Get();
        using var second = ListPool<OneDroneAction>.Get();
        using var third = ListPool<OneDroneAction>.Get();
        first.EnsureCapacity(routeSteps);
        second.EnsureCapacity(routeSteps);
        third.EnsureCapacity(routeSteps);
    }
}
