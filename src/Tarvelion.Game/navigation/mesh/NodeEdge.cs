namespace RectNavMesh;

/// <summary>The stretch that two touching rectangles share. The one object stands in the edge lists of both.</summary>
public sealed class NodeEdge
{
    public const double Epsilon = 0.001;

    /// <summary>How far off a corner counts as being on one side of it, in cells.</summary>
    private const float CornerNudge = 0.01f;

    public NodeRect Node1 = null!;
    public NodeRect Node2 = null!;
    public bool Vertical;
    public Vec2 PointMin;
    public Vec2 PointMax;

    public Vec2 Center => (PointMin + PointMax) / 2f;
    public float Length => Vertical ? PointMax.Y - PointMin.Y : PointMax.X - PointMin.X;

    public void Reset(NodeRect node1, NodeRect node2, Vec2 pointMin, Vec2 pointMax, bool? vertical)
    {
        (Node1, Node2, PointMin, PointMax) = (node1, node2, pointMin, pointMax);
        Vertical = vertical ?? Near(pointMin.X, pointMax.X);
    }

    public bool Touches(NodeRect node) => Node1 == node || Node2 == node;

    public NodeRect Other(NodeRect node) => Node1 == node ? Node2 : Node1;

    /// <summary>Cuts off the piece on one side of a line. Null when the line does not cross the edge.</summary>
    public NodeEdge? Split(NodePools pools, float xy, SideType side)
    {
        var crosses = Vertical
            ? side is SideType.Bottom or SideType.Top && PointMin.Y < xy && xy < PointMax.Y
            : side is SideType.Left or SideType.Right && PointMin.X < xy && xy < PointMax.X;
        if (!crosses)
            return null;

        var cut = Vertical ? new Vec2(PointMin.X, xy) : new Vec2(xy, PointMin.Y);
        var piece = pools.GetNodeEdge(Node1, Node2, PointMin, PointMax, Vertical);
        var (low, high) = side is SideType.Left or SideType.Bottom ? (piece, this) : (this, piece);
        low.PointMax = high.PointMin = cut;
        return piece;
    }

    /// <summary>Grows over an edge that continues this one.</summary>
    public bool Merge(NodeEdge other)
    {
        if (Vertical != other.Vertical)
            return false;

        if (PointMin == other.PointMax)
            PointMin = other.PointMin;
        else if (PointMax == other.PointMin)
            PointMax = other.PointMax;
        else
            return false;
        return true;
    }

    /// <summary>The two rectangles are of one kind and share a whole side.</summary>
    public bool HaveCommonSide()
    {
        var (a, b) = (Upright(Node1.Rect), Upright(Node2.Rect));
        return Node1.Type == Node2.Type && new Vec2(a.Height - b.Height, a.Y - b.Y).SqrLength < Epsilon;
    }

    /// <summary>Whether cutting the longer rectangle at a line would leave a piece worth joining to the shorter.</summary>
    public bool CanSplitBeforeMerge(out float xy, out NodeRect node)
    {
        var (a, b) = (Upright(Node1.Rect), Upright(Node2.Rect));
        var startsAlign = Near(a.Y, b.Y);
        var end = startsAlign ? PointMax : PointMin;
        xy = Vertical ? end.Y : end.X;
        node = a.Height > b.Height ? Node1 : Node2;
        return Node1.Type == Node2.Type
            && MathF.Abs(a.Height - b.Height) > Epsilon
            && (startsAlign || Near(a.YMax, b.YMax))
            && MathF.Max(a.Width, b.Width) < Length;
    }

    /// <summary>
    /// Whether a straight stretch passes through the edge with <paramref name="padding"/> to spare at both ends.
    /// <paramref name="nearestPoint"/> is the crossing, or else where the path should bend.
    /// </summary>
    public bool LineIntersectEdge(Vec2 lineA, Vec2 lineB, float padding, out Vec2 nearestPoint)
    {
        nearestPoint = Center;
        if (2f * padding >= Length)
            return false;

        var inset = (Vertical ? Vec2.Up : Vec2.Right) * padding;
        var crosses = NodeUtils.SegmentsIntersect(
            PointMin + inset,
            PointMax - inset,
            lineA,
            lineB,
            out var point,
            out var along,
            out _
        );
        if (float.IsNaN(along))
            return false;

        nearestPoint = crosses ? point : BendOffCorner(along <= 0f ? PointMin : PointMax, point, lineA, lineB, padding);
        return crosses;
    }

    public override string ToString() =>
        FormattableString.Invariant(
            $"Edge[{PointMin.X:0.#}:{PointMin.Y:0.#} - {PointMax.X:0.#}:{PointMax.Y:0.#} {(Vertical ? "vertical" : "horizontal")}]"
        );

    internal NodeEdge Link()
    {
        Node1.Edges.Add(this);
        Node2.Edges.Add(this);
        return this;
    }

    internal void Replace(NodeRect node, NodeRect with)
    {
        if (Node1 == node)
            Node1 = with;
        else
            Node2 = with;
    }

    internal bool LiesWhollyOn(SideType side, float xy) =>
        side switch
        {
            SideType.Left => PointMax.X <= xy,
            SideType.Bottom => PointMax.Y <= xy,
            SideType.Right => PointMin.X >= xy,
            _ => PointMin.Y >= xy,
        };

    internal static bool Near(float a, float b) => MathF.Abs(a - b) < Epsilon;

    private Vec2 BendOffCorner(Vec2 corner, Vec2 edgeEnd, Vec2 lineA, Vec2 lineB, float padding)
    {
        var toLine = NodeUtils.PerpendicularFromPointToLine(lineA, lineB, edgeEnd);
        var away = new Vec2(Opposite(toLine.X), Opposite(toLine.Y));
        if (away == Vec2.Zero)
            return edgeEnd;

        var room = Node1.Rect.Contains(corner + away * CornerNudge) ? Node1.Rect : Node2.Rect;
        return corner + away * Vec2.Min(new Vec2(padding, padding), room.Size / 2f);

        static float Opposite(float component) => MathF.Abs(component) > CornerNudge ? -MathF.Sign(component) : 0f;
    }

    /// <summary>The rectangle as it would lie if this edge were vertical, so that one rule serves both axes.</summary>
    private FloatRect Upright(FloatRect rect) =>
        Vertical ? rect : new FloatRect(rect.Y, rect.X, rect.Height, rect.Width);
}
