namespace Tarvelion.Testing;

/// <summary>
/// Finds drones stuck for good: one that is about some work, not resting, but has neither moved nor changed its action,
/// target, load or timer for ten game minutes. The longest drone job takes seconds and the longest flight a minute or
/// two, so a drone that stands so long in the middle of a job will never finish it.
/// </summary>
public sealed class StuckDrones
{
    private const int StuckGameMinutes = 10;
    private const float StillCells = 0.01f;

    private readonly Dictionary<int, (Signature Last, Tick Since)> _seen = [];
    private readonly List<EntityDroneBase> _drones = [];
    private WorldBase? _world;

    /// <summary>The most drones seen at work at one check.</summary>
    public int MostAtWork { get; private set; }

    public void Check(WorldBase world)
    {
        // Ids start afresh in no world, but a load makes new objects of the same drones.
        if (world != _world)
        {
            _seen.Clear();
            _world = world;
        }

        var limit = world.ConfigGame.SecondToTicks(StuckGameMinutes * 60);
        world.GetAllEntity(_drones);
        var atWork = 0;
        foreach (var drone in _drones)
        {
            if (!drone.Ready || IsResting(drone))
            {
                _seen.Remove(drone.EntityId);
                continue;
            }

            atWork++;
            var now = new Signature(drone);
            if (!_seen.TryGetValue(drone.EntityId, out var seen) || !seen.Last.SameAs(now))
            {
                _seen[drone.EntityId] = (now, world.Tick);
                continue;
            }
            if (world.Tick.Value - seen.Since.Value >= limit)
                throw new InvalidOperationException(
                    $"a drone is stuck for good at tick {world.Tick.Value}: {drone} has stood at {drone.Position} "
                        + $"doing {ActionName(drone)} since tick {seen.Since.Value}"
                );
        }
        MostAtWork = Math.Max(MostAtWork, atWork);
    }

    private static bool IsResting(EntityDroneBase drone) =>
        drone switch
        {
            EntityDroneBuildingYard builder => builder.CurrentAction
                is EntityDroneBuildingYard.EntityDroneBuildingYardAction.None
                    or EntityDroneBuildingYard.EntityDroneBuildingYardAction.Parked,
            EntityDroneSawmill sawmill => sawmill.CurrentAction
                is EntityDroneSawmill.EntityDroneSawmillAction.None
                    or EntityDroneSawmill.EntityDroneSawmillAction.Parked,
            EntityDroneExplorer explorer => explorer.CurrentAction
                is EntityDroneExplorer.EntityDroneExplorerAction.None
                    or EntityDroneExplorer.EntityDroneExplorerAction.Sleep,

            // A truck may wait at a station for as long as the goods take to come.
            EntityDroneTruck truck => truck.CurrentAction
                is EntityDroneTruck.EntityTruckAction.None
                    or EntityDroneTruck.EntityTruckAction.Parked
                    or EntityDroneTruck.EntityTruckAction.Wait
                    or EntityDroneTruck.EntityTruckAction.WaitLoading
                    or EntityDroneTruck.EntityTruckAction.WaitUnloading,
            _ => !drone.IsBusy,
        };

    private static string ActionName(EntityDroneBase drone) =>
        drone switch
        {
            EntityDroneBuildingYard builder => builder.CurrentAction.ToString(),
            EntityDroneSawmill sawmill => sawmill.CurrentAction.ToString(),
            EntityDroneExplorer explorer => explorer.CurrentAction.ToString(),
            EntityDroneTruck truck => truck.CurrentAction.ToString(),
            _ => $"action {drone.CurrentActionRaw}",
        };

    private readonly record struct Signature(
        Vec2 Position,
        byte Action,
        int Target,
        int Duration,
        ResourceWithCount Load
    )
    {
        public Signature(EntityDroneBase drone)
            : this(drone.Position, drone.CurrentActionRaw, drone.Target.EntityId, drone.ActionDuration, Cargo(drone))
        { }

        public bool SameAs(Signature other) =>
            (Vec2.Distance(Position, other.Position) < StillCells || Position.Equals(other.Position))
            && (Action, Target, Duration, Load) == (other.Action, other.Target, other.Duration, other.Load);

        private static ResourceWithCount Cargo(EntityDroneBase drone) =>
            drone switch
            {
                EntityDroneBuildingYard builder => builder.Resource,
                EntityDroneSawmill sawmill => sawmill.Resource,
                EntityDroneTruck truck => truck.Resource,
                EntityDroneExplorer explorer => explorer.SamplerResource,
                _ => default,
            };
    }
}
