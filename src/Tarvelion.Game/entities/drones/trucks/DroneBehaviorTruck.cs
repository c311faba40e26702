using Act = Entities.EntityDroneTruck.EntityTruckAction;

namespace Systems;

/// <summary>
/// The controller of trucks. This file takes a truck through its queue of jobs; the others keep a view of every
/// station and turn shortages into trips.
/// </summary>
public sealed partial class DroneBehaviorTruck(WorldBase world) : DroneBehaviorBase(world)
{
    private const int LoadingDurationTicks = 24;
    private const int MaxTickPeriodBetweenUpdate = 400;
    private const int ParkedTicks = 400;
    private const int WaitForPlanningTicks = 2;
    private const int WaitAfterPathErrorTicks = 24;

    /// <summary>The trucks that have no way to where they must go, each with what closes the way, where its warning stands.</summary>
    private readonly Dictionary<int, EntityBase> _noWayWarnedAt = [];

    /// <summary>
    /// For each truck that has no way to the station of its job, what the ground was like when it found none. A search
    /// to the search's limit over ground that has not changed finds no way again: the truck waits on without one.
    /// </summary>
    private readonly Dictionary<int, (int Station, int GroundChanges)> _noWayGround = [];

    private IEnumerable<EntityDroneTruck> Trucks => AllDrones.Cast<EntityDroneTruck>();

    public override bool IsYourDroneType(EntityDroneBase drone) => drone is EntityDroneTruck;

    public override void OnInit()
    {
        base.OnInit();
        foreach (var truck in Trucks)
            InitDrone(truck);
    }

    public override bool OnRemoveDrone(EntityDroneBase drone)
    {
        DoRemoveDroneActions((EntityDroneTruck)drone);
        DropNoWayWarning((EntityDroneTruck)drone);
        return base.OnRemoveDrone(drone);
    }

    public override void OnDroneDamage(EntityDroneBase drone, EntityBase? aggressor) { }

    public override void OnAggro(EntityDroneBase drone, Vec2 enemyPosition) { }

    public override void OnDroneAction(EntityDroneBase drone, string action, Vec2 actionPosition)
    {
        if (action != EntityDroneGroundBase.CommandPathError)
        {
            Log.Error($"[DroneBehaviorTruck] Unknown DroneAction={action}");
            return;
        }

        // Buildings that close in the truck or the station it heads for are the player's doing and no fault of the
        // game: the warning shows the player what to clear, and the truck waits where it stands and tries again once
        // the ground has changed.
        var truck = (EntityDroneTruck)drone;
        if (ClosedInEnd(truck) is { } closedIn)
        {
            ShowNoWayWarning(truck, closedIn);
            if (truck.Actions is [var job, ..] && World.Navigation is { } navigation)
                _noWayGround[truck.EntityId] = (job.ActionEntity.EntityId, navigation.GroundChanges);
        }
        else
            Share.SendBugreportWithGameSave("[DroneBehaviorTruck] PathError");
        truck.SetNewAction(Act.Wait, duration: WaitAfterPathErrorTicks);
    }

    private void ShowNoWayWarning(EntityDroneTruck truck, EntityBase closedIn)
    {
        if (_noWayWarnedAt.Remove(truck.EntityId, out var warnedAt) && warnedAt != closedIn)
            DropNoWayWarningAt(warnedAt);
        _noWayWarnedAt[truck.EntityId] = closedIn;
        NotificationUtils.OnTruckNoWay(closedIn, show: true);
    }

    /// <summary>
    /// The truck is on its way again, or gone. The list is not saved, so after a load a warning still shown is the one
    /// at the truck's target or at the truck itself.
    /// </summary>
    private void DropNoWayWarning(EntityDroneTruck truck)
    {
        _noWayGround.Remove(truck.EntityId);
        if (_noWayWarnedAt.Remove(truck.EntityId, out var warnedAt))
        {
            DropNoWayWarningAt(warnedAt);
            return;
        }

        foreach (var stale in (ReadOnlySpan<EntityBase?>)[truck.TargetEntity, truck])
        {
            if (
                stale is not null
                && NotificationUtils.IsShown(stale, NotificationParam.NotificationIdTruckNoWayToStation)
            )
                DropNoWayWarningAt(stale);
        }
    }

    /// <summary>A warning stays while another truck still has no way to or from what it stands at.</summary>
    private void DropNoWayWarningAt(EntityBase closedIn)
    {
        if (!_noWayWarnedAt.ContainsValue(closedIn))
            NotificationUtils.OnTruckNoWay(closedIn, show: false);
    }

    // A truck keeps none of the news of the save: a station that stops being ready offers and wants nothing, so the
    // planner stops the trucks bound for it in the step that announces the change, and the check finds none left.
    protected override void DoCheckDrone(Tick tick, EntityDroneBase drone)
    {
        if (drone.TargetEntity is IEntityTruckStation and EntityBase { Ready: false })
            Stop((EntityDroneTruck)drone);
    }

