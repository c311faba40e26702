namespace RectNavMesh;

/// <summary>
/// A best-first search for a route of edges. It goes one step at a time, so that the caller can build the mesh ahead
/// of it and give up when it likes. A walk cost of NaN is impassable, and a negative one varies from search to search.
/// </summary>
public sealed class AStarSearch
{
    public const int Stopped = 0;
    public const int Arrived = -1;

    private const float RandomCostValue = 0.3f;
    private const float MinDistanceCloserToFinishForStopover = 4f;
    private const float SqueezeMaxCells = 2f;
    private const float SqueezeCost = 64f;

    private readonly Dictionary<NodeRect, float> _passedNodeRect = [];

    /// <summary>Every way point ever made; the first <see cref="_usedWayPoints"/> belong to this search.</summary>
    private readonly List<WayPoint> _poolWayPoints = [];

    /// <summary>By falling priority: the next to expand is the last.</summary>
    private readonly List<WayPoint> _frontier = [];

    private int _usedWayPoints;
    private WayPoint? _current;
    private NodeRect? _target;
    private Vec2 _targetPoint;
    private float[] _walkCost = [];
    private float _hMul;
    private float _unitSize;
    private float _maxDistance;
    private float _startSqrDistance;
    private int _random;

    public NodeRect? CurrentNode => _current?.MapNode;

    /// <summary>While set, gets each neighbour that a step looks at, with its walk cost or what kept it out.</summary>
    public List<(Vec2 Point, float WalkCost)>? TracedNewPoints { get; set; }

    public void BeginSearch(
        Vec2 sourcePoint,
        NodeRect source,
        NodeRect target,
        float unitSize,
        float[] walkCost,
        float maxDistance,
        float hMul
    )
    {
        _usedWayPoints = 0;
        _passedNodeRect.Clear();
        _frontier.Clear();
        (_target, _targetPoint) = (target, target.Rect.Center);
        (_unitSize, _walkCost, _maxDistance, _hMul) = (unitSize, walkCost, maxDistance, hMul);
        _startSqrDistance = (sourcePoint - _targetPoint).SqrLength - MinDistanceCloserToFinishForStopover;
        _random = Scalar.RoundToInt(sourcePoint.X * sourcePoint.Y);
        _current = NewWayPoint(source, sourcePoint, MathF.Abs(walkCost[source.Type]), null, null);
    }

    /// <summary>Above 0 while the search goes on, then <see cref="Arrived"/> or <see cref="Stopped"/>.</summary>
    public int NextSearchStep()
    {
        if (_current is not { } current)
            return Stopped;
        if (current.MapNode == _target)
            return Arrived;

        _passedNodeRect[current.MapNode] = current.FullRouteCost;
        // One squeeze leads out of an obstacle, never further into it: the mesh cuts a thick wall into thin
        // rectangles at its chunk borders, and a unit let from one to the next would pass through the whole wall.
        var noOtherWay = _frontier.Count == 0 && !float.IsNaN(_walkCost[current.MapNode.Type]);
        foreach (var edge in current.MapNode.Edges)
            if (edge != current.PrevEdge)
                Cross(current, edge, noOtherWay);
        return TakeNext();
    }

    /// <summary>The way to the rectangle that the next step looks from; that step fills its new points.</summary>
    public PathSearchStep StartTracedStep()
    {
        var way = new List<Vec2>();
        for (var point = _current; point is not null; point = point.PrevPoint)
            way.Add(point.EnterPoint);
        way.Reverse();
        TracedNewPoints = [];
        return new PathSearchStep(way, CurrentNode?.Rect.Center ?? Vec2.Zero, TracedNewPoints);
    }

    /// <summary>The edges that lead to the current rectangle; returns its centre.</summary>
    public Vec2 CollectCurrentPath(List<NodeEdge> outputRoute)
    {
        outputRoute.Clear();
        for (var point = _current; point?.PrevEdge is { } edge; point = point.PrevPoint)
            outputRoute.Add(edge);
        outputRoute.Reverse();
        return CurrentNode?.Rect.Center ?? Vec2.Zero;
    }

