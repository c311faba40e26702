namespace View;

/// <summary>An overlay drawn from sprites of one texture: a fill for each cell value and four border pieces.</summary>
public sealed class AreaSprites : AreaData
{
    public List<Sprite> GroundFill = [];
    public Sprite? GroundRight;
    public Sprite? GroundRightDown;
    public Sprite? GroundLeftUpInner;
    public Sprite? GroundBridgeRu2Ld;

    private DynamicMeshBorder5.SpriteData?[]? _sprites;

    public override DynamicMeshBorder5.SpriteData?[] GetSprites =>
        _sprites ??= DynamicMeshBorder5.CreateSpriteData(
            GroundRight,
            GroundRightDown,
            GroundLeftUpInner,
            GroundBridgeRu2Ld,
            [.. GroundFill]
        );

    public override Material GetMainMaterial => MaterialOnTexture(GroundRight?.Texture);
}
