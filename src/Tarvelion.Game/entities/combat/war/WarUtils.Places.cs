/*
 * Answers two questions about a place: whether a living monster's fear radius covers it, and
 * whether a body of a given width can stand there. Both searches for a free place take the shared
 * finder from GetFinder, try candidates one by one through IsFree and stop at the first that
 * passes. IsFree asks the finder for occupants of the base layer, then looks for combat units near
 * the place or heading there. A failed search sets the position to zero, so callers must go by the
 * returned bool.
 */
namespace Utils.Helpers;

// Which places are dangerous, and which are free to stand on.
public static partial class WarUtils
{
    public const int DroneMaxFearDistance = 40;

    private const int RandomPositionTries = 10;

    /// <summary>
    /// Shared by the searches and emptied on each GetFinder call, so one caller must not go on
    /// using its contents after another has asked for it.
    /// </summary>
    private static FindIntersects? _finder;

    /// <summary>Whether a living monster is near enough to keep drones away.</summary>
    public static bool IsDangerZone(WorldBase world, Vec2 position)
    {
        if (DebugMode.IgnoreDangerZone)
            return false;

        var map = world.ConfigGame.Map;
        // Only chunks touching this square are read, so a monster in a chunk beyond it is not
        // seen, however wide its fear radius.
        var area = RectUtils.FromCenterAndSize(position, DroneMaxFearDistance);
        foreach (var (x, y) in ChunkUtils.AllChunksOverlapByRect(area, map.ChunkSize))
        {
            if (map.GetChunk(x, y) is not { } chunk)
                continue;

            foreach (var monster in chunk.Monsters)
            {
                if (
                    monster is IEntityFearArea fear
                    && !monster.IsDestroyed
                    && IsNearerThan(monster.Position, position, fear.FearRadius)
                )
                    return true;
            }
        }

        return false;
    }

    /// <summary>Appends the explored points of an area, its upper bounds included.</summary>
    public static void GetOpenedChunkPoints(WorldBase world, IntRect rect, List<Vec2Int> output)
    {
        for (var x = rect.XMin; x <= rect.XMax; x++)
        {
            for (var y = rect.YMin; y <= rect.YMax; y++)
            {
                if (world.ConfigGame.Map.IsOpened(new Vec2(x, y)))
                    output.Add(new Vec2Int(x, y));
            }
        }
    }

    public static bool FindFreeRandomPosition(
        EntityBase bot,
        float bodyWidth,
        IRandom rnd,
        Vec2 center,
        out Vec2 position,
        float min,
        float max
    )
    {
        var finder = GetFinder(bot.World);
        for (var i = 0; i < RandomPositionTries; i++)
        {
            position = center + rnd.RandomInCircle(min, max);
            if (IsFree(finder, bot, bodyWidth, position))
                return true;
        }

        position = Vec2.Zero;
        return false;
    }

    public static bool FindFreePositionNear(
        EntityBase bot,
        float bodyWidth,
        Vec2 center,
        out Vec2 freePosition,
        int max
    )
    {
        var finder = GetFinder(bot.World);
        // Moves the start to the middle of its cell: (3.7, 2.2) becomes (3.5, 2.5), and the
        // spiral's offsets are added to that.
        var cellCenter = Vec2Int.Floor(center) + Vec2.One / 2;
        foreach (var offset in new LoopSpiralEnumerator(max))
        {
            freePosition = cellCenter + offset;
            if (IsFree(finder, bot, bodyWidth, freePosition))
                return true;
        }

        freePosition = Vec2.Zero;
        return false;
    }

    /// <summary>True when the place is taken: a combat unit stands there or is on its way.</summary>
    public static bool IsPositionEmptyAboutMonsterAndDroids(WorldBase world, Vec2 position)
    {
        if (world.GetNear(position.X, position.Y) is not { } entities)
            return false;

        foreach (var entity in entities)
        {
            if (entity is not EntityCombatBase unit)
                continue;

            // A unit on the move claims its goal as well as the spot where it is, so a place with
            // nobody on it may still be taken.
            var isOnItsWay = unit.CurrentAction is CombatAction.Walk or CombatAction.Run;
            if (
                IsNearerThan(unit.Position, position, 1)
                || (isOnItsWay && IsNearerThan(unit.ActionPosition, position, 1))
            )
                return true;
        }

        return false;
    }

    /// <summary>Lets go of the last game's occupancy cache, which would keep that whole game alive.</summary>
    public static void ForgetFinder() => _finder = null;

    /// <summary>The shared occupancy cache, emptied.</summary>
    public static FindIntersects GetFinder(WorldBase world)
    {
        // A finder belongs to one world, so another world gets a new one; the same world keeps the
        // object and loses only its contents.
        if (_finder?.World != world)
            _finder = new FindIntersects(world);

        _finder!.Clear();
        return _finder;
    }

    private static bool IsFree(FindIntersects finder, EntityBase mover, float bodyWidth, Vec2 position)
    {
        using var occupants = ListPool<EntityBase>.Get();
        finder.CollectIntersect(RectUtils.FromCenterAndSize(position, bodyWidth), occupants);
        foreach (var occupant in occupants)
        {
            if (occupant != mover && occupant.Layer == EntityLayer.Base)
                return false;
        }

        // The answer is turned round because that method returns true for a taken place.
        return !IsPositionEmptyAboutMonsterAndDroids(finder.World, position);
    }
}
