/*
 * Records in each chunk the ready turrets that reach it, first those already in the world and then
 * whatever the commands of each step change. Add and Remove both pick their chunks through
 * ForEachChunks, so a turret has to be removed with the position it was entered with. OnTick
 * replaces the base version, so these changes do not pass through the queue. Each change resets
 * _lastHash, which makes the next Redraw lay out the view again even if it has not moved.
 */
namespace Systems.SubSystems.Areas;

/// <summary>
/// The shot ranges of the turrets, coloured by family, while the combat layer is on. Each chunk keeps its own list of
/// turrets, kept up by the entity commands, so a change marks its chunks at once.
/// </summary>
public sealed class DrawCombatArea : DrawChunkedArea<ChunkCombatArea>
{
    private readonly List<IEntityCombatArea> _areas = new(64);

    public DrawCombatArea(WorldBase world, SceneObject parent, AreaData layer)
        : base(world, parent, layer, ChunkCombatArea.Size)
    {
        // Commands report changes, not what already stands, so existing turrets are entered here.
        // Add ends in the overridden CreateChunk, which works this early because the base
        // constructor has already set _areaSprites and ChunkSize.
        world.GetAllEntity(_areas);
        foreach (var area in _areas)
        {
            if (area is EntityBase { Ready: true } entity)
                Add(area, entity.Position);
        }
    }

    public override bool Show => World.ConfigGame.ShowCombatZone;

    public override void OnTick()
    {
        foreach (var cmd in World.GetCommands<CmdEntityAdd>())
        {
            if (cmd.Entity is IEntityCombatArea area && cmd.Entity.Ready)
                Add(area, cmd.Entity.Position);
        }
        foreach (var cmd in World.GetCommands<CmdEntityRemove>())
        {
            foreach (var entity in cmd.GetEntities(World))
            {
                if (entity is IEntityCombatArea area)
                    Remove(area, entity.Position);
            }
        }
        foreach (var cmd in World.GetCommands<CmdEntityStatus>())
        {
            if (cmd.GetEntity(World) is not IEntityCombatArea area)
                continue;
            var entity = (EntityBase)area;
            if (entity.Ready)
                Add(area, entity.Position);
            else
                Remove(area, entity.Position);
        }
        foreach (var cmd in World.GetCommands<CmdEntityTransform>())
            DoCommandEntityChanged(cmd);
    }

    public void Add(IEntityCombatArea entity, Vec2 position)
    {
        ForEachChunks(entity, position, static (chunk, member) => chunk.Add(member));
        _lastHash = HashCode.Seed;
    }

    public void Remove(IEntityCombatArea entity, Vec2 position)
    {
        ForEachChunks(entity, position, static (chunk, member) => chunk.Remove(member));
        _lastHash = HashCode.Seed;
    }

    protected override ChunkCombatArea CreateChunk(Vec2Int coordinate) => new(coordinate, _areaSprites);

    private void DoCommandEntityChanged(CmdEntityTransform cmd)
    {
        if (cmd.GetEntity(World) is not IEntityCombatArea area || !((EntityBase)area).Ready)
            return;
        // The chunks around the old position still list the turret; removing it at the new
        // position would leave it in those it no longer reaches.
        Remove(area, cmd.PositionBefore);
        Add(area, cmd.Position);
    }

    /// <summary>Every chunk, in view or not, that the turret's longest range and a cell more reach.</summary>
    private void ForEachChunks(
        IEntityCombatArea entity,
        Vec2 position,
        Action<ChunkCombatArea, IEntityCombatArea> action
    )
    {
        // A range of 8 looks 9 cells out. GetChunk makes a missing chunk at once, because
        // CreateChunk is given no world to search and a chunk made later would not know this
        // turret.
        var reach = entity.MaxShotRadius + 1;
        foreach (var at in ChunkUtils.AllChunksOverlapByRect(RectUtils.CircleBoundingRect(position, reach), ChunkSize))
            action(GetChunk(at), entity);
    }
}
