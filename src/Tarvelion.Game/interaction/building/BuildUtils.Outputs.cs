namespace Utils.Helpers;

// The cell in front of a building's output, where a lesson asks for the next building.
public static partial class BuildUtils
{
    /// <summary>
    /// The cell just in front of the building's first output, and the way the output faces, were the building to
    /// stand at the given place turned the given way. False for a building without an output.
    /// </summary>
    public static bool TryGetOutputFront(
        EntityInOutBase building,
        Vec2 position,
        Rotation rotation,
        out IntRect cell,
        out Rotation direction
    )
    {
        if (building.GetBeltSlaveLocalPosition(EntityBeltSlaveType.Output) is not { } port)
        {
            (cell, direction) = (default, default);
            return false;
        }

        var ahead = port.Rotate(rotation).MoveForward(1f);
        cell = RectUtils.FromCenterAndSize(position + ahead.Position, Vec2.One);
        direction = ahead.Direction;
        return true;
    }

    /// <summary>
    /// Whether the example could be built on the cell turned that way: on the open map, on ground that carries it,
    /// with nothing in the way, not even a belt that it would take the place of, and where the builder drones reach
    /// and dare to go: not within a nest's reach. The tutorial's own limit is not asked.
    /// </summary>
    public static bool IsFreeFor(FindIntersects finder, EntityBase example, IntRect cell, Rotation direction)
    {
        example.SetTransform(cell.Center, direction);
        var world = finder.World;
        return CanBuildByOpenMap(world, example)
            && CanBuildByGround(world, example)
            && CanBuildByCollider(example, finder, ignoreSameEntity: true)
            && !HoldsBelt(finder, cell)
            && IsInBuildersReach(world, cell.Center)
            && !WarUtils.IsDangerZone(world, cell.Center);
    }

    /// <summary>
    /// A building may go on the end of a belt and take it in, but a marked spot there lies hidden under the belt, and
    /// the building put on it cuts the line that fed the building behind.
    /// </summary>
    private static bool HoldsBelt(FindIntersects finder, IntRect cell)
    {
        using var belts = ListPool<EntityBeltBase>.Get();
        finder.CollectIntersect(cell, belts);
        return belts.Count > 0;
    }

    /// <summary>
    /// Whether a building yard's drones work at the point: within the circle of one that has a circle, or anywhere
    /// for one that has none. A game without yards builds by other means, and every point counts.
    /// </summary>
    public static bool IsInBuildersReach(WorldBase world, Vec2 point)
    {
        using var yards = ListPool<EntityBuildingYard>.Get();
        world.GetAllEntity(yards);
        return yards.Count == 0
            || yards.Exists(yard =>
                yard.Ready && (yard.Radius == 0 || (yard.Position - point).SqrLength <= yard.Radius * yard.Radius)
            );
    }

    /// <summary>
    /// Whether the building, at the given place, breaks the lesson's rule that the cell in front of its output stays
    /// free for the next building.
    /// </summary>
    public static bool BlocksKeptOutput(FindIntersects finder, EntityBase entity, Vec2 position, Rotation rotation)
    {
        var world = finder.World;
        if (
            world.ConfigGame.MapEditor
            || world.ConfigGame.Tutorial.KeptOutput is not { } kept
            || kept.BuildingSid != entity.Sid
            || entity is not EntityInOutBase building
            || !TryGetOutputFront(building, position, rotation, out var cell, out var direction)
        )
            return false;

        kept.Example ??= CreatePlanned(world, kept.NextSid, cell.Center, false, false);
        return kept.Example is { } example && !IsFreeFor(finder, example, cell, direction);
    }
}
