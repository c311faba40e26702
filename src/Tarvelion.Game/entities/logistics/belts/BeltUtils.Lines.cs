namespace Utils;

// Finding belts, and telling which of them form a line.
public static partial class BeltUtils
{
    private const float PortCellSqrDistance = 0.01f;

    public static bool IsChainHead(IEntityBelt? belt) => belt?.Chain is { Length: > 1 } chain && chain.Front == belt;

    public static bool IsChainTail(IEntityBelt? belt) => belt?.Chain is { Length: > 1 } chain && chain.Back == belt;

    /// <summary>A planned belt sees real and planned neighbours; a real belt never links to a planned one.</summary>
    public static bool CanInteractionByStatus(IEntityBelt? belt, IEntityBelt? checkBelt) =>
        belt is not null && checkBelt is not null && (belt.IsPlanned || !checkBelt.IsPlanned);

    /// <summary>Whether an end of <paramref name="belt"/> lies on a cell through which the other one connects.</summary>
    public static bool CanInteractionByNeighbors(IEntityBelt belt, IEntityBelt checkBelt) =>
        IsNeighborCell(checkBelt, belt.Entity.Position)
        || (belt.BeltLength > 1 && IsNeighborCell(checkBelt, GetPosition2(belt)));

    /// <summary>
    /// Whether a belt takes in what comes to it from the cell <paramref name="from"/>, straight from behind or from its
    /// side, as the belt system joins a belt pointing into it there: the cell is one it connects through, other than
    /// the one it runs on into.
    /// </summary>
    public static bool TakesFrom(IEntityBelt belt, Vec2 from) =>
        GetNeighborSide(belt, from) is { } side && side != Rotation.Up;

    public static IEntityBelt? GetBeltAtPosition(FindIntersects finder, Vec2 position)
    {
        using var entities = GetEntitiesAt(finder, position);
        return entities.Find(entity => entity is IEntityBelt) as IEntityBelt;
    }

    /// <summary>
    /// Whether any belt on a cell takes in what comes to it from the cell <paramref name="from"/>. A junction lists a
    /// port on its cell for each side, and the end of an underground belt may lie over a planned belt: whichever the
    /// cell lists first, a load lists them otherwise, so each of them is asked.
    /// </summary>
    public static bool AnyBeltTakesFrom(FindIntersects finder, Vec2 position, Vec2 from)
    {
        using var entities = GetEntitiesAt(finder, position);
        return entities.Exists(entity => entity is IEntityBelt belt && TakesFrom(belt, from));
    }

    public static IEntityBelt? GetBeltAtPosition(WorldBase world, Vec2 position) =>
        world
            .GetNear(position.X, position.Y)
            ?.Find(entity => entity is IEntityBelt && IsSameCell(entity.Position, position)) as IEntityBelt;

    /// <summary>
    /// What carries items at a cell: a building with ports if there is one, else the belt laid there last, as the
    /// end of an underground belt over a planned one. The last is told by its id, not by where the cell lists it,
    /// since a load lists a cell otherwise than the game played on.
    /// </summary>
    public static EntityBase? GetAtPosition(FindIntersects finder, Vec2 position)
    {
        using var entities = GetEntitiesAt(finder, position);
        if (entities.Find(entity => entity is EntityInOutBase) is { } building)
            return building;

        EntityBase? last = null;
        foreach (var entity in entities)
        {
            if (entity is IEntityBelt && (last is null || entity.EntityId >= last.EntityId))
                last = entity;
        }
        return last;
    }

    /// <summary>
    /// Whether a cell lies within a working line: a belt behind it, one ahead, and neither running against it. A
    /// junction has a port on its cell for each side, one of which may run against the line while another carries it
    /// on: any one that does is enough, whichever of them the cell happens to list first.
    /// </summary>
    public static bool HasBeltForwardAndBack(WorldBase world, Vec2 position, Rotation rotate)
    {
        return HasBelt(position - rotate.GetDelta(1f)) && HasBelt(position + rotate.GetDelta(1f));

        bool HasBelt(Vec2 cell) =>
            world
                .GetNear(cell.X, cell.Y)
                ?.Exists(entity =>
                    entity is IEntityBelt { Ready: true }
                    && IsSameCell(entity.Position, cell)
                    && entity.Rotate != rotate.Negate()
                ) == true;
    }

    /// <summary>Whether the entity at a cell ahead of or behind <paramref name="checkEntity"/> continues its line.</summary>
    public static bool CheckChain(EntityBase? forwardOrBack, Vec2 position, EntityBase checkEntity, bool isForward)
    {
        var rotate = !isForward && checkEntity is EntityBelt belt ? belt.EntryRotation : checkEntity.Rotate;
        return CheckChainRotate(forwardOrBack, position, rotate, isForward);
    }

    /// <summary>Whether the entity at a cell continues a line that runs in the direction <paramref name="rotate"/>.</summary>
    public static bool CheckChainRotate(EntityBase? forwardOrBack, Vec2 position, Rotation rotate, bool isForward) =>
        forwardOrBack switch
        {
            EntityBelt belt => belt.EntryRotation == rotate || (!isForward && belt.Rotate == rotate),
            EntityInOutBase building => HasPortAt(building, position, rotate, isForward),
            IEntityBelt belt => forwardOrBack.Rotate == rotate
                && IsNeighborCell(belt, position + rotate.GetDelta(isForward ? -1f : 1f)),
            _ => false,
        };

    private static bool HasPortAt(EntityInOutBase building, Vec2 position, Rotation rotate, bool isForward)
    {
        var wanted = isForward ? EntityBeltSlaveType.Input : EntityBeltSlaveType.Output;
        foreach (var port in building.ChildrenParams ?? [])
        {
            if (port.Rotation.Plus(building.Rotate) != rotate)
                continue;

            var matches =
                port.SlaveType == EntityBeltSlaveType.Through
                    ? IsHere(port.Position) || IsHere(port.LastCell)
                    : port.SlaveType == wanted && IsHere(port.Position);
            if (matches)
                return true;
        }
        return false;

        bool IsHere(Vec2 local) => (building.TransformLocalToWorld(local) - position).SqrLength < PortCellSqrDistance;
    }

    private static bool IsNeighborCell(IEntityBelt belt, Vec2 position) => GetNeighborSide(belt, position) is not null;

    /// <summary>The side of a belt, seen along it, on which it connects through the cell at a position, if it does.</summary>
    private static Rotation? GetNeighborSide(IEntityBelt belt, Vec2 position)
    {
        var local = (position - belt.Entity.Position).RotateInverse(belt.Entity.Rotate);
        foreach (var cell in belt.Neighbors)
        {
            if (IsSameCell(cell.Position, local))
                return cell.Direction;
        }
        return null;
    }

    private static ListFromPool<EntityBase> GetEntitiesAt(FindIntersects finder, Vec2 position)
    {
        var entities = ListPool<EntityBase>.Get();
        finder.CollectIntersect(Vec2Int.Floor(position), entities, append: false);
        return entities;
    }
}
