namespace Core.Enums;

/// <summary>The first construction rule that an entity breaks.</summary>
public enum BuildStatus
{
    Correct,
    Tutorial,
    Research,
    OpenMap,
    MapLimit,
    EntityStatus,
    Collider,
    MaxLimit,
    Locked,
    Biome,
    Ground,
}
