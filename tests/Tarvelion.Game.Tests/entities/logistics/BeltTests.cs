/*
 * Tests belts in a small running world: how neighbours join into chains, how chains shift, sleep
 * and wake, and how they come back from a save. A chain lists its belts from the front, and each
 * belt has three slots of which 0 is the front one, so an item moves towards lower slots and then
 * onto the belt ahead. Tests lay belts in the yard, let ticks pass so that links and shifts take
 * effect, and then read items, links or the tick of the last shift.
 */
using static Core.Enums.ResourceType;
using static Core.Enums.Rotation;

namespace Tarvelion.Game.Tests.Logistics;

public sealed class BeltTests : IDisposable
{
    /// <summary>
    /// The test framework creates the class anew for each test case, so no world is shared between
    /// cases.
    /// </summary>
    private readonly Yard _yard = new();

    public void Dispose() => _yard.Dispose();

    /// <summary>
    /// The counts are for 720 ticks: 180 items means one in 4 ticks, and the research steps bring
    /// that to 3, 2 and 1. The frame rate must make no difference.
    /// </summary>
    [Theory]
    [InlineData(0, 30, 180)]
    [InlineData(0, 144, 180)]
    [InlineData(1, 30, 240)]
    [InlineData(2, 144, 360)]
    [InlineData(3, 30, 720)]
    [InlineData(3, 144, 720)]
    public void A_line_with_bends_and_a_tunnel_delivers_its_rate_and_stands_still_in_a_pause(
        short research,
        int framesPerSecond,
        int items
    )
    {
        _yard.FramesPerSecond = framesPerSecond;
        _yard.World.ConfigGame.GameSession.SetResearchEffect(ResearchEffect.SpeedupBelt, research);
        _yard.Source(0, 0, Right);
        _yard.Line(1, 0, Right, 2);
        _yard.Line(3, 0, Up, 2);
        _yard.Belt(3, 2, Right);
        _yard.Tunnel(4, 2, Right, length: 4);
        var sink = _yard.Sink(8, 2, Right);
        // The first ticks fill the line; clearing the sink afterwards keeps this slow start out of
        // the measured rate.
        _yard.Run(200);
        sink.Received.Clear();

        _yard.Run(720);
        // The count is taken after the paused frames, so an item delivered during the pause would
        // spoil it.
        _yard.RunPaused(frames: 50);

        Assert.Equal(items, sink.Received.Count);
    }

    [Fact]
    public void A_blocked_line_packs_three_items_to_a_belt_and_stops_redrawing()
    {
        var source = _yard.Source(0, 0, Right);
        var line = _yard.Line(1, 0, Right, 10);
        _yard.Run(200);

        // Ten single ticks span more than two moves of four ticks, so a line that still shifted
        // would show it in its looks.
        var looks = line.Select(belt => belt.BeltViewHashCode).ToList();
        for (var i = 0; i < 10; i++)
        {
            _yard.Run(1);
            Assert.Equal(looks, line.Select(belt => belt.BeltViewHashCode));
        }
        Assert.Equal(30, Yard.CountItems(line));

        // A building that takes an item off its port of the standing line has the port drawn anew, though no shift
        // came.
        var port = source.Children![0];
        var portLook = port.BeltViewHashCode;
        Assert.Equal(IronOre, port.GetResourceFromBelt(0));
        Assert.NotEqual(portLook, port.BeltViewHashCode);
    }

    [Fact]
    public void A_port_taken_over_by_another_building_delivers_to_that_one_from_the_next_shift()
    {
        _yard.Source(0, 0, Right);
        _yard.Line(1, 0, Right, 3);
        var first = _yard.Sink(4, 0, Right);
        var second = _yard.Sink(4, 4, Right);
        _yard.Run(100);
        Assert.NotEmpty(first.Received);

        // The chain, which calls the port's building itself, must follow the port to its new building.
        first.Children![0].Parent = second;
        // The second sink has a port of its own that no line feeds, so what it gains comes through
        // the port taken over.
        var (before, otherBefore) = (first.Received.Count, second.Received.Count);
        _yard.Run(100);

        Assert.Equal(before, first.Received.Count);
        Assert.True(second.Received.Count > otherBefore + 5, $"{second.Received.Count - otherBefore} taken over");
    }

