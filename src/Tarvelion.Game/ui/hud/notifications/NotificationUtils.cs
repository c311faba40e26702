using static Core.NotificationParam;

namespace Ui;

/// <summary>Raises and clears the notifications of the game's events. An entity outside a world raises none.</summary>
public static partial class NotificationUtils
{
    public static void ShowNotification(EntityBase? entity, string descriptionId) =>
        entity?.World?.AddCommand(
            new CmdUiNotificationAdd(new() { DescriptionId = descriptionId, EntityId = entity.EntityId })
        );

    public static void RemoveNotification(EntityBase? entity, string? descriptionId) =>
        entity?.World?.AddCommand(
            new CmdUiNotificationRemove(new() { DescriptionId = descriptionId, EntityId = entity.EntityId })
        );

    public static void RemoveAllNotificationsFromEntity(EntityBase? entity) => RemoveNotification(entity, null);

    public static void RemoveAllNotificationsFromQuest(WorldBase? world, string? questSid)
    {
        if (!string.IsNullOrEmpty(questSid))
            world?.AddCommand(new CmdUiNotificationRemove(new() { QuestSid = questSid }));
    }

    public static void OnNewQuest(WorldBase world, string questSid)
    {
        var icon = world.ConfigGame.ConfigQuests.GetQuestConfig(questSid)?.Icon;
        var kind = string.IsNullOrEmpty(icon) ? NotificationIdQuestTaken : icon;
        world.AddCommand(new CmdUiNotificationAdd(new() { DescriptionId = kind, QuestSid = questSid }));
    }

    public static void OnResearchCompleted(WorldBase world, string researchSid) =>
        ShowAsOnlyOneOfItsKind(
            world,
            new() { DescriptionId = NotificationIdResearchCompleted, ResearchSid = researchSid }
        );

    public static void ShowRateMe(WorldBase world) =>
        ShowAsOnlyOneOfItsKind(world, new() { DescriptionId = NotificationIdRateMe });

    public static void OnNewMine(EntityBase mine, bool showOrRemove)
    {
        if (showOrRemove)
            ShowNotification(mine, NotificationIdNewMine);
        else
            RemoveNotification(mine, NotificationIdNewMine);
    }

    public static void OnExplorerDroneUnderAttack(EntityBase drone) =>
        ShowNotification(drone, NotificationIdExplorerDroneUnderAttack);

    public static void OnExplorerDroneDamaged(EntityBase drone) =>
        ShowNotification(drone, NotificationIdExplorerDroneDamaged);

    /// <summary>An explorer with a sample that has no way to the core, or gone when it reaches the core after all.</summary>
    public static void OnExplorerDroneNoWayToCore(EntityBase drone, bool show) =>
        ShowOrRemove(drone, NotificationIdExplorerDroneNoWayToCore, show);

    /// <summary>An explorer shut in with the core, with no way out to the sample a research needs, or gone.</summary>
    public static void OnExplorerDroneNoWayToSample(EntityBase drone, bool show) =>
        ShowOrRemove(drone, NotificationIdExplorerDroneNoWayToSample, show);

    /// <summary>A deposit that buildings close in, whose sample a research needs, or gone once the way is open.</summary>
    public static void OnExplorerDroneNoWayToDeposit(EntityBase? deposit, bool show)
    {
        if (deposit is not null)
            ShowOrRemove(deposit, NotificationIdExplorerDroneNoWayToDeposit, show);
    }

    /// <summary>
    /// Shows the warning at what closes a truck's way, or takes it away once the way is open: a station or the factory
    /// that trucks cannot reach, or a truck that buildings close in.
    /// </summary>
    public static void OnTruckNoWay(EntityBase closedIn, bool show) =>
        ShowOrRemove(closedIn, NotificationIdTruckNoWayToStation, show);

    /// <summary>
    /// For a state that its raiser finds again at every try, as a drone that is still walled in. The notice still shown
    /// is not asked for again: the list refuses a second one of the same with a warning, which is there to catch a
    /// raiser that repeats itself by mistake. Nor does a new one come in while its kind fills the list's room for it:
    /// it would put out one that is asked for again at the next try, and the two would take turns for as long as both
    /// hold. It comes in at a try after the room has freed.
    /// </summary>
    private static void ShowOrRemove(EntityBase entity, string notificationId, bool show)
    {
        if (!show)
            RemoveNotification(entity, notificationId);
        else if (!IsShown(entity, notificationId) && HasRoom(entity, notificationId))
            ShowNotification(entity, notificationId);
    }

    private static bool HasRoom(EntityBase entity, string notificationId) =>
        entity.World is not { ConfigGame: var game }
        || game.ConfigNotifications.GetNotification(notificationId) is not { } config
        || game.Notifications.Count(notice => notice.DescriptionId == notificationId) < SystemNotification.Room(config);

