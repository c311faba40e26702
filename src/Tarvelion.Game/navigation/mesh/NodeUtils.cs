namespace RectNavMesh;

/// <summary>The plain geometry of the navigation mesh, and the paths that follow a route of edges.</summary>
public static partial class NodeUtils
{
    public const double Epsilon = 1e-6;

    /// <summary>The nearest point that keeps the padding from the sides; the middle on an axis without room for it.</summary>
    public static Vec2 NearestPointInRect(FloatRect rect, Vec2 point, float padding)
    {
        return new Vec2(
            Nearest(point.X, rect.XMin + padding, rect.XMax - padding),
            Nearest(point.Y, rect.YMin + padding, rect.YMax - padding)
        );

        static float Nearest(float value, float min, float max) =>
            min > max ? (min + max) / 2f : Scalar.Clamp(value, min, max);
    }

    public static Vec2 NearestPointInEdge(NodeEdge edge, Vec2 point) =>
        edge.Vertical
            ? new Vec2(edge.PointMin.X, Scalar.Clamp(point.Y, edge.PointMin.Y, edge.PointMax.Y))
            : new Vec2(Scalar.Clamp(point.X, edge.PointMin.X, edge.PointMax.X), edge.PointMin.Y);

    public static bool RectIntersect(FloatRect r1, FloatRect r2, out FloatRect area)
    {
        var overlap = r1.Overlaps(r2);
        var min = Vec2.Max(r1.Min, r2.Min);
        area = overlap ? FloatRect.FromMinMax(min, Vec2.Max(min, Vec2.Min(r1.Max, r2.Max))) : default;
        return overlap;
    }

    /// <summary>The stretch that two touching rectangles share. A common corner is not enough.</summary>
    public static bool GetEdge(out Vec2 pointMin, out Vec2 pointMax, FloatRect r1, FloatRect r2, double epsilon)
    {
        var (min, max) = (Vec2.Max(r1.Min, r2.Min), Vec2.Min(r1.Max, r2.Max));
        (pointMin, pointMax) = (default, default);
        if ((Meet(r1.XMin, r2.XMax) ?? Meet(r1.XMax, r2.XMin)) is { } x)
        {
            if (max.Y <= min.Y)
                return false;

            (pointMin, pointMax) = (new Vec2(x, min.Y), new Vec2(x, max.Y));
            return true;
        }

        if ((Meet(r1.YMax, r2.YMin) ?? Meet(r1.YMin, r2.YMax)) is not { } y || max.X <= min.X)
            return false;

        (pointMin, pointMax) = (new Vec2(min.X, y), new Vec2(max.X, y));
        return true;

        float? Meet(float side, float otherSide) => MathF.Abs(side - otherSide) <= epsilon ? side : null;
    }

    /// <summary>
    /// <paramref name="t1"/> and <paramref name="t2"/> say where the two lines meet along each segment, and are NaN
    /// for parallel ones. After a miss, <paramref name="point"/> is an end of the first segment.
    /// </summary>
    public static bool SegmentsIntersect(Vec2 a1, Vec2 b1, Vec2 a2, Vec2 b2, out Vec2 point, out float t1, out float t2)
    {
        var (first, second) = (b1 - a1, b2 - a2);
        var cross = Vec2.Cross(first, second);
        if (MathF.Abs(cross) < Epsilon)
        {
            (point, t1, t2) = (Vec2.Zero, float.NaN, float.NaN);
            return false;
        }

        t1 = Vec2.Cross(a2 - a1, second) / cross;
        t2 = Vec2.Cross(a2 - a1, first) / cross;
        var intersect = t1 is >= 0f and <= 1f && t2 is >= 0f and <= 1f;
        point = intersect ? a1 + first * t1 : (t1 < 0f ? a1 : b1);
        return intersect;
    }

    /// <summary>The vector from a point to the nearest point of the line through a and b.</summary>
    public static Vec2 PerpendicularFromPointToLine(Vec2 a, Vec2 b, Vec2 point)
    {
        var direction = b - a;
        return new Vec2(-direction.Y, direction.X) * (Vec2.Cross(point - a, direction) / direction.SqrLength);
    }

    internal static string Describe(FloatRect rect) =>
        FormattableString.Invariant($"{rect.X:0.#}:{rect.Y:0.#} {rect.Width:0.#}x{rect.Height:0.#}");
}
