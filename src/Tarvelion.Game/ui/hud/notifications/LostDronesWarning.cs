namespace Systems;

/// <summary>
/// Tells the player that every builder drone is lost while work waits for one, and where to order another: a drone
/// yard makes a new one at once when none is left, but nothing else says so, and a base whose drones were blown up
/// would otherwise wait in silence. When the last yard lies in ruins, it names the ruin instead: ordering its repair
/// gives it the drone that rebuilds it.
/// </summary>
public sealed class LostDronesWarning
{
    public const string Kind = "BuilderDronesLost";

    /// <summary>The notification's data when the yard named is a ruin to repair rather than a yard to order at.</summary>
    public const string RuinData = "Ruin";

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
        var isRuin = yard is { IsDestroyed: true };
        var shown = NotificationUtils.GetNotification(world.ConfigGame, Kind);
        if (_secondsWaited >= SecondsOfPatience && shown == null)
            world.AddCommand(
                new CmdUiNotificationAdd(
                    new()
                    {
                        DescriptionId = Kind,
                        EntityId = yard!.EntityId,
                        Data = isRuin ? RuinData : null,
                    }
                )
            );
        // A yard rebuilt by other means, or one ruined while named, changes what the warning must say.
        else if (shown != null && (yard is null || (shown.Data == RuinData) != isRuin))
            world.AddCommand(new CmdUiNotificationRemove(new() { DescriptionId = Kind }));
    }

    /// <summary>The text key of the warning: the ruin of the last yard is named with what to do about it.</summary>
    public static string MessageKey(NotificationParam notification) =>
        notification.Data == RuinData ? $"NotificationMessage.{Kind}.{RuinData}" : $"NotificationMessage.{Kind}";

    /// <summary>
    /// The yard nearest to the site that waits which takes an order for a drone now. A yard whose places are all taken
    /// by drones still being made would refuse the order. When no yard takes one, the nearest ruin of a yard whose
    /// repair can be ordered; none when there is none either.
    /// </summary>
    private static EntityBuildingYard? FindYardNearest(WorldBase world, EntityBase site)
    {
        using var yards = ListPool<EntityBuildingYard>.Get();
        world.GetAllEntity(yards);
        var ordering = yards.FindAll(yard => DroneUtils.CanBuildNewDrone(yard) == DroneUtils.CanBuild.Success);
        if (ordering.Count == 0)
            ordering = yards.FindAll(yard =>
                yard is { IsDestroyed: true, IsRemoved: false }
                && yard.GetActionButtons().HasFlag(SelectedEntityAction.Repair)
            );
        return ordering.Count == 0 ? null : ordering.MinBy(yard => (yard.Position - site.Position).SqrLength);
    }
}
