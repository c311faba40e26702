namespace Core.Enums;

/// <summary>What plays when a building falls. The names are effect sids, but for the simple one, which picks by size.</summary>
public enum BuildingDestroyedEffect
{
    None,
    DestroyedBldSimple,
    DestroyedBld1,
    DestroyedBld2,
    DestroyedBld3,
    DestroyedBld4,
    DestroyedBld5,
    DestroyedBelt,
    DestroyedWall,
}
