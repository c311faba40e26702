namespace Tarvelion.Game.Tests.Paths;

/// <summary>What must hold of any navigation mesh, however it was built.</summary>
internal static class MeshAssert
{
    /// <summary>Every touching pair of rectangles has exactly one edge, and it spans the true stretch.</summary>
    public static void EdgesAreTrue(List<NodeRect> nodes)
    {
        foreach (var node in nodes)
        {
            var touching = nodes.Where(other =>
                NodeUtils.GetEdge(out _, out _, node.Rect, other.Rect, NodeEdge.Epsilon)
            );
            Assert.Equal(
                touching.Select(other => nodes.IndexOf(other)).Order(),
                node.Edges.Select(e => nodes.IndexOf(e.Other(node))).Order()
            );
            foreach (var edge in node.Edges)
            {
                NodeUtils.GetEdge(out var min, out var max, edge.Node1.Rect, edge.Node2.Rect, NodeEdge.Epsilon);
                Assert.Equal((min, max), (edge.PointMin, edge.PointMax));
            }
        }
    }

    /// <summary>Points along a path, a hundred to each stretch.</summary>
    public static IEnumerable<Vec2> Walk(List<PathPoint> path) =>
        path.Zip(path.Skip(1))
            .SelectMany(leg =>
                Enumerable.Range(0, 100).Select(i => Vec2.Lerp(leg.First.Point, leg.Second.Point, i / 100f))
            );
}
