namespace Systems.SubSystems.Areas;

/// <summary>The spray areas of all sprinklers, while a sprinkler is selected.</summary>
public sealed class DrawSprinklerArea(WorldBase world, SceneObject parent, AreaData layer)
    : DrawChunkedArea<ChunkSprinklerArea>(world, parent, layer, ChunkSprinklerArea.Size)
{
    private int _maxSprinklerArea;

    public override bool Show => HasSelected<EntitySprinkler>();

    /// <summary>The largest spray of any sprinkler record, which bounds how far a chunk looks for sprinklers.</summary>
    public int GetMaxSprinklerArea()
    {
        if (_maxSprinklerArea > 0)
            return _maxSprinklerArea;

        _maxSprinklerArea = 1;
        foreach (var record in World.ConfigGame.ConfigEntities.FindConfigSpecialEntities(ConfigSpecial.Sprinkler) ?? [])
        {
            if (record is ConfigEntitySprinkler sprinkler)
                _maxSprinklerArea = Math.Max(_maxSprinklerArea, Scalar.CeilToInt(sprinkler.SprayArea.MaxSize));
        }
        return _maxSprinklerArea;
    }

    public void Update(EntityBase entity)
    {
        if (entity is EntitySprinkler sprinkler)
            Queue(ChunkSprinklerArea.AreaOf(sprinkler));
    }

    protected override ChunkSprinklerArea CreateChunk(Vec2Int coordinate) =>
        new(World, coordinate, GetMaxSprinklerArea(), _areaSprites);

    protected override void OnEntityAdded(EntityBase entity)
    {
        if (ChunkSprinklerArea.IsDraw(entity))
            Update(entity);
    }

    protected override void OnEntityRemoved(EntityBase entity) => Update(entity);

    protected override void OnEntityStatus(EntityBase entity) => Update(entity);

    protected override void OnEntityTransform(EntityBase entity, CmdEntityTransform cmd)
    {
        if (ChunkSprinklerArea.IsDraw(entity))
            UpdateAll();
    }

    // A toggle can turn the spray to the other side.
    protected override void OnEntityToggle(EntityBase entity)
    {
        if (ChunkSprinklerArea.IsDraw(entity))
            UpdateAll();
    }
}
