namespace Utils.Extensions;

/// <summary>Conversions and overlap tests between rectangles, points, circles and segments.</summary>
public static class RectExtension
{
    /// <summary>The cells that cover a rectangle.</summary>
    public static IntRect ToRectInt(this FloatRect r)
    {
        var min = r.Min.ToVector2Int();
        return new IntRect(min.X, min.Y, Scalar.CeilToInt(r.XMax - min.X), Scalar.CeilToInt(r.YMax - min.Y));
    }

    public static FloatRect ToRect(this IntRect r) => (FloatRect)r;

    /// <summary>The cell under a position.</summary>
    public static Vec2Int ToVector2Int(this Vec2 v) => new(Scalar.FloorToInt(v.X), Scalar.FloorToInt(v.Y));

    public static bool Overlaps(this IntRect a, FloatRect b) => a.ToRect().Overlaps(b);

    public static bool OverlapCircle(this IntRect rect, Vec2 circleCenter, float circleRadius) =>
        rect.ToRect().OverlapCircle(circleCenter, circleRadius);

    /// <summary>
    /// Measured from the rectangle's centre: beyond its half size plus the radius on either axis is apart, within its
    /// half size on either axis is touching, and in a corner's quarter it is the distance to that corner.
    /// </summary>
    public static bool OverlapCircle(this FloatRect rect, Vec2 circleCenter, float circleRadius)
    {
        var (halfWidth, halfHeight) = (rect.Width / 2, rect.Height / 2);
        var dx = MathF.Abs(circleCenter.X - (rect.X + halfWidth));
        var dy = MathF.Abs(circleCenter.Y - (rect.Y + halfHeight));
        if (dx > halfWidth + circleRadius || dy > halfHeight + circleRadius)
            return false;
        if (dx <= halfWidth || dy <= halfHeight)
            return true;

        var (cornerX, cornerY) = (dx - halfWidth, dy - halfHeight);
        return (cornerX * cornerX) + (cornerY * cornerY) <= circleRadius * circleRadius;
    }

    /// <summary>Whether a segment crosses an edge; one that lies wholly inside does not.</summary>
    public static bool OverlapLineSegment(this IntRect r, Vec2 segmentStart, Vec2 segmentEnd)
    {
        for (var corner = 0; corner < 4; corner++)
        {
            if (
                Math2d.LineSegmentsIntersection(
                    r.GetCorner(corner),
                    r.GetCorner(corner + 1),
                    segmentStart,
                    segmentEnd,
                    out _
                )
            )
                return true;
        }
        return false;
    }

    public static bool Inside(this IntRect r, IntRect target) =>
        r.XMin >= target.XMin && r.XMax <= target.XMax && r.YMin >= target.YMin && r.YMax <= target.YMax;

    /// <summary>Whether the rectangle, grown by <paramref name="distance"/> on every side, holds a position.</summary>
    public static bool Contains(this IntRect r, Vec2 position, float distance = 0) =>
        position.X >= r.XMin - distance
        && position.X < r.XMax + distance
        && position.Y >= r.YMin - distance
        && position.Y < r.YMax + distance;

    public static PositionEnumerator AllPositionsWithin(this FloatRect rect, Vec2 offset = default) =>
        new(
            (rect.Min - offset).ToVector2Int(),
            new Vec2Int(Scalar.CeilToInt(rect.XMax - offset.X), Scalar.CeilToInt(rect.YMax - offset.Y))
        );

    public static Vec2 GetCorner(this IntRect rect, int cornerIndex) => rect.ToRect().GetCorner(cornerIndex);

    /// <summary>Corners are counted clockwise from the bottom left.</summary>
    public static Vec2 GetCorner(this FloatRect rect, int cornerIndex) =>
        (cornerIndex % 4) switch
        {
            0 => rect.Min,
            1 => new Vec2(rect.XMin, rect.YMax),
            2 => rect.Max,
            _ => new Vec2(rect.XMax, rect.YMin),
        };

    /// <summary>Where the ray from the centre through a point leaves the rectangle.</summary>
    public static Vec2 IntersectionWithRayFromCenter(this FloatRect rect, Vec2 pointOnRay)
    {
        var center = rect.Center;
        var ray = pointOnRay - center;
        if (ray.SqrLength == 0)
            return new Vec2(center.X, rect.YMax);

        var reachX = rect.Width / MathF.Abs(ray.X);
        var reachY = rect.Height / MathF.Abs(ray.Y);
        return reachX < reachY
            ? new Vec2(ray.X < 0 ? rect.XMin : rect.XMax, center.Y + ray.Y * reachX / 2)
            : new Vec2(center.X + ray.X * reachY / 2, ray.Y < 0 ? rect.YMin : rect.YMax);
    }
}
