namespace Core;

/// <summary>The territory of one game, cut into chunks that the player opens and clusters that the generator fills.</summary>
public sealed partial class Map
{
    public const int MetersPerCell = 2;

    /// <summary>The farthest cell from the origin, along either axis, that anything in a game may stand on.</summary>
    public const int MaxCoordinate = 1_000_000;

    /// <summary>The chunk sizes a map can have: each chunk is drawn and searched as a whole.</summary>
    public const int MaxChunkSize = 64;

    public const int MaxClusterSize = 1024;

    private const int UnlimitedRadius = int.MaxValue;

    /// <summary>Whether a position lies within <see cref="MaxCoordinate"/>, where a save may hold it.</summary>
    public static bool Holds(Vec2 position) =>
        Math.Abs(position.X) <= MaxCoordinate && Math.Abs(position.Y) <= MaxCoordinate;

    private const double SquareMetersPerKilometer = 1_000_000;

    public readonly int ChunkSize;
    public readonly int ClusterSize;

    private readonly GameSession _gameSession;
    private readonly Dictionary2D<MapChunk> _chunks = new();
    private readonly HashSet<int> _clusters = [];
    private readonly Vec2Int _centerChunk;
    private int _openedCount;
    private (int HashCode, int Chunks)? _openedCountOf;

    public Map(ConfigGame configGame)
    {
        var configMap = configGame.ConfigMap;
        _gameSession = configGame.GameSession;
        ChunkSize = configMap.ChunkSize;
        ClusterSize = configMap.ClusterSize;
        MapRadius = configMap.MapRadius;
        _centerChunk = ChunkCoordinate(configMap.StartPosition);

        foreach (var chunk in _gameSession.MapChunks ?? [])
            RestoreChunk(chunk);
        UpdateChunksBorderSize();
    }

    /// <summary>Rises with every opening that changed something.</summary>
    public int HashCode { get; set; } = 1;

    /// <summary>In cells, along each axis from the start chunk. Zero or less sets no limit.</summary>
    public int MapRadius
    {
        get;
        set => field = value > 0 ? value : UnlimitedRadius;
    }

    public bool HasMapRadius => MapRadius != UnlimitedRadius;

    public static IntRect Enhance(IntRect r1, IntRect r2) => r1.Enhance(r2);

    public Vec2Int ChunkCoordinate(Vec2 pos) => ChunkUtils.ConvertToChunkCoordinate(pos.X, pos.Y, ChunkSize);

    public IntRect GetChunkRect(int chunkCoordinateX, int chunkCoordinateY) =>
        ChunkUtils.GetChunkRect(chunkCoordinateX, chunkCoordinateY, ChunkSize);

    public MapChunk? GetChunk(int chunkCoordinateX, int chunkCoordinateY) =>
        _chunks.TryGetValue(chunkCoordinateX, chunkCoordinateY, out var chunk) ? chunk : null;

    public MapChunk? GetChunkByWorldCoordinate(Vec2 pos) => GetChunk(ChunkCoordinate(pos));

    public bool IsOpened(Vec2 worldPosition) => Opened(GetChunkByWorldCoordinate(worldPosition));

    public bool IsOpenedChunk(int chunkCoordinateX, int chunkCoordinateY) =>
        Opened(GetChunk(chunkCoordinateX, chunkCoordinateY));

    /// <summary>Whether any part of the rectangle is opened.</summary>
    public bool IsOpened(IntRect rect) => AnyChunk(rect, Opened);

    public bool IsOpenedAll(IntRect rect) => !AnyChunk(rect, static chunk => !Opened(chunk));

    public bool IsClosed(Vec2 worldPosition) => Closed(GetChunkByWorldCoordinate(worldPosition));

    public bool IsClosedChunk(int chunkCoordinateX, int chunkCoordinateY) =>
        Closed(GetChunk(chunkCoordinateX, chunkCoordinateY));

