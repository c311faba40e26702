namespace Core.Config;

/// <summary>A deposit on the surface, of ore or of water.</summary>
public sealed class ConfigEntityMineObstacle : ConfigEntityObstacleBase
{
    public Sprite? MiniMapSpriteEmpty;
    public FloorType ChangeFloorOnSwampBiome;
    public string? SoundAmbient;

    [FromCsv]
    public ResourceType ResourceType;

    [FromCsv]
    public int ResourceCount;

    public override int DigInResourcesArea => LargeDigInArea;

    public override EntityBase CreateEntity() => new EntityMineObstacle { ConfigBase = this };
}
