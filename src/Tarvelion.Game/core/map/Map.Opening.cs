namespace Core;

// How territory grows. The order of chunks and clusters in the posted commands decides what the generator makes.
public sealed partial class Map
{
    private readonly List<Vec2Int> _newChunks = [];
    private readonly Dictionary<int, Vec2Int> _changedChunks = [];

    /// <summary>How far from cluster (0, 0) the neighbours of opened clusters are still generated.</summary>
    private double ClusterLimit => Math.Ceiling(Math.Max(0, (ChunkSize * 0.5 + MapRadius) / ClusterSize - 0.5));

    public MapChunk GetChunkOrCreateClosed(WorldBase world, int chunkCoordinateX, int chunkCoordinateY)
    {
        var coordinate = new Vec2Int(chunkCoordinateX, chunkCoordinateY);
        if (GetChunk(coordinate) is { } chunk)
            return chunk;

        OnNewChunks(world, [coordinate]);
        return CreateNewChunk(coordinate);
    }

    /// <summary>Opens chunks, surrounds them with a ring of border chunks and a ring of closed ones, and announces it all.</summary>
    public void DoOpenChunk(WorldBase world, IReadOnlyList<Vec2Int> openChunks)
    {
        _newChunks.Clear();
        _changedChunks.Clear();
        foreach (var coordinate in openChunks)
            Open(coordinate);
        if (_changedChunks.Count == 0)
            return;

        HashCode++;
        if (_newChunks.Count > 0)
            OnNewChunks(world, [.. _newChunks]);
        OnChangedChunks(world, [.. _changedChunks.Values]);
        UpdateChunksBorderSize();
    }

    /// <summary>
    /// Puts the fog back everywhere without telling the systems; for debug tools. The radius may have changed since the
    /// chunks were made, so each learns again which side of the limit it is on.
    /// </summary>
    public void CloseAllMap()
    {
        HashCode++;
        foreach (var chunk in _chunks.Values)
        {
            chunk.IsOutsideMapRadius = !IsChunkInsideMap(chunk);
            chunk.OpenStatus = chunk.IsOutsideMapRadius ? MapOpenStatus.MapBorder : MapOpenStatus.Closed;
        }
        UpdateChunksBorderSize();
    }

    private static bool WasReached(MapChunk chunk) =>
        chunk.OpenStatus is MapOpenStatus.Opened or MapOpenStatus.MapBorder;

    private void Open(Vec2Int coordinate)
    {
        var chunk = GetOrCreateInOpening(coordinate);
        if (WasReached(chunk))
            return;

        Change(chunk, IsChunkInsideMap(chunk) ? MapOpenStatus.Opened : MapOpenStatus.MapBorder);
        foreach (var near in new LoopBorderEnumerator(coordinate, 1))
        {
            if (GetOrCreateInOpening(near) is { OpenStatus: MapOpenStatus.Closed } neighbour)
                Change(neighbour, MapOpenStatus.Border);
        }
        foreach (var far in new LoopBorderEnumerator(coordinate, 2))
        {
            if (GetChunk(far) is null)
                Change(GetOrCreateInOpening(far), MapOpenStatus.Closed);
        }
    }

    private MapChunk GetOrCreateInOpening(Vec2Int coordinate)
    {
        if (GetChunk(coordinate) is { } chunk)
            return chunk;

        _newChunks.Add(coordinate);
        return CreateNewChunk(coordinate);
    }

    private void Change(MapChunk chunk, MapOpenStatus status)
    {
        chunk.OpenStatus = status;
        _changedChunks[chunk.GetHashCode()] = new Vec2Int(chunk.ChunkCoordinateX, chunk.ChunkCoordinateY);
    }

    private MapChunk CreateNewChunk(Vec2Int coordinate)
    {
        var chunk = new MapChunk { ChunkCoordinateX = coordinate.X, ChunkCoordinateY = coordinate.Y };
        AddChunk(chunk);
        _gameSession.AddMapChunk(chunk);
        return chunk;
    }

    private void RestoreChunk(MapChunk chunk)
    {
        AddChunk(chunk);

        // The neighbours were filled when the chunk was opened, whether or not they hold a saved chunk.
        if (Opened(chunk))
            AddClustersAround(chunk, added: null);
        else
            AddCluster(ClusterOf(chunk), added: null);
    }

    private void AddChunk(MapChunk chunk)
    {
        chunk.Rect = GetChunkRect(chunk.ChunkCoordinateX, chunk.ChunkCoordinateY);
        chunk.IsOutsideMapRadius = !Opened(chunk) && !IsChunkInsideMap(chunk);
        _chunks[chunk.ChunkCoordinateX, chunk.ChunkCoordinateY] = chunk;
    }

    private static void OnNewChunks(WorldBase world, Vec2Int[] coordinates) =>
        world.AddCommand(new CmdChunkNew(coordinates));

    /// <summary>Announces the changed chunks, and the clusters that their opening calls for.</summary>
    private void OnChangedChunks(WorldBase world, Vec2Int[] changed)
    {
        world.AddCommand(new CmdChunkChanged(changed));
        using var added = ListPool<Vec2Int>.Get();
        foreach (var coordinate in changed)
        {
            if (GetChunk(coordinate) is { OpenStatus: MapOpenStatus.Opened } chunk)
                AddClustersAround(chunk, added);
        }
        if (added.Count > 0)
            world.AddCommand(new CmdClusterNew([.. added]));
    }

    private Vec2Int ClusterOf(MapChunk chunk) =>
        ChunkUtils.ConvertToChunkCoordinate(chunk.Rect.X, chunk.Rect.Y, ClusterSize);

    private void AddClustersAround(MapChunk chunk, List<Vec2Int>? added)
    {
        var cluster = ClusterOf(chunk);
        AddCluster(cluster, added);
        foreach (var near in new LoopBorderEnumerator(cluster, 1))
        {
            if (Math.Max(Math.Abs(near.X), Math.Abs(near.Y)) <= ClusterLimit)
                AddCluster(near, added);
        }
    }

    private void AddCluster(Vec2Int cluster, List<Vec2Int>? added)
    {
        if (_clusters.Add(ChunkUtils.HashPosition(cluster.X, cluster.Y)))
            added?.Add(cluster);
    }

    private void UpdateChunksBorderSize()
    {
        foreach (var chunk in _chunks.Values)
        {
            chunk.BorderSide = Side.None;
            chunk.MapBorderSide = chunk.IsOutsideMapRadius ? Side.None : Side.Full;
            if (!Opened(chunk))
                AddBorderSides(chunk);

            // New territory may have opened a way to a chunk that was out of reach.
            if (chunk.AvailableForDroneExplorer == false)
                chunk.AvailableForDroneExplorer = null;
        }
    }

    private void AddBorderSides(MapChunk chunk)
    {
        foreach (var (side, offset) in SideUtils.Side8Offset)
        {
            if (GetChunk(chunk.ChunkCoordinateX + offset.X, chunk.ChunkCoordinateY + offset.Y) is not { } neighbour)
                continue;

            if (WasReached(neighbour))
                chunk.BorderSide |= side;
            if (neighbour.IsOutsideMapRadius != chunk.IsOutsideMapRadius)
                chunk.MapBorderSide |= side;
        }
    }
}
