/*
 * Tells whether chunks of the search zone link two positions, without giving a route. CheckWay
 * settles the cheap cases and runs Search only when the target chunk holds no answer yet. Searches
 * share the two static collections, so they must not run at the same time.
 */
namespace Systems;

/// <summary>A coarse test, over map chunks, of whether an explorer can get somewhere at all.</summary>
public static class MapWayFinder
{
    private static readonly PriorityQueue<Vec2Int, int> NextChunks = new(64);
    private static readonly HashSet<Vec2Int> VisitedChunks = [];

    /// <summary>The answer is remembered on the target chunk; the map forgets a "no" whenever it opens further.</summary>
    public static bool CheckWay(Map map, Vec2 startPosition, Vec2 targetPosition)
    {
        var (start, target) = (map.ChunkCoordinate(startPosition), map.ChunkCoordinate(targetPosition));
        if (start == target)
            return true;

        // The zone test must come first: it rules out a missing chunk, which the dereference after
        // it relies on.
        return IsChunkInSearchZone(map, target.X, target.Y)
            && (map.GetChunk(target.X, target.Y)!.AvailableForDroneExplorer ??= Search(map, start, target));
    }

    public static bool IsChunkInSearchZone(Map map, int chunkX, int chunkY) =>
        map.GetChunk(chunkX, chunkY)
            is { IsOutsideMapRadius: false, OpenStatus: MapOpenStatus.Border or MapOpenStatus.Opened };

    private static bool Search(Map map, Vec2Int start, Vec2Int target)
    {
        NextChunks.Clear();
        VisitedChunks.Clear();
        // The start is queued without a zone test.
        NextChunks.Enqueue(start, 0);
        VisitedChunks.Add(start);
        while (NextChunks.TryDequeue(out var chunk, out _))
        {
            foreach (var direction in RotationExtension.CrossDelta)
            {
                var next = chunk + direction;
                if (next == target)
                    return true;
                // Adding first marks chunks outside the zone too, so each is tested once.
                if (VisitedChunks.Add(next) && IsChunkInSearchZone(map, next.X, next.Y))
                    NextChunks.Enqueue(next, Heuristic(next, target));
            }
        }
        return false;
    }

    /// <summary>
    /// Orders the queue by remaining steps alone: (2, 3) to (5, 1) gives 3 + 2 = 5.
    /// </summary>
    private static int Heuristic(Vec2Int chunk, Vec2Int target) =>
        Math.Abs(target.X - chunk.X) + Math.Abs(target.Y - chunk.Y);
}