    [Fact]
    public void A_packed_line_sleeps_in_step_with_the_clock_and_wakes_to_a_taken_item_or_a_belt_ahead()
    {
        // A packed line is no longer visited, yet its belts tell the shifts it would have made, and anything that
        // changes its items or what lies ahead sets it going again.
        _yard.Source(0, 0, Right);
        var line = _yard.Line(1, 0, Right, 10);
        _yard.Run(200);
        var duration = line[0].MoveDuration;
        // A move duration of Never is how a sleeping chain is told from one that is still stepped.
        Assert.Equal(ChainTiming.Never, line[0].Chain!.Timing.MoveDuration);
        for (var tick = 0; tick < 2 * duration; tick++)
        {
            _yard.Run(1);
            // The told shift may lie at most one tick less than a move back: with a move of 4
            // ticks the difference runs through 0 to 3. A belt that kept the tick of its last real
            // shift would soon leave this range.
            Assert.InRange(_yard.World.Tick - line[0].BeltShiftedTick, 0, duration - 1);
        }

        // Taking an item opens a gap at the back of the line, which the source can fill only if
        // the chain wakes.
        Assert.NotEqual(None, line[0].GetResourceFromBelt(0));
        _yard.Run(2 * duration);
        Assert.Equal(30, Yard.CountItems(line));

        // The line ends at x = 10, so this belt gives its packed front a way on.
        var ahead = _yard.Belt(11, 0, Right);
        _yard.Run(4 * duration);
        Assert.NotEqual(0, Yard.CountItems([ahead]));
    }

