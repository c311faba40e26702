namespace Core.Enums;

/// <summary>How urgently a notification is shown.</summary>
public enum NotificationType
{
    Normal,
    Importance,
    Quest,
    Warning,
}
