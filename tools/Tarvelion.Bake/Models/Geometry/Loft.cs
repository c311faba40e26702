namespace Tarvelion.Bake.Models;

/// <summary>Stretches a skin over a stack of rings. Every shape is made this way.</summary>
public static class Loft
{
    /// <summary>Faces that meet at less than about 37 degrees are shaded as one curved surface.</summary>
    private const float CreaseCosine = 0.8f;

    /// <summary>The rings go from bottom to top, each counter-clockwise with the same number of points.</summary>
    public static List<Facet> Skin(IReadOnlyList<Vector3[]> rings, bool isFaceted, bool hasTopBevel = false)
    {
        var count = rings[0].Length;
        List<Facet> facets = [];
        for (var band = 0; band < rings.Count - 1; band++)
        for (var side = 0; side < count; side++)
        {
            var face = Vector3.Normalize(FaceNormal(band, side));
            var (a, b) = (Corner(band, side, face), Corner(band, side + 1, face));
            var (c, d) = (Corner(band + 1, side + 1, face), Corner(band + 1, side, face));
            var isBevel = hasTopBevel && band == rings.Count - 2;
            foreach (var facet in new Facet[] { new(a, b, c), new(a, c, d) }.Where(facet => facet.HasArea))
                facets.Add(
                    (isFaceted ? Facet.Flat(facet.A.Position, facet.B.Position, facet.C.Position) : facet) with
                    {
                        IsBevel = isBevel,
                    }
                );
        }
        return facets;

        Vector3 Point(int ring, int side) => rings[ring][Noise.Wrap(side, count)];

        Vector3 FaceNormal(int band, int side) =>
            Vector3.Cross(Point(band + 1, side + 1) - Point(band, side), Point(band + 1, side) - Point(band, side + 1));

        Vertex Corner(int ring, int side, Vector3 face)
        {
            // Larger faces weigh more, which keeps a wall flat next to its rounded corner.
            var sum = Vector3.Zero;
            for (var band = Math.Max(0, ring - 1); band <= Math.Min(ring, rings.Count - 2); band++)
            for (var neighbour = side - 1; neighbour <= side; neighbour++)
            {
                var normal = FaceNormal(band, neighbour);
                if (Vector3.Dot(normal, face) > CreaseCosine * normal.Length())
                    sum += normal;
            }
            return new Vertex(Point(ring, side), Vector3.Normalize(sum));
        }
    }

    /// <summary>A skin with both ends closed.</summary>
    public static List<Facet> Closed(IReadOnlyList<Vector3[]> rings, bool isFaceted, bool hasTopBevel = false) =>
        [.. Skin(rings, isFaceted, hasTopBevel), .. Cap(rings[^1]), .. Cap([.. Enumerable.Reverse(rings[0])])];

    /// <summary>Fills a ring by cutting off one corner after another, so it may be concave.</summary>
    private static IEnumerable<Facet> Cap(Vector3[] ring)
    {
        var normal = ring.Select((point, i) => Vector3.Cross(point - ring[0], ring[(i + 1) % ring.Length] - ring[0]))
            .Aggregate(Vector3.Add);
        var left = ring.Distinct().ToList();
        for (int at = 0, misses = 0; left.Count >= 3 && misses < left.Count; at++)
        {
            at %= left.Count;
            var (a, b, c) = (left[Noise.Wrap(at - 1, left.Count)], left[at], left[(at + 1) % left.Count]);
            if (
                Turn(a, b, c) <= 0
                || left.Exists(p =>
                    p != a && p != b && p != c && Turn(a, b, p) >= 0 && Turn(b, c, p) >= 0 && Turn(c, a, p) >= 0
                )
            )
            {
                misses++;
                continue;
            }

            if (Facet.Flat(a, b, c) is { HasArea: true } facet)
                yield return facet;
            left.RemoveAt(at);
            misses = 0;
        }

        float Turn(Vector3 a, Vector3 b, Vector3 c) => Vector3.Dot(Vector3.Cross(b - a, c - a), normal);
    }
}
