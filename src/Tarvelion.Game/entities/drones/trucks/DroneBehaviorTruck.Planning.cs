/*
 * Turns shortages at importing stations into trips for idle trucks. DoUpdate sorts the idle trucks
 * into empty and loaded ones, lists the shortages, and has TryGetTask serve them in turn until no
 * truck is left. Trucks already carrying the resource are used first, and then PlanTrip sends
 * empty ones by way of exporting stations. QueueJob promises each job's amount at its station at
 * once, so later shortages in the same pass count only what is still free.
 */
namespace Systems;

// The planning pass. A trip is one or more pick-ups and then one delivery.
public sealed partial class DroneBehaviorTruck
{
    /// <summary>A further pick-up may be this much further away than the importer is.</summary>
    private const double MaxDetourRatio = 1.1;

    /// <summary>
    /// The truck lists are refilled at each pass, and TakeNearest removes a truck as it gets a
    /// trip. What remains in them after planning has no new work.
    /// </summary>
    private readonly List<EntityDroneTruck> _emptyTrucks = new(64);
    private readonly List<EntityDroneTruck> _loadedTrucks = new(8);
    private readonly List<StationTask> _tmpImportTasks = new(32);
    private readonly List<StationTask> _tmpExportTasks = new(32);

    /// <summary>The last pass left an empty truck over, so even small loads are worth a trip.</summary>
    private bool _hasAvailableDrones;
    /// <summary>
    /// OnJobDrone measures from here when a new pass is due even though no station has changed.
    /// </summary>
    private Tick _lastUpdateTick;

    protected override void DoUpdate()
    {
        _lastUpdateTick = World.Tick;
        CollectIdleTrucks();
        CollectShortages();
        foreach (var task in _tmpImportTasks)
        {
            if (_emptyTrucks.Count + _loadedTrucks.Count == 0)
                break;
            TryGetTask(task.Info, task.ResourceType, task.Count);
        }

        // Read after planning. While true, the next pass accepts a shortage of one unit, and a
        // stopped empty truck goes home instead of waiting for a plan.
        _hasAvailableDrones = _emptyTrucks.Count > 0;
        // A truck left over with an empty queue goes to its parking place, even with cargo on
        // board, unless it is parked or on its way there.
        foreach (var truck in _loadedTrucks)
            SetDroneNextActionOrReturnToBase(truck);
        foreach (var truck in _emptyTrucks)
            SetDroneNextActionOrReturnToBase(truck);
    }

    private static bool IsStationFarAway(Vec2 current, Vec2 next, Vec2 target) =>
        Vec2.Distance(next, current) > MaxDetourRatio * Vec2.Distance(target, current);

    /// <summary>Takes out of the list the truck nearest to the point of those that carry the cargo.</summary>
    private static EntityDroneTruck? TakeNearest(List<EntityDroneTruck> trucks, Vec2 point, ResourceType cargo)
    {
        // Trucks with other cargo are put at infinite distance. Empty trucks are asked for as
        // carriers of ResourceType.None.
        var index = Nearest.IndexOf(trucks, (point, cargo), static (truck, to) =>
            truck.Resource.Type == to.cargo ? (truck.Position - to.point).SqrLength : double.PositiveInfinity
        );
        if (index < 0)
            return null;

        var nearest = trucks[index];
        trucks.RemoveAt(index);
        return nearest;
    }

    private void CollectIdleTrucks()
    {
        _emptyTrucks.Clear();
        _loadedTrucks.Clear();
        var used = 0;
        foreach (var truck in Trucks)
        {
            if (truck.HasTask)
            {
                used++;
            }
            else if (truck is { Ready: true, WillBeRemoved: false, MyBaseEntity: EntityTruckFactory })
            {
                (truck.Resource.Empty ? _emptyTrucks : _loadedTrucks).Add(truck);
                // Cargo on an idle truck can be delivered without any exporter, so its resource is
                // open again. CollectShortages must therefore run after this, since it leaves out
                // locked resources.
                _lockedResources.Remove(truck.Resource.Type);
            }
        }
        World.ConfigGame.GameStatistics.UsedTruckCount = used;
    }

    /// <summary>The imports that are worth a trip, the longest unserved first.</summary>
    private void CollectShortages()
    {
        _tmpImportTasks.Clear();
        foreach (var info in _stations.Values)
        {
            foreach (var (type, entry) in info.Import)
            {
                var minPack = _hasAvailableDrones
                    ? 1
                    : TruckUtils.GetMinPackSize(entry.LastChangeTick, World.Tick, World.ConfigGame);
                if (entry.ShortageWithHold >= minPack && !_lockedResources.Contains(type))
                    _tmpImportTasks.Add(new StationTask(info, type, entry.ShortageWithHold, entry.LastChangeTick));
            }
        }
        // Ties go to the lower entity id, so the order of two stations does not depend on their
        // places in the dictionary.
        _tmpImportTasks.Sort(
            static (a, b) => a.Since != b.Since ? a.Since - b.Since : a.Info.Entity.EntityId - b.Info.Entity.EntityId
        );
    }

