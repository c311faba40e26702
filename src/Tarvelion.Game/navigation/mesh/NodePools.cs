namespace RectNavMesh;

/// <summary>Spare rectangles and edges, since every change of a building rebuilds whole chunks of them.</summary>
public sealed class NodePools
{
    private readonly Queue<NodeRect> _poolNodes = [];
    private readonly Queue<NodeEdge> _poolEdges = [];

    public NodeRect GetNodeRect(FloatRect rect, short type)
    {
        if (!_poolNodes.TryDequeue(out var node))
            return new NodeRect(rect, type);

        node.Reset(rect, type);
        return node;
    }

    public NodeEdge GetNodeEdge(NodeRect node1, NodeRect node2, Vec2 pointMin, Vec2 pointMax, bool? vertical = null)
    {
        var edge = _poolEdges.TryDequeue(out var spare) ? spare : new NodeEdge();
        edge.Reset(node1, node2, pointMin, pointMax, vertical);
        return edge;
    }

    /// <summary>The caller unlinks it first.</summary>
    public void PushNodeRect(NodeRect node) => _poolNodes.Enqueue(node);

    /// <summary>The caller unlinks it first.</summary>
    public void PushNodeEdge(NodeEdge edge) => _poolEdges.Enqueue(edge);
}
