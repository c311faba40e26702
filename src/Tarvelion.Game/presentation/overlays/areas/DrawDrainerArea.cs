namespace Systems.SubSystems.Areas;

/// <summary>
/// The zones that the drainers dry, while a drainer is selected. It exists only in games whose biome a drainer needs.
/// </summary>
public sealed class DrawDrainerArea(WorldBase world, SceneObject parent, AreaData layer)
    : DrawChunkedArea<ChunkDrainerArea>(world, parent, layer, ChunkDrainerArea.Size)
{
    private int _maxDrainerArea;

    public override bool Show => HasSelected<EntityPumpSwamp>();

    public static bool UsedOnThisGame(ConfigGame configGame)
    {
        if (configGame.ConfigMap is not { } map)
            return false;
        foreach (var record in configGame.ConfigEntities.FindConfigSpecialEntities(ConfigSpecial.Drainer) ?? [])
        {
            if (
                record.GetType() == typeof(ConfigEntityPumpSwamp)
                && record.NeedBiome != Biome.None
                && record.NeedBiome == map.Biome
            )
                return true;
        }
        return false;
    }

    /// <summary>The largest radius of any drainer record, which bounds how far a chunk looks for drainers.</summary>
    public int GetMaxDrainerArea(ConfigGame configGame)
    {
        if (_maxDrainerArea > 0)
            return _maxDrainerArea;

        _maxDrainerArea = 1;
        foreach (var record in configGame.ConfigEntities.FindConfigSpecialEntities(ConfigSpecial.Drainer) ?? [])
        {
            if (record.GetType() == typeof(ConfigEntityPumpSwamp))
                _maxDrainerArea = Math.Max(_maxDrainerArea, Scalar.CeilToInt(((ConfigEntityPumpSwamp)record).Radius));
        }
        return _maxDrainerArea;
    }

    public void Update(EntityBase entity)
    {
        if (entity is EntityPumpSwamp drainer)
            Queue(drainer.MiningRect);
    }

    protected override ChunkDrainerArea CreateChunk(Vec2Int coordinate) =>
        new(World, coordinate, GetMaxDrainerArea(World.ConfigGame), _areaSprites);

    protected override void OnEntityAdded(EntityBase entity)
    {
        if (ChunkDrainerArea.IsDraw(entity))
            Update(entity);
    }

    protected override void OnEntityRemoved(EntityBase entity) => Update(entity);

    protected override void OnEntityStatus(EntityBase entity) => Update(entity);

    // A planned drainer that is dragged about moves its zone with it.
    protected override void OnEntityTransform(EntityBase entity, CmdEntityTransform cmd)
    {
        if (ChunkDrainerArea.IsDraw(entity))
            UpdateAll();
    }

    protected override void OnEntityToggle(EntityBase entity)
    {
        if (ChunkDrainerArea.IsDraw(entity))
            UpdateAll();
    }
}
