namespace Systems.SubSystems.Areas;

/// <summary>Where the builder drones of the building yards work, while the building-zone layer is on.</summary>
public sealed class DrawBuildingArea(WorldBase world, SceneObject parent, AreaData layer)
    : DrawChunkedArea<ChunkBuildingArea>(world, parent, layer, ChunkBuildingArea.Size)
{
    public override bool Show => World.ConfigGame.ShowBuildingZone;

    public void Update(EntityBase entity)
    {
        if (entity is EntityBuildingYard { Radius: > 0 } yard)
            Queue(yard.BigArea);
    }

    protected override ChunkBuildingArea CreateChunk(Vec2Int coordinate) => new(World, coordinate, _areaSprites);

    protected override void OnEntityAdded(EntityBase entity)
    {
        if (ChunkBuildingArea.IsDraw(entity))
            Update(entity);
    }

    protected override void OnEntityRemoved(EntityBase entity) => Update(entity);

    protected override void OnEntityStatus(EntityBase entity) => Update(entity);

    protected override void OnEntityTransform(EntityBase entity, CmdEntityTransform cmd)
    {
        if (!entity.IsPlanned)
            Update(entity);
    }

    protected override void OnEntityToggle(EntityBase entity) => Update(entity);
}
