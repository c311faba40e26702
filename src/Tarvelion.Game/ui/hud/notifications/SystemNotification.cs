using static Core.NotificationParam;

namespace Systems;

/// <summary>Keeps the saved list of notifications and gives each a button, new ones one at a time.</summary>
public sealed class SystemNotification(UiLinks links) : SystemBase
{
    public const float NotificationsShowDelay = 0.333f;
    private const int DefaultMaxVisibleCount = 13;
    private const int StepsPerPanelPass = 4;

    private readonly List<NotificationParam> _notificationsToAdd = [];
    private readonly List<NotificationParam> _notificationsToRemove = [];
    private readonly EmptyResourceWarning _emptyResourceWarning = new();
    private readonly StalledSiteWarning _stalledSiteWarning = new();
    private readonly LostDronesWarning _lostDronesWarning = new();
    private readonly EntityWarning _unpluggedTaskBuildingWarning = UnpluggedTaskBuildingWarning.Warning();
    private readonly EntityWarning _radarOutOfReachWarning = RadarOutOfReachWarning.Warning();
    private readonly EntityWarning _wreckedTaskBuildingWarning = WreckedTaskBuildingWarning.Warning();
    private NotificationLayer? _notificationPanel;
    private bool _notificationAddWithAnimation;
    private int _notificationPause;
    private double _lastNotificationTime;
    private Tick _loadedAt;

    private List<NotificationParam> Notifications => WorldBase.ConfigGame.Notifications;

    /// <summary>How many notices of a kind the list holds at once; a new one beyond them puts out the oldest.</summary>
    public static int Room(AssetConfigNotifications.Notification config) =>
        config.MaxVisibleCount > 0 ? config.MaxVisibleCount : DefaultMaxVisibleCount;

    public override IEnumerable<float> Init()
    {
        _notificationAddWithAnimation = false;
        _loadedAt = WorldBase.Tick;
        foreach (var notification in Notifications)
        {
            // The systems before this one have looked at the loaded game already, and some of what they take out is
            // not worth a button, let alone a warning: an attack's notice of a monster killed just before the save.
            if (NotificationUtils.IsOnItsWayOut(WorldBase, notification))
                continue;

            // A notice of a monster killed in the step of the save stays: the news of its death is on its way, and the
            // alarm hands the notice over as it comes, in the first step, as in the game played on.
            var target = notification.GetTargetEntity(WorldBase);
            if (
                notification.DescriptionId == NotificationIdMonstersAttack
                && target is not { IsDestroyed: false, IsRemoved: false }
                && !DeathOnItsWay(target)
            )
                Log.Warning($"[SystemNotification] Delete {notification} monster={target.ToShortString()}");
            else
                _notificationsToAdd.Add(notification);
        }
        _emptyResourceWarning.Resume(WorldBase.ConfigGame);
        _stalledSiteWarning.Resume(WorldBase.ConfigGame);
        _notificationPanel = links.GetWindow<WinGameButtons>()?.NotificationPanel;
        yield break;
    }

    private bool DeathOnItsWay(EntityBase? monster)
    {
        if (monster is not { IsDestroyed: true, IsRemoved: false })
            return false;
        foreach (var command in WorldBase.GetPostedCommands<CmdEntityStatus>())
        {
            if (command.Status == EntityStatus.Destroyed && command.GetEntity(WorldBase) == monster)
                return true;
        }
        return false;
    }

    public override void OnTick(Tick currentTick)
    {
        foreach (var command in WorldBase.GetCommands<CmdEntityRemove>())
            RemoveAboutEntities(command.EntityIds);
        using var notices = InPostedOrder(
            WorldBase.GetCommands<CmdUiNotificationRemove>(),
            WorldBase.GetCommands<CmdUiNotificationAdd>()
        );
        foreach (var command in notices)
        {
            if (command is CmdUiNotificationRemove removal)
                Remove(Notifications, removal.Notification, live: true);
            else
                Add((CmdUiNotificationAdd)command);
        }

        if (_notificationPause++ % StepsPerPanelPass == 0 && _notificationPanel != null)
            UpdatePanel(_notificationPanel);
    }

    public override void OnDraw(double currentTick)
    {
        // The warnings judge from what the drones have found, which a loaded game knows again only once it has taken
        // some steps: until its first, as in a game loaded paused, they keep what the save was kept with, and then
        // each waits for the drones to find again what its notice names.
        if (WorldBase.Tick <= _loadedAt)
            return;
        _emptyResourceWarning.Update(WorldBase, currentTick);
        _stalledSiteWarning.Update(WorldBase, currentTick);
        _lostDronesWarning.Update(WorldBase, currentTick);
        _unpluggedTaskBuildingWarning.Update(WorldBase, currentTick);
        _radarOutOfReachWarning.Update(WorldBase, currentTick);
        _wreckedTaskBuildingWarning.Update(WorldBase, currentTick);
    }

    public override void Clear()
    {
        _notificationsToAdd.Clear();
        _notificationsToRemove.Clear();
        _emptyResourceWarning.Clear();
        _stalledSiteWarning.Clear();
        _lostDronesWarning.Clear();
        _unpluggedTaskBuildingWarning.Clear();
        _radarOutOfReachWarning.Clear();
        _wreckedTaskBuildingWarning.Clear();
        (_notificationAddWithAnimation, _notificationPause, _lastNotificationTime) = (false, 0, 0);
        _notificationPanel?.Clear();
    }

