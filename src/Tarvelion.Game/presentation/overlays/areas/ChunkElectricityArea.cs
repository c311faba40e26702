namespace Systems.SubSystems.Areas;

/// <summary>
/// A chunk of the electricity layer: the connection square of each pole and the footprint of each other electric
/// entity, coloured by power. Where areas overlap the higher value wins: broken over powered over unpowered.
/// </summary>
public sealed class ChunkElectricityArea : AreaChunk
{
    public const int Size = 30;

    public const byte Unpowered = 1;
    public const byte Powered = 2;
    public const byte Broken = 3;

    private static readonly List<List<EntityBase>> TempEntities = new(16);
    private static byte[,]? _cells;

    private readonly WorldBase _world;
    private readonly IntRect _chunkRect;
    private readonly string _chunkName;

    public ChunkElectricityArea(WorldBase world, Vec2Int coordinate, AreaData layer)
        : base(coordinate, layer)
    {
        _world = world;
        _chunkRect = new IntRect((coordinate.X * Size) - 1, (coordinate.Y * Size) - 1, Size + 2, Size + 2);
        WorldCenter = ChunkUtils.GetChunkCenter(coordinate.X, coordinate.Y, Size);
        _chunkName = $"ChunkElectricityArea({coordinate.X}:{coordinate.Y})";
        _cells ??= new byte[Size + 2, Size + 2];
    }

    public override int ChunkSize => Size;

    public override Vec2 WorldCenter { get; }

    public static bool IsDraw(EntityBase entity) => entity is IEntityElectricity && AreaChunk.TakesPart(entity);

    /// <summary>The square that a pole reaches, or the footprint of anything else, in whole cells.</summary>
    public static IntRect GetConnectRect(EntityBase entity)
    {
        if (entity is not EntityElectricityLineBase pole)
            return entity.Form.BoundingBox;

        var square = pole.ElectricityConnectWorldRect;
        var x = Scalar.FloorToInt(square.XMin);
        var y = Scalar.FloorToInt(square.YMin);
        return new IntRect(x, y, Scalar.CeilToInt(square.XMax - x), Scalar.CeilToInt(square.YMax - y));
    }

    /// <summary>The look of an entity's area; 0 for one that is neither working nor broken.</summary>
    public static byte ColorOf(EntityBase entity) =>
        entity.Ready
            ? ((IEntityElectricity)entity).ElectricSubSystem is { HasPowerSources: true }
                ? Powered
                : Unpowered
            : entity.Status == EntityStatus.Broken
                ? Broken
                : (byte)0;

    /// <summary>What the last rebuild wrote, by grid cell [row, column]; valid until the next rebuild of any chunk.</summary>
    internal static byte[,]? LastCells => _cells;

    /// <summary>Raises the cells under a rectangle of map cells to a colour; any cell that rose makes the chunk not empty.</summary>
    public void FillCells(IntRect rect, byte color, ref bool fullEmpty)
    {
        if (Raise(_cells!, rect, color))
            fullEmpty = false;
    }

    /// <summary>The runs of wire from a mast to each mast that it links to, one cell wide at least.</summary>
    public void FillFurtherLine(EntityElectricityFurtherLine ef, byte color, ref bool fullEmpty)
    {
        var from = Vec2Int.Floor(ef.Position);
        foreach (var mast in ef.ConnectedLines)
        {
            if (mast is null)
                continue;
            var to = Vec2Int.Floor(mast.Position);
            var x = Math.Min(from.X, to.X);
            var y = Math.Min(from.Y, to.Y);
            var width = Math.Max(1, Math.Abs(from.X - to.X));
            var height = Math.Max(1, Math.Abs(from.Y - to.Y));
            FillCells(new IntRect(x, y, width, height), color, ref fullEmpty);
        }
    }

    public override void RemoveMesh()
    {
        if (_mesh is not null)
            base.RemoveMesh();
    }

    protected override void Update()
    {
        var cells = _cells!;
        Array.Clear(cells);
        TempEntities.Clear();
        _world.GetNear(_chunkRect.X, _chunkRect.Y, _chunkRect.Width, _chunkRect.Height, TempEntities);
        if (TempEntities.Count == 0)
        {
            RemoveMesh();
            return;
        }

        var fullEmpty = true;
        foreach (var list in TempEntities)
        foreach (var entity in list)
        {
            if (IsDraw(entity) && ColorOf(entity) is > 0 and var color)
                FillCells(GetConnectRect(entity), color, ref fullEmpty);
        }

        if (fullEmpty)
        {
            RemoveMesh();
            return;
        }
        _mesh ??= new Mesh(_chunkName);
        BuildMesh(cells, "ChunkElectricityArea(");
    }
}
