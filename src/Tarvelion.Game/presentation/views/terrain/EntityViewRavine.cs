namespace Entities.View;

/// <summary>
/// A hill: the ground of its plateau as one mesh, and a sprite for each piece of its rim and each ramp. The plateau's
/// mesh is made once per hill and shared by every view that draws it.
/// </summary>
public sealed class EntityViewRavine : EntityViewBase
{
    private static readonly EntityViewNeed<IEntityDrawableRavine> NeedsRavine = new(
        (entity, _) => $"EntityViewRavine for {entity}"
    );

    public SceneObject WallsContainer = null!;
    public SceneObject RoadsContainer = null!;
    public Material? WallsMaterial;

    /// <summary>Shows the plateau's mesh; a renderer holds its own mesh.</summary>
    public MeshRenderer InsideGroundRenderer = null!;
    public Material? InsideGroundMeshMaterial;

    private PoolListComponent<SpriteRenderer>? _poolWalls;
    private PoolListComponent<SpriteRenderer>? _poolRoads;
    private GroundType _lastGroundType;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        if (Require(NeedsRavine, entity) is not { } ravine)
            return;

        if (itsNewEntity || _poolWalls is null)
        {
            UpdateInsideGround(ravine);
            _poolWalls ??= new PoolListComponent<SpriteRenderer>(WallsContainer);
        }
        _poolRoads ??= new PoolListComponent<SpriteRenderer>(RoadsContainer);

        ravine.GetDrawableData(out var walls, out var roads);
        Place(_poolWalls, walls);
        Place(_poolRoads, roads);
    }

    private static void Place(PoolListComponent<SpriteRenderer> pool, List<SpritePosition> sprites)
    {
        pool.StartNewLoop();
        foreach (var piece in sprites)
        {
            var renderer = pool.GetNext();
            renderer.Owner.LocalPosition = piece.Position.WithZ(0);
            renderer.Sprite = piece.Sprite;
        }
        pool.DoneLoop();
    }

    private void UpdateInsideGround(IEntityDrawableRavine ravine)
    {
        ravine.GetDrawableInnerCells(out var cells, out var scale, out var grounds, out var biome);

        // Every copy of the first wall inherits its material, so it has to be set before the pool is made.
        if (_poolWalls is null && WallsContainer.Children.FirstOrDefault()?.Get<SpriteRenderer>() is { } firstWall)
            firstWall.Material = WallsMaterial ?? biome?.HillWallsMaterial ?? firstWall.Material;

        var id = LastEntity?.EntityId ?? 0;
        var hillGround = biome?.HillGround ?? GroundType.None;
        if (!ViewGlobalCache.TryGetMeshSet(id, out var meshes))
        {
            meshes = ViewGlobalCache.CreateMeshSet(id);
            meshes.Mesh1 = new Mesh($"_RavineInner#{id}");
            if (cells is not null)
                RavineUtils.UpdateGroundAtInnerMesh(
                    grounds,
                    hillGround,
                    meshes.Mesh1,
                    cells,
                    scale,
                    RandomUtils.PositionToRandomSeed(Owner.LocalPosition.XY)
                );
        }

        if (hillGround != _lastGroundType)
        {
            _lastGroundType = hillGround;
            InsideGroundRenderer.Material = InsideGroundMeshMaterial
                ?? (grounds.GetMaterials(hillGround, out var single, out _, out _) ? single : null);
        }
        InsideGroundRenderer.Mesh = meshes.Mesh1;
    }
}
