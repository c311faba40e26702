namespace Tarvelion.Bake.Models;

/// <summary>Flat counter-clockwise polygons.</summary>
public static class Outlines
{
    /// <summary>Steps of this angle never line up, so they spread points evenly.</summary>
    public const float GoldenTurns = 0.381966f;

    /// <summary>Enough sides to look round at playing zoom, and no more.</summary>
    public static int SidesFor(float radius) => Math.Clamp(4 * (int)(MathF.Sqrt(radius) * 10), 12, 48);

    /// <summary>A regular polygon with one side facing south.</summary>
    public static Vector2[] Circle(float radius, int sides) =>
        [.. Enumerable.Range(0, sides).Select(side => Direction((side + 0.5f) / sides - 0.25f) * radius)];

    /// <summary>A rectangle whose corners are cut in the given number of steps.</summary>
    public static Vector2[] Rectangle(Vector2 size, float corner, int steps)
    {
        corner = Math.Min(corner, Math.Min(size.X, size.Y) * 0.499f);
        var inner = size / 2 - new Vector2(corner);
        Vector2[] signs = [new(1, 1), new(-1, 1), new(-1, -1), new(1, -1)];
        if (corner <= 0)
            return [.. signs.Select(sign => sign * inner)];

        return
        [
            .. from quarter in Enumerable.Range(0, 4)
            from step in Enumerable.Range(0, steps + 1)
            select signs[quarter] * inner + Direction((quarter + (float)step / steps) / 4) * corner,
        ];
    }

    /// <summary>Moves every side inwards by the same distance.</summary>
    public static Vector2[] Inset(Vector2[] outline, float distance) =>
        [
            .. outline.Select(
                (point, i) =>
                {
                    var before = Vector2.Normalize(point - outline[Noise.Wrap(i - 1, outline.Length)]);
                    var after = Vector2.Normalize(outline[(i + 1) % outline.Length] - point);
                    var along = (before + after) / Math.Max(0.3f, 1 + Vector2.Dot(before, after));
                    return point + new Vector2(-along.Y, along.X) * distance;
                }
            ),
        ];

    public static Vector2[] CounterClockwise(Vector2[] points)
    {
        var area = points.Select((point, i) => Vector2.Cross(point, points[(i + 1) % points.Length])).Sum();
        return area >= 0 ? points : [.. Enumerable.Reverse(points)];
    }

    public static Vector2 Direction(float turns) => new(float.CosPi(2 * turns), float.SinPi(2 * turns));
}