    private void TryGetTask(StationInfo importer, ResourceType type, int count)
    {
        // The shortages were listed before planning began, so an earlier importer in this same
        // pass may have locked the resource since.
        if (_lockedResources.Contains(type))
            return;

        while (count > 0 && TakeNearest(_loadedTrucks, importer.Entity.Position, type) is { } loaded)
        {
            // Clears any old queue and its promises, so that the delivery becomes the first job
            // and QueueJob starts it at once.
            DoRemoveDroneActions(loaded);
            QueueJob(loaded, importer, DroneAction.ResourceIn, type, loaded.Resource.Count);
            // The whole load is delivered even when it is more than is missing: with 5 missing and
            // 8 on board, count becomes -3 and the search ends.
            count -= loaded.Resource.Count;
        }

        if (count <= 0 || _emptyTrucks.Count == 0)
            return;

        WhereCanGetResource(type, importer);
        // Nothing is free to fetch, so later passes skip the resource until some station's offer
        // rises or an idle truck is found carrying it.
        if (_tmpExportTasks.Count == 0)
            _lockedResources.Add(type);
        while (count > 0 && _emptyTrucks.Count > 0 && _tmpExportTasks.Count > 0)
            count -= PlanTrip(importer, type, count);
    }

    private void WhereCanGetResource(ResourceType type, StationInfo importer)
    {
        _tmpExportTasks.Clear();
        foreach (var info in GetExportStations(type))
        {
            // The indexer finds an entry because a station is listed under a resource only while
            // its Export holds that resource.
            if (info != importer && info.Export[type].Unpromised is > 0 and var available)
                _tmpExportTasks.Add(new StationTask(info, type, available));
        }
    }

    /// <summary>Gives one empty truck a trip, and returns the units that it will bring.</summary>
    private int PlanTrip(StationInfo importer, ResourceType type, int count)
    {
        var target = importer.Entity.Position;
        // A provisional size, needed to choose the first pick-up. The truck nearest to that
        // pick-up is chosen next, and the size is then set by its own capacity.
        var size = Math.Min(count, _emptyTrucks[0].Capacity);
        var next = FindNearestExport(size, target);
        var truck = TakeNearest(_emptyTrucks, _tmpExportTasks[next].Info.Entity.Position, ResourceType.None)!;
        size = Math.Min(count, truck.Capacity);

        var sum = 0;
        while (true)
        {
            var source = _tmpExportTasks[next];
            // Example: 10 missing, capacity 8, and sources with 5 and 6. The truck takes 5 and 3,
            // the second source keeps 3 for a later trip, and 8 is returned.
            var amount = Math.Min(source.Count, size - sum);
            if (amount < source.Count)
                _tmpExportTasks[next] = source with { Count = source.Count - amount };
            else
                _tmpExportTasks.RemoveAt(next);

            QueueJob(truck, source.Info, DroneAction.ResourceOut, type, amount);
            sum += amount;
            if (sum >= size || _tmpExportTasks.Count == 0)
                break;

            var here = source.Info.Entity.Position;
            next = FindNearestExport(size - sum, here);
            // With the importer 100 away from this pick-up, a next one at 105 is visited, but one
            // at 115 is not and the truck leaves part-filled.
            if (IsStationFarAway(here, _tmpExportTasks[next].Info.Entity.Position, target))
                break;
        }

        QueueJob(truck, importer, DroneAction.ResourceIn, type, sum);
        return sum;
    }

    /// <summary>A station that has too little counts as far as all the round trips that it would take.</summary>
    private int FindNearestExport(int need, Vec2 point)
    {
        // Returns 0 for an empty list too, so callers must make sure that there is at least one
        // source.
        var (best, bestCost, bestStation) = (0, float.MaxValue, (EntityBase?)null);
        for (var i = 0; i < _tmpExportTasks.Count; i++)
        {
            var source = _tmpExportTasks[i];
            var cost = Vec2.Distance(point, source.Info.Entity.Position);
            // Example: 10 needed and 4 there means three trips, so a distance of 100 counts as
            // 600. A station with 10 or more at the same distance counts as 100.
            if (source.Count < need)
                cost *= MathF.Ceiling((float)need / source.Count) * 2;
            if (DroneUtils.IsNearer(cost, source.Info.Entity, bestCost, bestStation))
                (best, bestCost, bestStation) = (i, cost, source.Info.Entity);
        }
        return best;
    }

    private void QueueJob(EntityDroneTruck truck, StationInfo station, DroneAction kind, ResourceType type, int count)
    {
        var job = new OneDroneAction
        {
            Action = kind,
            ActionEntity = station.Entity,
            ActionResourceType = type,
            ActionResourceCount = (ushort)count,
        };
        (truck.Actions ??= new(2)).Add(job);
        station.Hold(job, count);
        // Only the first job is started here. The later ones begin when the job before them is
        // finished and taken off the queue.
        if (truck.Actions.Count == 1)
            StartNewAction(truck, job);
    }

    /// <summary>
    /// Since is filled for imports only, where it sets the order of service.
    /// </summary>
    private readonly record struct StationTask(
        StationInfo Info,
        ResourceType ResourceType,
        int Count,
        Tick Since = default
    );
}
