namespace Systems;

// The index of jobs, sources and storages. It is not saved, and any change of an entity files that entity afresh.
public sealed partial class DroneBehaviorBuildingYard2
{
    private const int ResourceTypeCount = (int)ResourceType.MaxResourceCount;
    private const float NotificationDangerZonePeriodSecond = 15;
    private const string DangerZoneNotification = "BuildingInDangerZone";

    private readonly List<EntityBase>?[] _getResources = new List<EntityBase>?[ResourceTypeCount];
    private readonly List<EntityBase>?[] _putResources = new List<EntityBase>?[ResourceTypeCount];

    /// <summary>By resource type: no storage had room, so until then nobody picks it up.</summary>
    private readonly Tick[] _stopPutResource = new Tick[ResourceTypeCount];
    private readonly Dictionary<int, LastEntityDroneState> _lastEntityState = new(64);
    private readonly Dictionary<int, List<BuildingYardAction>> _actions = new(32);

    /// <summary>The jobs of maximum priority, which drones of unlimited yards take at any distance.</summary>
    private readonly List<BuildingYardAction> _highActions = new(16);
    private readonly BuildingYardChunks _buildingYardChunks = new();
    private EntityBase? _lastEntityInDangerZone;
    private double _lastNotificationTimeInDangerZone = double.NegativeInfinity;

    private GameStatistics Statistics => World.ConfigGame.GameStatistics;

    /// <summary>Whether any storage keeps this type, so that drones have somewhere to carry a pile of it.</summary>
    public bool HasStorageFor(ResourceType type) =>
        type is > ResourceType.None and < ResourceType.MaxResourceCount && _putResources[(int)type] is { Count: > 0 };

    /// <summary>Whether piles of this type wait, for want of room, before drones pick them up again. No save keeps it.</summary>
    public bool IsPickUpResting(ResourceType type) => _stopPutResource[(int)type] > World.Tick;

    /// <summary>Until when piles of this type wait for room: what <see cref="IsPickUpResting"/> asks of the tick.</summary>
    public Tick PickUpRestsUntil(ResourceType type) => _stopPutResource[(int)type];

    /// <summary>Lets piles of this type wait until then, as a game played on from a save would still have them wait.</summary>
    public void RestPickUpUntil(ResourceType type, Tick until) => _stopPutResource[(int)type] = until;

    public override void OnEntityChanged(EntityBase entity, WhatChanged whatChanged)
    {
        base.OnEntityChanged(entity, whatChanged);
        DoRemoveEntity(entity);
        if (whatChanged != WhatChanged.Removed)
            DoAddEntity(entity);
    }

    private static void RemoveJobsOf(EntityBase entity, List<BuildingYardAction> jobs)
    {
        for (var i = 0; i < jobs.Count; i++)
        {
            if (jobs[i].ActionEntity != entity)
                continue;

            jobs[i--] = jobs[^1];
            jobs.RemoveAt(jobs.Count - 1);
        }
    }

    private static void ClearErrorFlags(EntityBase? entity)
    {
        if (entity is IEntityDroneResourceSource source)
            source.DroneErrorDangerZone = source.DroneErrorDragResourceIn = false;
    }

    private void DoAddEntity(EntityBase entity)
    {
        if (entity.IsRemoved)
            return;

        if (entity is EntityBuildingYard yard)
        {
            OnNewChunk(BuildingYardDroneActionFinder.GetChunk(yard.Position));
            _buildingYardChunks.OnAddDroneBase(yard);
        }

        var state = new LastEntityDroneState(AddSource(entity), AddStorage(entity), AddJobs(entity));
        if (state != default)
            _lastEntityState[entity.EntityId] = state;
    }

    private void DoRemoveEntity(EntityBase entity)
    {
        if (entity is EntityBuildingYard yard)
        {
            ForceCheckDronesOf(yard);
            _buildingYardChunks.OnRemoveDroneBase(yard);
        }

        if (!_lastEntityState.Remove(entity.EntityId, out var state))
            return;

        if (state.Offered.Type != ResourceType.None)
        {
            _getResources[(int)state.Offered.Type]!.Remove(entity);
            RemoveOffer(state.Offered);
        }
        if (state.PutResourceType != ResourceType.None)
            _putResources[(int)state.PutResourceType]!.Remove(entity);
        if (state.JobList is not null)
        {
            RemoveJobsOf(entity, state.JobList);
            RemoveJobsOf(entity, _highActions);
            ClearErrorFlags(entity);
        }
    }

    private ResourceWithCount AddSource(EntityBase entity)
    {
        if (
            !entity.Ready
            || entity is not IEntityDroneResourceSource { DroneResourceSource: { Type: not ResourceType.None } offer }
        )
            return default;

        if (offer.Type >= ResourceType.MaxResourceCount)
        {
            Log.Error($"[DroneBehaviorBuildingYard2] Wrong res={offer} at {entity}");
            return default;
        }

        (_getResources[(int)offer.Type] ??= new(4)).Add(entity);
        AddOffer(offer);
        return offer;
    }

