namespace Core.Config;

/// <summary>The authored kinds of notification.</summary>
public sealed class AssetConfigNotifications
{
    public Notification[] Notifications = [];
    public QuestNotification[] Quest = [];

    /// <summary>One kind of notification.</summary>
    public sealed class Notification
    {
        public string Sid = "";
        public Sprite? Icon;
        public NotificationType NotificationType;

        /// <summary>It stays in the list after the player has read it.</summary>
        public bool DoNotHide;

        /// <summary>How many of this kind the list holds at once; 0 leaves it to the list.</summary>
        public int MaxVisibleCount;
    }

    /// <summary>An icon that quests can name.</summary>
    public sealed class QuestNotification
    {
        public string Sid = "";
        public Sprite? Icon;
    }
}
