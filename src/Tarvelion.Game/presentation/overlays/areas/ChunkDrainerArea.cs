namespace Systems.SubSystems.Areas;

/// <summary>A chunk of the tiles that the drainers dry, a 3 x 3 tile at a time.</summary>
public sealed class ChunkDrainerArea : AreaChunk
{
    public const int Size = 30;
    public const int TileSize = EntityPumpSwamp.TileSize;
    public const int TileCountInChunk = Size / TileSize;

    private static readonly List<List<EntityBase>> TempEntities = new(16);
    private static byte[,]? _cells;

    private readonly WorldBase _world;
    private readonly int _maxArea;

    public ChunkDrainerArea(WorldBase world, Vec2Int coordinate, int largestArea, AreaData layer)
        : base(coordinate, layer)
    {
        _world = world;
        _maxArea = largestArea + 1;
        _cells ??= new byte[Size + 2, Size + 2];
    }

    public override int ChunkSize => Size;

    /// <summary>A planned drainer shows its zone too, so that the player can place it.</summary>
    public static bool IsDraw(EntityBase entity) => entity is EntityPumpSwamp && TakesPart(entity, plannedToo: true);

    protected override void Update()
    {
        if (!AreaQuery.Find(_world, _coordinate, Size, _maxArea, TempEntities))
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
            if (!IsDraw(entity))
                continue;
            var drainer = (EntityPumpSwamp)entity;
            foreach (var tile in ChunkUtils.AllChunksOverlapByRect(drainer.MiningRect, TileSize))
            {
                if (drainer.InsideMyMiningZone(tile.X, tile.Y))
                    any |= Raise(cells, new IntRect(tile.X * TileSize, tile.Y * TileSize, TileSize, TileSize), 1);
            }
        }

        if (!any)
        {
            RemoveMesh();
            return;
        }

        // Tiles are drawn whole; sharing vertices across them would mirror the fill.
        BuildMesh(cells, "ChunkDrainerArea(", mirrorOptimize: false);
    }
}
