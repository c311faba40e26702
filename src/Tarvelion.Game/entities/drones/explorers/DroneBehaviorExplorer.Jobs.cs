/*
 * Matches explorer drones to the entities that offer them work. Entity changes add or drop records
 * in a shared list, and a record notes which drones have claimed its job and until which tick it
 * is locked. When a drone needs work, TryTakeJob walks the sorted list from GetAvailableActions
 * and lets TryGetIt send the drone to the first job it has a way to. A claim hides the job from
 * other drones until ClearLastAction gives it back, so it must be called when a drone drops its
 * work.
 */
using Act = Entities.EntityDroneExplorer.EntityDroneExplorerAction;

namespace Systems;

// The entities that offer a job, and which drone has taken which.
public sealed partial class DroneBehaviorExplorer
{
    private readonly List<SortDroneActions> _actions = new(64);
    /// <summary>
    /// Reused by GetAvailableActions, which clears it first: a returned list holds only until the
    /// next call, and calling again while looping over it would break the loop.
    /// </summary>
    private readonly List<SortDroneActions> _tmpAvailableActions = new(64);

    private static ComponentExplorerDrone? GetJobs(EntityBase? entity) =>
        entity is { IsRemoved: false } and IEntityExplorerDroneAction employer ? employer.ExplorerDroneAction : null;

    private static ExplorerDroneAction GetJob(EntityBase? entity) =>
        GetJobs(entity)?.ExplorerDroneAction ?? ExplorerDroneAction.None;

    /// <summary>
    /// Whether an explorer carries the sample home, or a job of fetching it waits on the explorers' list. It looks at
    /// the explorers and their jobs alone, so a page may ask it often in a big factory.
    /// </summary>
    public bool IsSampleOnItsWay(ResourceType sample)
    {
        foreach (var drone in AllDrones)
        {
            if (drone is EntityDroneExplorer { HaveSampler: true } explorer && explorer.SamplerResource.Type == sample)
                return true;
        }
        // Claimed and locked jobs count too, so a sample whose deposit is unreachable for now is
        // still reported as on its way.
        foreach (var record in _actions)
        {
            if (GetJobs(record.Entity) is ComponentExplorerDroneActionButton jobs && jobs.IsSamplerOrdered(sample))
                return true;
        }
        return false;
    }

    /// <summary>
    /// A change to an entity replaces its record, so the claim is rebuilt here from the drone that
    /// still targets it; otherwise a second drone could take the same job. A lock is not carried
    /// over.
    /// </summary>
    private void DoAddEntity(EntityBase entity)
    {
        if (GetJob(entity) == ExplorerDroneAction.None)
            return;

        var record = new SortDroneActions(entity);
        if (AllDrones.Find(drone => drone.Target == entity) is { } owner)
            record.AddDrone(owner.EntityId);
        _actions.Add(record);
    }

    private void RemoveEntityDroneAction(EntityBase entity) => _actions.RemoveAll(record => record.Entity == entity);

    private void ClearLastAction(EntityDroneBase drone)
    {
        foreach (var record in _actions)
            record.RemoveDrone(drone.EntityId);
    }

    /// <summary>
    /// Call it before the drone's action is reset, as the job is found through the drone's target.
    /// A drone targeting itself has no job to lock and counts as success; false means the target
    /// has no record. Locked for 600 ticks at tick 1000, a job is open again at tick 1600.
    /// </summary>
    private bool LockDroneCurrentAction(EntityDroneExplorer drone, int ticks)
    {
        if (drone.Target == drone)
            return true;
        if (_actions.Find(record => drone.Target == record.Entity) is not { } job)
            return false;

        job.LockedToTick = World.Tick + ticks;
        return true;
    }

    /// <summary>The jobs open to a drone, best first. One that another drone has taken is not.</summary>
    private List<SortDroneActions> GetAvailableActions(EntityDroneExplorer drone)
    {
        // Dropping the jobs that have ended also guarantees that GetJobs is not null in the loop
        // below.
        _actions.RemoveAll(static record => GetJob(record.Entity) == ExplorerDroneAction.None);
        _tmpAvailableActions.Clear();
        foreach (var record in _actions)
        {
            var isOwn = record.HasDrone(drone.EntityId);
            // A lock shuts out even the drone that holds the job, while a claim shuts out only the
            // others.
            if (record.LockedToTick > World.Tick || (record.DronesCount > 0 && !isOwn))
                continue;

            record.Sort = DroneUtils.GetSortPriority(
                GetJobs(record.Entity)!.ExplorerDroneActionPriority,
                drone.Position - record.Entity.Position,
                isOwn
            );
            _tmpAvailableActions.Add(record);
        }
        _tmpAvailableActions.Sort();
        return _tmpAvailableActions;
    }

    private bool TryTakeJob(EntityDroneExplorer drone)
    {
        foreach (var record in GetAvailableActions(drone))
        {
            var job = TryGetIt(record.Entity, drone);
            if (job == ExplorerDroneAction.None)
                continue;

            // The claim comes after the drone is sent, so a job it cannot reach stays free for
            // others.
            if (record.AddDrone(drone.EntityId))
                drone.PlaySoundOnNewAction(job);
            return true;
        }
        return false;
    }

    /// <summary>
    /// This tests the way to the entity's own position, not to a work offset, so planning the real
    /// drive can still fail later; the path error then locks the job.
    /// </summary>
    private bool CanGotoPosition(EntityDroneExplorer drone, Vec2 position) =>
        MapWayFinder.CheckWay(World.ConfigGame.Map, drone.Position, position);

    /// <summary>Sends the drone to an entity, and returns the job that awaits it there; None when it does not go.</summary>
    private ExplorerDroneAction TryGetIt(EntityBase entity, EntityDroneExplorer drone)
    {
        if (GetJobs(entity) is not { } jobs || !CanGotoPosition(drone, entity.Position))
            return ExplorerDroneAction.None;

        var job = jobs.ExplorerDroneAction;
        switch (job)
        {
            case ExplorerDroneAction.OpenMine or ExplorerDroneAction.OpenMap:
                drone.SetNewAction(
                    job == ExplorerDroneAction.OpenMine ? Act.MoveToMine : Act.MoveToMap,
                    entity.EntityId,
                    Vec2.Zero,
                    0
                );
                return job;
            case ExplorerDroneAction.GetSampler or ExplorerDroneAction.Work:
                // The place to work depends on the side the drone comes from; without one it heads
                // for the entity itself.
                var offset = jobs.DroneWorkOffset(drone.Position) ?? Vec2.Zero;
                drone.SetNewAction(
                    job == ExplorerDroneAction.Work ? Act.MoveToWork : Act.MoveToGetSampler,
                    entity.EntityId,
                    offset,
                    0
                );
                return job;
            // An unknown job is logged and treated as none, so TryTakeJob goes on to the next
            // record.
            case not ExplorerDroneAction.None:
                Log.Error($"[DroneBehaviorExplorer] Unknown ExplorerDroneAction={job} at {entity}");
                break;
        }
        return ExplorerDroneAction.None;
    }
}
