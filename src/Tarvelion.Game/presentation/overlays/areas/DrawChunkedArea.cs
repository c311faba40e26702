namespace Systems.SubSystems.Areas;

/// <summary>
/// An overlay cut into square chunks of its own size, each drawn as one mesh. Changes only mark chunks; a marked chunk
/// is rebuilt when it is next in view, and the visible chunks are laid out again only when their range changes.
/// </summary>
public abstract class DrawChunkedArea<TChunk> : DrawAreaBase
    where TChunk : AreaChunk
{
    private const int PooledInAdvance = 8;

    protected readonly Dictionary<int, TChunk> _chunks = [];
    protected readonly HashSet<int> _chunksToUpdate = [];
    protected readonly AreaData _areaSprites;
    private readonly PoolListComponent<DrawAreaMesh>? _pool;
    protected int _lastHash;

    protected DrawChunkedArea(WorldBase world, SceneObject parent, AreaData layer, int chunkSize)
        : base(world)
    {
        ChunkSize = chunkSize;
        _areaSprites = layer;
        _pool = new PoolListComponent<DrawAreaMesh>(layer.ViewTemplate, parent, PooledInAdvance);
    }

    public int ChunkSize { get; }

    /// <summary>The chunks made so far, by key.</summary>
    public IReadOnlyDictionary<int, TChunk> Chunks => _chunks;

    public override void Redraw(FloatRect visibleRect, bool isForceUpdate)
    {
        var hash = ChunkUtils.HashRect(visibleRect, ChunkSize);
        if (hash == _lastHash && !isForceUpdate)
            return;

        _lastHash = hash;
        _pool?.StartNewLoop();
        foreach (var at in ChunkUtils.AllChunksOverlapByRect(visibleRect, ChunkSize))
        {
            var chunk = GetChunk(at);
            chunk.GetViewData(out var mesh, out var material);
            if (mesh is not null && _pool is not null)
                _pool.GetNext().Init(chunk.WorldCenter, mesh, material);
        }
        _pool?.DoneLoop();
    }

    public override void RemoveAll()
    {
        HideAll();
        foreach (var chunk in _chunks.Values)
            chunk.RemoveMesh();
    }

    public void HideAll()
    {
        _pool?.Clear();
        _lastHash = HashCode.Seed;
    }

    public void UpdateAll()
    {
        foreach (var chunk in _chunks.Values)
            chunk.IsNeedUpdate = true;
        _lastHash = HashCode.Seed;
        _chunksToUpdate.Clear();
    }

    public TChunk GetChunk(Vec2Int coordinate)
    {
        var key = ChunkUtils.HashPosition(coordinate.X, coordinate.Y);
        if (!_chunks.TryGetValue(key, out var chunk))
            _chunks[key] = chunk = CreateChunk(coordinate);
        return chunk;
    }

    protected abstract TChunk CreateChunk(Vec2Int coordinate);

    /// <summary>Marks what the last step queued, then queues what this step changed.</summary>
    public override void OnTick()
    {
        MarkQueued();
        ReadEntityCommands();
    }

    /// <summary>Hands each entity command of the step to its handler, in a fixed order; gone entities are skipped.</summary>
    protected void ReadEntityCommands()
    {
        foreach (var cmd in World.GetCommands<CmdEntityAdd>())
        {
            if (cmd.Entity is { IsRemoved: false } entity)
                OnEntityAdded(entity);
        }
        foreach (var cmd in World.GetCommands<CmdEntityRemove>())
        {
            foreach (var entity in cmd.GetEntities(World))
            {
                if (entity is not null)
                    OnEntityRemoved(entity);
            }
        }
        foreach (var cmd in World.GetCommands<CmdEntityStatus>())
        {
            if (cmd.GetEntity(World) is { } entity)
                OnEntityStatus(entity);
        }
        foreach (var cmd in World.GetCommands<CmdEntityTransform>())
        {
            if (cmd.GetEntity(World) is { } entity)
                OnEntityTransform(entity, cmd);
        }
        foreach (var cmd in World.GetCommands<CmdEntityToggle>())
        {
            if (cmd.GetEntity(World) is { } entity)
                OnEntityToggle(entity);
        }
    }

    protected virtual void OnEntityAdded(EntityBase entity) { }

    protected virtual void OnEntityRemoved(EntityBase entity) { }

    protected virtual void OnEntityStatus(EntityBase entity) { }

    protected virtual void OnEntityTransform(EntityBase entity, CmdEntityTransform cmd) { }

    protected virtual void OnEntityToggle(EntityBase entity) { }

    /// <summary>Remembers the chunks near an area, to be marked at the start of the next step.</summary>
    protected void Queue(IntRect area)
    {
        foreach (var at in ChunkUtils.AllChunksOverlapByRect(RectUtils.Expand(area, 1), ChunkSize))
            _chunksToUpdate.Add(ChunkUtils.HashPosition(at.X, at.Y));
    }

    /// <summary>Marks the remembered chunks that exist; the others are made marked when they come into view.</summary>
    protected void MarkQueued()
    {
        if (_chunksToUpdate.Count == 0)
            return;

        foreach (var key in _chunksToUpdate)
        {
            if (_chunks.TryGetValue(key, out var chunk))
                chunk.IsNeedUpdate = true;
        }
        _chunksToUpdate.Clear();
        _lastHash = HashCode.Seed;
    }
}
