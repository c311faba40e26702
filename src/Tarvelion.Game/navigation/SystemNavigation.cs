namespace Systems;

/// <summary>Keeps the navigation mesh in step with the world, and stops units whose path a new obstacle crosses.</summary>
public sealed class SystemNavigation : SystemBase
{
    private const float InitBudgetSeconds = 0.06f;
    private const int UnitsPerBudgetCheck = 16;

    private readonly HashSet<EntityBase> _addColliderEntities = [];
    private readonly List<EntityCombatBase> _combatEntities = [];
    private Navigation _navigation = null!;

    public override IEnumerable<float> Init()
    {
        _navigation = new Navigation(World, DeviceConfig.DefaultNavigationCellSize);
        World.SetNavigation(_navigation);
        World.GetAllEntity(_combatEntities);

        var resumedAt = Time.PreciseRealTime;
        for (var i = 0; i < _combatEntities.Count; i++)
        {
            _navigation.NodeRects.GetChunkUpdated(_combatEntities[i].Position);
            if (i % UnitsPerBudgetCheck != 0 || Time.PreciseRealTime - resumedAt <= InitBudgetSeconds)
                continue;

            yield return (float)i / _combatEntities.Count;
            resumedAt = Time.PreciseRealTime;
        }
    }

    public override void OnTick(Tick currentTick)
    {
        if (World.HasCommands)
            ReadCommands();
        CheckAddColliders();
    }

    private void ReadCommands()
    {
        foreach (var command in World.GetCommands<CmdEntityAdd>())
            DoCommandEntityAdd(command);
        foreach (var command in World.GetCommands<CmdEntityStatus>())
            DoCommandEntityStatus(command);
        foreach (var command in World.GetCommands<CmdEntityColliderChanged>())
            DoCommandEntityColliderChanged(command);
        foreach (var command in World.GetCommands<CmdEntityRemove>())
            DoCommandEntityRemove(command);
        foreach (var command in World.GetCommands<CmdEntityTransform>())
            DoCommandEntityChanged(command);
        foreach (var command in World.GetCommands<CmdChunkChanged>())
            DoCommandChunkChanged(command);
        foreach (var command in World.GetCommands<CmdUpdateNavigationChunk>())
            DoCommandUpdateNavigationChunk(command);
    }

    public override void Clear()
    {
        _navigation = null!;
        _combatEntities.Clear();
        _addColliderEntities.Clear();
    }

    private static bool IsObstacle(EntityBase entity) =>
        NodeRects.MustBeAdded(entity.Layer, entity.Status) && HasColliders(entity);

    private static bool HasColliders(EntityBase entity) => entity.CollectAllPhysicalCollider(null);

    private static bool Crosses(List<PathPoint> path, IntRect box)
    {
        for (var i = 1; i < path.Count; i++)
            if (box.OverlapLineSegment(path[i - 1].Point, path[i].Point))
                return true;
        return false;
    }

    private static FloatRect BoundsOf(List<PathPoint> path)
    {
        var (min, max) = (path[0].Point, path[0].Point);
        foreach (var point in path)
            (min, max) = (Vec2.Min(min, point.Point), Vec2.Max(max, point.Point));
        return FloatRect.FromMinMax(min, max);
    }

    private void DoCommandEntityAdd(CmdEntityAdd command)
    {
        if (command.Entity is EntityCombatBase unit)
            _combatEntities.Add(unit);
        if (command.Entity is { } entity && IsObstacle(entity))
            OnAddCollider(entity);
    }

    private void DoCommandEntityStatus(CmdEntityStatus command)
    {
        if (
            command.GetEntity(World) is not { Form: { } form } entity
            || !form.IsPhysicalColliderChanged(command.OldStatus, entity.Status)
        )
            return;

        if (NodeRects.MustBeAdded(entity.Layer, entity.Status))
            OnAddCollider(entity);
        else
            OnEntityChanged(form.BoundingBox);
    }

    private void DoCommandEntityColliderChanged(CmdEntityColliderChanged command)
    {
        if (command.GetEntity(World)?.Form is { } form)
            OnEntityChanged(form.BoundingBox);
    }

    private void DoCommandEntityRemove(CmdEntityRemove command)
    {
        foreach (var entity in command.GetEntities(World))
        {
            if (entity is EntityCombatBase unit)
                _combatEntities.Remove(unit);
            if (entity is not null && HasColliders(entity))
                OnEntityChanged(entity.Form.BoundingBox);
        }
    }

    private void DoCommandEntityChanged(CmdEntityTransform command)
    {
        if (command.GetEntity(World) is not { } entity || !IsObstacle(entity))
            return;

        if (command.HasBoundingBoxBefore)
            OnEntityChanged(command.BoundingBoxBefore);
        OnAddCollider(entity);
    }

    private void DoCommandChunkChanged(CmdChunkChanged command)
    {
        foreach (var coordinate in command.ChunkCoordinates)
            OnEntityChanged(World.ConfigGame.Map.GetChunkRect(coordinate.X, coordinate.Y));
    }

    private void DoCommandUpdateNavigationChunk(CmdUpdateNavigationChunk command)
    {
        foreach (
            var coordinate in ChunkUtils.AllChunksOverlapByRect(command.UpdateAtRect, _navigation.NodeRects.ChunkSize)
        )
            _navigation.NodeRects.GetChunkUpdated(coordinate);
    }

    private void OnAddCollider(EntityBase entity)
    {
        _addColliderEntities.Add(entity);
        OnEntityChanged(entity.Form.BoundingBox);
    }

    private void OnEntityChanged(IntRect rect) => _navigation.NodeRects.OnChanged(rect);

    private void CheckAddColliders()
    {
        if (_addColliderEntities.Count == 0)
            return;

        foreach (var unit in _combatEntities)
        {
            if (unit.CurrentAction is not (CombatAction.Walk or CombatAction.Run) || !IsBlockedByNewObstacle(unit.Path))
                continue;

            unit.Path = default;
            unit.InterruptAction();
        }
        _addColliderEntities.ClearUnorderedForNextStep();
    }

    private bool IsBlockedByNewObstacle(Path path)
    {
        if (path.PointsWithType is not { Count: > 0 } points)
            return false;

        var bounds = BoundsOf(points);
        foreach (var obstacle in _addColliderEntities)
        {
            var box = obstacle.Form.BoundingBox;
            if (bounds.Overlaps(box.ToRect()) && Crosses(points, box))
                return true;
        }
        return false;
    }
}
