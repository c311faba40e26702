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

    /// <summary>A cell under it holds more than can be told apart, so what stands there cannot be known.</summary>
    Crowded,
}
