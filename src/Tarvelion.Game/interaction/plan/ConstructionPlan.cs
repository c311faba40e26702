namespace Systems;

/// <summary>
/// The planned entities that the player is arranging, and the history of the gestures that arranged them. The changes
/// of one gesture share a group index. Changes of index 0 that follow one another are taken back together, as the map
/// editor's pick-up of a selection and a paste rely on; a negative index is not recorded.
/// </summary>
public sealed class ConstructionPlan(WorldBase world)
{
    private const int NotRecorded = -1;

    private readonly HashSet<int> _plannedEntityIds = [];

    /// <summary>
    /// By entity id, where the entities that were picked up rather than made stood before. An entity that leaves the
    /// plan keeps its entry until the plan ends, so that a new form of it can take the entry over.
    /// </summary>
    private readonly Dictionary<int, StandingPlace> _pickedUp = [];

    /// <summary>What was picked up and then taken out of the world by the plan, for a splitter laid in its place.</summary>
    private readonly List<EntityBase> _pickedUpAndRemoved = [];
    private readonly List<Group> _undo = [];

    private enum GroupAction
    {
        Add,
        Remove,
        Rotate,
    }

    public List<EntityBase> PlannedEntities { get; } = new(128);

    public int EntitiesCount => PlannedEntities.Count;

    /// <summary>Grows with every change.</summary>
    public int HashCode { get; private set; }

    /// <summary>The gesture that began the plan is not offered for undoing: the player cancels the plan instead.</summary>
    public bool HasUndo => _undo.Count > 1;

    /// <summary>Nothing has been planned since the last build or cancel, so an undo would change nothing.</summary>
    public bool IsHistoryEmpty => _undo.Count == 0;

    public bool IsEntityInPlan(EntityBase entity) => _plannedEntityIds.Contains(entity.EntityId);

    /// <param name="pickedUpFrom">For an entity that was standing in the world, where it stood.</param>
    public void Add(EntityBase entity, int groupIndex, StandingPlace? pickedUpFrom = null)
    {
        if (entity.IsRemoved)
        {
            if (entity.EntityId == 0)
                entity.EntityId = world.CreateNewEntityId();
            world.AddCommand(new CmdEntityAdd(entity));
        }

        if (!_plannedEntityIds.Add(entity.EntityId))
            return;

        if (pickedUpFrom is { } place)
            _pickedUp[entity.EntityId] = place;
        HashCode++;
        PlannedEntities.Add(entity);
        Record(GroupAction.Add, groupIndex, entity);
    }

    public void Remove(EntityBase entity, int groupIndex)
    {
        if (_pickedUp.ContainsKey(entity.EntityId))
            _pickedUpAndRemoved.Add(entity);
        OnRemoved(entity);
        world.AddCommand(new CmdEntityRemove(entity));
        Record(GroupAction.Remove, groupIndex, entity);
    }

    /// <summary>Records a turn that the caller has made or, when it is not to be recorded, turns the entity back.</summary>
    public void Rotate(EntityBase entity, Rotation rotationBefore, int groupIndex)
    {
        HashCode++;
        if (groupIndex < 0)
            world.AddCommand(new CmdEntityTransform(entity, entity.Position, rotationBefore));
        Record(GroupAction.Rotate, groupIndex, entity, rotationBefore);
    }

    public void OnRemoved(EntityBase entity)
    {
        if (!_plannedEntityIds.Remove(entity.EntityId))
            return;

        PlannedEntities.Remove(entity);
        HashCode++;
    }

    public void DoUndo()
    {
        if (_undo is not [.., var gesture])
            return;

        _undo.Remove(gesture);
        HashCode++;

        // Only what the gesture made leaves the world; what it picked up goes back to where it stood.
        if (gesture.GetEntities(GroupAction.Add).Where(entity => !PutBack(entity)).ToArray() is [_, ..] added)
            world.AddCommand(new CmdEntityPlanned { GroupIndex = NotRecorded, EntitiesRemove = added });

        if (gesture.GetEntities(GroupAction.Remove) is [_, ..] removed)
        {
            Array.ForEach(removed, entity => entity.Status = EntityStatus.Planned);
            world.AddCommand(
                new CmdEntityPlanned
                {
                    GroupIndex = NotRecorded,
                    EntitiesAdd = removed,
                    SelectAll = true,
                }
            );
        }

        if (gesture.GetEntities(GroupAction.Rotate) is [_, ..] turned)
            world.AddCommand(
                new CmdEntityPlanned
                {
                    GroupIndex = NotRecorded,
                    EntitiesRotate = turned,
                    Rotation = gesture.RotationBefore,
                }
            );
    }

