/*
 * Draws one entity's changed ground as a pair of meshes whenever the view gets a new entity.
 * OnNewEntity reads the grounds and tiles and passes them to Redraw, which has a shared tile
 * creator refill the entity's cached meshes and hands them to the two renderers. Redraw is called
 * from nowhere else, so changed tiles need another OnNewEntity to show.
 */
namespace Entities.View;

/// <summary>
/// A patch of changed ground, drawn as the ground draws its own floors: an opaque mesh over its tiles and an alpha rim
/// one tile beyond them.
/// </summary>
public sealed class EntityViewFloorAsGround : EntityViewBase
{
    private static readonly EntityViewNeed<IEntityDrawableGroundModifier> NeedsModifier = new();

    public const int TileSize = 3;

    /// <summary>
    /// Shared by all views of this kind, which works because each build starts by emptying the
    /// creator's lists. It has no biome, so a quad type that fades into a main ground would throw.
    /// </summary>
    private static GroundMeshesTileCreatorBase? _groundCreator;

    public MeshRenderer BorderOpaqueRenderer = null!;
    public MeshRenderer BorderAlphaRenderer = null!;

    protected override float ZPosition => 39;

    /// <summary>
    /// Floor values lie 0.01 apart: value 5 gives 39.05, its rim 39.055 and value 6 gives 39.06, so
    /// a rim falls midway between two floors.
    /// </summary>
    public float GetOpaqueZPosition(float floorValue) => (floorValue / 100) + ZPosition;

    public float GetAlphaZPosition(float floorValue) => GetOpaqueZPosition(floorValue) + 0.005f;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        if (Require(NeedsModifier, entity) is not { } modifier)
            return;
        modifier.GetDrawableData(out var grounds);
        Redraw(LastEntity?.EntityId ?? 0, LastEntity?.Position ?? Vec2.Zero, grounds, modifier.CollectGrounds());
    }

    private void Redraw(int entityId, Vec2 position, ConfigGrounds? grounds, FloorTiles? tiles)
    {
        if (tiles is null || tiles.Empty || grounds is null)
        {
            // The renderers still hold their last meshes, so the former patch would stay visible
            // if they were left on.
            BorderOpaqueRenderer.Enabled = BorderAlphaRenderer.Enabled = false;
            return;
        }

        if (!ViewGlobalCache.TryGetMeshSet(entityId, out var meshes))
            meshes = ViewGlobalCache.CreateMeshSet(entityId);
        var ground = Ground.GetGroundByFloor(tiles.MainType);
        _groundCreator ??= new GroundMeshesTileCreatorBase(grounds, null, TileSize);
        // Makes the mesh relative to the entity: tile 4 starts at 12, so for an entity at 13.5 the
        // offset is -1.5.
        var offset = new Vec2(
            (tiles.LeftBottomTileCoordinate.X * TileSize) - position.X,
            (tiles.LeftBottomTileCoordinate.Y * TileSize) - position.Y
        );
        // The cached meshes go in to be refilled, and the results are stored back because a
        // missing mesh is created and one without quads comes back as null.
        var pair = _groundCreator.CreateGroundMeshByTiles(
            tiles.Tiles,
            int.MaxValue,
            1,
            entityId,
            ground,
            meshes.Mesh1,
            null,
            offset,
            meshes.Mesh2,
            null,
            "_Floor"
        );
        (meshes.Mesh1, meshes.Mesh2) = (pair.MeshSingle, pair.MeshFade);

        grounds.GetMaterials(ground, out var single, out _, out var alpha);
        var floor = (float)tiles.MainType;
        BorderOpaqueRenderer.Mesh = meshes.Mesh1;
        BorderOpaqueRenderer.Material = single;
        BorderOpaqueRenderer.Enabled = true;
        BorderOpaqueRenderer.Owner.LocalPosition = new Vec3(0, 0, GetOpaqueZPosition(floor));
        BorderAlphaRenderer.Mesh = meshes.Mesh2;
        BorderAlphaRenderer.Material = alpha;
        BorderAlphaRenderer.Enabled = true;
        BorderAlphaRenderer.Owner.LocalPosition = new Vec3(0, 0, GetAlphaZPosition(floor));
    }
}
