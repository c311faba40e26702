namespace Systems;

// How a job becomes a trip: where to pick up, how much, and which other jobs the same load can serve.
public sealed partial class DroneBehaviorBuildingYard2
{
    private const int ExtraDeliveryRangeCells = 60;
    private const int ExtraPickUpRangeCells = 30;
    private const int MaxUnloadRangeCells = 100;

    /// <summary>A source counts as up to this much nearer when it can give more than is needed.</summary>
    private const float RichSourceBonusCells = 10;
    private const float RichSourceSurplus = 3;

    /// <summary>A storage counts as this much further for each unit that it has no room for.</summary>
    private const int CellsPerUnitWithoutRoom = 3;

    /// <summary>A search of its own, so that planning a route does not disturb the search for a job.</summary>
    private readonly BuildingYardDroneActionFinder _finder2;

    private static void AddTask(
        List<OneDroneAction> list,
        DroneAction action,
        EntityBase entity,
        ResourceType resourceType,
        int count
    )
    {
        list.Add(
            new OneDroneAction
            {
                Action = action,
                ActionEntity = entity,
                ActionResourceType = resourceType,
                ActionResourceCount = (ushort)count,
            }
        );
        if (entity is IEntityDroneResourceSource source)
            source.DroneErrorDangerZone = false;
    }

    /// <summary>What a delivery job's entity still wants of the type, and how much of that drones have been promised.</summary>
    private void AboutResourceInAction(BuildingYardAction job, out int needCount, out int holdCount)
    {
        var type = job.ActionResourceType;
        needCount = ((IEntityDroneResourceSource)job.ActionEntity!).DroneActionResources?.Count(type) ?? 0;
        holdCount = needCount > 0 ? Holds.How(job.ActionEntity, type) : 0;
    }

    /// <summary>What a pick-up job's entity offers of the type, and how much of that drones have been promised.</summary>
    private void AboutResourceOutAction(BuildingYardAction job, out int needCount, out int holdCount)
    {
        var type = job.ActionResourceType;
        needCount = DroneUtils.HowResCanGet(job.ActionEntity, type);
        holdCount = needCount > 0 ? Holds.How(job.ActionEntity, type) : 0;
    }

    private void AboutAction(BuildingYardAction job, out int needCount, out int holdCount)
    {
        if (job.Action == DroneAction.ResourceIn)
            AboutResourceInAction(job, out needCount, out holdCount);
        else
            AboutResourceOutAction(job, out needCount, out holdCount);
    }

    /// <summary>The part of a job that no drone has been promised yet.</summary>
    private int GetFreeCount(BuildingYardAction job)
    {
        AboutAction(job, out var needCount, out var holdCount);
        return needCount - holdCount;
    }

    private void TryGetResourceIn(
        BuildingYardAction job,
        EntityDroneBuildingYard drone,
        int needPutCount,
        List<OneDroneAction> list
    )
    {
        var type = job.ActionResourceType;
        if (FindNearestToGet(drone.Position, type, needPutCount, drone.Capacity, out var available) is not { } source)
            return;

        var take = Math.Min(available, drone.Capacity);
        var put = Math.Min(take, needPutCount);
        AddTask(list, DroneAction.ResourceOut, source, type, put);
        AddTask(list, DroneAction.ResourceIn, job.ActionEntity!, type, put);
        if (put == take)
            return;

        list[0].ActionResourceCount += (ushort)TryGetResourceInExtra(
            job,
            drone,
            take - put,
            job.ActionEntity!.Position,
            list
        );
    }

    /// <summary>Plans further deliveries of the job's type near its entity for what the drone can carry besides; returns their units.</summary>
    private int TryGetResourceInExtra(
        BuildingYardAction job,
        EntityDroneBuildingYard drone,
        int count,
        Vec2 targetPosition,
        List<OneDroneAction> list
    )
    {
        StartRouteSearch(drone, targetPosition, ExtraDeliveryRangeCells, DroneAction.ResourceIn);
        return AddStops(list, job.ActionResourceType, count, job);
    }

    private void TryGetResourceOut(
        BuildingYardAction job,
        EntityDroneBuildingYard drone,
        int count,
        List<OneDroneAction> list
    )
    {
        var (entity, type) = (job.ActionEntity!, job.ActionResourceType);
        using var pickUps = ListPool<OneDroneAction>.Get();
        AddTask(pickUps, DroneAction.ResourceOut, entity, type, count);
        if (count < drone.Capacity)
        {
            StartRouteSearch(drone, entity.Position, ExtraPickUpRangeCells, DroneAction.ResourceOut);
            count += AddStops(pickUps, type, drone.Capacity - count, job);
        }

        // No more is picked up than can be got rid of.
        using var deliveries = ListPool<OneDroneAction>.Get();
        var room = FindUnload(drone, type, count, entity.Position, deliveries);
        foreach (var pickUp in pickUps)
        {
            if (room <= 0)
                break;

            pickUp.ActionResourceCount = (ushort)Math.Min(pickUp.ActionResourceCount, room);
            room -= pickUp.ActionResourceCount;
            list.Add(pickUp);
        }
        list.AddRange(deliveries);
    }

