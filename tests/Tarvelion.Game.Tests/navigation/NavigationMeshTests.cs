/*
 * Builds short rows of navigation chunks by hand, without a world, and checks both the mesh and
 * the paths found over it. Row lays the chunks side by side, joins each to its left neighbour,
 * cuts the colliders in and optimises; Search then runs A* step by step over the result and
 * smooths the route. The random test instead clears and refills one of two joined chunks at a time
 * and compares the tiling with a plain list of the colliders.
 */
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Paths;

public sealed class NavigationMeshTests
{
    private const int ChunkCells = 20;

    /// <summary>
    /// Chunks of one test share these pools; the test framework makes a new instance of the class
    /// for each test case, so no case sees another's.
    /// </summary>
    private readonly NodePools _pools = new();

    [Fact]
    public void Any_colliders_leave_a_tiling_with_one_true_edge_for_each_touching_pair()
    {
        using var log = new LogRecorder();
        var chunks = Row(2);
        for (var seed = 0; seed < 400; seed++)
        {
            var random = new System.Random(seed);
            // The two chunks take turns, so from the second seed on the refilled one meets a
            // neighbour that still holds the rectangles of the seed before, and the edges across x
            // 20 must be formed anew.
            var chunk = chunks[seed % 2];
            var colliders = Enumerable
                .Range(0, random.Next(1, 25))
                .Select(_ => (Rect: RandomRect(random, chunk.Rect.X), Type: (short)random.Next(1, 4)))
                .ToList();

            chunk.Clear(_pools, true, 0);
            colliders.ForEach(collider => chunk.AddNode(_pools, collider.Rect, collider.Type));
            chunk.Optimize(_pools);

            // The random rectangles lie on a half-cell grid, so samples at 0.25, 0.75, 1.25 and so
            // on hit the middle of a half cell and never a border between two rectangles.
            for (var y = 0.25f; y < ChunkCells; y += 0.5f)
            for (var x = chunk.Rect.X + 0.25f; x < chunk.Rect.XMax; x += 0.5f)
            {
                var point = new Vec2(x, y);
                var node = Assert.Single(chunk.Nodes, n => n.Rect.Contains(point));
                // Later colliders cover earlier ones. Where none covers the point, LastOrDefault
                // gives a zeroed tuple, so type 0 is expected.
                Assert.Equal(colliders.LastOrDefault(c => c.Rect.Contains(point)).Type, node.Type);
            }
            MeshAssert.EdgesAreTrue([.. chunks.SelectMany(c => c.Nodes)]);
        }

        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void A_smoothed_path_goes_round_a_rock_and_keeps_off_its_corners()
    {
        var rock = new FloatRect(17, 0, 6, 14);
        var chunks = Row(3, (rock, ColliderType.Stone));

        var (arrived, path) = Search(chunks, new Vec2(5, 3), new Vec2(50, 3), UnitType.Truck);

        Assert.True(arrived);
        // Adds 0.3 on each side of the rock, which gives x 16.7 to 23.3 and a top at y 14.3.
        var margin = FloatRect.FromCenter(rock.Center, rock.Size + new Vec2(0.6f, 0.6f));
        Assert.DoesNotContain(MeshAssert.Walk(path), margin.Contains);
        Assert.InRange(path.Count, 3, 6);
    }

    [Theory]
    [InlineData(ColliderType.Stone, 2, UnitType.Truck, true)]
    [InlineData(ColliderType.Stone, 3, UnitType.Truck, false)]
    [InlineData(ColliderType.Building, 3, UnitType.Truck, false)]
    [InlineData(ColliderType.Building, 3, UnitType.EnemyMelee, true)]
    [InlineData(ColliderType.Closed, 3, UnitType.ResearchDrone, false)]
    [InlineData(ColliderType.Closed, 3, UnitType.Truck, true)]
    public void A_barrier_stops_only_those_who_cannot_cross_or_squeeze_through(
        ColliderType kind,
        int thickness,
        UnitType unit,
        bool arrives
    )
    {
        var chunks = Row(1, (new FloatRect(8, 0, thickness, ChunkCells), kind));

        Assert.Equal(arrives, Search(chunks, new Vec2(2, 10), new Vec2(18, 10), unit).Arrived);
    }

    /// <summary>
    /// A wall three cells thick stops a truck also where the mesh cuts it into thin pieces. Where a chunk border cuts it
    /// into slivers of two and one, squeezing from the one into the other went through the whole wall; a sliver one cell
    /// tall at its end, thin only along the wall, let a truck squeeze across the wall's full thickness there.
    /// </summary>
    [Theory]
    [InlineData(18, false)]
    [InlineData(8, true)]
    public void A_wall_too_thick_to_squeeze_through_stops_a_truck_also_where_the_mesh_cuts_it_thin(
        int x,
        bool endsInSliver
    )
    {
        // At x 18 the border at x 20 cuts the wall into widths of 2 and 1. At x 8 the wall lies
        // within one chunk, and the other kind of its top cell keeps that cell from merging with
        // the stone below, leaving a piece 3 wide and 1 tall.
        var chunks = endsInSliver
            ? Row(
                2,
                (new FloatRect(x, 0, 3, ChunkCells - 1), ColliderType.Stone),
                (new FloatRect(x, ChunkCells - 1, 3, 1), ColliderType.Rock)
            )
            : Row(2, (new FloatRect(x, 0, 3, ChunkCells), ColliderType.Stone));

        Assert.False(Search(chunks, new Vec2(x - 6, 10), new Vec2(30, 10), UnitType.Truck).Arrived);
    }

    [Fact]
    public void A_truck_leaves_the_straight_line_for_a_near_road()
    {
        var chunks = Row(5, (new FloatRect(2, 12, 96, 1), ColliderType.Road));

        var (arrived, path) = Search(chunks, new Vec2(3, 10), new Vec2(97, 10), UnitType.Truck);

        Assert.True(arrived);
        Assert.Contains(path, point => point.NextNodeType == (short)ColliderType.Road);
    }

    /// <summary>
    /// Positions run from -3 to 19.5 off the chunk's corner and sizes from 0.5 to 7.5, in half
    /// cells, so a rectangle may stick out of the chunk or miss it.
    /// </summary>
    private static FloatRect RandomRect(System.Random random, float chunkX) =>
        new(
            chunkX + random.Next(-6, 40) / 2f,
            random.Next(-6, 40) / 2f,
            random.Next(1, 16) / 2f,
            random.Next(1, 16) / 2f
        );

    private static (bool Arrived, List<PathPoint> Path) Search(ChunkOfNodes[] chunks, Vec2 from, Vec2 to, UnitType unit)
    {
        NodeRect NodeAt(Vec2 point) => chunks[(int)point.X / ChunkCells].GetNode(point)!;

        var search = new AStarSearch();
        search.BeginSearch(from, NodeAt(from), NodeAt(to), 1f, Navigation.GetWalkCostArrayForUnit(unit)!, 1000f, 3f);
        int result;
        // A result above zero means that the search goes on, so Arrived can only be told from the
        // other outcomes once the loop has ended.
        do result = search.NextSearchStep();
        while (result > 0);

        List<NodeEdge> route = [];
        List<PathPoint> path = [];
        search.CollectCurrentPath(route);
        NodeUtils.GetSmoothPath(from, NodeAt(from), route, to, path, 0.5f);
        return (result == AStarSearch.Arrived, path);
    }

    private ChunkOfNodes[] Row(int count, params (FloatRect Rect, ColliderType Kind)[] colliders)
    {
        var chunks = new ChunkOfNodes[count];
        for (var i = 0; i < count; i++)
        {
            chunks[i] = new ChunkOfNodes(_pools, new FloatRect(i * ChunkCells, 0, ChunkCells, ChunkCells), true);
            // The left neighbour already has its colliders, so cutting this chunk afterwards must
            // keep the edges across their border true.
            if (i > 0)
                chunks[i].ConnectChunk(_pools, chunks[i - 1]);
            foreach (var (rect, kind) in colliders)
                chunks[i].AddNode(_pools, rect, (short)kind);
            chunks[i].Optimize(_pools);
        }
        return chunks;
    }
}
