namespace Systems.SubSystems.Areas;

/// <summary>
/// One square of an overlay. Its cells, with a margin of one cell that belongs to the neighbours, are classified into
/// a byte grid shared by every chunk of its kind, and the grid is turned into one mesh about the chunk's centre.
/// </summary>
public abstract class AreaChunk
{
    public bool IsNeedUpdate = true;

    protected readonly Vec2Int _coordinate;
    protected readonly DynamicMeshBorder5.SpriteData?[] _sprites;
    protected readonly Material _material;
    protected Mesh? _mesh;

    protected AreaChunk(Vec2Int coordinate, AreaData layer)
    {
        _coordinate = coordinate;
        _sprites = layer.GetSprites;
        _material = layer.GetMainMaterial;
    }

    public abstract int ChunkSize { get; }

    public Vec2Int Coordinate => _coordinate;

    public virtual Vec2 WorldCenter => ChunkUtils.GetChunkCenter(_coordinate.X, _coordinate.Y, ChunkSize);

    /// <summary>The map cell of the grid's first row and column.</summary>
    protected Vec2Int GridOrigin => (_coordinate * ChunkSize) - Vec2Int.One;

    /// <summary>The mesh as it was last built, rebuilt first when the chunk is marked; null when nothing shows.</summary>
    public void GetViewData(out Mesh? mesh, out Material material)
    {
        if (IsNeedUpdate)
        {
            IsNeedUpdate = false;
            Update();
        }
        mesh = _mesh;
        material = _material;
    }

    public virtual void RemoveMesh()
    {
        _mesh?.Destroy();
        _mesh = null;
        IsNeedUpdate = true;
    }

    protected abstract void Update();

    /// <summary>Builds the mesh from the grid; the margin only tells the border pieces what lies beyond.</summary>
    protected void BuildMesh(byte[,] cells, string prefix, bool mirrorOptimize = true)
    {
        _mesh ??= new Mesh($"{prefix}{_coordinate.X}:{_coordinate.Y})");
        var leftBottom = ((Vec2)GridOrigin + (Vec2.One * 0.5f)) - WorldCenter;
        DynamicMeshBorder5.RecreateMesh(_mesh, leftBottom, _sprites, cells, -1, 0x7FFFFFFF, mirrorOptimize);
    }

    /// <summary>The centre of the map cell under a grid cell.</summary>
    protected Vec2 CellCenter(int column, int row) => (Vec2)GridOrigin + new Vec2(column + 0.5f, row + 0.5f);

    protected static bool AnyFilled(byte[,] cells)
    {
        foreach (var cell in cells)
        {
            if (cell != 0)
                return true;
        }
        return false;
    }

    protected static bool TakesPart(EntityBase entity, bool plannedToo = false) =>
        entity.Status is not (EntityStatus.Hidden or EntityStatus.Destroyed) && (plannedToo || !entity.IsPlanned);

    /// <summary>Sets every grid cell under a rectangle of map cells to at least a value; true when one rose.</summary>
    protected bool Raise(byte[,] cells, IntRect rect, byte value)
    {
        var origin = GridOrigin;
        var size = cells.GetLength(0);
        var raised = false;
        for (var row = Math.Max(0, rect.YMin - origin.Y); row < Math.Min(size, rect.YMax - origin.Y); row++)
        for (var column = Math.Max(0, rect.XMin - origin.X); column < Math.Min(size, rect.XMax - origin.X); column++)
        {
            if (cells[row, column] >= value)
                continue;
            cells[row, column] = value;
            raised = true;
        }
        return raised;
    }
}
