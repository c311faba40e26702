/*
 * Applies the tick's war commands and keeps two things in step with them: the joints of walls and
 * the set of buildings behind the repair-all button. Init has to be enumerated to its end before
 * the first tick, since it creates the finder and the wall subsystem and joins the walls already
 * there; Clear drops them again. OnTick then reads one kind of command after another, and the
 * handlers refresh the walls, the repair set or both.
 */
namespace Systems;

/// <summary>
/// The only way to an entity's hit points: it splits explosions into single hits and applies the hits. It also keeps
/// the walls joined and knows whether anything waits for repair.
/// </summary>
public sealed partial class SystemWar : SystemBase
{
    private readonly HashSet<EntityConstructingBase> _constructingRepairList = [];
    private WallSubSystem _walls = null!;
    private FindIntersects _finder = null!;

    public override IEnumerable<float> Init()
    {
        _finder = new FindIntersects(World);
        _constructingRepairList.Clear();
        List<EntityConstructingBase> buildings = [];
        World.GetAllEntity(buildings);
        buildings.ForEach(RefreshRepairStatus);
        // Refreshing a building writes the flag only when the set changes, so a world with nothing
        // to repair needs this call to switch off a flag left on.
        UpdateRepairAllButton();

        _walls = new WallSubSystem(World);
        foreach (var progress in _walls.Init())
            yield return progress;
    }

    public override void Clear()
    {
        _constructingRepairList.Clear();
        _finder = null!;
        _walls = null!;
    }

    public override void OnTick(Tick currentTick)
    {
        // Comes before the early return, because GetDamagedRepairStatus can be called from outside
        // and must not answer from an earlier tick's occupancy.
        _finder.Clear();
        if (!World.HasCommands)
            return;

        foreach (var command in World.GetCommands<CmdEntityAdd>())
            DoCommandEntityAdd(command);
        foreach (var command in World.GetCommands<CmdEntityTransform>())
            DoCommandEntityTransform(command);
        foreach (var command in World.GetCommands<CmdEntityStatus>())
            DoCommandEntityStatus(command);
        foreach (var command in World.GetCommands<CmdWarExplosion>())
            DoCommandWarExplosion(command);
        foreach (var command in World.GetCommands<CmdWarExplosionRect>())
            DoCommandWarExplosionRect(command);
        // Single hits come after explosions and before removals, so a building hit and removed in
        // the same tick still leaves the repair set.
        foreach (var command in World.GetCommands<CmdEntityDamage>())
            DoCommandEntityDamage(command);
        foreach (var command in World.GetCommands<CmdEntityRemove>())
            DoCommandEntityRemove(command);
        foreach (var command in World.GetCommands<CmdChunkChanged>())
            DoCommandChunkChanged(command);
    }

    public DamagedRepairStatus GetDamagedRepairStatus(EntityConstructingBase building)
    {
        var game = World.ConfigGame;
        if (
            !building.CanBeRepairerAll
            || BuildUtils.HasUnavailableResources(
                game,
                game.ConfigEntities.GetRecipeEntity(building.ConfigId, false)?.Ingredients
            )
        )
            return DamagedRepairStatus.NoRepair;

        // A building that still stands already holds its place, so the collider test is only for a
        // destroyed one; goo on top blocks either.
        var isBlocked =
            (building.IsDestroyed && !BuildUtils.CanBuildByCollider(building, _finder))
            || _finder.DoesIntersectsWith<EntityEnemyBotGoo>(building);
        return isBlocked ? DamagedRepairStatus.CantBuildByCollider : DamagedRepairStatus.CanBeRepaired;
    }

    private void DoCommandEntityAdd(CmdEntityAdd command)
    {
        if (command.Entity is EntityWall { IsRemoved: false } wall)
            _walls.Add(wall);
        RefreshRepairStatus(command.Entity);
    }

    private void DoCommandEntityTransform(CmdEntityTransform command)
    {
        if (command.GetEntity(World) is not EntityWall wall)
            return;

        // Remove must come first, because it clears the wall's link to the subsystem and Add sets
        // it again. It takes the old position, since the neighbours left behind can no longer be
        // found from wall.Position.
        _walls.Remove(wall, command.PositionBefore);
        _walls.Add(wall);
    }

    private void DoCommandEntityStatus(CmdEntityStatus command)
    {
        var entity = command.GetEntity(World);
        // Joints depend on status: when a wall falls, standing neighbours drop their joint to it,
        // so its own sides and theirs are both recounted.
        if (entity is EntityWall wall)
            _walls.UpdateWall(wall);
        RefreshRepairStatus(entity);
    }

    private void DoCommandEntityRemove(CmdEntityRemove command)
    {
        foreach (var entity in command.GetEntities(World))
        {
            if (entity is EntityWall wall)
                _walls.Remove(wall, wall.Position);
            if (entity is EntityConstructingBase building)
                RemoveConstructingFromRepair(building);
        }
    }

    private void DoCommandChunkChanged(CmdChunkChanged command)
    {
        foreach (var (x, y) in command.ChunkCoordinates)
        {
            foreach (var entity in new NearEntities(World, World.ConfigGame.Map.GetChunkRect(x, y).ToRect()))
                RefreshRepairStatus(entity);
        }
    }

    private void RefreshRepairStatus(EntityBase? entity)
    {
        if (entity is EntityConstructingBase { WillBeRemoved: false } building)
            ProcessDamageRepairStatus(building, GetDamagedRepairStatus(building));
    }

    private void ProcessDamageRepairStatus(EntityConstructingBase building, DamagedRepairStatus status)
    {
        // A blocked building stays in the set too, so the button can be on while its place is
        // still occupied.
        if (status == DamagedRepairStatus.NoRepair)
            RemoveConstructingFromRepair(building);
        else
            AddConstructingToRepair(building);
    }

    private void AddConstructingToRepair(EntityConstructingBase building)
    {
        if (_constructingRepairList.Add(building))
            UpdateRepairAllButton();
    }

    private void RemoveConstructingFromRepair(EntityConstructingBase building)
    {
        if (_constructingRepairList.Remove(building))
            UpdateRepairAllButton();
    }

    private void UpdateRepairAllButton() => World.ConfigGame.IsRepairAllButton = _constructingRepairList.Count > 0;
}
