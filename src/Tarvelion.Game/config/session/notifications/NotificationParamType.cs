namespace Core.Enums;

/// <summary>What the other sid of a notification names.</summary>
public enum NotificationParamType : byte
{
    Unknown,
    Quest,
    Research,
    Achievement,
}
