namespace Core.Enums;

/// <summary>How hard the map generator tries to find room for a group.</summary>
public enum MapCreateImportance
{
    Low,
    Minimum,
    Normal,
    High,
    Maximum,
}
