/*
 * Carries a flat section along a path of points and covers the resulting rings with a closed skin.
 * Pipe rounds the inner corners of its path first; Beam keeps them sharp. Both drop repeated
 * points before Sweep, which needs at least two points and can't take a direction from a leg
 * without length.
 */
namespace Tarvelion.Bake.Models;

/// <summary>Shapes that follow a path.</summary>
public static class Sweeps
{
    private const int PipeSides = 10;
    private const int BendSteps = 4;
    private const float BendRadii = 2;

    public static List<Facet> Pipe(ShapeRequest pipe)
    {
        var bend = pipe.CornerRadius > 0 ? pipe.CornerRadius : pipe[0] * BendRadii;
        return Sweep(
            Outlines.Circle(pipe[0], pipe.Sides ?? PipeSides),
            Rounded(WithoutRepeats(pipe.Points), bend),
            pipe
        );
    }

    public static List<Facet> Beam(ShapeRequest beam) =>
        Sweep(Outlines.Rectangle(new Vector2(beam[0]), 0, 0), WithoutRepeats(beam.Points), beam);

    private static List<Vector3> WithoutRepeats(IReadOnlyList<Vector3> points) =>
        [.. points.Where((point, i) => i == 0 || Vector3.Distance(point, points[i - 1]) > 1e-5f)];

    private static List<Vector3> Rounded(List<Vector3> points, float bend)
    {
        List<Vector3> path = [points[0]];
        for (var i = 1; i < points.Count - 1; i++)
        {
            var corner = points[i];
            var (start, end) = (Towards(points[i - 1]), Towards(points[i + 1]));
            for (var step = 0f; step <= BendSteps; step++)
            {
                var t = step / BendSteps;
                path.Add(Vector3.Lerp(Vector3.Lerp(start, corner, t), Vector3.Lerp(corner, end, t), t));
            }

            // A bend takes at most 0.48 of a leg, so the bends at both ends of one leg can't
            // overlap. A bend of 0.2 starts 0.2 from the corner on a leg of 1, but 0.12 from it on
            // a leg of 0.25.
            Vector3 Towards(Vector3 other) =>
                Vector3.Lerp(corner, other, Math.Min(0.48f, bend / Vector3.Distance(corner, other)));
        }
        return WithoutRepeats([.. path, points[^1]]);
    }

    private static List<Facet> Sweep(Vector2[] section, List<Vector3> path, ShapeRequest request)
    {
        var legs = path.Zip(path.Skip(1), (from, to) => to - from).ToList();
        var length = legs.Sum(leg => leg.Length());
        // For a nearly upright first leg the cross product with z would be close to zero, so y
        // takes its place.
        var right = Vector3.Cross(
            MathF.Abs(Vector3.Normalize(legs[0]).Z) > 0.99f ? Vector3.UnitY : Vector3.UnitZ,
            legs[0]
        );
        var travelled = 0f;
        List<Vector3[]> rings = [];
        for (var i = 0; i < path.Count; i++)
        {
            // Clamping gives the first and last ring the direction of their only leg; a ring in
            // between faces halfway between its two legs.
            var (before, after) = (legs[Math.Max(0, i - 1)], legs[Math.Min(i, legs.Count - 1)]);
            var forward = Vector3.Normalize(Vector3.Normalize(before) + Vector3.Normalize(after));

            // Carrying the last sideways direction along keeps the section from twisting.
            right = Vector3.Normalize(right - forward * Vector3.Dot(right, forward));
            var up = Vector3.Cross(forward, right);
            var scale = float.Lerp(1, request.Top.X, travelled / length);
            rings.Add([.. section.Select(point => path[i] + (right * point.X + up * point.Y) * scale)]);
            travelled += after.Length();
        }
        return Loft.Closed(rings, request.IsFaceted);
    }
}
