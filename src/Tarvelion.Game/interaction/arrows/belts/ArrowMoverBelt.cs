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

    private void UpdateModifiers(List<EntityBase> output, bool isCreated)
    {
        foreach (var modifier in _modifiers)
            modifier.OnChanged(CreatedObjects, output, isCreated);
    }
}