    /// <summary>
    /// The run-out list follows the count both ways at once: a pile dropped or a store filled would otherwise stay
    /// listed as fetchable by no drone until the next search for that type, and the last pile taken up or the last
    /// store pulled down would stay off the list, perhaps for good when nothing searches for it any more. Warnings,
    /// quests and achievements read the list.
    /// </summary>
    private void AddOffer(ResourceWithCount offer)
    {
        Statistics.ResourcesToGet[offer.Type] = Statistics.ResourcesToGet.GetValueOrDefault(offer.Type) + offer.Count;
        if (offer.Count > 0)
            Statistics.ResourcesEnded.Remove(offer.Type);
    }

    /// <summary>
    /// An offer that goes leaves the type run out when nothing else offers it, even when it offered nothing itself
    /// any more: a store that belts emptied and that a reader counted again goes with a count of 0.
    /// </summary>
    private void RemoveOffer(ResourceWithCount offer)
    {
        var total = Statistics.ResourcesToGet.GetValueOrDefault(offer.Type);
        total -= Math.Min(total, offer.Count);
        Statistics.ResourcesToGet[offer.Type] = total;
        if (total == 0)
            Statistics.ResourcesEnded.Add(offer.Type);
    }

    /// <summary>
    /// Belts fill and empty chests without the drones, and the stores mark the types they changed: a reader of the
    /// total on offer has it counted again here first, so that quests and warnings read what the stores hold and not
    /// only what the last search saw. The run-out list stays with the searches and the filing of entities.
    /// </summary>
    private void CountOfferAgain(ResourceType type)
    {
        if (_getResources[(int)type] is { } sources)
            RecountOffers(type, sources, runOutList: false);
    }

    /// <summary>Brings the total on offer up to date, for belts fill and empty chests without telling the drones.</summary>
    private void RecountOffers(ResourceType type, List<EntityBase> sources, bool runOutList = true)
    {
        var total = 0UL;
        foreach (var source in sources)
        {
            var offered = new ResourceWithCount(type, DroneUtils.HowResCanGet(source, type));
            _lastEntityState[source.EntityId] = _lastEntityState[source.EntityId] with { Offered = offered };
            total += offered.Count;
        }

        Statistics.ResourcesToGet[type] = total;
        if (!runOutList)
            return;

        if (total == 0)
            Statistics.ResourcesEnded.Add(type);
        else
            Statistics.ResourcesEnded.Remove(type);
    }

    /// <summary>
    /// A drone's own pick-up or delivery changes what its partner offers, and the partner reports nothing: a chest
    /// that was empty is filed as a source only now, and the total on offer follows at once rather than at the next
    /// search for that type, which may never come while the total says that there is none.
    /// </summary>
    private void OnOfferChanged(EntityBase partner)
    {
        var before = _lastEntityState.GetValueOrDefault(partner.EntityId).Offered.Type;
        var now = (partner as IEntityDroneResourceSource)?.DroneResourceSource.Type ?? ResourceType.None;
        if (now != before)
        {
            DoRemoveEntity(partner);
            DoAddEntity(partner);
        }

        RecountOffers(before);
        if (now != before)
            RecountOffers(now);
    }

    private void RecountOffers(ResourceType type)
    {
        if (type is > ResourceType.None and < ResourceType.MaxResourceCount && _getResources[(int)type] is { } sources)
            RecountOffers(type, sources);
    }

    private ResourceType AddStorage(EntityBase entity)
    {
        if (
            entity
            is not EntityStorageBase
            {
                CanDronePutResource: true,
                PreferredResourceType: > ResourceType.None and < ResourceType.MaxResourceCount and var type
            }
        )
            return ResourceType.None;

        _stopPutResource[(int)type] = default;
        (_putResources[(int)type] ??= new(4)).Add(entity);
        return type;
    }

    /// <summary>Returns the list that the entity's jobs went into, if it has any.</summary>
    private List<BuildingYardAction>? AddJobs(EntityBase entity)
    {
        var action = DroneUtils.GetDroneAction(entity);
        var source = entity as IEntityDroneResourceSource;
        switch (action)
        {
            case DroneAction.ResourceIn when source?.DroneActionResources is { Length: > 0 } wanted:
                var jobs = new EntityJobs(this, entity);
                for (var i = 0; i < wanted.Length; i++)
                    jobs.Add(action, wanted.Resources[i].Type);
                return jobs.List;
            case DroneAction.ResourceOut
                when source?.DroneResourceSource is { Empty: false, Type: < ResourceType.MaxResourceCount } offer:
                return new EntityJobs(this, entity).Add(action, offer.Type);
            case DroneAction.DroneWorking:
                return new EntityJobs(this, entity).Add(action, HoldDroneWorking);
            default:
                return null;
        }
    }

