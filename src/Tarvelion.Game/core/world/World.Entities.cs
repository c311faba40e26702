using System.Runtime.InteropServices;

namespace Systems;

// An entity lies in the grid under its bounding box. One with a look radius is a listener: it also lies there under its
// look rectangle, and has its cache cleared at the next step when something inside that rectangle changes. The
// listeners also lie in a grid of their own, in the same places and the same order, so that a change looks only at the
// listeners around it and not at every entity there (thousands, where a stack of plans stands on one cell).
public sealed partial class World
{
    private readonly EntityStore _allEntity = new();
    private readonly GridMap<EntityBase> _grid = new(DeviceConfig.DefaultCellSize);
    private readonly GridMap<EntityBase> _listeners = new(DeviceConfig.DefaultCellSize);
    private readonly HashSet<EntityBase> _entityClearCache = [];

    // For each cell of the grid, how often what stands there has changed in a way its neighbours must see.
    private readonly Dictionary<int, int> _changesByCell = [];

    /// <summary>Rises whenever something enters, leaves or moves in the grid.</summary>
    public int GridHashCode => _grid.HashCode;

    public int GridCellSize => DeviceConfig.DefaultCellSize;

    /// <summary>
    /// Rises whenever something is added to the area, removed from it or moved in it, or changes there in a way that its
    /// neighbours must see: whatever has the listeners around it clear their caches. A unit that only moves about does
    /// not count. It is counted by the cells of the grid, so a change just outside the area may count too.
    /// </summary>
    public int AreaHashCode(IntRect area)
    {
        var hash = 0;
        foreach (var cell in GridCells(area))
            hash += _changesByCell.GetValueOrDefault(GridMap<EntityBase>.HashPosition(cell.X, cell.Y));
        return hash;
    }

    public override EntityBase? GetEntity(int entityId) => _allEntity.Find(entityId);

    public override List<EntityBase>? GetNear(float x, float y) => _grid.GetNear(x, y);

    public override void GetNear(float x, float y, float width, float height, List<List<EntityBase>> result)
    {
        if (width > 0 && height > 0)
            _grid.GetNear(x, y, width, height, result);
        else if (GetNear(x, y) is { } cell)
            result.Add(cell);
    }

    public override void GetAllEntity<T>(List<T> result)
    {
        result.Clear();
        foreach (var entity in _allEntity.InIdOrder)
        {
            if (entity is T match)
                result.Add(match);
        }
    }

    public override int CreateNewEntityId() => ++ConfigGame.EntityGlobalId;

    public void Add(EntityBase? entity)
    {
        if (entity is null)
        {
            Log.Error("[World] Add null entity");
            return;
        }

        try
        {
            Insert(entity);
        }
        catch (Exception error)
        {
            Log.Error($"[World] Error OnAdded {entity} {error}");
            // Damaged values that broke the adding may break the removing as well; the entity stays out either way.
            try
            {
                Remove(entity);
            }
            catch (Exception removal)
            {
                Log.Error($"[World] Error removing {EntityUtils.ToShortString(entity)} after a failed add {removal}");
            }
        }
    }

    public void Remove(EntityBase? entity)
    {
        if (entity is null)
        {
            Log.Error("[World] Remove null entity");
            return;
        }

        if (!_allEntity.Remove(entity))
        {
            if (!entity.IsRemoved)
                Log.Error($"[World] Remove unknown entity={entity}");
            return;
        }

        ResourceFlow.Leaving?.Invoke(entity);
        IntRect box;
        try
        {
            if (entity.Form is null)
            {
                Log.Error($"[World] Remove wrong entity with null form {entity}");
                return;
            }

            box = entity.Form.BoundingBox;
            LeaveGrid(entity, entity.Position, box);
        }
        finally
        {
            // Out of the store, it must be out of the world too, even when its shape could not be made: systems that
            // read the same step's commands would otherwise take it for a present entity.
            entity.OnRemoved();
        }

        MarkListeners(box, entity);
    }

    /// <summary>To be called before an entity's position, rotation or shape changes.</summary>
    public void TransformBegin(
        EntityBase? entity,
        Vec2 prevPosition,
        IntRect prevBoundingBox,
        bool callClearCacheAtListeners
    )
    {
        if (!CanTransform(entity))
            return;

        if (callClearCacheAtListeners)
            MarkListeners(prevBoundingBox, entity);
        LeaveGrid(entity, prevPosition, prevBoundingBox);
    }

    /// <summary>To be called after the change that <see cref="TransformBegin"/> announced.</summary>
    public void TransformEnd(EntityBase? entity, bool callClearCacheAtListeners)
    {
        if (!CanTransform(entity))
            return;

        EnterGrid(entity);
        if (callClearCacheAtListeners)
            EntityHardUpdated(entity);
    }

    /// <summary>The entity has changed in a way that its neighbours must see.</summary>
    public void EntityHardUpdated(EntityBase? entity)
    {
        if (entity?.Form is { } form)
            MarkListeners(form.BoundingBox, entity);
    }

    /// <summary>Follows a moving unit in the grid without disturbing any listener.</summary>
    public void EntitySoftMoved(EntityBase entity)
    {
        var oldBox = entity.Form.BoundingBox;
        entity.Form.ClearCache();
        if (_grid.Move(oldBox, entity.Form.BoundingBox, entity) && IsListener(entity))
            _listeners.Move(oldBox, entity.Form.BoundingBox, entity);
    }

