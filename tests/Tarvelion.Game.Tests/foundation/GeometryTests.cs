/*
 * Checks the grid walks, the nearest-item search, and the aiming and overlap mathematics against
 * results worked out by hand. The walks are enumerators used directly in foreach, and their order
 * is compared as well as their cells. One test runs them into pooled containers and measures
 * allocation, which depends on the pools being emptied and then warmed up before the counting
 * starts.
 */
using System.Globalization;

namespace Tarvelion.Game.Tests.Foundation;

public sealed class GeometryTests
{
    [Fact]
    public void The_spiral_visits_every_cell_once_ring_by_ring()
    {
        List<Vec2Int> cells = [];
        foreach (var cell in new LoopSpiralEnumerator(5))
            cells.Add(cell);

        // The larger of the two offsets is the ring's number, so radius 5 gives (2 * 5 + 1)
        // squared = 121 cells, the last of them in ring 5.
        var rings = cells.Select(cell => Math.Max(Math.Abs(cell.X), Math.Abs(cell.Y))).ToArray();
        Assert.Equal((121, 121, 5), (cells.Count, cells.Distinct().Count(), rings[^1]));
        // Sorting changes nothing only if the ring number never falls along the walk.
        Assert.Equal(rings.Order(), rings);
        Assert.Equal([new(0, 0), new(1, 0), new(1, 1), new(0, 1)], cells[..4]);
    }

    /// <summary>
    /// At distance 2 the first and last rows give five cells and the three rows between give only
    /// their two ends, 16 in all; distance 0 gives the centre once.
    /// </summary>
    [Theory]
    [InlineData(0, "55")]
    [InlineData(1, "44 54 64 45 65 46 56 66")]
    [InlineData(2, "33 43 53 63 73 34 74 35 75 36 76 37 47 57 67 77")]
    public void A_ring_is_walked_row_by_row(byte distance, string expected)
    {
        List<string> cells = [];
        foreach (var cell in new LoopBorderEnumerator(new Vec2Int(5, 5), distance))
            cells.Add($"{cell.X}{cell.Y}");

        Assert.Equal(expected, string.Join(' ', cells));
    }

    /// <summary>Each item is its own squared distance; "x" rules it out.</summary>
    [Theory]
    [InlineData("", -1)]
    [InlineData("5 3 9", 1)]
    [InlineData("4 2 2 3", 1)]
    [InlineData("x 7 x 6", 3)]
    [InlineData("x x", -1)]
    public void The_nearest_is_the_first_of_the_closest_and_ruled_out_items_are_passed_over(string items, int nearest)
    {
        // An empty text leaves no items and so -1. Infinity is never the closest, so "x 7 x 6"
        // gives index 3 and "x x" gives -1; of equal distances the earlier wins, as in "4 2 2 3".
        var distances = items
            .Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(item => item == "x" ? double.PositiveInfinity : double.Parse(item, CultureInfo.InvariantCulture))
            .ToList();

        Assert.Equal(nearest, Nearest.IndexOf(distances, 0, static (distance, _) => distance));
        Assert.Equal(-1, Nearest.IndexOf<double, int>(null, 0, static (distance, _) => distance));
    }

    [Fact]
    public void Points_on_a_perimeter_carry_their_spacing_round_the_corners()
    {
        List<Vec2> points = [];
        // The spacing is measured on the rectangle without its padding: its outline is 2 * (4 + 2)
        // = 12, so a step of 1.5 gives 8 points, the first half a step (0.75) from the corner.
        // Padding then moves each point outwards by 1, so neighbours across a corner stand further
        // apart than 1.5.
        foreach (var point in new LoopRectPerimeterEnumerator(10, 0, 4, 2, step: 1.5f, padding: 1))
            points.Add(point);

        Assert.Equal(
            [
                new(10.75f, -1),
                new(12.25f, -1),
                new(13.75f, -1),
                new(15, 1.25f),
                new(13.25f, 3),
                new(11.75f, 3),
                new(10.25f, 3),
                new(9, 0.75f),
            ],
            points
        );
    }