    private void Cross(WayPoint from, NodeEdge edge, bool noOtherWay)
    {
        var node = edge.Other(from.MapNode);
        var cost = CostOf(node, edge, noOtherWay);
        if (float.IsNaN(cost))
        {
            TracedNewPoints?.Add((edge.Center, PathSearchStep.WayWrong));
            return;
        }

        var length = Vec2.Distance(from.EnterPoint, NodeUtils.NearestPointInEdge(edge, _targetPoint));
        var routeCost = from.FullRouteCost + length * from.WalkCost;
        if (_passedNodeRect.TryGetValue(node, out var passedCost) && passedCost < routeCost + 1f)
        {
            TracedNewPoints?.Add((edge.Center, PathSearchStep.WayPassed));
            return;
        }

        TracedNewPoints?.Add((edge.Center, edge.Length < _unitSize ? PathSearchStep.WayNarrow : cost));
        var point = NewWayPoint(node, edge.Center, cost, from, edge);
        point.FullRouteCost = routeCost;
        point.FullDistance = from.FullDistance + length;
        point.HeuristicCost = Estimate(from, edge, point) * _hMul;
        point.Priority = (int)(routeCost + point.HeuristicCost + 0.5f);

        var index = _frontier.Count;
        while (index > 0 && _frontier[index - 1].Priority < point.Priority)
            index--;
        _frontier.Insert(index, point);
    }

    private float CostOf(NodeRect node, NodeEdge entry, bool noOtherWay)
    {
        var cost = _walkCost[node.Type];

        // A walled-in unit may squeeze through a thin obstacle rather than stay for ever. Thin is measured the way it
        // would cross: a sliver of a thick wall, cut off along the wall by a chunk border, is no way through.
        if (float.IsNaN(cost))
            return noOtherWay && (entry.Vertical ? node.Rect.Width : node.Rect.Height) <= SqueezeMaxCells
                ? SqueezeCost
                : cost;
        if (cost >= 0f)
            return cost;

        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return -cost * (1f + RandomCostValue * (_random & 255) / 255f);
    }

    /// <summary>The rest of the way, made dearer by a tight gap and cheaper by a road or by going straight on.</summary>
    private float Estimate(WayPoint from, NodeEdge edge, WayPoint point)
    {
        if (point.MapNode == _target)
            return 0f;

        var rest = _targetPoint - NodeUtils.NearestPointInRect(point.MapNode.Rect, _targetPoint, _unitSize * 0.5f);
        var estimate = point.WalkCost + MathF.Abs(rest.X) + MathF.Abs(rest.Y);
        if (edge.Length < _unitSize)
            return estimate * 1.5f + 2f;
        if (point.WalkCost < 0.5f)
            return estimate * 0.5f;

        return from.SpeedUp && point.MoreHorizontalDirection == from.MoreHorizontalDirection
            ? estimate * 0.85f
            : estimate;
    }

    private int TakeNext()
    {
        while (_frontier is [.., var next])
        {
            _frontier.RemoveAt(_frontier.Count - 1);
            _current = next;

            // A long trip is planned in legs, each of which ends clearly nearer the target.
            if (
                next.FullDistance > _maxDistance
                && (next.MapNode.Rect.Center - _targetPoint).SqrLength < _startSqrDistance
            )
                return Stopped;
            if (!_passedNodeRect.TryGetValue(next.MapNode, out var passedCost) || passedCost >= next.FullRouteCost)
                return _frontier.Count + 1;
        }
        return Stopped;
    }

    private WayPoint NewWayPoint(NodeRect node, Vec2 enterPoint, float walkCost, WayPoint? previous, NodeEdge? edge)
    {
        if (_usedWayPoints == _poolWayPoints.Count)
            _poolWayPoints.Add(new WayPoint());

        var point = _poolWayPoints[_usedWayPoints++];
        (point.MapNode, point.EnterPoint, point.WalkCost) = (node, enterPoint, walkCost);
        (point.PrevPoint, point.PrevEdge) = (previous, edge);
        point.FullRouteCost = point.FullDistance = point.HeuristicCost = point.Priority = 0;
        return point;
    }

    /// <summary>One step of a route: a rectangle and how it was reached.</summary>
    private sealed class WayPoint
    {
        public NodeRect MapNode = null!;
        public NodeEdge? PrevEdge;
        public WayPoint? PrevPoint;
        public Vec2 EnterPoint;
        public float WalkCost;
        public float FullRouteCost;
        public float FullDistance;
        public float HeuristicCost;
        public int Priority;

        public bool SpeedUp => WalkCost < 1f || PrevPoint?.WalkCost < 1f;

        public bool MoreHorizontalDirection =>
            PrevPoint is { EnterPoint: var from }
            && MathF.Abs(EnterPoint.X - from.X) > MathF.Abs(EnterPoint.Y - from.Y);
    }
}
