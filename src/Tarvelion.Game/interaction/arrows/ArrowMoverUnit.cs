namespace Inputs;

/// <summary>An arrow that lays a straight line of planned entities, as long as it is pulled.</summary>
/// <param name="size">The spacing of the line, in cells.</param>
public abstract class ArrowMoverUnit(
    WorldBase world,
    Rotation arrowDirection,
    Rotation dragDirection,
    Vec2 newEntityPosition,
    Rotation newEntityDirection,
    ConfigEntityBase? newEntityConfig,
    ArrowMoverBase.ArrowType arrowType,
    int size
) : ArrowMoverBase(newEntityPosition + dragDirection.GetDelta(ArrowMargin), arrowDirection, arrowType)
{
    private FindIntersects _finder = null!;
    private EntityBase? _exampleEntity;
    private bool _willNotSelect;

    /// <summary>Whether this touch has laid anything yet.</summary>
    private bool _laidAny;

    /// <summary>What stood in the way at the places of the line that were left empty, by their index.</summary>
    private readonly Dictionary<int, EntityBase> _obstacles = [];

    public WorldBase World { get; } = world;

    public Rotation LineDirection { get; } = dragDirection;

    public Vec2 StartWorldPosition { get; } = newEntityPosition;

    public override EntityBase? NewEntity => CreatedObjects.Count > 0 ? CreatedObjects[0] : null;

    /// <summary>One entry for each place of the line; null where nothing could stand.</summary>
    protected List<EntityBase?> CreatedObjects { get; } = [];

    public override bool OnStart(int groupIndex, FindIntersects finder)
    {
        _finder = finder;
        CreatedObjects.Clear();
        _obstacles.Clear();
        _laidAny = false;
        return base.OnStart(groupIndex, finder);
    }

    /// <summary>
    /// The line is laid only by pulling the arrow out of its place, so a press let go before it became a drag would
    /// lay nothing and say nothing: it lays what a tap does.
    /// </summary>
    public override bool TakesReleaseAsTap(float strayed) => !_laidAny && !InDrag && strayed <= DragThreshold;

    public override Vec2 OnDrag(Vec2 delta)
    {
        DetectDrag(delta);
        var offset = UpdateArrowPosition(delta);
        if (InDrag)
            UpdateCameraMove(World);
        UpdateCreateBelts(offset);
        return offset;
    }

    public override Vec2 OnStay(Vec2 delta)
    {
        var offset = UpdateArrowPosition(delta);
        if (InDrag && UpdateCameraMove(World))
            UpdateCreateBelts(offset);
        return offset;
    }

    public override void OnClick() => Extend(1, selectLast: true);

    /// <summary>
    /// The end of the line becomes the selection, so that its own arrows go on from there. What left a place of the
    /// line empty is weighed only once the touch ends, as the line may yet be pulled past it or back from it.
    /// </summary>
    public override void OnEnd()
    {
        base.OnEnd();
        TellWhatIsInTheWay();
        var last = CreatedObjects.FindLast(entity => entity is not null);
        if (!_willNotSelect && last is not null && last != World.ConfigGame.Selected.First)
            World.AddCommand(new CmdSelectEntity(last));
        CreatedObjects.Clear();
        _obstacles.Clear();
    }

    public Vec2 GetLinePosition(int index) => StartWorldPosition + LineDirection.GetDelta(index * size);

    public EntityBase? CreateNewEntity(Vec2 pos, Rotation rotation, bool checkCanBuild) =>
        CreateNewEntity(pos, rotation, checkCanBuild, out _);

    private EntityBase? CreateNewEntity(Vec2 pos, Rotation rotation, bool checkCanBuild, out EntityBase? obstacle)
    {
        obstacle = null;
        _exampleEntity ??= BuildUtils.CreateEntity(World, newEntityConfig);
        if (_exampleEntity is null)
            return null;
        if (checkCanBuild && BuildUtils.FindColliderSimpleObstacle(_exampleEntity, _finder, pos) is { } occupant)
        {
            obstacle = occupant;
            return null;
        }

        var entity = CreatePlanned(World, _exampleEntity.Sid, pos);
        if (entity is not null && entity.Rotate != rotation)
            entity.SetTransform(entity.Position, rotation);
        return entity;
    }

    public void AddToPlan(params EntityBase[] entities) =>
        World.AddCommand(new CmdEntityPlanned { GroupIndex = GroupIndex, EntitiesAdd = entities });

    public void RemoveFromPlan(params EntityBase[] entities) =>
        World.AddCommand(new CmdEntityPlanned { GroupIndex = GroupIndex, EntitiesRemove = entities });

    protected void Extend(int count, bool selectLast)
    {
        using var added = ListPool<EntityBase>.Get();
        CreateBelts(count, added);
        if (added.Count == 0)
            return;

        _willNotSelect |= selectLast;
        World.AddCommand(
            new CmdEntityPlanned
            {
                GroupIndex = GroupIndex,
                EntitiesAdd = [.. added],
                SelectLast = selectLast,
            }
        );
    }

    protected virtual void CreateBelts(int count, List<EntityBase> output)
    {
        for (var i = CreatedObjects.Count; i < count; i++)
        {
            var entity = CreateNewEntity(GetLinePosition(i), newEntityDirection, checkCanBuild: true, out var obstacle);
            CreatedObjects.Add(entity);
            if (obstacle is not null)
                _obstacles[i] = obstacle;
            else
                _obstacles.Remove(i);
            if (entity is not null)
                output.Add(entity);
        }
    }

    protected virtual void DeleteBelts(int fromIndex, List<EntityBase> output)
    {
        output.AddRange(CreatedObjects.Skip(fromIndex).OfType<EntityBase>());
        CreatedObjects.RemoveRange(fromIndex, CreatedObjects.Count - fromIndex);
    }

    /// <summary>
    /// What to tell the player about the place of the line at the index, left empty by the obstacle; null to say
    /// nothing. Roads and walls step over what stands in their way on purpose, so a plain line says nothing.
    /// </summary>
    protected virtual string? SayInTheWay(int index, EntityBase obstacle) => null;

    private void TellWhatIsInTheWay()
    {
        for (var i = 0; i < CreatedObjects.Count; i++)
        {
            if (CreatedObjects[i] is not null || !_obstacles.TryGetValue(i, out var obstacle))
                continue;
            if (SayInTheWay(i, obstacle) is not { } text)
                continue;

            UiUtils.ShowNotification(World, text);
            return;
        }
    }

    private Vec2 UpdateArrowPosition(Vec2 delta) => LimitPullBack(KeepAxis(delta, LineDirection), LineDirection);

    private void UpdateCreateBelts(Vec2 offset)
    {
        var count = Scalar.RoundToInt(offset.Length) / size;
        _laidAny |= count > 0;
        if (count < CreatedObjects.Count)
            Shorten(count);
        else if (count > CreatedObjects.Count)
            Extend(count, selectLast: false);
    }

    private void Shorten(int count)
    {
        using var removed = ListPool<EntityBase>.Get();
        DeleteBelts(count, removed);
        if (removed.Count > 0)
            RemoveFromPlan([.. removed]);
    }
}
