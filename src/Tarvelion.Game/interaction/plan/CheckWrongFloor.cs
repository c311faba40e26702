/*
 * Scans a disc of points one cell apart around the pointer and lists the cell of each point that
 * lies on unopened map, or on floor that a checked dragged entity cannot be built on.
 */
namespace Systems;

/// <summary>Finds the cells around the pointer on which the entities being dragged could not stand.</summary>
public sealed class CheckWrongFloor(ConfigGame configGame)
{
    public const int Radius = 14;

    private const int MaxCheckedEntities = 100;

    private readonly List<Vec2Int> _list = new(16);

    /// <summary>The list is reused by the next call.</summary>
    public List<Vec2Int> GetWrongFloorWorldPositions(Vec2 center, List<EntityBase>? movingObjects)
    {
        _list.Clear();
        if (movingObjects is not { Count: > 0 })
            return _list;

        for (var y = -Radius; y <= Radius; y++)
        {
            for (var x = -Radius; x <= Radius; x++)
            {
                var point = center + new Vec2(x, y);
                // Keeps the scan round: offset (10, 10) gives 200 against 196 and is skipped,
                // while (14, 0) gives 196 and is tested.
                if (x * x + y * y <= Radius * Radius && IsWrong(point, movingObjects))
                    _list.Add(Vec2Int.Floor(point));
            }
        }
        return _list;
    }

    private bool IsWrong(Vec2 point, List<EntityBase> entities)
    {
        if (!configGame.Map.IsOpened(point))
            return true;

        var floor = configGame.Ground.GetFloorType(point);
        // Entities past the first 100 are not asked, which bounds the work per point.
        for (var i = 0; i < entities.Count && i < MaxCheckedEntities; i++)
        {
            if (!entities[i].CanMeBuildOnFloor(floor))
                return true;
        }
        return false;
    }
}
