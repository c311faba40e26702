/*
 * Makes rectangles from a centre, a circle or two corners, then merges, intersects, shifts and
 * grows them, and answers which side, point or corner lies nearest to or farthest from a point.
 * Every method is pure and returns a new value. Y grows upwards here: YMin is the lower side.
 * Integer and float forms sit side by side, and some integer overloads convert and hand over to
 * the float one.
 */
namespace Utils;

/// <summary>Builds and combines rectangles.</summary>
public static class RectUtils
{
    /// <summary>
    /// The corner is rounded but the size is rounded up, so the result can start inside the exact
    /// area: centre 5 and size 2.8 span 3.6 to 6.4, yet give 4 to 7.
    /// </summary>
    public static IntRect FromCenterAndSize(Vec2 center, Vec2 size) =>
        new(
            Scalar.RoundToInt(center.X - size.X / 2),
            Scalar.RoundToInt(center.Y - size.Y / 2),
            Scalar.CeilToInt(size.X),
            Scalar.CeilToInt(size.Y)
        );

    public static IntRect FromCenterAndSize(Vec2 center, float size) => FromCenterAndSize(center, new Vec2(size, size));

    public static FloatRect CircleBoundingRect(Vec2 center, float radius) =>
        new(center.X - radius, center.Y - radius, 2 * radius, 2 * radius);

    /// <summary>
    /// Rounds outwards, so the whole circle is covered. The size comes from the rounded edges, not
    /// from the radius: centre 2.5 and radius 1 give 1 to 4, a width of 3.
    /// </summary>
    public static IntRect CircleBoundingRectInt(Vec2 center, float radius)
    {
        var x = Scalar.FloorToInt(center.X - radius);
        var y = Scalar.FloorToInt(center.Y - radius);
        return new IntRect(x, y, Scalar.CeilToInt(center.X + radius) - x, Scalar.CeilToInt(center.Y + radius) - y);
    }

    public static FloatRect FromTwoPoints(Vec2 p1, Vec2 p2) =>
        new(MathF.Min(p1.X, p2.X), MathF.Min(p1.Y, p2.Y), MathF.Abs(p1.X - p2.X), MathF.Abs(p1.Y - p2.Y));

    /// <summary>The smallest rectangle that holds both.</summary>
    public static FloatRect Enhance(this FloatRect r1, FloatRect r2)
    {
        var x = MathF.Min(r1.XMin, r2.XMin);
        var y = MathF.Min(r1.YMin, r2.YMin);
        // The far edge less the new near edge, so a gap between the two is included: 0 to 2 and 5
        // to 6 give 0 to 6.
        return new FloatRect(x, y, MathF.Max(r1.XMax, r2.XMax) - x, MathF.Max(r1.YMax, r2.YMax) - y);
    }

    /// <summary>The smallest rectangle that holds both.</summary>
    public static IntRect Enhance(this IntRect r1, IntRect r2)
    {
        var x = Math.Min(r1.XMin, r2.XMin);
        var y = Math.Min(r1.YMin, r2.YMin);
        return new IntRect(x, y, Math.Max(r1.XMax, r2.XMax) - x, Math.Max(r1.YMax, r2.YMax) - y);
    }

    public static bool Intersects(this FloatRect r1, FloatRect r2, out FloatRect area)
    {
        area = default;
        if (!r1.Overlaps(r2))
            return false;

        // The shared part runs from the larger minimum to the smaller maximum; the overlap test
        // above keeps its size from going negative.
        var x = MathF.Max(r1.XMin, r2.XMin);
        var y = MathF.Max(r1.YMin, r2.YMin);
        area = new FloatRect(x, y, MathF.Min(r1.XMax, r2.XMax) - x, MathF.Min(r1.YMax, r2.YMax) - y);
        return true;
    }

    public static FloatRect Move(this FloatRect rect, Vec2 delta) =>
        new(rect.X + delta.X, rect.Y + delta.Y, rect.Width, rect.Height);

    /// <summary>
    /// Gives a float rectangle, since the shift may be fractional.
    /// </summary>
    public static FloatRect Move(this IntRect rect, Vec2 delta) => Move(rect.ToRect(), delta);

    public static IntRect Move(this IntRect rect, Vec2Int delta) =>
        new(rect.X + delta.X, rect.Y + delta.Y, rect.Width, rect.Height);

    /// <summary>Grows every side by <paramref name="delta"/>; a negative one shrinks.</summary>
    public static IntRect Expand(this IntRect rect, int delta) =>
        new(rect.X - delta, rect.Y - delta, rect.Width + 2 * delta, rect.Height + 2 * delta);

    /// <summary>The side nearest to a point. Ties go to up, then down, then right.</summary>
    public static Rotation GetNearSide(this IntRect rect, Vec2 v)
    {
        // Distances go to the endless lines through the sides, so a point far above the left edge
        // still gets Left.
        var toLeft = MathF.Abs(v.X - rect.XMin);
        var toRight = MathF.Abs(v.X - rect.XMax);
        var toBottom = MathF.Abs(v.Y - rect.YMin);
        var toTop = MathF.Abs(v.Y - rect.YMax);
        if (MathF.Min(toLeft, toRight) < MathF.Min(toBottom, toTop))
            return toLeft < toRight ? Rotation.Left : Rotation.Right;

        return toBottom < toTop ? Rotation.Down : Rotation.Up;
    }

    public static Vec2 NearestPointInRect(this IntRect rect, Vec2 p, float padding = 0) =>
        NearestPointInRect(rect.ToRect(), p, padding);

    /// <summary>
    /// Clamps each axis on its own; a point already inside comes back unchanged.
    /// </summary>
    public static Vec2 NearestPointInRect(this FloatRect rect, Vec2 p, float padding = 0) =>
        new(
            Scalar.Clamp(p.X, rect.XMin - padding, rect.XMax + padding),
            Scalar.Clamp(p.Y, rect.YMin - padding, rect.YMax + padding)
        );

    /// <summary>
    /// Picks a corner, taking the opposite edge on each axis. Halving by 2f keeps the middle of an
    /// odd size exact.
    /// </summary>
    public static Vec2 FarthestPointInRect(this IntRect rect, Vec2 p) =>
        new(
            p.X - rect.X > rect.Width / 2f ? rect.XMin : rect.XMax,
            p.Y - rect.Y > rect.Height / 2f ? rect.YMin : rect.YMax
        );
}
