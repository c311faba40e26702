using System.Text;

namespace RectNavMesh;

/// <summary>The rectangles of one square of the map, which always cover it without overlapping.</summary>
public partial class ChunkOfNodes
{
    public static readonly Vec2Int[] NeighborsDelta = [Vec2Int.Up, Vec2Int.Right, Vec2Int.Down, Vec2Int.Left];

    public readonly FloatRect Rect;
    public readonly List<NodeRect> Nodes = [];
    public readonly List<ChunkOfNodes> Neighbors = [];

    public ChunkOfNodes(NodePools pools, FloatRect rect, bool fillEmptyNodeRect)
    {
        Rect = rect;
        Clear(pools, fillEmptyNodeRect, 0);
    }

    /// <summary>Cuts an obstacle into the chunk; it takes over whatever it overlaps.</summary>
    public NodeRect? AddNode(NodePools pools, FloatRect rect, short nodeType) =>
        NodeUtils.RectIntersect(Rect, rect, out var area) && area.Width > 0f && area.Height > 0f
            ? AddNode(pools, rect, nodeType, cutHoleUnderNode: true)
            : null;

    public NodeRect? AddNode(NodePools pools, FloatRect rect, short type, bool cutHoleUnderNode)
    {
        if (cutHoleUnderNode)
        {
            var hole = CutHole(pools, rect);
            hole?.Type = type;
            return hole;
        }

        var node = pools.GetNodeRect(rect, type);
        ConnectNode(pools, node);
        Nodes.Add(node);
        foreach (var neighbor in Neighbors)
            neighbor.ConnectNode(pools, node);
        return node;
    }

    public bool ConnectChunk(NodePools pools, ChunkOfNodes neighborChunk)
    {
        if (!NodeUtils.GetEdge(out _, out _, Rect, neighborChunk.Rect, NodeUtils.Epsilon))
            return false;

        Neighbors.Add(neighborChunk);
        neighborChunk.Neighbors.Add(this);
        foreach (var node in Nodes)
            neighborChunk.ConnectNode(pools, node);
        return true;
    }

    public void ConnectNode(NodePools pools, NodeRect neighborNode)
    {
        foreach (var node in Nodes)
            node.ConnectNode(pools, neighborNode);
    }

    public NodeRect? GetNode(Vec2 point)
    {
        foreach (var node in Nodes)
            if (node.Rect.Contains(point))
                return node;
        return null;
    }

    public void RemoveNode(NodePools pools, int index)
    {
        var node = Nodes[index];
        foreach (var edge in node.Edges)
        {
            edge.Other(node).RemoveEdge(edge);
            pools.PushNodeEdge(edge);
        }

        pools.PushNodeRect(node);
        Nodes[index] = Nodes[^1];
        Nodes.RemoveAt(Nodes.Count - 1);
    }

    public void Clear(NodePools pools, bool fillEmptyNodeRect, short fillEmptyNodeType)
    {
        while (Nodes.Count > 0)
            RemoveNode(pools, Nodes.Count - 1);
        if (fillEmptyNodeRect)
            AddNode(pools, Rect, fillEmptyNodeType, cutHoleUnderNode: false);
    }

    /// <summary>
    /// Empties the chunk and covers it with one rectangle that no other chunk is linked to yet, so that the obstacles
    /// cut in and the joining after them shape the chunk by what stands in it alone. <see cref="LinkToNeighbors"/> then
    /// links it.
    /// </summary>
    public void ClearUnlinked(NodePools pools, short fillType)
    {
        while (Nodes.Count > 0)
            RemoveNode(pools, Nodes.Count - 1);
        Nodes.Add(pools.GetNodeRect(Rect, fillType));
    }

    /// <summary>
    /// Links the rectangles of a chunk just built with those of the chunks beside it, and lists the edges on both sides
    /// of the borders in one order, which their places decide.
    /// </summary>
    /// <remarks>
    /// A search takes a rectangle's edges in list order, and that order picks the route among equal costs and deals out
    /// the randomised ones. Listed as they were made, edges would keep the history of the chunks, which were built one
    /// after another as units went about; a game loaded from a save builds them afresh, in another order, and its units
    /// would walk otherwise than the game that was saved.
    /// </remarks>
    public void LinkToNeighbors(NodePools pools)
    {
        using var own = ListPool<NodeRect>.Get();
        using var theirs = ListPool<NodeRect>.Get();
        foreach (var neighbor in Neighbors)
        {
            CollectTouching(Nodes, neighbor.Rect, own);
            CollectTouching(neighbor.Nodes, Rect, theirs);
            foreach (var node in own)
            {
                foreach (var other in theirs)
                {
                    var (first, second) = IsBefore(node.Rect, other.Rect) ? (node, other) : (other, node);
                    first.ConnectNode(pools, second);
                }
            }

            foreach (var other in theirs)
                other.SortEdges();
        }

        foreach (var node in Nodes)
            node.SortEdges();
    }

