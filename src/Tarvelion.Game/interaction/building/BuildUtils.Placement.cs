/*
 * Searches for places and directions for entities about to be built. Two searches try offsets
 * around an entity's current position against the collider and ground rules: one returns a
 * position for a clone, the other moves the entity itself. The rest read belts and ports instead,
 * to line an entity up with a belt nearby or to put a chest on or after the selected one.
 */
namespace Utils.Helpers;

// Finding a good place for a new entity.
public static partial class BuildUtils
{
    private const float NearBeltSearchCells = 3;
    /// <summary>
    /// Squared distances: a cell straight beside gives 1 and passes, a diagonal one gives 2 and
    /// does not.
    /// </summary>
    private const float NeighbourSqrDistance = 1.5f;
    private const float SameCellSqrDistance = 0.2f;

    /// <summary>
    /// The order is the order of preference: the first free side wins.
    /// </summary>
    private static readonly Rotation[] FindBuildPosition = [Rotation.Up, Rotation.Down, Rotation.Right, Rotation.Left];

    /// <summary>A free place beside the original if there is one, else the nearest, else where the clone stands.</summary>
    public static Vec2 FindBestPositionForClone(FindIntersects finder, EntityBase newEntity, int maxDistance)
    {
        // Tries one cell away, then a full size away. For a 3 by 2 entity the second pass goes 2
        // cells up or down and 3 right or left, measured unturned and then rotated with the
        // entity.
        foreach (var step in (ReadOnlySpan<Vec2Int>)[Vec2Int.One, Vec2Int.Ceil(newEntity.GetSize(Rotation.Up))])
        {
            foreach (var side in FindBuildPosition)
            {
                var offset = (side.GetDelta() * (side.IsHorizontal() ? step.X : step.Y)).Rotate(newEntity.Rotate);
                if (IsFree(offset))
                    return newEntity.Position + offset;
            }
        }

        foreach (var offset in new LoopSpiralEnumerator(maxDistance))
        {
            if (IsFree(offset))
                return newEntity.Position + offset;
        }
        // Nothing was free, so this place is unchecked, and the caller cannot tell it from a
        // success.
        return newEntity.Position;

        bool IsFree(Vec2Int offset) =>
            CanBuildByColliderAbout(finder, newEntity, offset) && CanBuildByGround(finder.World, newEntity, offset);
    }

    /// <summary>Moves the entity to the nearest free place; false leaves it where it was.</summary>
    public static bool FindEntityPositionNotOverlap(
        FindIntersects finder,
        EntityBase entity,
        int maxOffset,
        bool checkOpeningMap,
        bool checkGround,
        HashSet<EntityBase>? ignoreEntities = null
    )
    {
        foreach (var offset in new LoopSpiralEnumerator(maxOffset))
        {
            // Offsets count from the starting position, which holds because the entity is moved
            // only on success, just before returning.
            var position = entity.Position + offset;
            if (
                CanBuildByColliderAbout(finder, entity, offset, ignoreSameEntity: false, ignoreEntities)
                && (!checkOpeningMap || CanBuildByOpenMap(finder.World, entity, position, out _))
                && (!checkGround || CanBuildByGround(finder.World, entity, offset))
            )
            {
                entity.SetTransformRounded(position);
                return true;
            }
        }
        return false;
    }

    /// <summary>A place that suits the entity next to what is selected. Only chests have one.</summary>
    public static bool FindGoodPositionForBuild(
        FindIntersects finder,
        EntityBase entity,
        out Vec2 worldPos,
        out Rotation rotate
    )
    {
        // On false the outputs are only zero and Up, so check the result before using them.
        var place = entity is EntityChest chest ? FindPlaceForChest(finder, chest) : null;
        worldPos = place?.Position ?? Vec2.Zero;
        rotate = place?.Direction ?? Rotation.Up;
        return place is not null;
    }

    /// <summary>The direction of a belt under the entity, or of one beside it that runs towards or away from it.</summary>
    public static bool RotateEntityToNearBelt(EntityBase entity, out Rotation newRotate)
    {
        newRotate = Rotation.Up;
        if (entity.IsRemoved)
            return false;

        var found = false;
        using var near = WorldUtils.GetNear(
            entity.World,
            FloatRect.FromCenter(entity.Position, Vec2.One * NearBeltSearchCells)
        );
        foreach (var other in near)
        {
            if (other is not IEntityBelt belt)
                continue;

            var toBelt = other.Position - entity.Position;
            // A long belt may reach the entity with its far end. One of length 3 lying 3 cells to
            // the left and running right gives (-3, 0) + (2, 0) = (-1, 0), a neighbour.
            if (toBelt.SqrLength > NeighbourSqrDistance)
                toBelt += other.Rotate.GetDelta(belt.BeltLength - 1);

            // A belt in the same cell settles it at once, whereas among neighbours the last match
            // wins.
            if (toBelt.SqrLength < SameCellSqrDistance)
            {
                newRotate = other.Rotate;
                return true;
            }

            // The belt must lie on the axis it runs along: one to the right counts if it runs
            // right or left, but not if it passes by up or down.
            if (
                toBelt.SqrLength <= NeighbourSqrDistance
                && RotationExtension.GetSide(toBelt).IsHorizontal() == other.Rotate.IsHorizontal()
            )
                (newRotate, found) = (other.Rotate, true);
        }
        return found;
    }

    /// <summary>On the selected belt, or in front of the selected building's output.</summary>
    private static VectorDirected? FindPlaceForChest(FindIntersects finder, EntityChest chest)
    {
        // Needs exactly one selected entity; with none or several there is no suggestion.
        if (finder.World.ConfigGame.Selected.Entities is not [var selected])
            return null;
        if (selected is EntityBelt selectedBelt)
            return FindPlaceOnBelt(selectedBelt);
        if (
            selected is not EntityInOutBase building
            || (
                building.GetChildrenParam(EntityBeltSlaveType.Output)
                ?? building.GetChildrenParam(EntityBeltSlaveType.Through)
            )
                is not { } port
        )
            return null;

        // Stepping the port's length along its own direction leads past its end, to the cell where
        // the goods come out.
        var point = building.TransformLocalToWorld(port.Position + port.Rotation.GetDelta(port.Length));
        var direction = building.Rotate.Plus(port.Rotation);
        using var occupants = ListPool<EntityBase>.Get();
        finder.CollectIntersect(Vec2Int.Floor(point), occupants, false);
        foreach (var other in occupants)
        {
            // A belt already carrying the output onward takes the chest itself. Anything else
            // there must be something the chest can be built over, or the search gives up.
            if (other is EntityBelt belt && belt.Rotate == direction)
                return FindPlaceOnBelt(belt);
            if (!chest.CanMeBuildOver(finder.World, other))
                return null;
        }
        return new VectorDirected(direction, point);
    }

    /// <summary>
    /// A belt with any other direction than Normal yields null, and no other place is tried.
    /// </summary>
    private static VectorDirected? FindPlaceOnBelt(EntityBelt belt) =>
        belt.BeltDirection == BeltDirection.Normal ? new VectorDirected(belt.Rotate, belt.Position) : null;
}
