/*
 * Keeps the road chunks up to date and shows those in view. OnTick turns road commands into a set
 * of chunk keys and marks those chunks on the next tick; Redraw then asks each visible chunk for
 * its mesh, which rebuilds the marked ones. Chunks out of view stay marked until they are seen.
 * The hash of the last view lets Redraw stop early, so whatever changes the picture must reset it.
 */
namespace Systems.SubSystems.Areas;

/// <summary>All built roads as one paved surface, one mesh for each chunk of 40 cells; always shown.</summary>
public sealed class DrawRoadArea : DrawAreaBase
{
    public const int ChunkSize = ChunkRoadArea.ChunkSize;

    private const int PooledInAdvance = 8;

    private readonly Dictionary<int, ChunkRoadArea> _chunks = [];
    /// <summary>
    /// A set, so a chunk touched by several changed roads is marked once.
    /// </summary>
    private readonly HashSet<int> _chunksToUpdate = [];
    private readonly AreaRoad _areaSprites;
    private readonly PoolListComponent<DrawAreaMesh> _pool;
    private int _lastHash;

    public DrawRoadArea(WorldBase world, SceneObject parent, AreaRoad layer)
        : base(world)
    {
        _areaSprites = layer;
        _pool = new PoolListComponent<DrawAreaMesh>(layer.ViewTemplate, parent, PooledInAdvance);
    }

    public override bool Show => true;

    public IReadOnlyDictionary<int, ChunkRoadArea> Chunks => _chunks;

    public override void OnTick()
    {
        // Runs before the commands are read, so changes collected below take effect at the next
        // tick.
        if (_chunksToUpdate.Count > 0)
        {
            foreach (var key in _chunksToUpdate)
            {
                // A key without a chunk needs no mark, since a new chunk starts out marked.
                if (_chunks.TryGetValue(key, out var chunk))
                    chunk.IsNeedUpdate = true;
            }
            _chunksToUpdate.Clear();
            // Replaces the hash of the last view so that the next Redraw does not stop early.
            _lastHash = HashCode.Seed;
        }

        foreach (var cmd in World.GetCommands<CmdEntityAdd>())
        {
            if (ChunkRoadArea.IsDraw(cmd.Entity))
                Update(cmd.Entity);
        }
        foreach (var cmd in World.GetCommands<CmdEntityRemove>())
        {
            foreach (var entity in cmd.GetEntities(World))
            {
                // IsDraw is not used here, so the removal of a destroyed road marks its chunks
                // too.
                if (entity is not null && entity.GetType() == typeof(EntityRoad) && !entity.IsPlanned)
                    Update(entity);
            }
        }
        foreach (var cmd in World.GetCommands<CmdEntityStatus>())
        {
            // A status change can make a road start or stop being drawn, so its present state is
            // not checked.
            if (cmd.GetEntity(World) is { } entity && entity.GetType() == typeof(EntityRoad))
                Update(entity);
        }
    }

    public void Update(EntityBase entity)
    {
        // The box grows by one cell because a road also affects the cells around it: one that
        // covers cells 38 and 39 reaches into the chunk that starts at 40.
        foreach (var at in ChunkUtils.AllChunksOverlapByRect(RectUtils.Expand(entity.Form.BoundingBox, 1), ChunkSize))
            _chunksToUpdate.Add(ChunkUtils.HashPosition(at.X, at.Y));
    }

    public override void Redraw(FloatRect visibleRect, bool isForceUpdate)
    {
        var hash = ChunkUtils.HashRect(visibleRect, ChunkSize);
        if (hash == _lastHash && !isForceUpdate)
            return;

        _lastHash = hash;
        _pool.StartNewLoop();
        foreach (var at in ChunkUtils.AllChunksOverlapByRect(visibleRect, ChunkSize))
        {
            var chunk = GetChunk(at);
            chunk.GetViewData(out var mesh, out var material);
            // A chunk without roads has no mesh and takes no view from the pool.
            if (mesh is not null)
                _pool.GetNext().Init(chunk.WorldCenter, mesh, material);
        }
        _pool.DoneLoop();
    }

    /// <summary>
    /// Destroys the meshes but keeps the chunks; RemoveMesh marks them, so the next Redraw builds
    /// them anew.
    /// </summary>
    public override void RemoveAll()
    {
        HideAll();
        foreach (var chunk in _chunks.Values)
            chunk.RemoveMesh();
    }

    /// <summary>
    /// Leaves the chunk meshes in place, so showing them again needs no rebuild.
    /// </summary>
    public void HideAll()
    {
        _pool.Clear();
        _lastHash = HashCode.Seed;
    }

    public ChunkRoadArea GetChunk(Vec2Int coordinate)
    {
        // Must be the same key that Update collects, or OnTick would not find the chunk.
        var key = ChunkUtils.HashPosition(coordinate.X, coordinate.Y);
        if (!_chunks.TryGetValue(key, out var chunk))
            _chunks[key] = chunk = new ChunkRoadArea(World, coordinate, _areaSprites);
        return chunk;
    }
}
