namespace Core.Enums;

/// <summary>What the player knows of a chunk. <see cref="MapBorder"/> was reached by an opening but lies beyond the map radius.</summary>
public enum MapOpenStatus : byte
{
    Closed = 0,
    Border = 1,
    Opened = 2,
    MapBorder = 3,
}
