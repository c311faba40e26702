namespace Core.Enums;

/// <summary>The tint of a building that drones are working on.</summary>
public enum EntityViewHighlight
{
    None,
    Constructing,
    Dismantling,
    Repairing,
}
