/*
 * Lays out pooled tree renderers and keeps a ground mesh for each forest in ViewGlobalCache, keyed
 * by entity id. OnNewEntity makes the pools, resets the hash and draws the substrate for a new
 * entity. OnDraw then does nothing until the forest's view hash changes, when it places the trees
 * again and rebuilds the substrate if the forest's position has moved. The pools must exist before
 * DrawTrees runs, which relies on OnNewEntity having come first.
 */
namespace Entities.View;

/// <summary>
/// A forest drawn tree by tree, each a flat mesh chosen by its stage and position, over one generated mesh of the
/// ground under its trees. Trees are laid out again only when the forest changes.
/// </summary>
public sealed class EntityViewForest4 : EntityViewBase
{
    // Without it this view draws nothing and logs nothing; the content check is what tells.
    private static readonly EntityViewNeed<IEntityDrawableForest> NeedsForest = new(error: null);

    private const int MainTreesInAdvance = 128;
    private const int CutTreesInAdvance = 64;
    private const int SubstrateVariants = 256;

    /// <summary>Shared by all forests: the substrate is built on the main thread, one forest at a time.</summary>
    private static readonly List<DynamicMeshBorder5.Border5Cell> SubstrateCells = [];

    public SceneObject OneTreeTemplate = null!;
    public SceneObject? CutTreeTemplate;
    public bool SubstrateDraw;
    public Sprite[] SubstrateSprites = [];
    public MeshRenderer? SubstrateAlpha;

    private int _lastHash;
    private PoolListComponent<MeshRenderer>? _poolMain;
    private PoolListComponent<MeshRenderer>? _poolCuts;
    private DynamicMeshBorder5.SpriteData?[]? _sprites;

    protected override float ZPosition => -1;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        _poolMain ??= new PoolListComponent<MeshRenderer>(OneTreeTemplate, Owner, MainTreesInAdvance);
        if (CutTreeTemplate is not null)
            _poolCuts ??= new PoolListComponent<MeshRenderer>(CutTreeTemplate, Owner, CutTreesInAdvance);

        if (!itsNewEntity || Require(NeedsForest, entity) is not { } forest)
            return;

        // Makes the next OnDraw see a changed hash and lay out the trees, unless the forest's own
        // hash happens to be -1.
        _lastHash = -1;
        if (SubstrateDraw)
            DrawSubstrate(forest);
    }

    protected override void OnDraw(object entity)
    {
        if (entity is not IEntityDrawableForest forest || forest.ViewHashCode == _lastHash)
            return;

        _lastHash = forest.ViewHashCode;
        DrawTrees(forest);

        // Trees that come or go can move the forest's centre, and with it every tree's local position.
        if (SubstrateDraw && LastEntity is { } moved && SubstrateBuiltAt(moved.EntityId) != moved.Position)
            DrawSubstrate(forest);
    }

    private void DrawTrees(IEntityDrawableForest forest)
    {
        forest.GetDrawableData(out var trees, out var stages);
        // Both pools start and finish a loop together, even if one gets no tree, so that renderers
        // from the previous layout are not left over in either.
        _poolMain!.StartNewLoop();
        _poolCuts?.StartNewLoop();
        foreach (var tree in trees)
        {
            var stage = (int)tree.Stage;
            // A stage beyond the array, or one without meshes, leaves its tree undrawn. The check
            // comes before GetNext so that no renderer is taken for it.
            if (stage >= stages.Length || stages[stage] is not { Meshes.Length: > 0 } look)
                continue;

            var (x, y) = ((int)tree.LocalPosition.X, (int)tree.LocalPosition.Y);
            // Empty and cut trees use the cut template, or the main one when no cut template is
            // set.
            var pool = tree.Stage is ForestStage.Empty or ForestStage.Cut ? _poolCuts ?? _poolMain : _poolMain;
            var renderer = pool.GetNext();
            // The mesh depends on the whole-number position alone, so a tree keeps its variant
            // between layouts as long as its position and stage stay the same.
            renderer.Mesh = look.Meshes[RandomUtils.SpriteIndex(x, y, look.Meshes.Length)];
            renderer.Owner.LocalPosition = tree.LocalPosition.WithZ(0);
        }
        _poolMain.DoneLoop();
        _poolCuts?.DoneLoop();
    }

    private void DrawSubstrate(IEntityDrawableForest forest)
    {
        var id = LastEntity?.EntityId ?? 0;
        var position = LastEntity?.Position ?? Vec2.Zero;
        if (!ViewGlobalCache.TryGetMeshSet(id, out var meshes))
            meshes = ViewGlobalCache.CreateMeshSet(id);
        // The cached mesh is reused while the position it was built at still matches. A change of
        // stage alone does not rebuild it.
        if (meshes.Mesh1 is null || meshes.BuiltAt != position)
        {
            _sprites ??= [.. SubstrateSprites.Select(DynamicMeshBorder5.SpriteData.GetData)];
            forest.GetDrawableData(out var trees, out _);
            SubstrateCells.Clear();
            // With no sprites the remainder below would divide by zero, so the cell list stays
            // empty.
            if (_sprites.Length > 0)
            {
                foreach (var tree in trees)
                {
                    if (tree.Stage == ForestStage.Empty)
                        continue;

                    var variant = RandomUtils.SpriteIndex((int)tree.LocalPosition.X, (int)tree.LocalPosition.Y);
                    // The variant is folded into the sprites there are: with 5 sprites, 300
                    // becomes 44 and then 4.
                    SubstrateCells.Add(
                        new DynamicMeshBorder5.Border5Cell(
                            tree.LocalPosition,
                            (DynamicMeshBorder5.Border5Type)(variant % SubstrateVariants % _sprites.Length),
                            0
                        )
                    );
                }
            }
            // An existing mesh is refilled, not replaced, so renderers that already hold it keep
            // the same object.
            meshes.Mesh1 ??= new Mesh($"_ForestSubstrate#{id}");
            DynamicMeshBorder5.SpritesToMesh(SubstrateCells, meshes.Mesh1, _sprites, mirrorOptimize: true);
            meshes.BuiltAt = position;
        }
        if (SubstrateAlpha is not null)
            SubstrateAlpha.Mesh = meshes.Mesh1;
    }

    /// <summary>
    /// Gives null when no mesh was built, which differs from any position and so makes OnDraw build
    /// one.
    /// </summary>
    private static Vec2? SubstrateBuiltAt(int entityId) =>
        ViewGlobalCache.TryGetMeshSet(entityId, out var meshes) && meshes.Mesh1 is not null ? meshes.BuiltAt : null;
}
