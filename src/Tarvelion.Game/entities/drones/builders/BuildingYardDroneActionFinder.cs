/*
 * Searches the builder jobs, stored by chunk hash, outwards from a start point. Start resets the
 * search and queues the start chunk; NextAction then hands out jobs one at a time and calls
 * CollectNextRing whenever the collected ones run out. The queue of chunks outlives each
 * collection, so the search goes on where it stopped until the queue is empty. Collect also
 * removes stale jobs from the shared lists themselves, so nothing else may be enumerating those
 * lists meanwhile. OnNewChunk must have been told of a chunk before the search can spread to it.
 */
using System.Runtime.InteropServices;

namespace Systems;

/// <summary>
/// Yields builder jobs ring of chunks by ring of chunks around a point, the best of each ring first, and weeds out
/// the stale ones that it meets.
/// </summary>
public sealed class BuildingYardDroneActionFinder(WorldBase world, Dictionary<int, List<BuildingYardAction>> actions)
{
    public const int ChunkSize = 30;

    private const int ChunkMarginCells = 5;
    private const int EnoughCandidates = 20;

    /// <summary>Straight steps go on straight, diagonal ones also fan out: so every chunk is reached exactly once.</summary>
    private static readonly (Side Side, Vec2Int Direction, Side NextSide)[] AllSides =
    [
        (Side.Right, new(1, 0), Side.Right),
        (Side.RightDown, new(1, -1), Side.RightDown | Side.Down | Side.Right),
        (Side.Down, new(0, -1), Side.Down),
        (Side.LeftDown, new(-1, -1), Side.LeftDown | Side.Down | Side.Left),
        (Side.Left, new(-1, 0), Side.Left),
        (Side.LeftUp, new(-1, 1), Side.LeftUp | Side.Up | Side.Left),
        (Side.Up, new(0, 1), Side.Up),
        (Side.RightUp, new(1, 1), Side.RightUp | Side.Up | Side.Right),
    ];

    /// <summary>
    /// Entries before _nextCandidate have been handed out already; the rest are sorted and waiting.
    /// </summary>
    private readonly List<BuildingYardAction> _candidates = new(128);
    private readonly Queue<(Vec2Int Pos, Side NextChunks)> _nextChunks = new(128);
    private int _nextCandidate;
    private Vec2Int _minChunkCoordinate;
    private Vec2Int _maxChunkCoordinate;
    private Vec2 _startPosition;
    private Vec2Int _startChunkCoordinate;
    private int _maxDistance2;
    private Vec2 _droneBasePosition;
    private int _droneBaseRadius2;
    private DroneAction _onlyAction;

    public static Vec2Int GetChunk(Vec2 position) =>
        ChunkUtils.ConvertToChunkCoordinate(position.X, position.Y, ChunkSize);

    /// <summary>
    /// The bounds only grow, and begin at chunk (0, 0). They stop the spread of a search that has
    /// no distance limit.
    /// </summary>
    public void OnNewChunk(Vec2Int chunk)
    {
        _minChunkCoordinate = new(Math.Min(_minChunkCoordinate.X, chunk.X), Math.Min(_minChunkCoordinate.Y, chunk.Y));
        _maxChunkCoordinate = new(Math.Max(_maxChunkCoordinate.X, chunk.X), Math.Max(_maxChunkCoordinate.Y, chunk.Y));
    }

    /// <summary>
    /// A drone whose base is not a building yard gets no yard limit, since the cast gives null and
    /// the radius becomes 0.
    /// </summary>
    public void Start(EntityDroneBase drone) =>
        Start(drone.Position, drone.MyBaseEntity as EntityBuildingYard, 0, DroneAction.None);

    /// <param name="maxDistance">0 for no limit.</param>
    /// <param name="onlyAction">None for every kind.</param>
    public void Start(Vec2 startPosition, EntityBuildingYard? droneBase, int maxDistance, DroneAction onlyAction)
    {
        // Limits are kept squared to be compared with SqrLength; 0 stands for no limit, for the
        // distance and the yard alike.
        var radius = droneBase?.Radius ?? 0;
        _maxDistance2 = maxDistance * maxDistance;
        _droneBaseRadius2 = radius * radius;
        _droneBasePosition = droneBase?.Position ?? startPosition;
        _startPosition = startPosition;
        _startChunkCoordinate = GetChunk(startPosition);
        _onlyAction = onlyAction;
        _candidates.Clear();
        _nextCandidate = 0;
        _nextChunks.Clear();
        _nextChunks.Enqueue((_startChunkCoordinate, Side.FullNear));
    }

