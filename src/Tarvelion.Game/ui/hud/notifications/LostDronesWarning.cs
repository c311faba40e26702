namespace Systems;

/// <summary>
/// Tells the player that every builder drone is lost while work waits for one, and where to order another: a drone
/// yard makes a new one at once when none is left, but nothing else says so, and a base whose drones were blown up
/// would otherwise wait in silence.
/// </summary>
public sealed class LostDronesWarning
{
    public const string Kind = "BuilderDronesLost";

    private const int SecondsOfPatience = 3;

    private int _secondsWaited;
    private double _nextUpdateTick;

    public void Clear() => (_secondsWaited, _nextUpdateTick) = (0, 0);

    public void Update(WorldBase world, double currentTick)
    {
        if (currentTick < _nextUpdateTick)
            return;
        _nextUpdateTick = currentTick + world.ConfigGame.SecondToTicks(1);

        // Both looks are short: the drones' jobs and the drones themselves. Only a base with work waiting and no drone
        // left goes through every entity for its yards.
        var site = StalledSiteWarning.FindAnyWaitingSite(world.ConfigGame);
        var yard = site is null || EntityBuildingYard.AnyBuilderDroneLeft(world) ? null : FindYardNearest(world, site);
        _secondsWaited = yard is null ? 0 : _secondsWaited + 1;
        var shown = NotificationUtils.GetNotification(world.ConfigGame, Kind);
        if (_secondsWaited >= SecondsOfPatience && shown == null)
            world.AddCommand(new CmdUiNotificationAdd(new() { DescriptionId = Kind, EntityId = yard!.EntityId }));
        else if (yard is null && shown != null)
            world.AddCommand(new CmdUiNotificationRemove(new() { DescriptionId = Kind }));
    }

    /// <summary>
    /// The yard nearest to the site that waits which takes an order for a drone now; none when no yard does. A yard
    /// whose places are all taken by drones still being made would refuse the order.
    /// </summary>
    private static EntityBuildingYard? FindYardNearest(WorldBase world, EntityBase site)
    {
        using var yards = ListPool<EntityBuildingYard>.Get();
        world.GetAllEntity(yards);
        yards.RemoveAll(yard => DroneUtils.CanBuildNewDrone(yard) != DroneUtils.CanBuild.Success);
        return yards.Count == 0 ? null : yards.MinBy(yard => (yard.Position - site.Position).SqrLength);
    }
}