    protected override void OnJobDrone(byte lastAction, Tick tick, EntityDroneBase drone)
    {
        var truck = (EntityDroneTruck)drone;
        if (CheckMyBase<EntityTruckFactory>(truck, warn: true) is null)
            return;

        if (tick - _lastUpdateTick >= MaxTickPeriodBetweenUpdate)
            NeedUpdateAtNextTick();

        switch ((Act)lastAction)
        {
            // A move without a target was stopped by this step's check.
            case Act.None:
            case Act.MoveToLoad or Act.MoveToUnload when truck.Target.Empty:
                OnStopped(truck);
                break;
            case Act.MoveToLoad or Act.MoveToUnload when !truck.IsAtTarget(1):
                DriveToStation(truck, (Act)lastAction, truck.TargetEntity);
                break;
            case Act.MoveToLoad:
                truck.SetNewAction(Act.WaitLoading, duration: LoadingDurationTicks);
                break;
            case Act.WaitLoading:
                if (DoLoad(truck))
                    SetDroneNextActionOrReturnToBase(truck);
                break;
            case Act.MoveToUnload:
                if (DoUnload(truck))
                    truck.SetNewAction(Act.WaitUnloading, duration: LoadingDurationTicks);
                break;
            case Act.Wait when StillNoWay(truck):
                truck.SetNewAction(Act.Wait, duration: WaitAfterPathErrorTicks);
                break;
            case Act.Wait or Act.MoveToParking or Act.Parked or Act.LoadingUnloading or Act.WaitUnloading:
                SetDroneNextActionOrReturnToBase(truck);
                break;
            case Act.Death:
                DoRemoveDrone(truck);
                break;
            default:
                Log.Error($"[DroneBehaviorTruck] Unknown action={lastAction}");
                break;
        }

        if (truck is { IsMoving: true, Path.Empty: false })
            DropNoWayWarning(truck);
    }

    /// <summary>
    /// Whether the truck still heads for the station it found no way to, over ground that has not changed since. A
    /// destroyed truck goes on, to its end.
    /// </summary>
    private bool StillNoWay(EntityDroneTruck truck) =>
        !truck.IsDestroyed
        && _noWayGround.TryGetValue(truck.EntityId, out var found)
        && truck.Actions is [var job, ..]
        && job.ActionEntity.EntityId == found.Station
        && World.Navigation?.GroundChanges == found.GroundChanges;

    /// <summary>The queue stays until the truck's next turn.</summary>
    private static void Stop(EntityDroneTruck truck) => truck.SetNewAction(Act.None);

    private static void DriveToStation(EntityDroneTruck truck, Act move, EntityBase? station)
    {
        if (station is not null && (move == Act.MoveToLoad || !truck.Resource.Empty))
        {
            truck.SetNewAction(
                move,
                station.EntityId,
                (station as IEntityTruckStation)?.TruckLocalPosition ?? Vec2.Zero
            );
            return;
        }

        if (move == Act.MoveToLoad)
            Share.SendBugreportWithGameSave(
                $"[DroneBehaviorTruck] SetDroneActionMoveToLoad with null target at {truck}"
            );
        else if (station is not null)
            Share.SendBugreportWithGameSave(
                $"[DroneBehaviorTruck] SetDroneActionMoveToUnload but has not resources at {truck}"
            );
        Stop(truck);
    }

    private void InitDrone(EntityDroneTruck truck)
    {
        // A truck saved in the step that took one of its stations away was already stopped: its next turn drops the
        // queue, so a station missing from it is no fault of the file.
        var stopped = truck.CurrentAction == Act.None;
        foreach (var job in truck.Actions ?? [])
        {
            if (GetStation(job) is { } station)
            {
                if (station.Entry(job) is not null)
                {
                    station.Hold(job, job.ActionResourceCount);
                    continue;
                }

                // The station stopped offering or wanting this in the step the game was saved in. The planner, which
                // has just read the station afresh, has nothing left to cut the job down from when that change is
                // announced in the next step, as the game played on would: it is cut down here.
                job.ActionResourceCount = 0;
                Stop(truck);
                continue;
            }

            var fault = job.GetTarget(World) is null ? "null target" : "unknown station";
            if (stopped)
                Log.Info($"[DroneBehaviorTruck] {fault} at {job} of a stopped drone={truck}");
            else
                Log.Error($"[DroneBehaviorTruck] {fault} at {job} drone={truck}");
            Stop(truck);
        }
    }

    private void OnStopped(EntityDroneTruck truck)
    {
        DoRemoveDroneActions(truck);
        if (truck.IsDestroyed)
        {
            truck.SetNewAction(
                Act.Death,
                duration: World.ConfigGame.SecondToTicks(truck.Config.StayDurationAfterDeath)
            );
        }
        else if (_hasAvailableDrones && truck.Resource.Empty)
        {
            SetDroneActionReturnToBase(truck);
        }
        else
        {
            truck.SetNewAction(Act.Wait, duration: WaitForPlanningTicks);
            NeedUpdateAtNextTick();
        }
    }

