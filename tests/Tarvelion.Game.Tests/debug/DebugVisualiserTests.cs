/*
 * Checks debug drawing helpers and a tool that scatters scene objects. Grid lines are counted
 * through the shared DebugLines counter, chunk labels and search colours are compared as returned
 * values, and the scattered children are read back by position. xUnit builds a new instance of the
 * class for each test case and disposes it afterwards, so each case gets its own EngineDriver.
 */
using testing;

namespace Tarvelion.Game.Tests.Debug;

public sealed class DebugVisualiserTests : IDisposable
{
    private readonly EngineDriver _driver = new();

    public void Dispose() => _driver.Dispose();

    [Fact]
    public void A_grid_has_one_more_row_and_column_than_fit()
    {
        // The counter may already hold lines, so only the difference is checked. A 2 by 2 area
        // with cells of 1 gives 3 * 3 crossings with two lines each, 18 in all; with no height one
        // row is left, 3 * 2 = 6.
        var before = DebugLines.Count;
        DebugX.DrawGrid(new FloatRect(10, 20, 2, 2), Color.White, 1, duration: 5);
        Assert.Equal(3 * 3 * 2, DebugLines.Count - before);

        before = DebugLines.Count;
        DebugX.DrawGrid(new FloatRect(0, 0, 2, 0), Color.White, 1, duration: 5);
        Assert.Equal(3 * 2, DebugLines.Count - before);
    }

    [Fact]
    public void A_chunk_label_names_only_what_is_there_and_due()
    {
        var chunk = new MapChunk
        {
            ChunkCoordinateX = 2,
            ChunkCoordinateY = -1,
            MajorBuildingsCount = 3,
            MajorSkipTick = (Tick)50,
        };
        // At tick 10 the skip tick of 50 is still ahead, so the count of 3 is held back; at
        // exactly 50 it is due.
        Assert.Equal("[2:-1]", ShowMapChunk.Label(chunk, (Tick)10));
        Assert.Equal("[2:-1]\nMajorBld=3", ShowMapChunk.Label(chunk, (Tick)50));
    }

    [Theory]
    [InlineData(true, 0.5f, 1, 0, 0)]
    [InlineData(false, 0.5f, 0, 1, 1)]
    [InlineData(false, -3f, 1, 1, 1)]
    [InlineData(false, -2.4f, 0.5f, 0.5f, 0.5f)]
    [InlineData(true, -1f, 0, 0, 0)]
    public void A_traced_step_draws_each_point_by_what_the_search_found_there(
        bool next,
        float walkCost,
        float r,
        float g,
        float b
    )
    {
        Assert.Equal(new Color(r, g, b), ShowNavigation.ColorOfNewPoint(next, walkCost));
        // White is the right colour for -3 but also the one drawn for an unknown cost, so the
        // colour alone would not show that the cost was recognised.
        Assert.DoesNotContain(_driver.LogLines, line => line.Level == LogLevel.Error);
    }

    [Fact]
    public void A_walk_cost_of_no_known_kind_is_an_error_and_drawn_white()
    {
        _driver.ExpectError("[ShowNavigation] Wrong walkCost=-4");
        Assert.Equal(Color.White, ShowNavigation.ColorOfNewPoint(false, -4));
        Assert.Contains(_driver.LogLines, line => line.Text == "[ShowNavigation] Wrong walkCost=-4");
    }

    [Fact]
    public void Ten_children_fill_a_three_by_three_grid_and_the_tenth_stays()
    {
        var group = new SceneObject("Group");
        var children = Enumerable
            .Range(0, 10)
            .Select(i => new SceneObject($"Tree{i}", group) { LocalPosition = new Vec3(-5, -5, 0) })
            .ToList();
        var tool = group.Add<TestRandomGroup>();
        tool.Seed = 4;
        tool.UpdateChildren();

        // The starting point lies outside the grid, so a child still standing there was not
        // placed.
        Assert.Equal(new Vec3(-5, -5, 0), children[9].LocalPosition);
        for (var i = 0; i < 9; i++)
        {
            // Cells fill row by row: child 5 belongs to cell (2, 1), so it must stand between 2.25
            // and 2.75 across and 1.25 and 1.75 up.
            var cell = new Vec2(i % 3, i / 3);
            var at = children[i].LocalPosition.XY - cell;
            Assert.InRange(at.X, 0.25f, 0.75f);
            Assert.InRange(at.Y, 0.25f, 0.75f);
        }

        tool.TestMapCreatorGetRandomGroup();
        Assert.Equal(10, children.Select(child => child.LocalPosition).Distinct().Count());
    }
}
