namespace Systems.SubSystems.Areas;

/// <summary>Where the builder drones of the building yards work, while the building-zone layer is on.</summary>
public sealed class DrawBuildingArea(WorldBase world, SceneObject parent, AreaData layer)
    : DrawRangeArea<ChunkBuildingArea>(world, parent, layer, ChunkBuildingArea.Size)
{
    public override bool Show => World.ConfigGame.ShowBuildingZone;

    public override void Update(EntityBase entity)
    {
        if (entity is EntityBuildingYard { Radius: > 0 } yard)
            Queue(yard.BigArea);
    }

    protected override ChunkBuildingArea CreateChunk(Vec2Int coordinate) => new(World, coordinate, _areaSprites);

    protected override bool Draws(EntityBase entity) => ChunkBuildingArea.IsDraw(entity);
}
