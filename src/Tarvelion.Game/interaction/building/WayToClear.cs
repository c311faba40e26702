namespace Core.Enums;

/// <summary>How the player can get what stands in a place out of the way, as the refusals to build there name it.</summary>
public enum WayToClear
{
    None,
    TakeApart,
    BlowUp,
    DigIn,
}