    public static bool IsShown(EntityBase entity, string descriptionId) =>
        entity.World?.ConfigGame.Notifications.Exists(notice =>
            notice.DescriptionId == descriptionId && notice.EntityId == entity.EntityId
        ) == true;

    public static void OnBuildingDestroyed(EntityBase entity) => ShowNotification(entity, DestroyedKind(entity));

    public static void OnBuildingNotDestroyed(EntityBase entity) => RemoveNotification(entity, DestroyedKind(entity));

    public static void OnBuildingInDangerZone(EntityBase entity) =>
        ShowNotification(entity, NotificationIdBuildingInDangerZone);

    public static void AddMonstersAttack(EntityBase monster) => ShowNotification(monster, NotificationIdMonstersAttack);

    public static void OnMeteorite(EntityBase meteorite, bool wait)
    {
        if (wait)
            ShowNotification(meteorite, NotificationIdMeteoriteApproaching);
        else
            Replace(meteorite, NotificationIdMeteoriteApproaching, NotificationIdMeteoriteFalls);
    }

    /// <summary>The whole mine, or only its current level, is exhausted or soon will be.</summary>
    public static void OnMineEnds(EntityBase mining, bool emptyFull, bool emptyLevel, bool soon)
    {
        if (emptyFull)
        {
            RemoveNotification(mining, NotificationIdMineLevelEmptySoon);
            RemoveNotification(mining, NotificationIdMineLevelEmpty);
            if (soon)
                ShowNotification(mining, NotificationIdMineEmptySoon);
            else
                Replace(mining, NotificationIdMineEmptySoon, NotificationIdMineEmpty);
        }
        else if (emptyLevel)
        {
            if (soon)
                Replace(mining, NotificationIdMineLevelEmpty, NotificationIdMineLevelEmptySoon);
            else
                Replace(mining, NotificationIdMineLevelEmptySoon, NotificationIdMineLevelEmpty);
        }
    }

    /// <summary>The first shown notification of a kind. The caller may change it in place.</summary>
    public static NotificationParam? GetNotification(ConfigGame configGame, string sid)
    {
        foreach (var notification in configGame.Notifications)
        {
            if (notification.DescriptionId == sid)
                return notification;
        }

        return null;
    }

    /// <summary>
    /// Whether a removal already on its way takes this notification out of the list: one read in this step, or one
    /// posted for the next, such as those of the systems that started before this one in a loaded game.
    /// </summary>
    public static bool IsOnItsWayOut(WorldBase world, NotificationParam notification) =>
        TakesOut(world.GetCommands<CmdUiNotificationRemove>(), notification, postedAfter: -1)
        || TakesOut(world.GetPostedCommands<CmdUiNotificationRemove>(), notification, postedAfter: -1);

    /// <summary>
    /// Whether a notice on its way in goes out again before it is shown. A step takes its notices in the order they
    /// were posted, so only a removal posted after it, in its own step or the next, takes it out.
    /// </summary>
    public static bool IsOnItsWayOut(WorldBase world, CmdUiNotificationAdd addition)
    {
        var (notification, posted) = (addition.Notification, world.GetPostedCommands<CmdUiNotificationRemove>());
        foreach (var waiting in world.GetPostedCommands<CmdUiNotificationAdd>())
        {
            if (waiting == addition)
                return TakesOut(posted, notification, postedAfter: addition.PostedAs);
        }
        return TakesOut(world.GetCommands<CmdUiNotificationRemove>(), notification, postedAfter: addition.PostedAs)
            || TakesOut(posted, notification, postedAfter: -1);
    }

    private static bool TakesOut(
        CommandEnumerator<CmdUiNotificationRemove> removals,
        NotificationParam notification,
        int postedAfter
    )
    {
        foreach (var removal in removals)
        {
            if (removal.PostedAs > postedAfter && notification.IsSameToRemove(removal.Notification))
                return true;
        }
        return false;
    }

    private static string DestroyedKind(EntityBase entity) =>
        entity is IEntityBelt ? NotificationIdBeltDestroyed : NotificationIdBuildingDestroyed;

    private static void Replace(EntityBase entity, string oldKind, string newKind)
    {
        RemoveNotification(entity, oldKind);
        ShowNotification(entity, newKind);
    }

    private static void ShowAsOnlyOneOfItsKind(WorldBase world, NotificationParam notification)
    {
        world.AddCommand(new CmdUiNotificationRemove(new() { DescriptionId = notification.DescriptionId }));
        world.AddCommand(new CmdUiNotificationAdd(notification));
    }
}