    private void SetDroneNextActionOrReturnToBase(EntityDroneTruck truck)
    {
        if (truck.IsDestroyed)
            Stop(truck);
        else if (truck.Actions is [var job, ..])
            StartNewAction(truck, job);
        else if (truck.CurrentAction is not (Act.MoveToParking or Act.Parked))
            SetDroneActionReturnToBase(truck);
    }

    private void StartNewAction(EntityDroneTruck truck, OneDroneAction job)
    {
        if (job.Action is DroneAction.ResourceOut or DroneAction.ResourceIn)
        {
            DriveToStation(
                truck,
                job.Action == DroneAction.ResourceOut ? Act.MoveToLoad : Act.MoveToUnload,
                job.GetTarget(World)
            );
            return;
        }

        Log.Error($"[DroneBehaviorTruck] Unknown drone action {job}");
        Stop(truck);
    }

    private void SetDroneActionReturnToBase(EntityDroneTruck truck)
    {
        DoRemoveDroneActions(truck);
        if (truck.AtParkPosition)
            truck.SetNewAction(Act.Parked, duration: ParkedTicks);
        else
            truck.SetNewAction(
                Act.MoveToParking,
                truck.MyBase.EntityId,
                truck.ParkingWorldPosition - truck.MyBaseEntity!.Position
            );
    }

    private bool DoLoad(EntityDroneTruck truck)
    {
        if (
            truck.Actions is not [{ Action: DroneAction.ResourceOut } job, ..] jobs
            || GetOpenStation(job, "DoLoad at") is not { } station
        )
            return false;

        // Left-overs of another resource would be lost under the new load.
        var type = job.ActionResourceType;
        if (!truck.Resource.Empty && truck.Resource.Type != type)
            return false;

        var room = truck.Capacity - truck.Resource.Count;
        if (jobs is [_, { Action: DroneAction.ResourceIn } delivery, ..] && GetStation(delivery) is { } destination)
            TopUp(job, station, delivery, destination, room - job.ActionResourceCount);

        var taken = station.Station.TruckLoadUnload(type, Math.Min(job.ActionResourceCount, room), putResource: false);
        truck.ChangeResource(type, taken);
        station.Export.GetValueOrDefault(type)?.Count -= taken;
        FinishJob(truck, station);
        return true;
    }

    /// <summary>At its last pick-up a truck also takes what has been made, and missed, since its trip was planned.</summary>
    private static void TopUp(
        OneDroneAction pickUp,
        StationInfo source,
        OneDroneAction delivery,
        StationInfo destination,
        int room
    )
    {
        var type = pickUp.ActionResourceType;
        if (
            room <= 0
            || source.GetExportUpdated(type) is not { } offer
            || destination.GetImportUpdated(type) is not { } demand
        )
            return;

        var extra = Math.Min(room, Math.Min(offer.Unpromised, demand.ShortageWithHold));
        if (extra <= 0)
            return;

        source.Hold(pickUp, extra);
        destination.Hold(delivery, extra);
        pickUp.ActionResourceCount += (ushort)extra;
        delivery.ActionResourceCount += (ushort)extra;
    }

    private bool DoUnload(EntityDroneTruck truck)
    {
        if (
            truck.Actions is not [{ Action: DroneAction.ResourceIn } job, ..]
            || GetOpenStation(job, "DoUnload to") is not { } station
        )
            return false;

        // The exporter may have had less than was planned.
        var type = job.ActionResourceType;
        var count = truck.Resource.Type == type ? Math.Min(job.ActionResourceCount, truck.Resource.Count) : 0;
        truck.ChangeResource(type, -station.Station.TruckLoadUnload(type, count, putResource: true));
        station.GetImportUpdated(type);
        FinishJob(truck, station);
        return true;
    }

    private StationInfo? GetOpenStation(OneDroneAction job, string doing)
    {
        if (job.GetTarget(World) is not { Ready: true, WillBeRemoved: false } entity)
            return null;

        var station = GetStation(job);
        if (station is null)
            Log.Error($"[DroneBehaviorTruck] {doing} unknown station={entity}");
        return station;
    }

    private static void FinishJob(EntityDroneTruck truck, StationInfo station)
    {
        var job = truck.Actions![0];
        truck.Actions.RemoveAt(0);
        station.Hold(job, -job.ActionResourceCount);
    }

    private void DoRemoveDroneActions(EntityDroneTruck truck)
    {
        foreach (var job in truck.Actions ?? [])
            GetStation(job)?.Hold(job, -job.ActionResourceCount);
        truck.Actions = null;
    }
}
