/*
 * Checks hills on three levels: the cells, walls and colliders that one gets when filled from a
 * seed, its part in a running game (path finding, blasting by drones, clearing by a zone), and the
 * RavineUtils helpers on small grids written by hand. A cell grid is indexed row first, so a cell
 * at x, y is read as cells[y, x], and a scale turns cells into world units. The map tests share
 * the game and the AddHill helper of LandScenario, while the grid tests pass their own cells and
 * compare exact results.
 */
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Production;

public sealed class HillTests : LandScenario
{
    [Fact]
    public void Every_hill_has_closed_walls_and_open_ramps_and_spares_the_buildings()
    {
        var building = Game.Add("furnace.lvl1", 78, 70);
        var finder = new FindIntersects(Game.World);
        var hills = 0;
        // Hills are created but not added to the map here, so no seed's hill stands in the way of
        // the next. A seed for which FillCells returns false is skipped, and the count at the end
        // allows at most ten of those in 200.
        for (var seed = 1; seed <= 200; seed++)
        {
            var hill = Game.Create<EntityRavine>("hill", 70, 70);
            if (!hill.FillCells(seed * 7919, -1, -1, -1, finder))
                continue;

            hills++;
            var cells = hill.Cells!;
            CellType At(Vec2Int cell) => (CellType)cells[cell.Y, cell.X];
            var colliders = new List<PhysicalCollider>();
            hill.Form.CollectAllPhysicalCollider(colliders);
            foreach (var wall in RavineUtils.GetPerimeters(cells))
            {
                // A wall is a closed loop: one more step from its last cell, in the direction that
                // cell's type gives, must land on its first.
                Assert.Equal(wall[0], wall[^1] + RavineUtils.NextStepPerimeter(At(wall[^1])));
                foreach (var (i, cell) in wall.Index())
                {
                    // A cell is two units wide, so cell (3, 1) covers the square from Min + (6, 2)
                    // to Min + (8, 4).
                    var square = new IntRect(hill.Form.BoundingBox.Min + cell * 2, new Vec2Int(2, 2));
                    Assert.False(square.Overlaps(building.Form.BoundingBox));
                    if (!RavineUtils.IsRoad(At(cell)))
                        continue;
                    // A ramp's two neighbours along the wall have the types that follow its own:
                    // plus one before it, plus two after it. The modulo closes the loop, so in a
                    // wall of 10 cells the neighbours of index 0 are 9 and 1.
                    Assert.Equal(
                        (At(cell) + 1, At(cell) + 2),
                        (At(wall[(i + wall.Count - 1) % wall.Count]), At(wall[(i + 1) % wall.Count]))
                    );
                    Assert.DoesNotContain(colliders, collider => collider.Rect.Contains(square.Center));
                }
            }
        }

        // Without this bound the test would pass even if no hill could be filled.
        Assert.InRange(hills, 190, 200);
    }

    [Fact]
    public void The_way_to_the_top_leads_through_a_ramp()
    {
        var hill = AddHill(70, 70);
        var box = hill.Form.BoundingBox;
        List<PathPoint> path = [];

        Assert.True(
            Game.World.Navigation!.FindPath(
                new Vec2(40, 70),
                hill.Position,
                path,
                PathCalculateType.SmoothNormal,
                UnitType.Truck,
                0.5f,
                500,
                1
            )
        );

        // Samples each leg at 200 points and turns each into a cell: with Min.X at 55, x = 58.5
        // gives 1.75 and so column 1. Much of the path lies off the grid, hence CellOrZero.
        var crossed =
            from leg in path.Zip(path.Skip(1))
            from step in Enumerable.Range(0, 200)
            let cell = Vec2Int.Floor((Vec2.Lerp(leg.First.Point, leg.Second.Point, step / 200f) - box.Min) / 2)
            select (CellType)hill.Cells!.CellOrZero(cell.X, cell.Y);
        Assert.Contains(crossed, RavineUtils.IsRoad);
        Assert.Equal(hill.Position, path[^1].Point);
    }

    [Fact]
    public void Drones_blow_a_hill_up_and_it_leaves_rubble()
    {
        var hill = AddHill(80, 80);
        var area = hill.Form.BoundingBox.Width * hill.Form.BoundingBox.Height;
        AddBuilders(new ResourceDsc(ResourceType.PlasticExplosive, 100));
        Assert.True(hill.GetActionButtons().HasFlag(SelectedEntityAction.Explode));

        Game.Do(new CmdEntityStatus(hill, EntityStatus.Dismantling));
        Game.RunUntil(() => Game.Pending<CmdDelay>().Count > 0);

        // The two delays end 15 and 8 ticks from now, so the 17 ticks run below outlast both.
        Assert.Equal([15, 8], Game.Pending<CmdDelay>().Select(delay => delay.PauseToTick.Value - Game.Tick));
        // Explosives are charged at 4 for each full 64 units of area, while rubble is rounded to
        // the nearest count. An area of 1000 would cost 15 * 4 = 60 but leave 16 pieces.
        Assert.Equal(100 - area / 64 * 4, CountInChests(ResourceType.PlasticExplosive));
        Game.RunTicks(17);
        Assert.True(hill.IsRemoved);
        Assert.Equal(Scalar.RoundToInt(area / 64f), Game.All<EntityObstacle>().Count);
    }

