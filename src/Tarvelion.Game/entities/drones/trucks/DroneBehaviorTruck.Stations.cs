/*
 * Keeps for each truck station what it offers and needs, and how much of that is promised to
 * queued jobs. OnEntityChanged adds, refreshes or drops stations, and DoChangeEntity compares a
 * station's fresh figures with the ones kept. A larger offer or a changed need asks for a planning
 * pass, while a figure that falls below the promises makes CutJobsDown stop trucks.
 * _exportStations lists the same StationInfo objects by resource, so it must change together with
 * their Export dictionaries. HoldCount changes only through StationInfo.Hold, which tells the
 * station the new total.
 */
namespace Systems;

// The planner's view of each station: what it last said it has and wants, and how much of that trucks are promised.
public sealed partial class DroneBehaviorTruck
{
    private readonly Dictionary<int, StationInfo> _stations = new(32);
    private readonly Dictionary<ResourceType, List<StationInfo>> _exportStations = [];

    /// <summary>Resources that nobody was found to export. They are not looked for again until that may have changed.</summary>
    private readonly HashSet<ResourceType> _lockedResources = [];
    private readonly List<ResourceImport> _tmpImportResources = new(4);
    private readonly List<ResourceWithCount> _tmpExportResources = new(4);

    public override void OnEntityChanged(EntityBase entity, WhatChanged whatChanged)
    {
        base.OnEntityChanged(entity, whatChanged);
        if (whatChanged is WhatChanged.Added or WhatChanged.Changed)
            PlanAgainRoundNewObstacle(entity);
        if (entity is not IEntityTruckStation)
            return;

        switch (whatChanged)
        {
            case WhatChanged.Init or WhatChanged.Added:
                DoNewEntity(entity);
                break;
            case WhatChanged.Removed:
                DoRemoveEntity(entity);
                break;
            case WhatChanged.Changed:
                // A station still planned and not yet known is passed over, and joins with the
                // first change after it stops being planned. A known one is refreshed in either
                // case.
                if (!entity.IsPlanned || _stations.ContainsKey(entity.EntityId))
                    DoChangeEntity(entity);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(whatChanged), whatChanged, null);
        }
    }

    private StationInfo? GetStation(OneDroneAction job) => _stations.GetValueOrDefault(job.ActionEntity.EntityId);

    /// <summary>
    /// A missing list is stored as well as returned, so callers can add to the result directly.
    /// </summary>
    private List<StationInfo> GetExportStations(ResourceType type) =>
        _exportStations.TryGetValue(type, out var stations) ? stations : _exportStations[type] = new(4);

    private void DoNewEntity(EntityBase entity)
    {
        if (entity.IsPlanned)
            return;

        if (_stations.ContainsKey(entity.EntityId))
            Log.Error($"[DroneBehaviorTruck] add new station, but already has {entity}");
        DoChangeEntity(entity);
    }

    private void DoChangeEntity(EntityBase entity)
    {
        // A known station keeps its StationInfo, and with it the promises already made to trucks.
        if (!_stations.TryGetValue(entity.EntityId, out var info))
            _stations[entity.EntityId] = info = new StationInfo(entity);

        _tmpImportResources.Clear();
        _tmpExportResources.Clear();
        info.Station.TruckResources(_tmpImportResources, _tmpExportResources);
        // The single | is needed: with || a larger offer would skip DoChangeImport, and the
        // station's needs would go stale.
        if (DoChangeExport(info) | DoChangeImport(info))
            NeedUpdateAtNextTick();
    }

    private void DoRemoveEntity(EntityBase entity)
    {
        foreach (var truck in Trucks)
        {
            // Any job in the queue counts, not just the first, since a pick-up is no use once its
            // delivery has gone. Stop leaves the queue in place, and the truck's next turn gives
            // back its promises at the other stations.
            if (truck.Actions?.Exists(job => job.ActionEntity == entity) == true)
                Stop(truck);
        }

        if (!_stations.Remove(entity.EntityId, out var info))
            return;

        foreach (var type in info.Export.Keys)
            GetExportStations(type).Remove(info);
    }

    /// <summary>True when the station offers more than before.</summary>
    private bool DoChangeExport(StationInfo info)
    {
        // Dictionary allows Remove during enumeration, but adding a key here would throw, so new
        // offers are added in the second loop.
        foreach (var (type, entry) in info.Export)
        {
            if (ResourceUtils.IndexOf(_tmpExportResources, type) >= 0)
                continue;

            // Must come before the removal: Hold finds the entry through Export, and without it
            // would neither lower the promise nor tell the station.
            CutJobsDown(info, DroneAction.ResourceOut, type, entry, 0);
            info.Export.Remove(type);
            GetExportStations(type).Remove(info);
        }

        var offersMore = false;
        foreach (var offer in _tmpExportResources)
        {
            if (!info.Export.TryGetValue(offer.Type, out var entry))
            {
                info.Export[offer.Type] = entry = new StationEntry();
                GetExportStations(offer.Type).Add(info);
            }

            // Only a rise can open new trips: going from 5 to 8 unlocks the resource and asks for
            // planning, while 8 to 5 only cuts jobs. A new entry starts at 0, so any positive
            // offer is a rise.
            if (offer.Count > entry.Count)
            {
                _lockedResources.Remove(offer.Type);
                offersMore = true;
            }
            entry.Count = offer.Count;
            CutJobsDown(info, DroneAction.ResourceOut, offer.Type, entry, entry.Count);
        }
        return offersMore;
    }

    /// <summary>True when anything about the station's needs has changed.</summary>
    private bool DoChangeImport(StationInfo info)
    {
        var isChanged = false;
        foreach (var (type, entry) in info.Import)
        {
            if (_tmpImportResources.Exists(need => need.Type == type))
                continue;

            CutJobsDown(info, DroneAction.ResourceIn, type, entry, 0);
            isChanged |= info.Import.Remove(type);
        }

        foreach (var need in _tmpImportResources)
        {
            if (!info.Import.TryGetValue(need.Type, out var entry))
                info.Import[need.Type] = entry = new StationEntry();
            else if (entry.Count == need.Count && entry.NeedCount == need.NeedCount)
            {
                // Nothing new to the planner, which may have read the station afresh from a save made in the step of
                // the change: the jobs queued before it are still held to what the station wants.
                CutJobsDown(info, DroneAction.ResourceIn, need.Type, entry, need.NeedCount - need.Count);
                continue;
            }

            (entry.Count, entry.NeedCount, entry.LastChangeTick) = (need.Count, need.NeedCount, need.LastChangeTick);
            // The limit is what is still missing: with 10 needed and 7 there, jobs may go on
            // bringing 3.
            CutJobsDown(info, DroneAction.ResourceIn, need.Type, entry, need.NeedCount - need.Count);
            isChanged = true;
        }
        return isChanged;
    }

    /// <summary>Stops the trucks whose jobs at a station come after the limit has been reached.</summary>
    private void CutJobsDown(StationInfo info, DroneAction kind, ResourceType type, StationEntry entry, int limit)
    {
        // A negative limit counts as zero here, so a station with nothing promised returns at
        // once.
        if (entry.HoldCount <= Math.Max(0, limit))
            return;

        var kept = 0;
        foreach (var truck in Trucks)
        {
            foreach (var job in truck.Actions ?? [])
            {
                if (job.Action != kind || job.ActionResourceType != type || job.ActionEntity != info.Entity)
                    continue;

                // Tested before the job is added, so the last one kept may pass the limit: with
                // limit 10 and jobs of 6, 6 and 4, the first two stay and the third is cut.
                if (kept < limit)
                {
                    kept += job.ActionResourceCount;
                    continue;
                }

                // The promise is given back before the count is zeroed. The job stays in the queue
                // and is released again when that is dropped, and by then its count of 0 takes
                // nothing off.
                info.Hold(job, -job.ActionResourceCount);
                job.ActionResourceCount = 0;
                Stop(truck);
            }
        }
    }

    private sealed class StationEntry
    {
        public int Count;

        /// <summary>Of an import only.</summary>
        public int NeedCount;
        public Tick LastChangeTick;

        /// <summary>The sum of the queued jobs for this resource at this station.</summary>
        public int HoldCount;

        /// <summary>
        /// Can fall below zero, because CutJobsDown may keep more than the limit. The planner uses
        /// only positive values.
        /// </summary>
        public int Unpromised => Count - HoldCount;
        /// <summary>
        /// With 10 needed, 3 there and 4 promised, 3 are still to be planned.
        /// </summary>
        public int ShortageWithHold => NeedCount - Count - HoldCount;
    }

    private sealed class StationInfo(EntityBase entity)
    {
        public readonly EntityBase Entity = entity;
        public readonly Dictionary<ResourceType, StationEntry> Export = [];
        public readonly Dictionary<ResourceType, StationEntry> Import = [];

        /// <summary>
        /// The cast holds because OnEntityChanged turns away anything that is not a truck station
        /// before an info is made.
        /// </summary>
        public IEntityTruckStation Station => (IEntityTruckStation)Entity;

        /// <summary>
        /// Asks the station for its present count, which may have moved since its last announced
        /// change. Null, without asking, when it does not offer the resource. The promises are left
        /// as they are.
        /// </summary>
        public StationEntry? GetExportUpdated(ResourceType type)
        {
            var entry = Export.GetValueOrDefault(type);
            entry?.Count = Station.TruckHowHaveExport(type);
            return entry;
        }

        /// <summary>
        /// DoUnload calls this after putting the cargo in and before releasing the promise.
        /// Otherwise the delivered units would for a while look missing again.
        /// </summary>
        public StationEntry? GetImportUpdated(ResourceType type)
        {
            var entry = Import.GetValueOrDefault(type);
            entry?.Count = Station.TruckHowHaveImport(type);
            return entry;
        }

        /// <summary>What the station offers or wants of the job's kind and resource, if anything.</summary>
        public StationEntry? Entry(OneDroneAction job) =>
            (job.Action == DroneAction.ResourceIn ? Import : Export).GetValueOrDefault(job.ActionResourceType);

        /// <summary>Changes what is promised to jobs of this one's kind and resource.</summary>
        public void Hold(OneDroneAction job, int count)
        {
            // The station no longer offers or wants the resource, so there is no promise to
            // change.
            if (Entry(job) is not { } entry)
                return;

            var isImport = job.Action == DroneAction.ResourceIn;
            // Never below zero: giving back 5 when 3 are held leaves 0. The station is then told
            // the total, not the change.
            entry.HoldCount = Math.Max(0, entry.HoldCount + count);
            Station.TruckResourceInTransit(job.ActionResourceType, entry.HoldCount, isImport);
        }
    }
}
