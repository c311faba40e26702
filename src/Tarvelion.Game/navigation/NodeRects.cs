namespace PathFinding2;

/// <summary>A navigation chunk that knows when it is out of date.</summary>
public sealed class ChunkOfNodes2(NodePools pools, FloatRect rect) : ChunkOfNodes(pools, rect, fillEmptyNodeRect: false)
{
    public bool NeedUpdate = true;
}

/// <summary>The navigation chunks of a world. A change only marks them; each is built when it is next asked for.</summary>
public sealed class NodeRects(WorldBase world, int chunkSize)
{
    private const int NoChunk = int.MaxValue;

    private readonly Dictionary<int, ChunkOfNodes2> _chunks = [];
    private readonly NodePools _nodePools = new();
    private readonly List<PhysicalCollider> _listCollider = [];
    private readonly List<EntityBase> _obstacles = [];

    /// <summary>Chunks that searches have brought up to date, with their neighbours, since the last change.</summary>
    private readonly HashSet<int> _findPathCheckedChunk = [];

    private Tick _lastTickUpdate;
    private int _lastChunkHash = NoChunk;

    public int ChunkSize => chunkSize;

    /// <summary>Changes of the ground so far: a search over ground that has not changed since finds what it found then.</summary>
    public int Changes { get; private set; }
    public WorldBase World => world;

    /// <summary>Whether an entity of this layer and status stands in the way.</summary>
    public static bool MustBeAdded(EntityLayer entityLayer, EntityStatus entityStatus) =>
        entityLayer == EntityLayer.Base
        && entityStatus
            is not (
                EntityStatus.Planned
                or EntityStatus.ConstructingEmpty
                or EntityStatus.Hidden
                or EntityStatus.Destroyed
            );

    public Vec2Int ChunkCoordinate(float x, float y) => ChunkUtils.ConvertToChunkCoordinate(x, y, chunkSize);

    public ChunkOfNodes2? GetChunkWithoutUpdate(Vec2Int coordinate) => _chunks.GetValueOrDefault(KeyOf(coordinate));

    public ChunkOfNodes2 GetChunkUpdated(Vec2 position) => GetChunkUpdated(ChunkCoordinate(position.X, position.Y));

    public ChunkOfNodes2 GetChunkUpdated(Vec2Int coordinate)
    {
        var chunk = GetChunkWithoutUpdate(coordinate) ?? CreateNewChunk(coordinate);
        if (chunk.NeedUpdate)
            UpdateChunk(chunk);
        return chunk;
    }

    public void OnChanged(IntRect worldRect)
    {
        Changes++;
        foreach (var coordinate in ChunkUtils.AllChunksOverlapByRect(worldRect, chunkSize))
            GetChunkWithoutUpdate(coordinate)?.NeedUpdate = true;

        // A tick has several steps, and a search must not walk into a marked chunk that a later look-up rebuilds.
        ForgetCheckedChunks();
    }

    public void FindPathStart()
    {
        if (_lastTickUpdate == world.Tick)
            return;

        _lastTickUpdate = world.Tick;
        ForgetCheckedChunks();
    }

    /// <summary>Makes sure that every chunk which a search can step into from this rectangle is up to date.</summary>
    public void FindPathOnNewNodeRect(NodeRect? nodeRect)
    {
        if (nodeRect is null)
            return;

        var coordinate = ChunkCoordinate(nodeRect.Rect.X, nodeRect.Rect.Y);
        var key = KeyOf(coordinate);
        if (key == _lastChunkHash)
            return;

        _lastChunkHash = key;
        if (!_findPathCheckedChunk.Add(key))
            return;

        GetChunkUpdated(coordinate);
        foreach (var delta in ChunkOfNodes.NeighborsDelta)
            GetChunkUpdated(coordinate + delta);
    }

    private static int KeyOf(Vec2Int coordinate) => ChunkUtils.HashPosition(coordinate.X, coordinate.Y);

    /// <summary>Forests and hills come first, so that the buildings cut in after them win the overlap.</summary>
    private static int SortByClick(EntityBase x, EntityBase y)
    {
        var byPriority = y.Form.PhysicalColliderPriority - x.Form.PhysicalColliderPriority;
        return byPriority != 0 ? byPriority : x.EntityId.CompareTo(y.EntityId);
    }

    // Every change of the world forgets the checked chunks, many times a step in a large base, while the set keeps the
    // room of the busiest step's searches: emptying it member by member costs what it holds, not that room.
    private void ForgetCheckedChunks()
    {
        _lastChunkHash = NoChunk;
        _findPathCheckedChunk.ClearUnorderedForNextStep();
    }

    private ChunkOfNodes2 CreateNewChunk(Vec2Int coordinate)
    {
        var chunk = new ChunkOfNodes2(
            _nodePools,
            ChunkUtils.GetChunkRect(coordinate.X, coordinate.Y, chunkSize).ToRect()
        );
        _chunks[KeyOf(coordinate)] = chunk;
        foreach (var delta in ChunkOfNodes.NeighborsDelta)
            GetChunkWithoutUpdate(coordinate + delta)?.ConnectChunk(_nodePools, chunk);
        return chunk;
    }

    private void UpdateChunk(ChunkOfNodes2 chunk)
    {
        chunk.NeedUpdate = false;
        var mapChunk = world.ConfigGame.Map.GetChunkByWorldCoordinate(chunk.Rect.Center);
        var isClosed = mapChunk is null || mapChunk.OpenStatus == MapOpenStatus.Closed;
        chunk.ClearUnlinked(_nodePools, (short)(isClosed ? ColliderType.Closed : ColliderType.Empty));
        if (!isClosed)
            CutObstacles(chunk);
        chunk.LinkToNeighbors(_nodePools);
    }

    private void CutObstacles(ChunkOfNodes2 chunk)
    {
        CollectObstacles(chunk.Rect);
        foreach (var entity in _obstacles)
        {
            _listCollider.Clear();
            if (!entity.CollectAllPhysicalCollider(_listCollider))
                continue;

            foreach (var collider in _listCollider)
                chunk.AddNode(_nodePools, collider.Rect, (short)collider.Type);
        }
        _obstacles.Clear();
        chunk.Optimize(_nodePools);
    }

    private void CollectObstacles(FloatRect area)
    {
        _obstacles.Clear();
        using var near = WorldUtils.GetNear(world, area);
        foreach (var entity in near)
        {
            // A removed entity stays in the world until the step ends, but marks its chunks only once.
            if (
                MustBeAdded(entity.Layer, entity.Status)
                && !entity.WillBeRemoved
                && area.Overlaps(entity.Form.BoundingBox.ToRect())
            )
                _obstacles.Add(entity);
        }
        _obstacles.Sort(SortByClick);
    }
}
