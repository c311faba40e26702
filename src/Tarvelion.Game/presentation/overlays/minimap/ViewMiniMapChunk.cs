namespace Entities.View;

/// <summary>
/// One chunk of the mini-map: the icons of its standing entities as one mesh over one texture, and its planned
/// buildings as sprites of their own.
/// </summary>
public sealed class ViewMiniMapChunk : Component
{
    private static Material? _staticSharedMiniMapMaterial;

    public MeshRenderer ObjectsMeshRenderer = null!;
    public SceneObject PlaningContainer = null!;

    /// <summary>Stands in for an icon without a sprite; its texture is the one texture of every mini-map icon.</summary>
    public Sprite BrokenSprite = null!;
    public Sprite DestroyedSprite = null!;

    private Mesh? _staticMesh;
    private Vec2Int _worldCenter;
    private PoolListComponent<ViewMiniMapPlanned>? _pool;
    private Vec2[]? _uvBrokenSprite;
    private Vec2[]? _uvDestroyedSprite;

    /// <summary>The mesh as last built; null until the chunk is first shown or after it was cleared.</summary>
    public Mesh? StaticMesh => _staticMesh;

    /// <summary>How many times a chunk was rebuilt, for the checks that a quiet frame costs nothing.</summary>
    public static int MeshBuilds { get; private set; }

    /// <summary>Forgets the material that the chunks share, when the world that made it is gone.</summary>
    public static void ResetSharedMaterial() => _staticSharedMiniMapMaterial = null;

    public void UpdateMesh(IntRect worldRect, List<MiniMapIcon> staticIcons, List<MiniMapIcon> planingIcons)
    {
        _worldCenter = Vec2Int.Floor(worldRect.Center);
        Owner.LocalPosition = new Vec3(_worldCenter.X, _worldCenter.Y, Owner.LocalPosition.Z);
        if (!Owner.Active)
            Owner.Active = true;

        if (_staticMesh is null)
            CreateMesh(_worldCenter);
        MeshBuilds++;
        RecreateMeshIcons(staticIcons, worldRect, ObjectsMeshRenderer, _staticMesh!);
        RecreatePlaningIcons(planingIcons);
    }

    public void Hide() => Owner.Active = false;

    public void Clear()
    {
        _staticMesh?.Destroy();
        _staticMesh = null;
    }

    private void CreateMesh(Vec2Int worldCenter)
    {
        _staticMesh = new Mesh($"_MiniMapChunk({worldCenter.X}:{worldCenter.Y})");
        if (_staticSharedMiniMapMaterial is null)
        {
            _staticSharedMiniMapMaterial = ObjectsMeshRenderer.OwnMaterial;
            _staticSharedMiniMapMaterial.MainTexture = BrokenSprite.Texture;
        }
        ObjectsMeshRenderer.Mesh = _staticMesh;
        ObjectsMeshRenderer.Material = _staticSharedMiniMapMaterial;
    }

    private void RecreateMeshIcons(List<MiniMapIcon> icons, IntRect cutRect, MeshRenderer renderer, Mesh mesh)
    {
        if (icons.Count == 0)
        {
            renderer.Enabled = false;
            return;
        }

        _uvBrokenSprite ??= BrokenSprite.Uvs;
        _uvDestroyedSprite ??= DestroyedSprite.Uvs;
        renderer.Enabled = true;
        MiniMapMeshUtils.UpdateMesh(mesh, icons, _worldCenter, cutRect, _uvBrokenSprite, _uvDestroyedSprite);
    }

    private void RecreatePlaningIcons(List<MiniMapIcon> icons)
    {
        _pool ??= new PoolListComponent<ViewMiniMapPlanned>(PlaningContainer);
        _pool.StartNewLoop();
        foreach (var icon in icons)
        {
            var position = icon.Position - _worldCenter;
            _pool
                .GetNext()
                .Set(
                    icon.Icon,
                    icon.Layer == MiniMapIcon.LayerWrongPlaning,
                    position.WithZ(0),
                    icon.Rotation.Quaternion()
                );
        }
        _pool.DoneLoop();
    }
}
