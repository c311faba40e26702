namespace Core.Enums;

/// <summary>The landscape of a map.</summary>
public enum Biome : byte
{
    None = 0,
    Grass = 1,
    Swamp = 2,
}
