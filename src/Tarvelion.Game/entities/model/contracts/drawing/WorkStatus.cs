namespace Core.Enums;

/// <summary>The look of a machine.</summary>
public enum WorkStatus
{
    Stop,
    Work,
    Error,
    Work2,
    Work3,
}
