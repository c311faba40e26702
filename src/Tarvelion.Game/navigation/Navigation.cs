/*
 * Finds walkable routes and answers questions about the ground on a graph of rectangles, which
 * NodeRects builds chunk by chunk as it is asked. A query first snaps its points to passable
 * places, then calls NodeRects.FindPathStart, then spreads from rectangle to rectangle. Before a
 * rectangle's edges are followed, FindPathOnNewNodeRect must bring its chunk and the neighbouring
 * ones up to date. The search object and the collections are reused between calls, so two queries
 * on one instance must not overlap. Attack positions are handed on to FreePositionsManager.
 */
namespace PathFinding2;

/// <summary>The path finding of one world.</summary>
public sealed partial class Navigation(WorldBase world, int cellSize) : INavigation
{
    /// <summary>
    /// Caps the steps of one search. Reaching the cap counts as not arriving, so FindPath then
    /// answers with a partial path.
    /// </summary>
    private const int AntiLoop = 2100;

    /// <summary>Far above 1: a good path found soon beats the best one.</summary>
    private const float HeuristicMultiplier = 3f;

    /// <summary>
    /// SystemNavigation marks changed ground through this field; the look-ups and searches here
    /// rebuild the marked chunks when they come to them.
    /// </summary>
    public readonly NodeRects NodeRects = new(world, cellSize);
    public readonly FreePositionsManager2 FreePositionsManager = new(world);

    private readonly AStarSearch _aStarSearch = new();
    private readonly List<NodeEdge> _outputRoute = [];
    /// <summary>
    /// Shared by CountReachablePlaces and FindCutOff. Each expects it empty and clears it before
    /// returning, as with the stack and queues below.
    /// </summary>
    private readonly HashSet<NodeRect> _reached = [];
    private readonly Stack<NodeRect> _toReach = [];
    private readonly HashSet<NodeRect> _reachedFromEnd = [];
    private readonly Queue<NodeRect> _spreadFromStart = [];
    private readonly Queue<NodeRect> _spreadFromEnd = [];

    /// <summary>
    /// True only when the search arrived. False with points in outputPath is a path that stops
    /// short; the early returns come before the list is cleared, so there it keeps whatever the
    /// caller left in it.
    /// </summary>
    public bool FindPath(
        Vec2 startPoint,
        Vec2 endPoint,
        List<PathPoint> outputPath,
        PathCalculateType pathCalculateType,
        UnitType unitType,
        float unitRadius,
        float maxDistance,
        int unitId
    )
    {
        // The pattern fails on null, which means no passable place in the nine chunks. Otherwise
        // start is the point itself or the nearest passable one.
        if (FindFreePlaceAndNode(startPoint, unitType, 0f) is not var (start, startNode, _))
        {
            Log.Warning($"[Navigation] Can't find startNode at {startPoint}");
            return false;
        }
        if (FindFreePlaceAndNode(endPoint, unitType, 0f) is not var (end, endNode, _))
        {
            Log.Warning($"[Navigation] Can't find endNode at {endPoint}");
            return false;
        }
        if (GetWalkCostArrayForUnit(unitType) is not { } walkCost)
            return false;

        NodeRects.FindPathStart();
        _aStarSearch.BeginSearch(
            start,
            startNode,
            endNode,
            2f * unitRadius,
            walkCost,
            maxDistance,
            HeuristicMultiplier
        );
        // The list exists only for a traced unit; null makes RunSearch skip the recording.
        var trace = DebugMode.ShouldTraceSearch(unitId) ? new List<PathSearchStep>() : null;
        var arrived = RunSearch(trace);
        var lastCenter = _aStarSearch.CollectCurrentPath(_outputRoute);
        // Without this, a partial path would be drawn on to the target over ground the search
        // never joined to it.
        if (!arrived)
            end = lastCenter;

        outputPath.Clear();
        // When the start was snapped, the path still begins where the unit stands. NextNodeType
        // describes the leg that leaves a point, as Path.GetTargetPoint reads it.
        if (start != startPoint)
            outputPath.Add(new PathPoint { Point = startPoint, NextNodeType = startNode.Type });
        if (pathCalculateType == PathCalculateType.SmoothNormal)
            NodeUtils.GetSmoothPath(start, startNode, _outputRoute, end, outputPath, unitRadius);
        else
            NodeUtils.GetPathByMiddleEdge(start, startNode, _outputRoute, end, outputPath);

        // What the developer's navigation view shows.
        if (trace is not null)
            DebugMode.KeepTracedSearch(trace, startPoint, endPoint);
        if (DebugMode.ShowNavigationGrid)
            DebugMode.AddNavigationPath(outputPath);
        return arrived;
    }