    private static bool CanTransform([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EntityBase? entity)
    {
        if (entity is null)
            Log.Error("[World] Transform null entity");
        return entity is not null;
    }

    private void Insert(EntityBase entity)
    {
        if (ConfigGame.ConfigEntities.GetEntityConfig(entity.ConfigId, false) is not { } config)
        {
            Log.Warning($"[World] Ignore entity with wrong ConfigId {EntityUtils.ToShortString(entity)}");
            return;
        }

        entity.ConfigBase = config;
        // Saves hold no position beyond the map's bound; an entity that stands there, or would lay a port there, is
        // turned away, so that every save of the game reads again.
        if (!StaysOnMap(entity))
        {
            Log.Warning($"[World] Ignore entity beyond the map's bound {EntityUtils.ToShortString(entity)}");
            return;
        }

        if (entity.EntityId == 0)
            entity.EntityId = CreateNewEntityId();

        if (!_allEntity.TryAdd(entity))
        {
            Log.Error($"[World] Ignore entity with duplicate id {EntityUtils.ToShortString(entity)}");
            return;
        }

        // A file whose counter lags behind its own entities would hand their ids out again, and every new building
        // would be turned away as a duplicate.
        if (entity.EntityId > ConfigGame.EntityGlobalId)
            ConfigGame.EntityGlobalId = entity.EntityId;

        entity.OnAdded(this);
        EnterGrid(entity);
        _entityClearCache.Add(entity);
        EntityHardUpdated(entity);
    }

    private static bool StaysOnMap(EntityBase entity)
    {
        if (!Map.Holds(entity.Position))
            return false;
        if (entity is not EntityInOutBase { ChildrenParams: { } ports })
            return true;

        foreach (var port in ports)
        {
            if (!Map.Holds(BeltInOutUtils.PortPosition(entity, port)))
                return false;
        }
        return true;
    }

    private void EnterGrid(EntityBase entity)
    {
        if (entity.Form is not { } form)
        {
            Log.Error($"[World] Add wrong entity with null form {entity}");
            return;
        }

        var isListener = form.LookRadius > 0;
        Enter(form.BoundingBox);
        if (isListener)
            Enter(form.LookWorldRect);

        void Enter(IntRect box)
        {
            _grid.Add(box.X, box.Y, box.Width, box.Height, entity);
            if (isListener)
                _listeners.Add(box.X, box.Y, box.Width, box.Height, entity);
        }
    }

    private void LeaveGrid(EntityBase entity, Vec2 position, IntRect boundingBox)
    {
        var isListener = IsListener(entity);
        Leave(boundingBox);
        if (isListener)
            Leave(entity.Form.GetLookWorldRect(position));

        void Leave(IntRect box)
        {
            if (!_grid.Remove(box.X, box.Y, box.Width, box.Height, entity))
                Log.Warning($"[World] Error remove from grid. BoundingBox={box} {entity}");
            if (isListener)
                _listeners.Remove(box.X, box.Y, box.Width, box.Height, entity);
        }
    }

    private void MarkListeners(IntRect changedBox, EntityBase changed)
    {
        // While a game loads, every entity is marked by its own arrival.
        if (!IsInitialized)
            return;

        foreach (var cell in GridCells(changedBox))
            CollectionsMarshal.GetValueRefOrAddDefault(
                _changesByCell,
                GridMap<EntityBase>.HashPosition(cell.X, cell.Y),
                out _
            )++;
        using var cells = ListPool<List<EntityBase>>.Get();
        if (changedBox.Width > 0 && changedBox.Height > 0)
            _listeners.GetNear(changedBox.X, changedBox.Y, changedBox.Width, changedBox.Height, cells);
        else if (_listeners.GetNear(changedBox.X, changedBox.Y) is { } cell)
            cells.Add(cell);
        foreach (var listeners in cells)
        {
            foreach (var entity in listeners)
            {
                if (IsListener(entity) && entity != changed && entity.Form.LookWorldRect.Overlaps(changedBox))
                    _entityClearCache.Add(entity);
            }
        }
    }

    private static bool IsListener(EntityBase entity) => entity.Form is { LookRadius: > 0 };

    private PositionEnumerator GridCells(IntRect area)
    {
        _grid.AllChunksAtRect(area.X, area.Y, area.Width, area.Height, out var min, out var max);
        return new PositionEnumerator(min.X, min.Y, max.X - 1, max.Y - 1);
    }

    public override void ClearCacheNextStep(EntityBase entity) => _entityClearCache.Add(entity);

    /// <param name="inIdOrder">
    /// Whether the entities are rebuilt in the order of their ids, as every step does: what they post, and the ids of
    /// what they make (a building's ports), come in that order. A save holds no order in which its entities entered or
    /// were marked, and they enter a loaded game in the reverse of its order; what the loaded game leaves for its first
    /// step is rebuilt as in the game played on only because both go by the ids, whichever order buildings entered in.
    /// </param>
    private void ClearMarkedCaches(bool inIdOrder = true)
    {
        if (_entityClearCache.Count == 0)
            return;

        // A copy, because an entity that clears its cache may mark others. The set held every entity of the game that
        // was just built or loaded, and would otherwise cost that room at every later clearing.
        using var marked = ListPool<EntityBase>.Get();
        marked.AddRange(_entityClearCache);
        _entityClearCache.ClearForNextStep();
        if (inIdOrder && marked.Count > 1)
            marked.Sort(static (a, b) => a.EntityId.CompareTo(b.EntityId));
        try
        {
            foreach (var entity in marked)
            {
                if (!entity.IsRemoved)
                    entity.ClearCache();
            }
        }
        catch (Exception error)
        {
            Log.Exception(error);
        }
    }

    private void ClearEntities()
    {
        _allEntity.Clear();
        _grid.Clear();
        _listeners.Clear();
        _entityClearCache.Clear();
        _changesByCell.Clear();
    }
}