    [Fact]
    public void Walks_into_pooled_containers_allocate_nothing()
    {
        // The pools hand out their oldest container first, and earlier tests may have left any number of them, each
        // of which grows once to fit. Emptied, the pools hold only the one container of each kind that the first
        // round makes and grows.
        ListPool<Vec3>.TrimCache(0);
        HashPool<Vec2Int>.ClearCache();
        for (var round = 0; round < 10; round++)
            Walk();

        // While the loop runs the runtime may compile it or the walks anew, and that can allocate a few kilobytes on
        // this thread once. A walk that allocates does so in every batch, so the quietest of three batches is the
        // walks' own.
        var quietest = long.MaxValue;
        // A batch that allocated nothing ends the loop, as no later one could be lower.
        for (var batch = 0; batch < 3 && quietest > 0; batch++)
            quietest = Math.Min(quietest, AllocatedBy10000Walks());

        Assert.Equal(0, quietest);

        static long AllocatedBy10000Walks()
        {
            // The count is of this thread alone, so tests running on other threads do not disturb
            // it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var round = 0; round < 10_000; round++)
                Walk();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Leaving the method disposes both containers, which puts them back for the next walk to
        // take; without that every walk would need new ones.
        static void Walk()
        {
            using var list = ListPool<Vec3>.Get();
            using var set = HashPool<Vec2Int>.Get();
            foreach (var cell in new LoopSpiralEnumerator(2))
                set.Add(cell);
            foreach (var cell in new LoopBorderEnumerator(Vec2Int.Zero, 3))
                set.Add(cell);
            foreach (var cell in new PositionEnumerator(0, 0, 3, 3))
                set.Add(cell);
            foreach (var point in new LoopRectPerimeterEnumerator(0, 0, 4, 2, 1, 0))
                list.Add(point);
        }
    }

    [Fact]
    public void A_shot_meets_its_target_at_the_intercept_time()
    {
        var (target, velocity) = (new Vec2(10, 4), new Vec2(-1, 2));

        var time = Math2d.InterceptTime(target, velocity, Vec2.Zero, mySpeed: 5);

        // The shot starts at zero with speed 5, so at the moment of meeting the target must be 5 *
        // time away from there.
        Assert.Equal(5 * time, (target + velocity * time).Length, 0.001);
        // A target fleeing as fast as the shot flies is never met: 116 + 100 * t = 0 has only a
        // negative solution, and the answer is 0.
        Assert.Equal(0, Math2d.InterceptTime(target, new Vec2(5, 0), Vec2.Zero, mySpeed: 5));
    }

    /// <summary>
    /// The corners are (0, 0), (4, 0) and (0, 4). The point (2, 0) on the bottom edge counts as
    /// inside, while (2, 2) on the slanting edge, where x + y = 4, does not.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(2, 0, true)]
    [InlineData(2, 2, false)]
    [InlineData(-0.1f, 1, false)]
    public void A_triangle_holds_two_of_its_edges(float x, float y, bool inside) =>
        Assert.Equal(inside, Math2d.IsPointInsideTriangle(Vec2.Zero, new Vec2(4, 0), new Vec2(0, 4), new Vec2(x, y)));

    /// <summary>
    /// The segment from (1, 1) to (3, 3) lies wholly inside and crosses no edge, so it does not
    /// count; the one from (3, 3) to (5, 5) leaves through the corner.
    /// </summary>
    [Theory]
    [InlineData(-1, 1, 1, 1, true)]
    [InlineData(3, 3, 5, 5, true)]
    [InlineData(1, 1, 3, 3, false)]
    [InlineData(5, -1, 5, 5, false)]
    public void A_segment_overlaps_a_rectangle_only_across_an_edge(
        float x1,
        float y1,
        float x2,
        float y2,
        bool crosses
    ) => Assert.Equal(crosses, new IntRect(0, 0, 4, 4).OverlapLineSegment(new Vec2(x1, y1), new Vec2(x2, y2)));

    // The rectangle runs from (0, 0) to (4, 2).
    [Theory]
    [InlineData(2, 1, 0.5f, true)]
    [InlineData(5, 1, 1, true)]
    [InlineData(5.1f, 1, 1, false)]
    [InlineData(2, -1.5f, 1, false)]
    [InlineData(4.6f, 2.8f, 1, true)]
    [InlineData(4.8f, 2.8f, 1, false)]
    [InlineData(2, 1, -0.5f, true)]
    [InlineData(3.8f, 1, -0.5f, false)]
    public void A_circle_overlaps_a_rectangle_by_the_distance_from_its_centre(
        float x,
        float y,
        float radius,
        bool overlaps
    )
    {
        // Touching counts: (4.6, 2.8) is 0.6 and 0.8 from the corner (4, 2), which makes 1, while
        // 4.8 makes about 1.13. A negative radius asks for depth: 3.8 is only 0.2 inside the right
        // edge, less than 0.5.
        Assert.Equal(overlaps, new FloatRect(0, 0, 4, 2).OverlapCircle(new Vec2(x, y), radius));
        Assert.Equal(overlaps, new IntRect(0, 0, 4, 2).OverlapCircle(new Vec2(x, y), radius));
    }
}
