namespace Systems.SubSystems.Areas;

/// <summary>A chunk of the view circles of radars.</summary>
public sealed class ChunkRadarArea : AreaChunk
{
    public const int Size = 40;

    private static readonly HashSet<EntityRadar> Radars = [];
    private static byte[,]? _cells;

    private readonly WorldBase _world;

    public ChunkRadarArea(WorldBase world, Vec2Int coordinate, AreaData layer)
        : base(coordinate, layer)
    {
        _world = world;
        _cells ??= new byte[Size + 2, Size + 2];
    }

    public override int ChunkSize => Size;

    public static bool IsDraw(EntityBase entity) => entity is EntityRadar && TakesPart(entity);

    public static bool InRadarView(EntityRadar radar, Vec2 point) =>
        (radar.Position - point).SqrLength <= radar.ScannerRadius * radar.ScannerRadius;

    protected override void Update()
    {
        Radars.Clear();
        CollectFromRadarLists(_world, Radars, IsDraw);
        if (Radars.Count == 0 || !FillCircles(_cells!, Radars, InRadarView))
        {
            RemoveMesh();
            return;
        }
        BuildMesh(_cells!, "_ChunkRadarArea(");
    }
}
