/*
 * Turns a route, given as a start rectangle and the edges it crosses in order, into points
 * appended to the caller's list. GetSmoothPath asks FindBend which edge stops a straight line from
 * the current anchor, then continues from the bend until nothing blocks. The route holds no
 * rectangles, so they are recovered from neighboring edges to give each point its ground type.
 */
namespace RectNavMesh;

public static partial class NodeUtils
{
    private const int LookAheadEdges = 3;

    /// <summary>The rectangle that a route enters through one of its edges.</summary>
    public static NodeRect GetNextNode(NodeRect startNode, List<NodeEdge> edges, int index)
    {
        index = Math.Min(index, edges.Count - 1);
        return index < 0 ? startNode : edges[index].Other(GetPrevNode(startNode, edges, index));
    }

    /// <summary>The rectangle that a route leaves through one of its edges.</summary>
    public static NodeRect GetPrevNode(NodeRect startNode, List<NodeEdge> edges, int index)
    {
        index = Math.Min(index, edges.Count - 1);
        if (index <= 0)
            return startNode;

        var edge = edges[index];
        // Consecutive edges share the rectangle between them: for A-B then B-C, index 1 yields B.
        return edges[index - 1].Touches(edge.Node1) ? edge.Node1 : edge.Node2;
    }

    public static void GetPathByMiddleEdge(
        Vec2 startPoint,
        NodeRect startNode,
        List<NodeEdge> edges,
        Vec2 endPoint,
        List<PathPoint> output
    )
    {
        var node = startNode;
        output.Add(PointOn(node, startPoint));
        foreach (var edge in edges)
        {
            node = edge.Other(node);
            output.Add(PointOn(node, edge.Center));
        }
        output.Add(PointOn(node, endPoint));
    }

    /// <summary>Straight stretches that bend only at corners and where the kind of ground changes.</summary>
    public static void GetSmoothPath(
        Vec2 startPoint,
        NodeRect startNode,
        List<NodeEdge> edges,
        Vec2 endPoint,
        List<PathPoint> output,
        float agentRadius
    )
    {
        var anchor = startPoint;
        var next = 0;
        while (FindBend(anchor, edges, next, endPoint, agentRadius) is var (bend, blockingEdge))
        {
            // The anchor is written one turn late, since its ground type comes from the rectangle
            // before the next blocking edge.
            output.Add(PointOn(GetPrevNode(startNode, edges, blockingEdge), anchor));
            // Edges already crossed on the way to the bend are passed as well; next rises every
            // turn, so the loop ends.
            next = blockingEdge + 1;
            while (next < edges.Count && edges[next].LineIntersectEdge(anchor, bend, 0f, out _))
                next++;
            anchor = bend;
        }

        // The index is clamped to the last edge; an empty route gives startNode and just the two
        // end points.
        var lastNode = GetNextNode(startNode, edges, edges.Count);
        output.Add(PointOn(lastNode, anchor));
        output.Add(PointOn(lastNode, endPoint));
    }

    /// <summary>Looks ever further along the route until an edge is in the way. Null when the rest is straight.</summary>
    private static (Vec2 Point, int Edge)? FindBend(
        Vec2 anchor,
        List<NodeEdge> edges,
        int first,
        Vec2 endPoint,
        float agentRadius
    )
    {
        // For 7 edges from 0 the horizon goes 3, 6, 7, aiming at the centers of edges 3 and 6,
        // then at endPoint. Nearer edges are tested again because the aim has moved.
        for (var horizon = first; horizon < edges.Count; )
        {
            horizon = Math.Min(horizon + LookAheadEdges, edges.Count);
            var aim = horizon < edges.Count ? edges[horizon].Center : endPoint;
            var blocking = horizon;
            // Going backward, each blocker becomes the new aim for the edges before it, so the
            // earliest one remains. A change of ground type blocks even where the line passes, and
            // the bend is then the crossing.
            for (var i = horizon - 1; i >= first; i--)
            {
                var edge = edges[i];
                if (
                    !edge.LineIntersectEdge(anchor, aim, agentRadius, out var point)
                    || edge.Node1.Type != edge.Node2.Type
                )
                    (aim, blocking) = (point, i);
            }

            if (blocking < horizon)
                return (aim, blocking);
        }
        return null;
    }

    private static PathPoint PointOn(NodeRect node, Vec2 point) => new() { Point = point, NextNodeType = node.Type };
}
