namespace Core.Enums;

/// <summary>Whether a mission can be started, or why not.</summary>
public enum StartMissionReason
{
    Ok,
    Unknown,
    NeedPrevMission,
    UnderConstruction,
}
