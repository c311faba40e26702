/*
 * Gathers the asset's notifications and its quest icons into one map by sid, so that
 * GetNotification finds both kinds alike.
 */
namespace Core.Config;

/// <summary>The kinds of notification, among them one for each quest icon.</summary>
public sealed class ConfigNotifications : ConfigBase
{
    private readonly Dictionary<string, AssetConfigNotifications.Notification> _notifications = [];

    public ConfigNotifications(byte version, AssetConfigNotifications asset)
        : base(version)
    {
        // These go in first, so a quest icon with the same sid is reported as a duplicate and left
        // out.
        Array.ForEach(asset.Notifications, Add);
        foreach (var quest in asset.Quest)
            Add(
                new()
                {
                    Sid = quest.Sid,
                    Icon = quest.Icon,
                    NotificationType = NotificationType.Quest,
                    DoNotHide = true,
                }
            );
    }

    /// <summary>
    /// A null sid is looked up as the empty one, since a dictionary refuses a null key. When
    /// nothing is found, an error is logged and the result is null.
    /// </summary>
    public AssetConfigNotifications.Notification? GetNotification(string? sid)
    {
        if (!_notifications.TryGetValue(sid ?? "", out var notification))
            Log.Error($"[ConfigNotifications] Unknown notification sid={sid}");

        return notification;
    }

    private void Add(AssetConfigNotifications.Notification notification)
    {
        if (!_notifications.TryAdd(notification.Sid, notification))
            Log.Error($"[ConfigNotifications] Duplicate sid={notification.Sid}");
    }
}