    /// <summary>
    /// Counts the starting rectangle too, and gives 0 only when no place is found. The limit is
    /// checked between rectangles, so the count can pass it: with limit 10 and 9 reached, a
    /// rectangle with 4 new neighbours gives 13.
    /// </summary>
    public int CountReachablePlaces(Vec2 position, UnitType unitType, int limit)
    {
        if (FindFreePlaceAndNode(position, unitType, 0f) is not var (_, start, _))
            return 0;

        NodeRects.FindPathStart();
        _reached.Add(start);
        _toReach.Push(start);
        while (_reached.Count < limit && _toReach.TryPop(out var node))
        {
            NodeRects.FindPathOnNewNodeRect(node);
            foreach (var edge in node.Edges)
            {
                var next = edge.Other(node);
                // A NaN cost means impassable. Add is false for a rectangle already seen, so none
                // is pushed twice and loops in the ground end.
                if (!float.IsNaN(WalkCost(unitType, (ColliderType)next.Type)) && _reached.Add(next))
                    _toReach.Push(next);
            }
        }
        var count = _reached.Count;
        _reached.Clear();
        _toReach.Clear();
        return count;
    }

    /// <summary>
    /// Start or End names the side whose ground ran out before the two met. Neither means that they
    /// met, or that the limit came first, so it does not prove a connection.
    /// </summary>
    public CutOff FindCutOff(Vec2 start, Vec2 end, UnitType unitType, int limit)
    {
        if (FindFreePlaceAndNode(start, unitType, 0f) is not var (_, startNode, _))
            return CutOff.Start;
        if (FindFreePlaceAndNode(end, unitType, 0f) is not var (_, endNode, _))
            return CutOff.End;

        NodeRects.FindPathStart();
        _reached.Add(startNode);
        _spreadFromStart.Enqueue(startNode);
        _reachedFromEnd.Add(endNode);
        _spreadFromEnd.Enqueue(endNode);
        // Null stands for undecided and keeps the loop going.
        var cutOff = startNode == endNode ? CutOff.Neither : (CutOff?)null;
        // Breadth first, so that two places joined meet about half way, whichever way round the ground goes.
        while (cutOff is null && _reached.Count + _reachedFromEnd.Count < limit)
        {
            // The sides take turns, one rectangle each, so a small pen is found out cheaply. If
            // the start's pen has 3 rectangles, its fourth turn finds the queue empty, and the
            // end's side has spread only 3 however large its ground is.
            if (!Spread(_spreadFromStart, _reached, _reachedFromEnd, unitType, out var met))
                cutOff = CutOff.Start;
            else if (met)
                cutOff = CutOff.Neither;
            else if (!Spread(_spreadFromEnd, _reachedFromEnd, _reached, unitType, out met))
                cutOff = CutOff.End;
            else if (met)
                cutOff = CutOff.Neither;
        }
        _reached.Clear();
        _reachedFromEnd.Clear();
        _spreadFromStart.Clear();
        _spreadFromEnd.Clear();
        return cutOff ?? CutOff.Neither;
    }

    /// <summary>Takes one rectangle further from one side; false when that side has no ground left to reach.</summary>
    private bool Spread(
        Queue<NodeRect> toReach,
        HashSet<NodeRect> reached,
        HashSet<NodeRect> reachedByOther,
        UnitType unitType,
        out bool met
    )
    {
        met = false;
        if (!toReach.TryDequeue(out var node))
            return false;

        NodeRects.FindPathOnNewNodeRect(node);
        foreach (var edge in node.Edges)
        {
            var next = edge.Other(node);
            if (float.IsNaN(WalkCost(unitType, (ColliderType)next.Type)))
                continue;
            // Tested before Add, so a meeting is noticed at once and the two sets never share a
            // rectangle.
            if (reachedByOther.Contains(next))
            {
                met = true;
                return true;
            }
            if (reached.Add(next))
                toReach.Enqueue(next);
        }
        // Also true when nothing new was found; an exhausted side shows only at its next turn,
        // when its queue is empty.
        return true;
    }

    public int GroundChanges => NodeRects.Changes;