    /// <summary>Takes what the plan made out of the world, puts what it picked up back, and forgets the plan.</summary>
    public void Cancel()
    {
        var removal = new CmdEntityRemove();
        foreach (var entity in PlannedEntities.ToArray())
        {
            if (!PutBack(entity))
                removal.Append(entity);
        }
        if (removal.EntityIds.Count > 0)
            world.AddCommand(removal);

        foreach (var entity in _pickedUpAndRemoved)
        {
            if (!entity.IsRemoved || !_pickedUp.Remove(entity.EntityId, out var place))
                continue;

            (entity.Position, entity.Rotate, entity.Status) = (place.Position, place.Rotate, place.Status);
            world.AddCommand(new CmdEntityAdd(entity));
        }
        Clear();
    }

    public void Clear()
    {
        PlannedEntities.Clear();
        _plannedEntityIds.Clear();
        _pickedUp.Clear();
        _pickedUpAndRemoved.Clear();
        _undo.Clear();
        HashCode++;
    }

    /// <summary>Where an entity of this plan stood before it was picked up, or nothing for one the plan made.</summary>
    public StandingPlace? GetPickedUpPlace(EntityBase entity) =>
        _pickedUp.TryGetValue(entity.EntityId, out var place) ? place : null;

    /// <summary>
    /// Returns an entity that was picked up to where it stood, as it stood, and takes it out of the plan. An entity
    /// that the plan made, or that has left the world meanwhile, is not put back.
    /// </summary>
    public bool PutBack(EntityBase entity)
    {
        if (entity.IsRemoved || !_pickedUp.Remove(entity.EntityId, out var place))
            return false;

        if (entity.Position != place.Position || entity.Rotate != place.Rotate)
            world.AddCommand(new CmdEntityTransform(entity, place.Position, place.Rotate));
        if (entity.Status != place.Status)
            world.AddCommand(new CmdEntityStatus(entity, place.Status));
        OnRemoved(entity);
        return true;
    }

    /// <summary>
    /// Until it is disposed, sets each entity that was picked up where and as it stood, without telling the world. A
    /// save holds no plan and leaves its entities out, so that one made while something is being moved keeps it.
    /// </summary>
    public IDisposable StandPickedUp()
    {
        var moved = new List<(EntityBase Entity, StandingPlace Now)>();
        foreach (var entity in PlannedEntities)
        {
            if (entity.IsRemoved || GetPickedUpPlace(entity) is not { } place)
                continue;

            moved.Add((entity, StandingPlace.Of(entity)));
            (entity.Position, entity.Rotate, entity.Status) = (place.Position, place.Rotate, place.Status);
        }
        return new Restore(moved);
    }

    public void SelectLastEntity() =>
        world.AddCommand(PlannedEntities is [.., var last] ? new CmdSelectEntity(last) : new CmdSelectEmpty());

    private void Record(GroupAction action, int groupIndex, EntityBase entity, Rotation rotationBefore = Rotation.Up)
    {
        if (groupIndex < 0)
            return;

        if (_undo is not [.., var gesture] || gesture.GroupIndex != groupIndex)
            _undo.Add(gesture = new Group(groupIndex, rotationBefore));

        // Within a gesture a second change of an entity takes back the first.
        if (!gesture.TakeBack(entity))
            gesture.Add(action, entity);
        else if (gesture.Changes.Count == 0)
            _undo.Remove(gesture);
    }

    private sealed class Restore(List<(EntityBase Entity, StandingPlace Now)> moved) : IDisposable
    {
        public void Dispose()
        {
            foreach (var (entity, now) in moved)
                (entity.Position, entity.Rotate, entity.Status) = (now.Position, now.Rotate, now.Status);
            moved.Clear();
        }
    }

    private sealed class Group(int groupIndex, Rotation rotationBefore)
    {
        public int GroupIndex { get; } = groupIndex;

        public Rotation RotationBefore { get; } = rotationBefore;

        public List<(GroupAction Action, EntityBase Entity)> Changes { get; } = [];

        /// <summary>The entities that the changes name, so that a gesture of thousands finds one at once.</summary>
        private readonly HashSet<EntityBase> _changed = [];

        public void Add(GroupAction action, EntityBase entity)
        {
            Changes.Add((action, entity));
            _changed.Add(entity);
        }

        /// <summary>Forgets the changes of the entity, and says whether there were any.</summary>
        public bool TakeBack(EntityBase entity) =>
            _changed.Remove(entity) && Changes.RemoveAll(change => change.Entity == entity) > 0;

        public EntityBase[] GetEntities(GroupAction action) =>
            [.. Changes.Where(change => change.Action == action).Select(change => change.Entity)];
    }
}
