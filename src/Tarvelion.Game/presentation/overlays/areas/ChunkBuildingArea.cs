namespace Systems.SubSystems.Areas;

/// <summary>A chunk of the work circles of building yards. Overlapping circles merge into one area.</summary>
public sealed class ChunkBuildingArea : AreaChunk
{
    public const int Size = 40;

    private static readonly HashSet<EntityBuildingYard> Entities = [];
    private static byte[,]? _cells;

    private readonly WorldBase _world;

    public ChunkBuildingArea(WorldBase world, Vec2Int coordinate, AreaData layer)
        : base(coordinate, layer)
    {
        _world = world;
        _cells ??= new byte[Size + 2, Size + 2];
    }

    public override int ChunkSize => Size;

    public static bool IsDraw(EntityBase entity) =>
        entity is EntityBuildingYard yard && TakesPart(entity) && yard.Radius > 0;

    public static bool InBuildingYardView(EntityBuildingYard yard, Vec2 point) =>
        (yard.Position - point).SqrLength <= yard.Radius * yard.Radius;

    protected override void Update()
    {
        Entities.Clear();
        CollectFromRadarLists(_world, Entities, IsDraw);
        if (Entities.Count == 0 || !FillCircles(_cells!, Entities, InBuildingYardView))
        {
            RemoveMesh();
            return;
        }
        BuildMesh(_cells!, "_ChunkBuildingArea(");
    }
}