    [Fact]
    public void A_line_saved_while_it_sleeps_loads_in_step_and_refills_a_taken_item()
    {
        // What a sleeping line saves of its rhythm is worked out from the shifts it slept through.
        var line = _yard.Line(0, 0, Right, 10);
        _yard.Run(1);
        foreach (var belt in line)
            for (var slot = 0; slot < 3; slot++)
                belt.PutResourceToBelt(slot, IronOre);
        // The gap is the last slot of the rearmost belt. Nothing lies behind it to draw up, so the
        // line can sleep with 29 items, and no source will fill it.
        line[0].PutResourceToBelt(2, None);
        _yard.Run(200);
        var duration = line[0].MoveDuration;
        Assert.Equal(ChainTiming.Never, line[0].Chain!.Timing.MoveDuration);
        _yard.Run(duration / 2 + 1);
        var (tick, shifted) = (_yard.World.Tick, line[0].BeltShiftedTick);
        Assert.InRange(tick - shifted, 0, duration - 1);

        _yard.SaveAndReload();

        // Sorted by position so that the indexes match those of the line before the save.
        var loaded = _yard.All<EntityBelt>().OrderBy(belt => belt.Position.X).ToList();
        Assert.Equal((tick, shifted, 29), (_yard.World.Tick, loaded[0].BeltShiftedTick, Yard.CountItems(loaded)));
        // The front is the belt furthest right; the gap left in the middle closes within a move.
        loaded[5].GetResourceFromBelt(1);
        _yard.Run(2 * duration);
        // The gap in belt 5 is closed by the items behind it, so the loss shows at the back: belt
        // 0 held two items and is left with one.
        Assert.Equal(
            (3, 3, 1),
            (Yard.CountItems([loaded[9]]), Yard.CountItems([loaded[5]]), Yard.CountItems([loaded[0]]))
        );
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sleeping_line_fed_from_the_side_delivers_alike_whichever_chain_steps_first(bool feederFirst)
    {
        // An empty line into a sink sleeps; each item handed on from the side wakes it, whether the feeder's chain
        // steps before or after it in a tick.
        if (feederFirst)
            Feeder();
        _yard.Line(0, 0, Right, 10);
        var sink = _yard.Sink(10, 0, Right);
        // Gives the empty line time to fall asleep before a feeder that is laid second begins to
        // hand items over.
        _yard.Run(60);
        if (!feederFirst)
            Feeder();
        _yard.Run(200);
        sink.Received.Clear();

        _yard.Run(720);

        // One item in 4 ticks is the full rate, so no handover may cost the line a move.
        Assert.Equal(180, sink.Received.Count);

        void Feeder()
        {
            _yard.Source(5, -2, Up);
            _yard.Belt(5, -1, Up);
        }
    }

    [Fact]
    public void One_item_circles_a_loop_of_four_in_twelve_shifts_and_a_cut_loop_stays_one_chain()
    {
        // Listed in the direction of travel, each belt leading to the next and the last back to
        // the first.
        EntityBelt[] loop =
        [
            _yard.Belt(0, 0, Up),
            _yard.Belt(0, 1, Right),
            _yard.Belt(1, 1, Down),
            _yard.Belt(1, 0, Left),
        ];
        _yard.Run(2);
        loop[0].PutResourceToBelt(1, IronOre);

        var places = new List<int>();
        for (var shift = 0; shift < 12; shift++)
        {
            _yard.Run(4);
            places.Add(loop[0].Chain!.Storage.ToList().FindIndex(slot => slot.Type == IronOre));
        }
        // Four belts of three slots make 12 places. Sorted, the places must be 0 to 11, so the
        // item stood on each one once, and after 12 shifts it is back where it began.
        Assert.Equal(Enumerable.Range(0, 12), places.Order());
        Assert.Equal(IronOre, loop[0].Storage[1]);

        // The belt is picked from the middle of the chain's own list, so the belts left on both
        // sides of it must join across the point where that list began. With belt 0 cut, the chain
        // from the front is 3, 2, 1.
        var cut = Array.IndexOf(loop, loop[0].Chain!.Belts[2]);
        _yard.Do(new CmdEntityRemove(loop[cut]));
        Assert.Equal([loop[(cut + 3) % 4], loop[(cut + 2) % 4], loop[(cut + 1) % 4]], loop[(cut + 1) % 4].Chain!.Belts);
    }

    [Fact]
    public void Turning_a_middle_belt_splits_the_chain_and_holds_it()
    {
        var line = _yard.Line(0, 0, Right, 5);
        _yard.Run(2);

        _yard.Do(new CmdEntityTransform(line[2], line[2].Position, Up));
        line[0].PutResourceToBelt(2, IronOre);
        // The turned belt no longer leads to belt 3, so it becomes the front of the part behind
        // it.
        Assert.Equal([line[2], line[1], line[0]], line[2].Chain!.Belts);
        Assert.Equal([line[4], line[3]], line[4].Chain!.Belts);

        // The turned chain stands still for 24 ticks: after 23 the item is still in slot 2, and
        // one tick later it is in slot 1.
        _yard.Run(23);
        Assert.Equal(IronOre, line[0].Storage[2]);
        _yard.Run(1);
        Assert.Equal(IronOre, line[0].Storage[1]);
    }

    [Fact]
    public void A_side_feeder_bends_a_belt_only_when_nothing_feeds_it_from_behind()
    {
        var target = _yard.Belt(0, 0, Up);
        var side = _yard.Belt(-1, 0, Right);
        _yard.Run(1);
        Assert.Equal(BeltDirection.TurnFromLeft, target.BeltDirection);

        var behind = _yard.Belt(0, -1, Up);
        _yard.Run(1);
        Assert.Equal(BeltDirection.Normal, target.BeltDirection);
        // The belt behind takes the place in the chain; the side belt is left out of it but still
        // hands its item over.
        Assert.Equal([target, behind], target.Chain!.Belts);

        side.PutResourceToBelt(0, IronOre);
        _yard.Run(16);
        Assert.Equal(IronOre, target.Storage[0]);

        _yard.Do(new CmdEntityRemove(behind));
        Assert.Equal(BeltDirection.TurnFromLeft, target.BeltDirection);
        Assert.Equal([target, side], target.Chain!.Belts);
    }

    [Fact]
    public void A_plan_laid_over_a_belt_does_not_divert_its_feeder()
    {
        var line = _yard.Line(0, 0, Right, 2);
        _yard.Run(1);

        // The plan lies on the cell of the second belt, which must remain the first belt's way
        // forward.
        _yard.Tunnel(1, 0, Right, length: 3, EntityStatus.Planned);
        _yard.Run(1);

        Assert.Same(line[1], line[0].ForwardBelt);
    }

    [Fact]
    public void Straight_belts_form_beams_whose_heads_notice_what_moves_behind_them()
    {
        var line = _yard.Line(0, 0, Right, 25);
        _yard.Run(2);
        // The two beams cover 3 + 20 belts, and the first and last belt stay outside: 1 + 3 + 20 +
        // 1 = 25.
        Assert.Equal([3, 20], line.Where(belt => belt.IsBeam).Select(belt => belt.BeamLength));
        Assert.Equal([line[0], line[24]], line.Where(belt => belt.Beam is null));

        var head = line[23];
        // Nine items pack the three front belts, the head among them, so nothing moves on the head
        // itself. The single item on belt 10 is what must change the head's look with each shift.
        for (var slot = 0; slot < 9; slot++)
            line[24 - slot / 3].PutResourceToBelt(slot % 3, IronOre);
        line[10].PutResourceToBelt(0, IronOre);
        for (var shift = 0; shift < 3; shift++)
        {
            var look = head.BeltViewHashCode;
            _yard.Run(4);
            Assert.NotEqual(look, head.BeltViewHashCode);
        }

        // Hiding one belt is enough to end both beams, and it must show in a pause, without a
        // tick.
        _yard.World.ConfigGame.HideEntities.Add(line[5].EntityId);
        _yard.RunPaused(frames: 2);
        Assert.All(line, belt => Assert.Null(belt.Beam));
    }

    [Fact]
    public void A_long_tunnel_replaces_its_line_but_not_the_belts_that_cross_it()
    {
        var line = _yard.Line(0, 0, Right, 3);
        var crossing = _yard.Belt(5, 0, Up);
        var atExit = _yard.Belt(15, 0, Right);
        var tunnel = _yard.Tunnel(0, 0, Right, length: 16, EntityStatus.Planned);
        _yard.Run(1);
        // The belts under a mere plan still take items; these two must later turn up in the
        // tunnel.
        line[1].PutResourceToBelt(0, IronOre);
        atExit.PutResourceToBelt(0, IronOre);

        _yard.Do(new CmdEntityStatus(tunnel, EntityStatus.ConstructingEmpty));
        _yard.Run(2);

        // The tunnel runs from x = 0 to 15. It takes over the belts that run its way, at the exit
        // too, while the one at x = 5 crosses over it and stays.
        Assert.All([.. line, atExit], belt => Assert.True(belt.IsRemoved));
        Assert.False(crossing.IsRemoved);
        Assert.Equal(2, Yard.CountItems([tunnel]));
        Assert.Equal(4, tunnel.StorageConstructing!.Single().Count);
        Assert.Equal([0, 46, 47], BeltUtils.GetIndexesUnderground(tunnel.Storage.Count));
    }

    [Fact]
    public void Items_that_find_no_slot_on_a_port_laid_over_their_belt_are_dropped()
    {
        var belt = _yard.Belt(0, 0, Up);
        _yard.Run(1);
        for (var slot = 0; slot < 3; slot++)
            belt.PutResourceToBelt(slot, IronOre);

        var port = BeltInOutUtils.CreateNewBelt(_yard.World, belt.Position, Up, 1, EntityStatus.Normal)!;
        port.BeltSlaveType = EntityBeltSlaveType.Output;
        _yard.Run(2);

        Assert.True(belt.IsRemoved);
        // Of the three items one stays on the port and two are dropped, so none is lost; the
        // replaced belt also leaves one unit of its material.
        Assert.Equal((1, 2, 1), (Yard.CountItems([port]), _yard.Dropped(IronOre), _yard.Dropped(Yard.Material)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Random_edits_lose_no_item_and_give_the_chains_that_loading_builds(int seed)
    {
        const int size = 7;
        var random = new System.Random(seed);
        var belts = new Dictionary<(int X, int Y), EntityBelt>();
        var itemsPut = 0;
        for (var round = 1; round <= 1200; round++)
        {
            var cells = Enumerable.Range(0, random.Next(1, 8)).Select(_ => (random.Next(size), random.Next(size)));
            // A cell drawn twice is edited once in a round. Commands wait for the tick while the
            // table of belts changes at once, so a second edit could meet a belt whose removal is
            // still pending.
            foreach (var cell in cells.Distinct())
                Edit(cell);
            _yard.Run(1);
            if (round % 100 != 0)
                continue;

            _yard.Run(1);
            // Items are counted where they can end up, on a belt or dropped, and must add up to
            // those put in.
            Assert.Equal(itemsPut, Yard.CountItems(belts.Values) + _yard.Dropped(IronOre));
            var edited = DescribeBelts();
            _yard.SaveAndReload();
            Assert.Equal(edited, DescribeBelts());
            // Loading creates new belt objects, so the table is filled again by entity id before
            // the next edits.
            belts = belts.ToDictionary(
                pair => pair.Key,
                pair => (EntityBelt)_yard.World.GetEntity(pair.Value.EntityId)!
            );
        }

        void Edit((int X, int Y) cell)
        {
            var rotation = (Rotation)random.Next(4);
            if (!belts.TryGetValue(cell, out var belt))
            {
                belts[cell] = _yard.Belt(cell.X, cell.Y, rotation);
                return;
            }

            // Counted only when the belt took the item, for the slot drawn may be refused.
            if (belt.PutResourceToBelt(random.Next(3), IronOre))
                itemsPut++;
            if (random.Next(2) == 0)
                _yard.World.AddCommand(new CmdEntityTransform(belt, belt.Position, rotation));
            if (random.Next(6) == 0)
                _yard.World.AddCommand(
                    new CmdEntityStatus(belt, belt.Ready ? EntityStatus.Broken : EntityStatus.Normal)
                );
            // The belt leaves the table at once, so a later round may build on its cell. The
            // command drops its items, which keeps the sum of belts and dropped items whole.
            if (random.Next(6) == 0 && belts.Remove(cell))
                _yard.World.AddCommand(new CmdEntityRemove(belt) { DismantleAndDropResources = true });
        }
    }

    [Fact]
    public void A_long_line_is_one_chain_after_loading_and_keeps_its_items_and_rhythm()
    {
        var line = _yard.Line(0, 0, Right, 5000);
        _yard.Run(2);
        line[100].PutResourceToBelt(2, IronOre);
        // Four ticks are one move, which takes the item from slot 2 to slot 1, where it must be
        // found after loading.
        _yard.Run(4);
        var lastShift = line[0].BeltShiftedTick;

        _yard.SaveAndReload();

        var loaded = _yard.All<EntityBelt>();
        Assert.Equal((5000, lastShift), (loaded[0].Chain!.Length, loaded[0].BeltShiftedTick));
        Assert.Equal(IronOre, loaded[100].Storage[1]);
    }

    [Fact]
    public void A_belt_that_bends_to_a_side_feeder_until_its_port_is_loaded_shifts_as_in_the_game_kept()
    {
        // The side feeder comes first in the world and the port last, so that the loading bends the belt towards the
        // feeder, joins their chains, and straightens it again once the port arrives behind it.
        var feeder = _yard.Belt(1, -1, Up);
        var belt = _yard.Belt(1, 0, Right);
        _yard.Chest(0, 0, Right);
        _yard.Run(3);
        var port = _yard.All<EntityBeltSlave>().Single();
        Assert.Equal<IEntityBelt>([belt, port], belt.Chain!.Belts);
        feeder.PutResourceToBelt(0, IronOre);
        feeder.PutResourceToBelt(2, IronOre);
        port.PutResourceToBelt(0, CopperOre);
        // A chain whose belt was turned stands still a while: that puts the feeder out of step with the belt.
        _yard.Run(1);
        // Position and rotation stay as they were; the command is given for the standstill that
        // follows it.
        _yard.World.AddCommand(new CmdEntityTransform(feeder, feeder.Position, Up));
        _yard.Run(2);
        var duration = belt.MoveDuration;
        // Guards the setup: were the two in step, the comparison below could not show a rhythm
        // mixed up by loading.
        Assert.NotEqual(0, (feeder.BeltShiftedTick - belt.BeltShiftedTick) % duration);
        var ids = new[] { feeder.EntityId, belt.EntityId, port.EntityId };

        // The save must come before the first recording, which itself runs the world 40 ticks on.
        // Loading then returns to the same tick, and both recordings cover the same span.
        var save = _yard.Save();
        var kept = Record();
        _yard.Load(save);

        Assert.Equal(kept, Record());

        List<string> Record()
        {
            var shifts = new List<string>();
            for (var tick = 0; tick < 40; tick++)
            {
                _yard.Run(1);
                // Looked up by id on each tick, because the belts held from before the load belong
                // to the world that was replaced.
                var belts = ids.Select(id => (IEntityBelt)_yard.World.GetEntity(id)!);
                shifts.Add(
                    $"{_yard.World.Tick}: " + string.Join(" ", belts.Select(b => $"{b.BeltShiftedTick} {b.GetStorage}"))
                );
            }
            return shifts;
        }
    }

    /// <summary>Each belt with its bend, its links and what it carries, without regard to where a loop begins.</summary>
    private List<string> DescribeBelts() =>
        _yard
            .All<EntityBelt>()
            .ConvertAll(belt =>
            {
                var chain = belt.Chain?.Belts ?? [];
                // Pairs each belt with the one before it in the list, which must be the belt it
                // leads to. This checks the order from the front, as the sorted ids below no
                // longer show it.
                Assert.All(chain.Skip(1).Zip(chain), pair => Assert.Same(pair.Second, pair.First.ForwardBelt));
                var members = string.Join(",", chain.Select(member => member.Entity.EntityId).Order());
                return $"{belt.EntityId} {belt.BeltDirection} to {belt.ForwardBelt?.Entity.EntityId} "
                    + $"{belt.Track.WhereInChain} of {members} {belt.Storage}";
            });
}
