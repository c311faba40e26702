namespace Systems.SubSystems.Areas;

/// <summary>
/// What the radars see, while the radar layer is on. A burst of radar changes is drawn once, three steps after the
/// last of them.
/// </summary>
public sealed class DrawRadarArea(WorldBase world, SceneObject parent, AreaData layer)
    : DrawRangeArea<ChunkRadarArea>(world, parent, layer, ChunkRadarArea.Size)
{
    private const int StepsToWait = 2;

    private int _pause;

    public override bool Show => World.ConfigGame.ShowRadars;

    public override void OnTick()
    {
        if (_chunksToUpdate.Count > 0 && _pause-- <= 0)
            MarkQueued();
        ReadEntityCommands();
    }

    public override void Update(EntityBase entity)
    {
        if (entity is not EntityRadar radar)
            return;
        Queue(radar.BigArea);
        _pause = StepsToWait;
    }

    protected override ChunkRadarArea CreateChunk(Vec2Int coordinate) => new(World, coordinate, _areaSprites);

    protected override bool Draws(EntityBase entity) => ChunkRadarArea.IsDraw(entity);
}
