namespace Systems;

/// <summary>Keeps the navigation mesh in step with the world, and stops units whose path a new obstacle crosses.</summary>
public sealed class SystemNavigation : SystemBase
{
    private const float InitBudgetSeconds = 0.06f;
    private const int UnitsPerBudgetCheck = 16;

    // New obstacles this near to a group's box join the group.
    private const int GroupReach = 32;

    // A unit that leaves the world leaves a hole in its place, so that the others keep their order without a shift of
    // everything behind it; the holes are closed, in order, once they are half the list.
    private const int HolesBeforeClosing = 64;

    private readonly HashSet<EntityBase> _addColliderEntities = [];
    private readonly List<EntityCombatBase?> _combatEntities = [];
    private readonly Dictionary<EntityCombatBase, int> _placeOfUnit = [];
    private int _holes;
    private Navigation _navigation = null!;

    // The boxes of the step's new obstacles in groups that lie near each other, each group's boxes side by side, and the
    // box around each group: a unit's path is held against the groups that it comes near, not against every new
    // obstacle of the whole world.
    private readonly List<IntRect> _newBoxes = [];
    private readonly List<int> _groupOfBox = [];
    private readonly List<IntRect> _groupedBoxes = [];
    private readonly List<(IntRect Around, int First, int Count)> _groups = [];

    public override IEnumerable<float> Init()
    {
        _navigation = new Navigation(World, DeviceConfig.DefaultNavigationCellSize);
        World.SetNavigation(_navigation);
        World.GetAllEntity(_combatEntities);
        IndexUnits();

        var resumedAt = Time.PreciseRealTime;
        for (var i = 0; i < _combatEntities.Count; i++)
        {
            _navigation.NodeRects.GetChunkUpdated(_combatEntities[i]!.Position);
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
        _placeOfUnit.Clear();
        _holes = 0;
        _addColliderEntities.Clear();
    }

    /// <summary>How many units the navigation holds, for tests.</summary>
    internal int UnitCount => _combatEntities.Count - _holes;

    private void IndexUnits()
    {
        _placeOfUnit.Clear();
        _holes = 0;
        for (var i = 0; i < _combatEntities.Count; i++)
            _placeOfUnit.Add(_combatEntities[i]!, i);
    }

    /// <summary>Lists a unit once: an add of one that is listed already, which the world refuses, changes nothing.</summary>
    private void AddUnit(EntityCombatBase unit)
    {
        if (_placeOfUnit.TryAdd(unit, _combatEntities.Count))
            _combatEntities.Add(unit);
    }

    private void RemoveUnit(EntityCombatBase unit)
    {
        if (!_placeOfUnit.Remove(unit, out var place))
            return;

        _combatEntities[place] = null;
        _holes++;
        if (_holes >= HolesBeforeClosing && 2 * _holes >= _combatEntities.Count)
            CloseHoles();
    }

    private void CloseHoles()
    {
        var kept = 0;
        for (var i = 0; i < _combatEntities.Count; i++)
        {
            if (_combatEntities[i] is not { } unit)
                continue;
            _combatEntities[kept] = unit;
            _placeOfUnit[unit] = kept;
            kept++;
        }
        _combatEntities.RemoveRange(kept, _combatEntities.Count - kept);
        _holes = 0;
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
        // An entity that the world turned away, as one whose id another holds, is not in it, and is neither a unit to
        // stop nor an obstacle.
        if (command.Entity is not { IsRemoved: false } entity)
            return;
        if (entity is EntityCombatBase unit)
            AddUnit(unit);
        if (IsObstacle(entity))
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
                RemoveUnit(unit);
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

        GroupNewObstacles();
        foreach (var unit in _combatEntities)
        {
            if (
                unit is null
                || unit.CurrentAction is not (CombatAction.Walk or CombatAction.Run)
                || !IsBlockedByNewObstacle(unit.Path)
            )
                continue;

            unit.Path = default;
            unit.InterruptAction();
        }
        _addColliderEntities.ClearUnorderedForNextStep();
    }

    private void GroupNewObstacles()
    {
        _newBoxes.Clear();
        _groupOfBox.Clear();
        _groups.Clear();
        foreach (var obstacle in _addColliderEntities)
        {
            var box = obstacle.Form.BoundingBox;
            var group = 0;
            while (group < _groups.Count && !Near(_groups[group].Around, box))
                group++;
            if (group == _groups.Count)
                _groups.Add((box, 0, 1));
            else
                _groups[group] = (Around(_groups[group].Around, box), 0, _groups[group].Count + 1);
            _groupOfBox.Add(group);
            _newBoxes.Add(box);
        }

        // Each group's boxes side by side, in the order in which they came: each group's first place follows from the
        // counts, and its count is made again as its boxes are put in place.
        var first = 0;
        for (var group = 0; group < _groups.Count; group++)
        {
            var (around, _, count) = _groups[group];
            _groups[group] = (around, first, 0);
            first += count;
        }
        _groupedBoxes.Clear();
        for (var i = 0; i < _newBoxes.Count; i++)
            _groupedBoxes.Add(default);
        for (var i = 0; i < _newBoxes.Count; i++)
        {
            var group = _groupOfBox[i];
            var (around, start, placed) = _groups[group];
            _groupedBoxes[start + placed] = _newBoxes[i];
            _groups[group] = (around, start, placed + 1);
        }
    }

    private static bool Near(IntRect around, IntRect box) =>
        box.XMin <= around.XMax + GroupReach
        && box.XMax >= around.XMin - GroupReach
        && box.YMin <= around.YMax + GroupReach
        && box.YMax >= around.YMin - GroupReach;

    private static IntRect Around(IntRect a, IntRect b) =>
        IntRect.FromMinMax(
            Math.Min(a.XMin, b.XMin),
            Math.Min(a.YMin, b.YMin),
            Math.Max(a.XMax, b.XMax),
            Math.Max(a.YMax, b.YMax)
        );

    private bool IsBlockedByNewObstacle(Path path)
    {
        if (path.PointsWithType is not { Count: > 0 } points)
            return false;

        // A box that the path's bounds overlap lies in a group whose box they overlap too.
        var bounds = BoundsOf(points);
        foreach (var (around, first, count) in _groups)
        {
            if (!bounds.Overlaps(around.ToRect()))
                continue;

            for (var i = first; i < first + count; i++)
            {
                var box = _groupedBoxes[i];
                if (bounds.Overlaps(box.ToRect()) && Crosses(points, box))
                    return true;
            }
        }
        return false;
    }
}
