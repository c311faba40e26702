namespace Systems.SubSystems.Areas;

/// <summary>
/// Where electricity reaches and whether it flows, while the electricity layer is on. Besides the entity commands,
/// every change of the power networks marks every chunk, so that a network recolours without a command of its own.
/// </summary>
public sealed class DrawElectricityArea(WorldBase world, SceneObject parent, AreaData layer)
    : DrawChunkedArea<ChunkElectricityArea>(world, parent, layer, ChunkElectricityArea.Size)
{
    public override bool Show => World.ConfigGame.ShowEnergy;

    public override void OnTick()
    {
        base.OnTick();
        if (World.HasCommand<CmdElectricityUpdated>())
            DoCommandElectricityUpdated();
    }

    public void Update(EntityBase entity) => Queue(ChunkElectricityArea.GetConnectRect(entity));

    public void DoCommandElectricityUpdated() => UpdateAll();

    protected override ChunkElectricityArea CreateChunk(Vec2Int coordinate) => new(World, coordinate, _areaSprites);

    protected override void OnEntityAdded(EntityBase entity)
    {
        if (ChunkElectricityArea.IsDraw(entity))
            Update(entity);
    }

    protected override void OnEntityRemoved(EntityBase entity)
    {
        if (entity is IEntityElectricity)
            Update(entity);
    }

    protected override void OnEntityStatus(EntityBase entity)
    {
        if (entity is IEntityElectricity)
            Update(entity);
    }

    protected override void OnEntityTransform(EntityBase entity, CmdEntityTransform cmd)
    {
        if (ChunkElectricityArea.IsDraw(entity))
            Update(entity);
    }
}
