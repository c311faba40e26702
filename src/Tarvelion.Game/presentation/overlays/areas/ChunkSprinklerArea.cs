namespace Systems.SubSystems.Areas;

/// <summary>A chunk of the spray areas of the sprinklers.</summary>
public sealed class ChunkSprinklerArea : AreaChunk
{
    public const int Size = 30;

    private static readonly List<List<EntityBase>> TempEntities = new(16);
    private static byte[,]? _cells;

    private readonly WorldBase _world;
    private readonly int _maxSprinklerArea;

    public ChunkSprinklerArea(WorldBase world, Vec2Int coordinate, int largestArea, AreaData layer)
        : base(coordinate, layer)
    {
        _world = world;
        _maxSprinklerArea = largestArea + 1;
        _cells ??= new byte[Size + 2, Size + 2];
    }

    public override int ChunkSize => Size;

    public static bool IsDraw(EntityBase entity) => entity is EntitySprinkler && TakesPart(entity);

    public static IntRect AreaOf(EntitySprinkler sprinkler)
    {
        var area = sprinkler.WorldSprayArea;
        var x = Scalar.FloorToInt(area.XMin);
        var y = Scalar.FloorToInt(area.YMin);
        return new IntRect(x, y, Scalar.CeilToInt(area.XMax - x), Scalar.CeilToInt(area.YMax - y));
    }

    protected override void Update()
    {
        if (!AreaQuery.Find(_world, _coordinate, Size, _maxSprinklerArea, TempEntities))
        {
            RemoveMesh();
            return;
        }

        var cells = _cells!;
        Array.Clear(cells);
        var any = false;
        foreach (var list in TempEntities)
        foreach (var entity in list)
        {
            if (IsDraw(entity))
                any |= Raise(cells, AreaOf((EntitySprinkler)entity), 1);
        }

        if (!any)
        {
            RemoveMesh();
            return;
        }
        BuildMesh(cells, "ChunkSprinklerArea(");
    }
}
