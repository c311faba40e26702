namespace Entities.View;

/// <summary>
/// The ghost of a building that fits only certain cells, with those cells marked. Round a deposit that is spent the marks
/// take another colour: the cells still fit the building, but it would find nothing there, as its window says.
/// </summary>
public sealed class EntityViewPlaningMining : EntityViewPlaningBase
{
    private static readonly EntityViewNeed<IEntityPlaningView> NeedsPlan = new(
        (entity, view) => $"Error EntityMining at={entity} View={view.FullName()}"
    );

    private const int MineSearchCells = 5;

    private static readonly Vec2 HalfCell = new(0.5f, 0.5f);

    /// <summary>Holds the markers; its first child is the pattern for the rest.</summary>
    public SceneObject CorrectCells = null!;
    public float CorrectCellsMaxDistance = 14;

    /// <summary>The colour of the marks round a spent deposit; round any other they keep their pattern's own.</summary>
    public Color SpentCellsColor = Color.Grey;

    private PoolListComponent<SceneObject>? _poolCorrectCells;
    private Color? _cellsColor;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        if (Require(NeedsPlan, entity) is not null)
            SetBrokenGrid();
    }

    protected override void OnDraw(object entity)
    {
        base.OnDraw(entity);
        if (LastEntity is not { } plan)
            return;

        using var cells = ListPool<Vec2Int>.Get();
        var spent = CollectCorrectPosition(plan, cells);

        _poolCorrectCells ??= new PoolListComponent<SceneObject>(CorrectCells);
        _cellsColor ??= CorrectCells.Children is [var pattern, ..] ? pattern.Get<SpriteRenderer>()?.Color : null;
        var color = spent ? SpentCellsColor : _cellsColor ?? Color.White;
        _poolCorrectCells.StartNewLoop();
        foreach (var cell in cells)
        {
            var offset = cell + HalfCell - plan.Position;
            if (offset.SqrLength >= CorrectCellsMaxDistance * CorrectCellsMaxDistance)
                continue;
            var mark = _poolCorrectCells.GetNext();
            mark.LocalPosition = offset;
            mark.Get<SpriteRenderer>()?.Color = color;
        }
        _poolCorrectCells.DoneLoop();
    }

    /// <summary>Adds the cells where the plan fits, and tells whether they lie round a deposit that is spent.</summary>
    private static bool CollectCorrectPosition(EntityBase plan, List<Vec2Int> output)
    {
        if (plan is EntityMining drill)
        {
            var mine = MiningUtils.FindMine(drill, checkCorrectPosition: false, MineSearchCells);
            mine?.CollectCorrectMiningPositions(output);
            return mine is { Empty: true };
        }
        if (plan is not EntitySpaceportModule { Dock: { } dock })
            return false;

        foreach (var cell in new PositionEnumerator(dock.XMin, dock.YMin, dock.XMax - 1, dock.YMax - 1))
            output.Add(cell);
        return false;
    }
}
