namespace Core;

/// <summary>A spatial hash: square cells, each with the list of the objects that touch it.</summary>
public sealed class GridMap<T>(int cellSize)
    where T : class
{
    private readonly double _cellDiv = 1.0 / cellSize;
    private readonly Dictionary<int, List<T>> _grid = new(128);

    /// <summary>Rises with every change, so that views can tell when to look again.</summary>
    public int HashCode { get; set; }

    public int CellSize { get; } = cellSize;

    public static int HashPosition(int x, int y) => ChunkUtils.HashPosition(x, y);

    public Vec2Int ConvertToChunkCoordinate(float x, float y) =>
        new((int)Math.Floor(x * _cellDiv), (int)Math.Floor(y * _cellDiv));

    /// <summary>The span of cells under a rectangle, never empty; <paramref name="max"/> is exclusive.</summary>
    public void AllChunksAtRect(float x, float y, float width, float height, out Vec2Int min, out Vec2Int max)
    {
        min = ConvertToChunkCoordinate(x, y);
        max = new Vec2Int(
            Math.Max(min.X + 1, (int)Math.Ceiling((x + width) * _cellDiv)),
            Math.Max(min.Y + 1, (int)Math.Ceiling((y + height) * _cellDiv))
        );
    }

    public List<T>? GetList(int cellX, int cellY, bool createIfNotExists)
    {
        var key = HashPosition(cellX, cellY);
        if (!_grid.TryGetValue(key, out var list) && createIfNotExists)
            _grid[key] = list = new List<T>(8);
        return list;
    }

    /// <summary>The cell's own list, or null when the cell was never used.</summary>
    public List<T>? GetNear(float x, float y)
    {
        var cell = ConvertToChunkCoordinate(x, y);
        return GetList(cell.X, cell.Y, createIfNotExists: false);
    }

    /// <summary>Appends the lists of the cells under a rectangle; an object may be in several of them.</summary>
    public void GetNear(float x, float y, float width, float height, List<List<T>> result)
    {
        foreach (var cell in Cells(x, y, width, height))
        {
            if (GetList(cell.X, cell.Y, createIfNotExists: false) is { } list)
                result.Add(list);
        }
    }

    public void Add(IntRect rect, T value) => Add(rect.X, rect.Y, rect.Width, rect.Height, value);

    public void Add(float x, float y, T value) => Add(x, y, 0, 0, value);

    public void Add(float x, float y, float width, float height, T value)
    {
        foreach (var cell in Cells(x, y, width, height))
            GetList(cell.X, cell.Y, createIfNotExists: true)!.Add(value);
        HashCode++;
    }

    public bool Remove(IntRect rect, T value) => Remove(rect.X, rect.Y, rect.Width, rect.Height, value);

    public bool Remove(float x, float y, T value) => Remove(x, y, 0, 0, value);

    public bool Remove(float x, float y, float width, float height, T value)
    {
        var removed = false;
        foreach (var cell in Cells(x, y, width, height))
            removed |= GetList(cell.X, cell.Y, createIfNotExists: false)?.Remove(value) ?? false;
        if (removed)
            HashCode++;
        return removed;
    }

    public bool Move(float oldX, float oldY, float newX, float newY, T value) =>
        Move(new FloatRect(oldX, oldY, 0, 0), new FloatRect(newX, newY, 0, 0), value);

    public bool Move(IntRect oldRect, IntRect newRect, T value) => Move(oldRect.ToRect(), newRect.ToRect(), value);

    /// <summary>False, and nothing changes, when both rectangles cover the same cells.</summary>
    public bool Move(FloatRect oldRect, FloatRect newRect, T value)
    {
        AllChunksAtRect(oldRect.X, oldRect.Y, oldRect.Width, oldRect.Height, out var oldMin, out var oldMax);
        AllChunksAtRect(newRect.X, newRect.Y, newRect.Width, newRect.Height, out var newMin, out var newMax);
        if (oldMin == newMin && oldMax == newMax)
            return false;

        Remove(oldRect.X, oldRect.Y, oldRect.Width, oldRect.Height, value);
        Add(newRect.X, newRect.Y, newRect.Width, newRect.Height, value);
        return true;
    }

    public void Clear()
    {
        _grid.Clear();
        HashCode++;
    }

    /// <summary>Visits an object once for each cell that it is in.</summary>
    public void ActForAllObject(Action<T> action)
    {
        foreach (var list in _grid.Values)
            list.ForEach(action);
    }

    private PositionEnumerator Cells(float x, float y, float width, float height)
    {
        AllChunksAtRect(x, y, width, height, out var min, out var max);
        return new PositionEnumerator(min.X, min.Y, max.X - 1, max.Y - 1);
    }
}
