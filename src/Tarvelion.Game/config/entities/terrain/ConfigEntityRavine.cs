namespace Core.Config;

/// <summary>A hill with steep sides and a few ramps, shaped by noise.</summary>
public sealed class ConfigEntityRavine : ConfigEntityObstacleBase
{
    public string? AmbientSound;
    public bool AllowedBuildWindmill;
    public FloorType ChangeFloorOnSwampBiome;

    /// <summary>The side of one hill cell, in map cells.</summary>
    public int Scale = 2;

    /// <summary>The ramps: left, up, right, down.</summary>
    public Sprite[] RoadLuRd = [];

    /// <summary>The variants of each piece of rim and of each ramp's two edges.</summary>
    public Dictionary<CellType, SpriteSet> Sprites = [];
    public Sprite[] MinimapInside = [];

    /// <summary>The mini-map sprite of each type of cell other than the inside.</summary>
    public Dictionary<CellType, Sprite> Minimap = [];

    [FromCsv]
    public float PerlinStepScale = 1f;

    [FromCsv]
    public float PerlinThreshold = 0.5f;

    public override int DigInResourcesArea => LargeDigInArea;

    public Dictionary<CellType, SpriteSet> GetSprites() => Sprites;

    public Sprite? GetMiniMapSprite(CellType cellType, int x, int y)
    {
        if (cellType == CellType.Inside)
            return MinimapInside.Length == 0
                ? null
                : MinimapInside[RandomUtils.SpriteIndex(x, y, MinimapInside.Length)];

        if (cellType == CellType.Empty || !Enum.IsDefined(cellType))
            Log.Warning($"GetMiniMapSprite unknown type={cellType}");

        return Minimap.GetValueOrDefault(cellType);
    }

    public override EntityBase CreateEntity() => new EntityRavine { ConfigBase = this };
}
