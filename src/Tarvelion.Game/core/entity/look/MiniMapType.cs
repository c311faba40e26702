namespace Core.Enums;

/// <summary>How an entity appears on the mini-map.</summary>
public enum MiniMapType
{
    None = 0,
    Static = 1,
    Drone = 2,
}
