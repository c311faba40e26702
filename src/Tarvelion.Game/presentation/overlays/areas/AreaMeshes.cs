/*
 * Supplies an overlay's fill and border pieces from authored meshes. They are converted when first
 * read and the array is kept, so a mesh assigned later is not picked up.
 */
namespace View;

/// <summary>An overlay drawn from flat meshes in place of sprites, with the material as it is.</summary>
public sealed class AreaMeshes : AreaData
{
    public List<Mesh> GroundFill = [];
    public Mesh? GroundRight;
    public Mesh? GroundRightDown;
    public Mesh? GroundLeftUpInner;
    public Mesh? GroundBridgeRu2Ld;

    private DynamicMeshBorder5.SpriteData?[]? _sprites;

    public override DynamicMeshBorder5.SpriteData?[] GetSprites =>
        _sprites ??= DynamicMeshBorder5.CreateSpriteData(
            Read(GroundRight),
            Read(GroundRightDown),
            Read(GroundLeftUpInner),
            Read(GroundBridgeRu2Ld),
            [.. GroundFill.Select(Read)]
        );

    /// <summary>
    /// Hands out the authored material itself, not a copy, so a change made to it shows wherever
    /// else it is used.
    /// </summary>
    public override Material GetMainMaterial => Material ?? Material.DefaultSprite;

    private static DynamicMeshBorder5.SpriteData Read(Mesh? mesh) =>
        mesh is null ? DynamicMeshBorder5.SpriteData.Empty : DynamicMeshBorder5.SpriteData.GetData(mesh);
}
