/*
 * Checks how splitters and mergers share out items, what happens to their ports and contents when
 * their sides change, and what they leave behind when dismantled or reloaded. Every test builds a
 * small layout in its own yard, runs it for a set number of ticks, and then judges by what the
 * sinks received, what was dropped or which entities remain. Up points to greater y and Right to
 * greater x, so a neighbour's cell and rotation together decide which side of the junction it
 * serves.
 */
using static Core.Enums.ResourceType;
using static Core.Enums.Rotation;

namespace Tarvelion.Game.Tests.Logistics;

public sealed class JunctionTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so no belts or items carry over from one
    /// case to the next.
    /// </summary>
    private readonly Yard _yard = new();

    public void Dispose() => _yard.Dispose();

    [Fact]
    public void A_full_splitter_sends_right_then_straight_then_left()
    {
        // Three kinds of item meet three open sides, so a fixed order of serving shows up as a
        // single kind at each sink: first item right, second straight, third left.
        var (_, left, right, straight) = SplitterBetween(IronOre, CopperOre, Wood);

        _yard.Run(200);

        Assert.Equal([IronOre], right.Received.Distinct());
        Assert.Equal([CopperOre], straight.Received.Distinct());
        Assert.Equal([Wood], left.Received.Distinct());
    }

    [Fact]
    public void Sides_that_share_a_filter_take_turns_and_the_rest_runs_through()
    {
        var (splitter, left, right, straight) = SplitterBetween(IronOre, Wood);
        splitter.SetResourceFilter([IronOre, IronOre], null);

        _yard.Run(400);

        Assert.Equal([Wood], straight.Received.Distinct());
        // Taking turns lets one side be at most one item ahead of the other at whatever tick the
        // run stops.
        Assert.InRange(left.Received.Count - right.Received.Count, -1, 1);
        Assert.Equal([IronOre], left.Received.Concat(right.Received).Distinct());
    }

    [Fact]
    public void A_jam_ahead_does_not_starve_the_sides()
    {
        var (_, left, right, straight) = SplitterBetween(IronOre);
        // With its sink gone the straight side has no outlet. The 200 ticks that follow let it
        // back up before the baseline count is taken.
        _yard.Do(new CmdEntityRemove(straight));
        _yard.Run(200);
        var before = left.Received.Count + right.Received.Count;

        _yard.Run(400);

        // 100 items in 400 ticks is one every four ticks, which the two open sides must carry
        // between them.
        Assert.Equal(100, left.Received.Count + right.Received.Count - before);
    }

    [Fact]
    public void Changing_the_open_sides_keeps_the_ports_that_stay_and_drops_what_was_in_the_others()
    {
        var source = _yard.Source(0, -1, Up);
        var splitter = _yard.Place<EntitySplitter>("splitter", 0, 0, Up);
        _yard.Run(100);
        // Taken before any change, so that the later check compares the very same object and would
        // catch a port that was removed and built again.
        var rightPort = splitter.Children!.Single(port => port.Rotate == Right);

        _yard.Do(new CmdEntitySplitterSetFilters(splitter, [], [true, false, false]));
        _yard.Run(2);
        // No sink drains this splitter, so its ports hold ore by now, and the change spills
        // exactly two pieces.
        Assert.Equal(2, _yard.Dropped(IronOre));

        _yard.Do(new CmdEntitySplitterSetFilters(splitter, [], [false, false, false]));
        _yard.Run(100);
        Assert.Same(rightPort, splitter.Children!.Single(port => port.Rotate == Right));
        // Items inside the splitter lie on no belt, so they are counted apart. Without them the
        // balance of sent against belts, buffer and dropped would not add up.
        var buffered = splitter.ResourceToSides.Count(item => item != None);
        Assert.Equal(source.Sent, Yard.CountItems(_yard.All<IEntityBelt>()) + buffered + _yard.Dropped(IronOre));
    }

    [Fact]
    public void A_merger_takes_from_behind_then_from_the_right_then_from_the_left()
    {
        _yard.Source(0, -1, Up, IronOre);
        _yard.Source(1, 0, Left, CopperOre);
        _yard.Source(-1, 0, Right, Wood);
        _yard.Place<EntityMerger>("merger", 0, 0, Up);
        var sink = _yard.Sink(0, 1, Up);

        _yard.Run(100);

        // Two full rounds are compared, which shows that the order repeats and is not just that of
        // the first arrivals.
        Assert.Equal([IronOre, CopperOre, Wood, IronOre, CopperOre, Wood], sink.Received.Take(6));
    }

    [Theory]
    [InlineData("splitter", Up, 1)]
    [InlineData("merger", Up, 1)]
    [InlineData("splitter", Down, 0)]
    public void Dismantled_within_a_line_a_junction_leaves_a_belt_that_is_paid_from_its_refund(
        string sid,
        Rotation beltAhead,
        int beltsLeft
    )
    {
        var behind = _yard.Belt(0, -1, Up);
        var junction = _yard.Place<EntityInOutBase>(sid, 0, 0, Up);
        _yard.Belt(0, 1, beltAhead);
        _yard.Run(2);

        _yard.Do(new CmdEntityStatus(junction, EntityStatus.Dismantling));
        BuildUtils.RemoveAndDropResources(junction);
        _yard.Run(2);

        Assert.Empty(_yard.All<EntityBeltSlave>());
        // A belt left in the gap joins both neighbours into one chain of 3. With the belt ahead
        // facing Down against the line, nothing is left and the belt behind stays a chain of 1.
        Assert.Equal(beltsLeft == 1 ? 3 : 1, behind.Chain!.Length);
        // The belt left behind costs one unit of the refund; when none is left, the whole cost is
        // dropped.
        Assert.Equal(Yard.JunctionCost - beltsLeft, _yard.Dropped(Yard.Material));
    }

    /// <summary>
    /// A merger ahead has a port on its cell for each side, one of them running against the line. Which of them its
    /// cell lists first is no matter of the game's: a load lists them otherwise than the game played on.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Dismantled_before_a_merger_a_junction_leaves_a_belt_whichever_port_ahead_its_cell_lists_first(
        bool againstFirst
    )
    {
        _yard.Belt(0, -1, Up);
        var junction = _yard.Place<EntityMerger>("merger", 0, 0, Up);
        var ahead = _yard.Place<EntityMerger>("merger", 0, 1, Right);
        _yard.Run(2);
        var cell = _yard.World.GetNear(ahead.Position.X, ahead.Position.Y)!;
        var against = ahead.Children!.Single(port => port.Rotate == Down);
        // Removed first, so that the port is not listed twice and the count then names the end of
        // the list.
        cell.Remove(against);
        cell.Insert(againstFirst ? 0 : cell.Count, against);

        _yard.Do(new CmdEntityStatus(junction, EntityStatus.Dismantling));
        BuildUtils.RemoveAndDropResources(junction);
        _yard.Run(2);

        Assert.Single(_yard.All<EntityBelt>(), belt => belt.Position == junction.Position);
        Assert.Equal(Yard.JunctionCost - 1, _yard.Dropped(Yard.Material));
    }

    [Fact]
    public void After_loading_a_junction_finds_its_ports_again_and_a_first_form_splitter_is_converted()
    {
        _yard.Place<EntityMerger>("merger", 5, 5, Left);
        // The older form's single filter is written in by hand; after the load it must appear as
        // the first of three filters.
        var old = _yard.Place<EntitySplitter>("splitter", 0, 0, Right);
        (old.MyForm, old.ToFlags, old.FilterResourceType) = (SplitterForm.OldVersion, Flags8.Bit0, Wood);
        _yard.Run(2);
        var ports = Ports();

        _yard.SaveAndReload();
        _yard.Run(2);

        var splitter = _yard.All<EntitySplitter>().Single();
        Assert.Equal(SplitterForm.NormalLeft, splitter.MyForm);
        Assert.Equal([Wood, None, None], splitter.FilterResourceTypes);
        // Loading replaces the objects, so ports are compared by id and rotation, and in the same
        // order.
        Assert.Equal(ports, Ports());

        List<(int, Rotation)> Ports() =>
            [
                .. _yard
                    .All<EntityInOutBase>()
                    .SelectMany(building => building.Children!)
                    .Select(port => (port.EntityId, port.Rotate)),
            ];
    }

    /// <summary>
    /// Feeds a splitter facing Up from a source through one belt, with a sink on each of its three
    /// outgoing sides.
    /// </summary>
    private (EntitySplitter Splitter, TestSink Left, TestSink Right, TestSink Straight) SplitterBetween(
        params ResourceType[] items
    )
    {
        _yard.Source(0, -2, Up, items);
        _yard.Belt(0, -1, Up);
        return (
            _yard.Place<EntitySplitter>("splitter", 0, 0, Up),
            _yard.Sink(-1, 0, Left),
            _yard.Sink(1, 0, Right),
            _yard.Sink(0, 1, Up)
        );
    }
}