    /// <summary>
    /// Files the jobs of one entity. Its chunk and its priority are the same for all of them, and are looked up once:
    /// a paste files thousands of entities in one step.
    /// </summary>
    private readonly struct EntityJobs(DroneBehaviorBuildingYard2 yard, EntityBase entity)
    {
        public List<BuildingYardAction> List { get; } = yard.GetActionList(entity.Position);

        private readonly bool _isMaxPriority = DroneUtils.IsMaxPriority(entity);

        public List<BuildingYardAction> Add(DroneAction action, ResourceType type)
        {
            var job = new BuildingYardAction
            {
                Action = action,
                ActionEntity = entity,
                ActionResourceType = type,
            };
            List.Add(job);
            if (_isMaxPriority)
                yard._highActions.Add(job);
            yard.IsActionInDangerZone(job);
            return List;
        }
    }

    private List<BuildingYardAction> GetActionList(Vec2 position)
    {
        var chunk = BuildingYardDroneActionFinder.GetChunk(position);
        var key = ChunkUtils.HashPosition(chunk.X, chunk.Y);
        if (!_actions.TryGetValue(key, out var list))
        {
            _actions[key] = list = new(8);
            OnNewChunk(chunk);
        }
        return list;
    }

    private void OnNewChunk(Vec2Int chunk)
    {
        _finder1.OnNewChunk(chunk);
        _finder2.OnNewChunk(chunk);
    }

    private void RemoveAction(BuildingYardAction job)
    {
        GetActionList(job.ActionEntity!.Position).Remove(job);
        _highActions.Remove(job);
        ClearErrorFlags(job.ActionEntity);
    }

    /// <summary>Rests a job that is fully promised to drones or cannot be served for now.</summary>
    private void SetActionFullTook(BuildingYardAction job)
    {
        job.LockedToTick = World.Tick + _pauseInFearZoneTick;
        job.WaitLocalDroneUntil = default;
    }

    /// <summary>Such a job is also locked for a while.</summary>
    private bool IsActionInDangerZoneOrClosedMap(BuildingYardAction job)
    {
        if (IsActionInDangerZone(job))
            return true;
        if (!World.ConfigGame.Map.IsClosed(job.ActionEntity!.Position))
            return false;

        job.LockedToTick = World.Tick + _pauseInClosedMap;
        return true;
    }

    private bool IsActionInDangerZone(BuildingYardAction job)
    {
        if (!job.LastCheckDangerZone.Empty && World.Tick - job.LastCheckDangerZone < _pauseInFearZoneTick)
            return job.LastDangerZone;

        var entity = job.ActionEntity!;
        job.LastCheckDangerZone = World.Tick;
        job.LastDangerZone = WarUtils.IsDangerZone(World, entity.Position);
        if (entity is IEntityDroneResourceSource source)
            source.DroneErrorDangerZone = job.LastDangerZone;

        if (job.LastDangerZone)
        {
            job.LockedToTick = World.Tick + _pauseInFearZoneTick;
            NotifyOfDanger(entity);
        }
        else
        {
            // The warning may be older than what this controller remembers: given before a load, or before the danger
            // moved on to another site.
            if (HasDangerWarning(entity))
                NotificationUtils.RemoveNotification(entity, DangerZoneNotification);
            if (entity == _lastEntityInDangerZone)
                (_lastEntityInDangerZone, _lastNotificationTimeInDangerZone) = (null, double.NegativeInfinity);
        }
        return job.LastDangerZone;
    }

    private bool HasDangerWarning(EntityBase entity)
    {
        foreach (var notice in World.ConfigGame.Notifications)
        {
            if (notice.EntityId == entity.EntityId && notice.DescriptionId == DangerZoneNotification)
                return true;
        }
        return false;
    }

    /// <summary>A site that still shows its warning is not warned about again.</summary>
    private void NotifyOfDanger(EntityBase entity)
    {
        if (
            entity is EntityDrop
            || entity == _lastEntityInDangerZone
            || Time.RealTime - _lastNotificationTimeInDangerZone <= NotificationDangerZonePeriodSecond
            || HasDangerWarning(entity)
        )
            return;

        (_lastEntityInDangerZone, _lastNotificationTimeInDangerZone) = (entity, Time.RealTime);
        NotificationUtils.OnBuildingInDangerZone(entity);
    }

    /// <summary>Where an entity was filed, so that it can be taken out again whatever has become of it.</summary>
    private readonly record struct LastEntityDroneState(
        ResourceWithCount Offered,
        ResourceType PutResourceType,
        List<BuildingYardAction>? JobList
    );
}