    /// <summary>Whether all of the rectangle is closed.</summary>
    public bool IsClosed(IntRect rect) => !AnyChunk(rect, static chunk => !Closed(chunk));

    /// <summary>Whether no opening has yet come near enough to create a chunk under the rectangle.</summary>
    public bool IsNotOpened(IntRect rect) => !AnyChunk(rect, static chunk => chunk is not null);

    public bool IsMapLimit(Vec2 worldPosition) => BeyondLimit(GetChunkByWorldCoordinate(worldPosition));

    public bool IsMapLimit(IntRect rect) => AnyChunk(rect, BeyondLimit);

    /// <summary>Chunks that do not exist yet are ignored.</summary>
    public bool IsFullMapLimit(IntRect rect) =>
        !AnyChunk(rect, static chunk => chunk is not null && !BeyondLimit(chunk));

    public bool IsClusterCreated(int clusterCoordinateX, int clusterCoordinateY) =>
        _clusters.Contains(ChunkUtils.HashPosition(clusterCoordinateX, clusterCoordinateY));

    /// <summary>Changes when the rectangle covers other chunks or an opening changed the map.</summary>
    public int HashRect(FloatRect rect) => ChunkUtils.HashRect(rect, ChunkSize) * Common.HashCode.Factor + HashCode;

    /// <summary>Appends to <paramref name="output"/>.</summary>
    public void GetAllChunks(MapOpenStatus chunkStatus, List<MapChunk> output)
    {
        foreach (var chunk in _chunks.Values)
        {
            if (chunk.OpenStatus == chunkStatus)
                output.Add(chunk);
        }
    }

    public int Count(MapOpenStatus chunkStatus)
    {
        using var chunks = ListPool<MapChunk>.Get();
        GetAllChunks(chunkStatus, chunks);
        return chunks.Count;
    }

    /// <summary>In square kilometres.</summary>
    public double GetOpenedArea()
    {
        // The achievements ask for it all the time, and a large base's map has thousands of chunks to count; the
        // count holds until an opening or a new chunk changes the map.
        if (_openedCountOf != (HashCode, _chunks.Count))
            (_openedCount, _openedCountOf) = (Count(MapOpenStatus.Opened), (HashCode, _chunks.Count));
        double sideMeters = ChunkSize * MetersPerCell;
        return _openedCount * sideMeters * sideMeters / SquareMetersPerKilometer;
    }

    /// <summary>The rectangle around the opened chunks, or around all of them in the map editor.</summary>
    public IntRect OpenedBounding(bool isMapEditor)
    {
        IntRect? bounding = null;
        foreach (var chunk in _chunks.Values)
        {
            if (isMapEditor || Opened(chunk))
                bounding = bounding?.Enhance(chunk.Rect) ?? chunk.Rect;
        }
        return bounding ?? IntRect.Zero;
    }

    private static bool Opened(MapChunk? chunk) => chunk is { OpenStatus: MapOpenStatus.Opened };

    private static bool Closed(MapChunk? chunk) => chunk is null or { OpenStatus: MapOpenStatus.Closed };

    private static bool BeyondLimit(MapChunk? chunk) =>
        chunk is { IsOutsideMapRadius: true } or { OpenStatus: MapOpenStatus.MapBorder };

    private MapChunk? GetChunk(Vec2Int coordinate) => GetChunk(coordinate.X, coordinate.Y);

    private bool AnyChunk(IntRect rect, Func<MapChunk?, bool> test)
    {
        foreach (var coordinate in ChunkUtils.AllChunksOverlapByRect(rect, ChunkSize))
        {
            if (test(GetChunk(coordinate)))
                return true;
        }
        return false;
    }

    private bool IsChunkInsideMap(MapChunk chunk) =>
        Math.Abs(chunk.ChunkCoordinateX - _centerChunk.X) * ChunkSize < MapRadius
        && Math.Abs(chunk.ChunkCoordinateY - _centerChunk.Y) * ChunkSize < MapRadius;
}