    /// <summary>The order of rectangles that do not overlap: by their lower left corners.</summary>
    public static bool IsBefore(FloatRect a, FloatRect b) => a.X < b.X || (a.X == b.X && a.Y < b.Y);

    public override string ToString() => $"[NodesChunk ({NodeUtils.Describe(Rect)}) Nodes={Nodes.Count}]";

    public string ToStringWithNodes(bool withEdges)
    {
        var text = new StringBuilder($"[NodesChunk {Rect} nodeCount={Nodes.Count}");
        foreach (var (index, node) in Nodes.Index())
        {
            text.Append($"\n  {index}: {node}");
            var neighbors = node.Edges.Select(edge => Nodes.IndexOf(edge.Other(node))).Where(i => i >= 0);
            if (withEdges)
                text.Append(" Edges(").AppendJoin(", ", neighbors).Append(')');
        }
        return text.Append("\n]").ToString();
    }

    private static void CollectTouching(List<NodeRect> nodes, FloatRect chunk, List<NodeRect> output)
    {
        output.Clear();
        foreach (var node in nodes)
        {
            if (NodeUtils.GetEdge(out _, out _, node.Rect, chunk, NodeEdge.Epsilon))
                output.Add(node);
        }
    }

    /// <summary>The first rectangle that the hole meets grows to fill it, and the others give way.</summary>
    private NodeRect? CutHole(NodePools pools, FloatRect rect)
    {
        NodeRect? baseNode = null;
        for (int i = 0, count = Nodes.Count; i < count; i++)
        {
            if (Nodes[i] == baseNode || SplitNode(pools, Nodes[i], rect, baseNode) is not { } inside)
                continue;

            if (baseNode is null)
            {
                baseNode = inside;
                continue;
            }

            RemoveNode(pools, i--);
            count = Nodes.Count;
        }
        return baseNode;
    }

    /// <summary>Trims the rectangle to its part inside the hole.</summary>
    private NodeRect? SplitNode(NodePools pools, NodeRect node, FloatRect rect, NodeRect? baseNode)
    {
        if (!rect.Overlaps(node.Rect))
            return null;

        SplitByLine(pools, node, baseNode, rect.XMin, SideType.Left);
        SplitByLine(pools, node, baseNode, rect.YMin, SideType.Bottom);
        SplitByLine(pools, node, baseNode, rect.XMax, SideType.Right);
        SplitByLine(pools, node, baseNode, rect.YMax, SideType.Top);
        if (baseNode is null)
            NodeUtils.RectIntersect(Rect, rect, out node.Rect);
        else
            HandOverLinks(pools, node, baseNode);
        return node;
    }

    private bool SplitByLine(NodePools pools, NodeRect node, NodeRect? baseNode, float xy, SideType side)
    {
        if (node.Split(pools, xy, side) is not { } piece)
            return false;

        if (baseNode is not null)
            Relink(pools, baseNode, piece);
        Nodes.Add(piece);
        return true;
    }

    private static void HandOverLinks(NodePools pools, NodeRect node, NodeRect baseNode)
    {
        foreach (var edge in node.Edges)
            if (!edge.Touches(baseNode))
                Relink(pools, baseNode, edge.Other(node));
    }

    /// <summary>Gives two touching rectangles their one edge, over the whole stretch that they share now.</summary>
    private static void Relink(NodePools pools, NodeRect baseNode, NodeRect other)
    {
        if (!NodeUtils.GetEdge(out var min, out var max, baseNode.Rect, other.Rect, NodeEdge.Epsilon))
            return;

        foreach (var edge in baseNode.Edges)
        {
            if (!edge.Touches(other))
                continue;

            edge.Reset(edge.Node1, edge.Node2, min, max, null);
            return;
        }
        pools.GetNodeEdge(baseNode, other, min, max).Link();
    }
}
