namespace Systems;

/// <summary>
/// The planned entities that the player is arranging, and the history of the gestures that arranged them. The changes
/// of one gesture share a group index. Index 0 ties no gestures together, and a negative one is not recorded.
/// </summary>
public sealed class ConstructionPlan(WorldBase world)
{
    private const int NotRecorded = -1;

    private readonly HashSet<int> _plannedEntityIds = [];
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

    public bool IsEntityInPlan(EntityBase entity) => _plannedEntityIds.Contains(entity.EntityId);

    public void Add(EntityBase entity, int groupIndex)
    {
        if (entity.IsRemoved)
        {
            if (entity.EntityId == 0)
                entity.EntityId = world.CreateNewEntityId();
            world.AddCommand(new CmdEntityAdd(entity));
        }

        if (!_plannedEntityIds.Add(entity.EntityId))
            return;

        HashCode++;
        PlannedEntities.Add(entity);
        Record(GroupAction.Add, groupIndex, entity);
    }

    public void Remove(EntityBase entity, int groupIndex)
    {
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

        if (gesture.GetEntities(GroupAction.Add) is [_, ..] added)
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

    public void Clear()
    {
        PlannedEntities.Clear();
        _plannedEntityIds.Clear();
        _undo.Clear();
        HashCode++;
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
        if (gesture.Changes.RemoveAll(change => change.Entity == entity) == 0)
            gesture.Changes.Add((action, entity));
        else if (gesture.Changes.Count == 0)
            _undo.Remove(gesture);
    }

    private sealed class Group(int groupIndex, Rotation rotationBefore)
    {
        public int GroupIndex { get; } = groupIndex;

        public Rotation RotationBefore { get; } = rotationBefore;

        public List<(GroupAction Action, EntityBase Entity)> Changes { get; } = [];

        public EntityBase[] GetEntities(GroupAction action) =>
            [.. Changes.Where(change => change.Action == action).Select(change => change.Entity)];
    }
}