    /// <summary>
    /// Null means that the search is exhausted, and stays so until the next Start. Jobs are checked
    /// when collected, not again when handed out.
    /// </summary>
    public BuildingYardAction? NextAction()
    {
        if (_nextCandidate >= _candidates.Count)
            CollectNextRing();
        return _nextCandidate < _candidates.Count ? _candidates[_nextCandidate++] : null;
    }

    /// <summary>Orders what is left by its distance from a new point. The rings stay where they are.</summary>
    public void ChangeStartPoint(Vec2 position)
    {
        // The distance limit is measured from this point too, so it moves for chunks and jobs not
        // yet collected, while candidates already collected are not tested again.
        _startPosition = position;
        SortCandidates();
    }

    private void CollectNextRing()
    {
        _candidates.Clear();
        _nextCandidate = 0;
        var lastRing = -1;
        // Each step outwards adds one ring and the queue is first in, first out, so rings come in
        // order. More than 20 candidates end the collection even in mid-ring; the chunks left wait
        // for the next call.
        while (_candidates.Count <= EnoughCandidates && _nextChunks.TryPeek(out var next))
        {
            // The start chunk and its neighbours count as one ring: the start may lie at a chunk's very edge.
            var ring = Math.Max(
                Math.Abs(next.Pos.X - _startChunkCoordinate.X),
                Math.Abs(next.Pos.Y - _startChunkCoordinate.Y)
            );
            // Only peeked at so far, the first chunk of the new ring stays queued. With nothing
            // found yet, the search goes on into that ring instead.
            if (ring != lastRing && ring > 1 && _candidates.Count > 0)
                break;

            lastRing = ring;
            _nextChunks.Dequeue();
            foreach (var (side, direction, nextSide) in AllSides)
            {
                if ((next.NextChunks & side) != 0 && IsInSearchZone(next.Pos + direction))
                    _nextChunks.Enqueue((next.Pos + direction, nextSide));
            }

            if (actions.TryGetValue(ChunkUtils.HashPosition(next.Pos.X, next.Pos.Y), out var jobs))
                Collect(jobs);
        }
        SortCandidates();
    }

    private void Collect(List<BuildingYardAction> jobs)
    {
        for (var i = 0; i < jobs.Count; i++)
        {
            var job = jobs[i];
            var position = job.ActionEntity!.Position;
            // Jobs skipped here stay in the list unchecked, even if stale.
            if (
                job.LockedToTick > world.Tick
                || (_onlyAction != DroneAction.None && job.Action != _onlyAction)
                || !IsWithinLimits(position, position)
            )
                continue;

            if (DroneUtils.IsActionActual(job))
            {
                _candidates.Add(job);
                continue;
            }

            // The last job fills the gap and the index steps back to examine it: with B stale in
            // A, B, C, the list becomes A, C and C is looked at next. The order of the list is not
            // kept.
            jobs[i--] = jobs[^1];
            jobs.RemoveAt(jobs.Count - 1);
        }
    }

    private bool IsInSearchZone(Vec2Int chunk)
    {
        if (
            chunk.X < _minChunkCoordinate.X
            || chunk.Y < _minChunkCoordinate.Y
            || chunk.X > _maxChunkCoordinate.X
            || chunk.Y > _maxChunkCoordinate.Y
        )
            return false;

        // The nearest point of the widened square decides, so a chunk partly in reach is searched;
        // Collect then tests each job by its own position.
        var square = ChunkUtils.GetChunkRect(chunk.X, chunk.Y, ChunkSize).Expand(ChunkMarginCells);
        return IsWithinLimits(square.NearestPointInRect(_startPosition), square.NearestPointInRect(_droneBasePosition));
    }

    private bool IsWithinLimits(Vec2 nearStart, Vec2 nearYard) =>
        (_maxDistance2 == 0 || (nearStart - _startPosition).SqrLength <= _maxDistance2)
        && (_droneBaseRadius2 == 0 || (nearYard - _droneBasePosition).SqrLength <= _droneBaseRadius2);

    private void SortCandidates()
    {
        // Sorts in place, only past the jobs already handed out; the list must not change size
        // while the span is in use.
        var remaining = CollectionsMarshal.AsSpan(_candidates)[_nextCandidate..];
        if (remaining.Length < 2)
            return;

        foreach (var job in remaining)
        {
            var priority = (job.ActionEntity as IEntityBuildingDroneAction)?.BuildingDroneAction?.DroneActionPriority
                ?? 0;
            // The sort value is written into the shared job and holds only for the current start
            // point, so it is worked out anew before each sort.
            job.Sort = DroneUtils.GetSortPriority(priority, _startPosition - job.ActionEntity!.Position);
        }
        remaining.Sort(BuildingYardAction.Compare);
    }
}