    private void Add(CmdUiNotificationAdd command)
    {
        var added = command.Notification;
        if (added.GetConfig(WorldBase) is not { } config)
        {
            Log.Warning($"[SystemNotification] Ignore add unknown notification {command}");
            return;
        }
        if (Notifications.Find(added.IsSame) is { } existing)
        {
            Log.Warning($"[SystemNotification] Ignore add notification={added} but already have={existing}");
            return;
        }

        Append(Notifications, added, config, live: true);
        _notificationsToAdd.Add(added);
    }

    /// <summary>Appends a notice, putting out the oldest of its kind beyond the room that the kind has.</summary>
    private void Append(
        List<NotificationParam> list,
        NotificationParam added,
        AssetConfigNotifications.Notification config,
        bool live
    )
    {
        var room = Room(config);
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].DescriptionId == added.DescriptionId && --room <= 0)
                RemoveAt(list, i, live);
        }
        list.Add(added);
    }

    /// <summary>
    /// For a save, until disposed: the saved list as the next step leaves it once it has read the notices posted for
    /// it. A save keeps only the game's own commands, and these are not among them, so a notice raised in the last
    /// step before the save, as of a building destroyed then, would never reach the loaded game. The game played on
    /// reads them at its next step as ever. A task's line is left to the tasks, which post it again after a load
    /// with the dialog that the step had posted beside it.
    /// </summary>
    public IDisposable? WithPostedNotices()
    {
        var game = WorldBase.ConfigGame;
        List<NotificationParam>? saved = null;
        using var notices = InPostedOrder(
            WorldBase.GetPostedCommands<CmdUiNotificationRemove>(),
            WorldBase.GetPostedCommands<CmdUiNotificationAdd>()
        );
        foreach (var command in notices)
        {
            if (command is CmdUiNotificationRemove removal)
            {
                Remove(saved ??= [.. game.Notifications], removal.Notification, live: false);
                continue;
            }
            var added = ((CmdUiNotificationAdd)command).Notification;
            if (!string.IsNullOrEmpty(added.QuestSid))
                continue;
            saved ??= [.. game.Notifications];
            if (added.GetConfig(WorldBase) is { } config && !saved.Exists(added.IsSame))
                Append(saved, added, config, live: false);
        }
        if (saved is null)
            return null;
        var kept = game.Notifications;
        game.Notifications = saved;
        return new PlayedList(game, kept);
    }

    private sealed class PlayedList(ConfigGame game, List<NotificationParam> played) : IDisposable
    {
        public void Dispose() => game.Notifications = played;
    }

    /// <summary>
    /// One step's removals and additions of notices, in the order they were posted. A notice raised and taken back
    /// within one step is gone, as the warning of a rock that starts to fall as soon as it is announced, which its
    /// fall replaces; one taken out and raised again, as the latest research's, stays.
    /// </summary>
    private static ListFromPool<CmdBase> InPostedOrder(
        CommandEnumerator<CmdUiNotificationRemove> removals,
        CommandEnumerator<CmdUiNotificationAdd> additions
    )
    {
        var notices = ListPool<CmdBase>.Get();
        foreach (var removal in removals)
            notices.Add(removal);
        foreach (var addition in additions)
            notices.Add(addition);
        notices.Sort(static (a, b) => a.PostedAs.CompareTo(b.PostedAs));
        return notices;
    }

    private void RemoveAboutEntities(List<int> entityIds)
    {
        for (var i = Notifications.Count - 1; i >= 0; i--)
        {
            if (Notifications[i].EntityId != 0 && entityIds.Contains(Notifications[i].EntityId))
                RemoveAt(Notifications, i, live: true);
        }
    }

    private void Remove(List<NotificationParam> list, NotificationParam pattern, bool live)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].IsSameToRemove(pattern))
                RemoveAt(list, i, live);
        }
    }

    /// <summary>Takes a notice out of the list; out of the game's own list, also out of the column.</summary>
    private void RemoveAt(List<NotificationParam> list, int index, bool live)
    {
        var notification = list[index];
        list.RemoveAt(index);
        if (live && !_notificationsToAdd.Remove(notification))
            _notificationsToRemove.Add(notification);
    }

    private NotificationParam TakeFirstToAdd()
    {
        var first = _notificationsToAdd[0];
        _notificationsToAdd.RemoveAt(0);
        return first;
    }

    private void UpdatePanel(NotificationLayer panel)
    {
        // A notice that goes waits too while the player aims at a button: the buttons below it would slide up under
        // the click, whether it expired, its building was mended or taken away, or a newer one of its kind put it out.
        if (!_notificationAddWithAnimation || !panel.IsAimedAt)
        {
            foreach (var notification in _notificationsToRemove)
                panel.RemoveNotification(notification);
            _notificationsToRemove.Clear();
        }

        // Each notice leaves the queue before its button is made: one whose button fails to come up is not tried again
        // at every pass, nor are those before it in the queue, which would get a second button each time.
        if (!_notificationAddWithAnimation)
        {
            // What a save brought along is no news.
            while (_notificationsToAdd.Count > 0)
                panel.AddNotification(WorldBase, TakeFirstToAdd(), animate: false);
            _notificationAddWithAnimation = true;
        }
        // A new one waits while the player aims at a button, so that the column holds still under the click.
        else if (
            _notificationsToAdd.Count > 0
            && !panel.IsAimedAt
            && Time.RealTime - _lastNotificationTime >= NotificationsShowDelay
        )
        {
            _lastNotificationTime = Time.RealTime;
            panel.AddNotification(WorldBase, TakeFirstToAdd(), animate: true);
        }
    }
}
