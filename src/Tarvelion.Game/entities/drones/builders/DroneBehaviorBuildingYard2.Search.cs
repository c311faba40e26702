namespace Systems;

// Which job an idle drone takes.
public sealed partial class DroneBehaviorBuildingYard2
{
    private readonly BuildingYardDroneActionFinder _finder1;

    private static bool IsDroneMaxDistance(EntityDroneBuildingYard drone) =>
        drone.MyBaseEntity is EntityBuildingYard { Radius: 0 };

    private static bool IsUrgent(BuildingYardAction job) =>
        DroneUtils.IsMaxPriority(job.ActionEntity) && DroneUtils.IsActionActual(job);

    private void DoFindNewJob(
        EntityDroneBuildingYard drone,
        bool alreadyParked = false,
        bool lookNearTasksFirst = false
    )
    {
        RemoveAllDroneActions(drone);
        if (!drone.Resource.Empty)
        {
            TryUnload(drone);
            return;
        }

        if (IsDroneMaxDistance(drone) && _highActions.Count > 0 && TryGetHighAction(drone, lookNearTasksFirst))
            return;

        _finder1.Start(drone);
        while (_finder1.NextAction() is { } job)
        {
            if (TryGetIt(job, drone))
                return;
        }

        if (alreadyParked)
            SetDroneActionParked(drone);
        else
            SetDroneActionReturnToBase(drone);
    }

    private bool TryGetHighAction(EntityDroneBuildingYard drone, bool lookNearTasksFirst)
    {
        if (lookNearTasksFirst && TryGetHighActionNearDrone(drone))
            return true;

        // Trying a job can remove it, so the walk goes over a copy. Each drone starts somewhere else. The list stands
        // in the order that the game's history left it, which no save keeps: a load files the jobs afresh, entity by
        // entity. The walk goes by entity instead, so that a loaded game sends its drones where the game saved would.
        using var jobs = ListPool<BuildingYardAction>.Get();
        jobs.AddRange(_highActions);
        jobs.Sort(BuildingYardAction.ByEntity);
        var start = Math.Abs(World.Tick.Value ^ drone.EntityId);
        for (var i = 0; i < jobs.Count; i++)
        {
            var job = jobs[(start + i) % jobs.Count];
            if (job.LockedToTick > World.Tick)
                continue;

            if (!IsUrgent(job))
                _highActions.Remove(job);
            else if (TryGetIt(job, drone))
                return true;
        }
        return false;
    }

    private bool TryGetHighActionNearDrone(EntityDroneBuildingYard drone)
    {
        BuildingYardAction? nearest = null;
        var nearestDistance = float.MaxValue;
        foreach (var job in GetActionList(drone.Position))
        {
            var distance = (job.ActionEntity!.Position - drone.Position).SqrLength;
            if (
                DroneUtils.IsNearer(distance, job, nearestDistance, nearest, BuildingYardAction.ByEntity)
                && job.LockedToTick <= World.Tick
                && IsUrgent(job)
            )
                (nearest, nearestDistance) = (job, distance);
        }
        return nearest is not null && TryGetIt(nearest, drone);
    }

    private bool TryGetIt(BuildingYardAction job, EntityDroneBuildingYard drone)
    {
        if (IsActionInDangerZoneOrClosedMap(job))
        {
            job.WaitLocalDroneUntil = default;
            return false;
        }

        if (IsDroneMaxDistance(drone) && IsKeptForLocalDrones(job))
            return false;

        switch (job.Action)
        {
            case DroneAction.ResourceIn or DroneAction.ResourceOut:
                return TryTakeTransport(job, drone);
            case DroneAction.DroneWorking:
                return TryTakeWork(job, drone);
            case DroneAction.None:
                return false;
            default:
                Log.Error($"[DroneBehaviorBuildingYard2] Unknown Action at {job}");
                return false;
        }
    }

    /// <summary>
    /// Whether a job is still kept for a local yard's own drones, up to and including the tick it is kept until. The
    /// first look decides: a job in a local yard's circle is kept for 4 s from then; one that no local yard's circle
    /// covers is kept for nobody, so it counts as kept until the tick before. Every drone that looks in that same tick
    /// then gets the answer of the first, as the drones of a game loaded then do, where every job is looked at anew.
    /// </summary>
    private bool IsKeptForLocalDrones(BuildingYardAction job)
    {
        if (!job.WaitLocalDroneUntil.Empty)
            return job.WaitLocalDroneUntil >= World.Tick;

        var isLocal = _buildingYardChunks.InLocalBuildingYards(job.ActionEntity!.Position);
        // Games begin at tick 1, where the tick before is "undecided": such a job is then decided again, alike.
        job.WaitLocalDroneUntil = isLocal ? World.Tick + _waitLocalDrone : World.Tick - 1;
        return isLocal;
    }

    private bool TryTakeTransport(BuildingYardAction job, EntityDroneBuildingYard drone)
    {
        var isDelivery = job.Action == DroneAction.ResourceIn;
        if (!isDelivery && _stopPutResource[(int)job.ActionResourceType] > World.Tick)
        {
            SetActionFullTook(job);
            return false;
        }

        AboutAction(job, out var needCount, out var holdCount);
        if (needCount <= 0)
        {
            RemoveAction(job);
            return false;
        }

        var count = Math.Min(drone.Capacity, needCount - holdCount);
        if (count > 0)
        {
            using var steps = ListPool<OneDroneAction>.Get();
            if (isDelivery)
                TryGetResourceIn(job, drone, count, steps);
            else
                TryGetResourceOut(job, drone, count, steps);

            if (steps.Count > 0)
            {
                SetDroneNewActions(drone, steps);
                return true;
            }

            if (isDelivery)
                ((IEntityDroneResourceSource)job.ActionEntity!).DroneErrorDragResourceIn = true;
            else
                _stopPutResource[(int)job.ActionResourceType] = World.Tick + _pauseInFearZoneTick;
        }

        SetActionFullTook(job);
        return false;
    }

    private bool TryTakeWork(BuildingYardAction job, EntityDroneBuildingYard drone)
    {
        if (Holds.How(job.ActionEntity, HoldDroneWorking) > 0)
        {
            SetActionFullTook(job);
            return false;
        }

        if (drone.MyBase == job.ActionEntity)
            return false;

        using var steps = ListPool<OneDroneAction>.Get();
        AddTask(steps, DroneAction.DroneWorking, job.ActionEntity!, HoldDroneWorking, 1);
        SetDroneNewActions(drone, steps);
        SetActionFullTook(job);
        return true;
    }

    private void TryUnload(EntityDroneBuildingYard drone)
    {
        using var steps = ListPool<OneDroneAction>.Get();
        if (FindUnload(drone, drone.Resource.Type, drone.Resource.Count, drone.Position, steps) > 0)
            SetDroneNewActions(drone, steps);
        else
            drone.DoDropResources();
    }

    private void SetDroneNewActions(EntityDroneBuildingYard drone, List<OneDroneAction> steps)
    {
        if (drone.Actions is [_, ..])
            LostWork(drone);

        foreach (var step in steps)
            Holds.Add(step, drone);
        drone.Actions = [.. steps];
        SetDroneAction(drone, steps[0]);
    }
}
