namespace Entities.View;

/// <summary>The ghost of a building that fits only certain cells, with those cells marked.</summary>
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

    private PoolListComponent<SceneObject>? _poolCorrectCells;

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
        CollectCorrectPosition(plan, cells);

        _poolCorrectCells ??= new PoolListComponent<SceneObject>(CorrectCells);
        _poolCorrectCells.StartNewLoop();
        foreach (var cell in cells)
        {
            var offset = cell + HalfCell - plan.Position;
            if (offset.SqrLength < CorrectCellsMaxDistance * CorrectCellsMaxDistance)
                _poolCorrectCells.GetNext().LocalPosition = offset;
        }
        _poolCorrectCells.DoneLoop();
    }

    private static void CollectCorrectPosition(EntityBase plan, List<Vec2Int> output)
    {
        if (plan is EntityMining drill)
            MiningUtils
                .FindMine(drill, checkCorrectPosition: false, MineSearchCells)
                ?.CollectCorrectMiningPositions(output);
        if (plan is not EntitySpaceportModule { Dock: { } dock })
            return;

        foreach (var cell in new PositionEnumerator(dock.XMin, dock.YMin, dock.XMax - 1, dock.YMax - 1))
            output.Add(cell);
    }
}