    /// <summary>Plans where a load goes: to whatever wants it no further away than a storage, or else into that storage.</summary>
    private int FindUnload(
        EntityDroneBuildingYard drone,
        ResourceType resType,
        int resCount,
        Vec2 startPosition,
        List<OneDroneAction> list
    )
    {
        if (FindNearestStorageToPut(startPosition, resType, resCount, out var maxCount) is not { } storage)
            return 0;

        var distance = Vec2.Distance(startPosition, storage.Position);
        if (distance > 1)
        {
            StartRouteSearch(
                drone,
                startPosition,
                Math.Min(MaxUnloadRangeCells, Scalar.CeilToInt(distance)),
                DroneAction.ResourceIn
            );
            if (AddStops(list, resType, resCount, null) is > 0 and var planned)
                return planned;
        }

        var count = Math.Min(maxCount, resCount);
        AddTask(list, DroneAction.ResourceIn, storage, resType, count);
        return count;
    }

    private void StartRouteSearch(EntityDroneBuildingYard drone, Vec2 from, int rangeCells, DroneAction kind) =>
        _finder2.Start(from, drone.MyBaseEntity as EntityBuildingYard, rangeCells, kind);

    /// <summary>Adds the jobs of the running route search, each the nearest to the one before; returns the units they cover.</summary>
    private int AddStops(List<OneDroneAction> list, ResourceType type, int maxCount, BuildingYardAction? except)
    {
        var sum = 0;
        while (sum < maxCount && _finder2.NextAction() is { } job)
        {
            if (job == except || job.ActionResourceType != type)
                continue;

            var free = GetFreeCount(job);
            var count = Math.Min(maxCount - sum, free);
            var isDelivery = job.Action == DroneAction.ResourceIn;
            if (count <= 0 || (isDelivery && IsActionInDangerZoneOrClosedMap(job)))
                continue;

            AddTask(list, job.Action, job.ActionEntity!, type, count);
            if (isDelivery && count == free)
                SetActionFullTook(job);
            sum += count;
            _finder2.ChangeStartPoint(job.ActionEntity!.Position);
        }
        return sum;
    }

    private EntityBase? FindNearestToGet(
        Vec2 position,
        ResourceType resType,
        int needResCount,
        int droneCapacity,
        out int hasCount
    )
    {
        hasCount = 0;
        if (resType >= ResourceType.MaxResourceCount)
            return null;

        EntityBase? best = null;
        var bestKey = float.MaxValue;
        var sources = _getResources[(int)resType] ??= new(4);
        foreach (var source in sources)
        {
            var available = DroneUtils.HowResCanGet(source, resType) - Holds.How(source, resType);
            if (available <= 0)
                continue;

            var distance = Vec2.Distance(position, source.Position);
            var ratio = (float)Math.Min(available, droneCapacity) / needResCount;
            var key =
                ratio >= 1
                    ? distance - Scalar.Clamp01((ratio - 1) / RichSourceSurplus) * RichSourceBonusCells
                    : distance * (2 / ratio - 1);
            if (
                DroneUtils.IsNearer(key, source, bestKey, best)
                && !WarUtils.IsDangerZone(World, source.Position)
                && !World.ConfigGame.Map.IsClosed(source.Position)
            )
                (best, bestKey, hasCount) = (source, key, available);
        }

        RecountOffers(resType, sources);
        return best;
    }

    private EntityBase? FindNearestStorageToPut(Vec2 position, ResourceType resType, int resCount, out int maxCount)
    {
        maxCount = 0;
        if (resType >= ResourceType.MaxResourceCount || _putResources[(int)resType] is not { } storages)
            return null;

        EntityBase? best = null;
        var bestKey = float.MaxValue;
        foreach (var storage in storages)
        {
            var free =
                DroneUtils.HowResCanPut(storage, resType) - Holds.How(storage, resType, putResourceToStorage: true);
            var detour = Math.Max(0, resCount - free) * CellsPerUnitWithoutRoom;
            var key = (storage.Position - position).SqrLength + detour * detour;
            if (free > 0 && DroneUtils.IsNearer(key, storage, bestKey, best))
                (best, bestKey, maxCount) = (storage, key, free);
        }
        return best;
    }
}