    /// <summary>
    /// Builds the chunk first if it is out of date. The -1 for no rectangle is read as empty ground
    /// by NavigationUtils.SpeedMultiplier.
    /// </summary>
    public int GetNodeType(Vec2 position) => NodeRects.GetChunkUpdated(position).GetNode(position)?.Type ?? -1;

    public bool GetBestAttackPosition(IEntityCanBeDamaged? target, EntityBase attacker, out Vec2 position)
    {
        if (attacker is EntityCombatBase unit)
            return FreePositionsManager.GetBestFreePosition(target, unit, out position);

        Log.Error($"[Navigation] GetBestAttackPosition for {attacker}");
        position = Vec2.Zero;
        return false;
    }

    public bool LockAttackPositionIfFree(Vec2 attackWorldPosition, EntityBase attacker) =>
        FreePositionsManager.LockAttackPositionIfFree(attackWorldPosition, attacker);

    public void SetWrongAttackPosition(Vec2 position)
    {
        Log.Warning($"[Navigation] SetWrongPlace {position}");
        FreePositionsManager.SetWrongAttackPosition(position);
    }

    public string LogChunkOfNodes(Vec2 position) => NodeRects.GetChunkUpdated(position).ToStringWithNodes(false);

    /// <param name="trace">When given, gets each step of the search as it was taken.</param>
    private bool RunSearch(List<PathSearchStep>? trace)
    {
        var arrived = false;
        for (var step = 0; step < AntiLoop; step++)
        {
            NodeRects.FindPathOnNewNodeRect(_aStarSearch.CurrentNode);
            if (trace is not null)
                trace.Add(_aStarSearch.StartTracedStep());
            var result = _aStarSearch.NextSearchStep();
            if (result is AStarSearch.Arrived or AStarSearch.Stopped)
            {
                arrived = result == AStarSearch.Arrived;
                break;
            }
        }
        // Reset however the loop ended, so that nothing of this trace stays on the reused search
        // object.
        _aStarSearch.TracedNewPoints = null;
        return arrived;
    }

    /// <summary>The nearest passable place in the position's chunk and the eight around it.</summary>
    private FreePlace? FindFreePlaceAndNode(Vec2 position, UnitType unitType, float unitRadius)
    {
        FreePlace? best = null;
        var center = NodeRects.ChunkCoordinate(position.X, position.Y);
        foreach (var offset in new LoopSpiralEnumerator(1))
        {
            var chunk = NodeRects.GetChunkUpdated(center + offset);
            // Squared distances: with a best of 4, a chunk whose nearest edge is 3 away gives 9
            // and cannot win. While best is null the comparison is false, so the chunk is
            // searched.
            if ((NodeUtils.NearestPointInRect(chunk.Rect, position, 0f) - position).SqrLength > best?.Score)
                continue;

            FindFreePlaceInChunk(chunk, position, unitType, unitRadius, ref best);
            // Zero means the position itself will do, so the remaining chunks need not be built.
            if (best?.Score <= 0f)
                break;
        }
        return best;
    }

    /// <summary>
    /// Best carries over from chunk to chunk and is replaced only by a lower score, so it stays
    /// null while no passable rectangle has turned up.
    /// </summary>
    private static void FindFreePlaceInChunk(
        ChunkOfNodes chunk,
        Vec2 position,
        UnitType unitType,
        float unitRadius,
        ref FreePlace? best
    )
    {
        // Added once for each side shorter than the unit's diameter. With radius 0.5 it is 2, so a
        // rectangle 0.8 wide and 3 high gets 2 and one tight both ways gets 4; with radius 0 it
        // vanishes.
        var tightPenalty = 8f * unitRadius * unitRadius;
        foreach (var node in chunk.Nodes)
        {
            if (float.IsNaN(WalkCost(unitType, (ColliderType)node.Type)))
                continue;

            var place = NodeUtils.NearestPointInRect(node.Rect, position, unitRadius);
            var score =
                (place - position).SqrLength
                + (node.Rect.Width < 2f * unitRadius ? tightPenalty : 0f)
                + (node.Rect.Height < 2f * unitRadius ? tightPenalty : 0f);
            if (score < (best?.Score ?? float.MaxValue))
                best = new FreePlace(place, node, score);
            if (score <= 0f)
                return;
        }
    }

    /// <summary>
    /// Score is the squared distance from the wanted position plus any penalties for tightness;
    /// lower is better.
    /// </summary>
    private readonly record struct FreePlace(Vec2 Position, NodeRect Node, float Score);
}
