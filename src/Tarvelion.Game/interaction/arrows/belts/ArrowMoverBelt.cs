namespace Inputs;

/// <summary>
/// Lays belts from the end of a belt or from a port: away from it when dragged forward, into it otherwise. After each
/// change of the line its modifiers fit the line into the belts around it.
/// </summary>
public sealed class ArrowMoverBelt : ArrowMoverUnit
{
    private readonly List<BeltModifierBase> _modifiers = [];
    private readonly int _clickCreateBeltsCount;

    /// <param name="clickCreateBeltsCount">How many cells a tap lays: more than one to get past an obstacle.</param>
    public ArrowMoverBelt(
        EntityBase parent,
        FindIntersects finder,
        Vec2 worldPosition,
        Rotation direction,
        bool dragForward,
        ArrowType arrowType,
        int clickCreateBeltsCount
    )
        : base(
            finder.World,
            direction,
            dragForward ? direction : direction.Negate(),
            worldPosition + direction.GetDelta(dragForward ? 1 : -1),
            direction,
            finder.World.ConfigGame.ConfigEntities.GetConfigSpecialEntity(ConfigSpecial.Belt),
            arrowType,
            size: 1
        )
    {
        Parent = parent;
        Finder = finder;
        _clickCreateBeltsCount = clickCreateBeltsCount;

        var research = World.ConfigGame.ParamsCache;
        if (research.IsSplitterOpened)
            _modifiers.Add(new BeltModifierFirstSplitter(this));
        if (research.IsBeltUndergroundOpened)
            _modifiers.Add(new BeltModifierUnderground(this));
        _modifiers.Add(new BeltModifierFirstRotate(this));
        _modifiers.Add(new BeltModifierLastRotate(this));
    }

    public EntityBase Parent { get; }

    public FindIntersects Finder { get; }

    public bool IsForward => ArrowDirection == LineDirection;

    public override void OnClick() => Extend(_clickCreateBeltsCount, selectLast: false);

    protected override void CreateBelts(int count, List<EntityBase> output)
    {
        base.CreateBelts(count, output);
        UpdateModifiers(output, isCreated: true);
    }

    protected override void DeleteBelts(int fromIndex, List<EntityBase> output)
    {
        base.DeleteBelts(fromIndex, output);
        UpdateModifiers(output, isCreated: false);
    }

    /// <summary>Whether a belt of this rotation would feed what stands in a cell or, backwards, be fed by it.</summary>
    public bool WouldChain(Vec2 cell, Rotation rotation, bool isForward) =>
        BeltUtils.GetAtPosition(Finder, cell) is { } neighbour
        && BeltUtils.CheckChainRotate(neighbour, cell, rotation, isForward);

    public bool FeedsOn(EntityBelt belt) => IsChained(belt, ForwardCell(belt), isForward: true);

    public bool IsFed(EntityBelt belt) => IsChained(belt, belt.Position + InputSide(belt).GetDelta(), isForward: false);

    public static Vec2 ForwardCell(EntityBelt belt) => belt.Position + belt.Rotate.GetDelta();

    /// <summary>The side a belt takes its load from.</summary>
    public static Rotation InputSide(EntityBelt belt) =>
        belt.BeltDirection switch
        {
            BeltDirection.TurnFromLeft => belt.Rotate.Prev(),
            BeltDirection.TurnFromRight => belt.Rotate.Next(),
            _ => belt.Rotate.Negate(),
        };

    /// <summary>
    /// Only the cell the drag was let go on is a refusal worth a note, as a belt skipped along the way is bridged or
    /// plainly meant to stop there; and not even that one when the line runs into what stands there or a tunnel passes
    /// under it. A run of blocked cells that a tunnel could have passed under, but which is longer than a tunnel
    /// reaches, says how far one goes wherever it lies, as it leaves the line cut in two; and so does what stands in
    /// the line's way while no tunnel is open, as nothing can bridge the hole it leaves. A run that begins right at the
    /// end of a tunnel of this line is cut off as well: that end's cell cannot also hold the mouth of the next tunnel,
    /// and the first one could not be lengthened under the run, or the run would not be left.
    /// </summary>
    protected override string? SayInTheWay(int index, EntityBase obstacle)
    {
        if (IsTunnelled(index))
            return null;

        var start = index;
        while (start > 0 && CreatedObjects[start - 1] is null)
            start--;
        var before = start == 0 ? Parent : CreatedObjects[start - 1];
        if (WouldChain(GetLinePosition(start), ArrowDirection, IsForward))
            return null;
        if (before is EntityBelt belt && (IsForward ? FeedsOn(belt) : IsFed(belt)))
            return null;

        var reach = BeltUtils.GetTunnelReach(World.ConfigGame);
        var end = CreatedObjects.FindIndex(start, entity => entity is not null);
        var afterTunnel = before is EntityBeltUnderground;
        if (
            reach > 0
            && end >= 0
            && (
                afterTunnel
                || before is EntityBelt { BeltDirection: BeltDirection.Normal } entrance
                    && entrance.Rotate == ArrowDirection
            )
        )
        {
            if (end - start + 2 > reach)
                return LangUtils.Lang("Build.Underground.TooLong", reach);
            if (afterTunnel)
                return LangUtils.Lang("Build.Underground.EndTaken", BuildUtils.GetObstacleTitle(obstacle), reach);
        }
        return index == CreatedObjects.Count - 1 || (reach == 0 && end >= 0)
            ? BuildUtils.SayOverlapWith(obstacle)
            : null;
    }

    /// <summary>In the line a tunnel stands at the index of its far end, and its other cells are empty.</summary>
    private bool IsTunnelled(int index)
    {
        for (var i = index + 1; i < CreatedObjects.Count; i++)
        {
            if (CreatedObjects[i] is EntityBeltUnderground tunnel && i - tunnel.BeltLength + 1 <= index)
                return true;
        }
        return false;
    }

    private bool IsChained(EntityBelt belt, Vec2 cell, bool isForward) =>
        BeltUtils.GetAtPosition(Finder, cell) is { } neighbour
        && BeltUtils.CheckChain(neighbour, cell, belt, isForward);

    private void UpdateModifiers(List<EntityBase> output, bool isCreated)
    {
        foreach (var modifier in _modifiers)
            modifier.OnChanged(CreatedObjects, output, isCreated);
    }
}
