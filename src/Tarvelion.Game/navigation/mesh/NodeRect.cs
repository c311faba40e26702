namespace RectNavMesh;

/// <summary>The side of a cut line on which the new piece lies.</summary>
public enum SideType
{
    None,
    Left,
    Bottom,
    Right,
    Top,
}

/// <summary>A rectangle of one kind of ground, linked by edges to the rectangles it touches.</summary>
public sealed class NodeRect(FloatRect rect, short type)
{
    public FloatRect Rect = rect;
    public short Type = type;

    /// <summary>
    /// While a chunk is being cut and joined, in the order the edges were made; once the chunk is linked with its
    /// neighbours, in the order of <see cref="SortEdges"/>, which a search relies on to pick the same way every time.
    /// </summary>
    public readonly List<NodeEdge> Edges = [];

    public void Reset(FloatRect rect, short type)
    {
        Rect = rect;
        Type = type;
        Edges.Clear();
    }

    /// <summary>Links the two rectangles when they share a stretch of their sides.</summary>
    public NodeEdge? ConnectNode(NodePools pools, NodeRect node, double epsilon = NodeEdge.Epsilon) =>
        NodeUtils.GetEdge(out var min, out var max, Rect, node.Rect, epsilon)
            ? pools.GetNodeEdge(this, node, min, max).Link()
            : null;

    public void RemoveEdge(NodeEdge edge)
    {
        var index = Edges.IndexOf(edge);
        if (index >= 0)
            RemoveEdge(index);
    }

    public void RemoveEdge(int index)
    {
        Edges[index] = Edges[^1];
        Edges.RemoveAt(Edges.Count - 1);
    }

    /// <summary>
    /// Lists the edges by the places of the rectangles they lead to, then by where they begin. The lists are short and
    /// mostly in order already, which suits a sort by insertion; it also keeps equal edges as they came.
    /// </summary>
    public void SortEdges()
    {
        for (var i = 1; i < Edges.Count; i++)
        {
            var edge = Edges[i];
            var j = i - 1;
            while (j >= 0 && Follows(Edges[j], edge))
            {
                Edges[j + 1] = Edges[j];
                j--;
            }
            Edges[j + 1] = edge;
        }
    }

    /// <summary>Cuts off the piece on one side of a line. Null when the line misses the rectangle.</summary>
    public NodeRect? Split(NodePools pools, float xy, SideType side)
    {
        if (side is < SideType.Left or > SideType.Top)
            throw new ArgumentOutOfRangeException(nameof(side));

        var vertical = side is SideType.Left or SideType.Right;
        var (x, y, width, height) = (Rect.X, Rect.Y, Rect.Width, Rect.Height);
        var offset = xy - (vertical ? x : y);
        if (offset <= 0f || offset >= (vertical ? width : height))
            return null;

        FloatRect low = vertical ? new(x, y, offset, height) : new(x, y, width, offset);
        FloatRect high = vertical ? new(xy, y, width - offset, height) : new(x, xy, width, height - offset);
        var pieceIsLow = side is SideType.Left or SideType.Bottom;
        var piece = pools.GetNodeRect(pieceIsLow ? low : high, Type);
        Rect = pieceIsLow ? high : low;

        ShareEdgesWith(pools, piece, xy, side);
        var lineEnd = vertical ? new Vec2(xy, high.YMax) : new Vec2(high.XMax, xy);
        pools.GetNodeEdge(this, piece, high.Min, lineEnd, vertical).Link();
        return piece;
    }

    public override string ToString() => $"[NodeRect {NodeUtils.Describe(Rect)} Type={Type} Edges={Edges.Count}]";

    private bool Follows(NodeEdge a, NodeEdge b)
    {
        var (ra, rb) = (a.Other(this).Rect, b.Other(this).Rect);
        if (ra.X != rb.X || ra.Y != rb.Y)
            return ChunkOfNodes.IsBefore(rb, ra);
        return a.PointMin.X != b.PointMin.X ? a.PointMin.X > b.PointMin.X : a.PointMin.Y > b.PointMin.Y;
    }

    private void ShareEdgesWith(NodePools pools, NodeRect piece, float xy, SideType side)
    {
        for (var i = 0; i < Edges.Count; i++)
        {
            var edge = Edges[i];
            if (edge.LiesWhollyOn(side, xy))
            {
                edge.Replace(this, piece);
                piece.Edges.Add(edge);
                RemoveEdge(i--);
            }
            else if (edge.Split(pools, xy, side) is { } part)
            {
                part.Replace(this, piece);
                part.Link();
            }
        }
    }
}
