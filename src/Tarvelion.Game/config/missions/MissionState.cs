namespace Core.Enums;

/// <summary>How the mission lists show a mission.</summary>
public enum MissionState
{
    Active,
    Completed,
    Disabled,
}