    [Fact]
    public void A_free_biome_zone_clears_its_ellipse_only_once()
    {
        var hill = AddHill(50, 70);
        var forest = AddForest(70, 70, 16);
        var zone = Game.Add("zone.landing", 70, 70);
        Game.Step(2);

        Assert.True(hill.IsRemoved);
        // The trees span 70.5 to 85.5 on both axes, so the forest is cut only in part: its first
        // tree goes and its last stays.
        Assert.Equal(ForestStage.Empty, forest.GetWoodsPosition()[0].Stage);
        Assert.Equal(ForestStage.Mature, forest.GetWoodsPosition()[^1].Stage);

        // Planted after the zone has done its clearing, these trees would be lost if loading the
        // zone ran it again.
        var later = AddForest(62, 62, 3);
        Reload(zone);
        Assert.All(Game.Get(later).GetWoodsPosition(), wood => Assert.Equal(ForestStage.Mature, wood.Stage));
    }

    // Three by three cells at scale 2, the upper right one empty. A rectangle counts with its far corner, and its
    // position and size are divided apart, truncating towards zero.
    [Theory]
    [InlineData(0, 0, 2, 2, true, true)]
    [InlineData(2, 2, 2, 2, false, true)]
    [InlineData(4, 4, 1, 1, false, false)]
    [InlineData(6, 0, 2, 2, false, false)]
    [InlineData(-1, 0, 2, 2, true, true)]
    [InlineData(0, 0, 5, 1, true, true)]
    [InlineData(0, 0, 6, 1, false, true)]
    public void A_rectangle_is_on_the_hill_only_where_every_cell_it_reaches_is_hill(
        int x,
        int y,
        int width,
        int height,
        bool inside,
        bool touches
    )
    {
        byte[,] cells =
        {
            { 1, 1, 1 },
            { 1, 1, 1 },
            { 1, 1, 0 },
        };
        // Width 5 gives 5 / 2 = 2, still the last column, but width 6 gives 3, which is off the
        // grid: not inside, yet touching. An x of -1 becomes column 0.
        var rect = new IntRect(x, y, width, height);

        Assert.Equal(
            (inside, touches),
            (RavineUtils.IsRectInsideCells(cells, 2, rect), RavineUtils.DoesRectIntersectCells(cells, 2, rect))
        );
    }

    [Fact]
    public void A_small_hill_explodes_once_in_its_middle_and_a_larger_one_in_each_block_it_mostly_covers()
    {
        var full = new byte[16, 17];
        foreach (var (x, y) in full.AllPositions())
            full[y, x] = 1;

        // A box of 16 by 16 gets one blast at its exact centre, (10 + 8, 20 + 8).
        Assert.Equal([new Vec2(18, 28)], Explode(new IntRect(10, 20, 16, 16), full));
        var blasts = Explode(new IntRect(10, 20, 17, 16), full);
        // At width 17 the box splits into blocks of 8, and the third column of blocks holds a
        // strip one cell wide, too little for a blast. That leaves two by two.
        Assert.Equal(4, blasts.Count);
        Assert.Equal(
            [(0, 0), (1, 0), (0, 1), (1, 1)],
            blasts.Select(blast => ((int)(blast.X - 10) / 8, (int)(blast.Y - 20) / 8))
        );

        List<Vec2> Explode(IntRect box, byte[,] cells)
        {
            // Stepping first clears the effects of the previous call, which would otherwise be
            // counted again.
            Game.Step();
            RavineUtils.ShowRavineExplosion(
                Game.World,
                box,
                cells,
                1,
                "LakeHillExplosion",
                RandomUtils.CreateRandom(5)
            );
            return [.. Game.Pending<CmdEffect>().Select(effect => effect.EffectParam.WorldPosition)];
        }
    }

    [Fact]
    public void A_cell_of_no_known_kind_blocks_its_whole_square_and_says_so()
    {
        using var log = new LogRecorder();
        List<PhysicalCollider> colliders = [];

        RavineUtils.CollectAllPhysicalCollider(
            colliders,
            new byte[,]
            {
                { 200 },
            },
            new Vec2(5, 5),
            2
        );

        // The single cell is centred on (5, 5) at scale 2, so its square starts at 5 - 1 = 4.
        Assert.Equal(new FloatRect(4, 4, 2, 2), Assert.Single(colliders).Rect);
        Assert.Equal(ColliderType.Hill, colliders[0].Type);
        Assert.Contains(log.Warnings, line =>
            line.StartsWith("[RavineUtils] Unknown cell type=200", StringComparison.Ordinal)
        );
    }
}
