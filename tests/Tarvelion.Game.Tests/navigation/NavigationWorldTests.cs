/*
 * Runs whole simulated games and checks the navigation of their world: its mesh, its paths, the
 * walkers that follow them and the count of units it keeps. Tests change the world, mostly by
 * commands, let the game step, and then read chunks through GetChunkUpdated or ask for paths.
 * FindPath asks the navigation directly and reports only whether the way arrives, while Leg goes
 * through NavigationUtils and may bring back a partial path. What a chunk should hold is worked
 * out apart from the mesh, from the entities that Obstacles lists.
 */
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Paths;

/// <summary>The navigation of a real world, with obstacles put there by commands, on the shipped tables.</summary>
public sealed class NavigationWorldTests : IDisposable
{
    /// <summary>
    /// The fresh Navigation in the edge order test is cut to this size, and must match the world's
    /// own for the two edge lists to be comparable.
    /// </summary>
    private const int ChunkCells = 20;

    /// <summary>
    /// Two tests dispose of this game and put one with another map in its place, so Dispose ends
    /// whichever game is current.
    /// </summary>
    private GameDriver _game = GameDriver.Simulate();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Read from the game at each use, so that a test which replaces or reloads the game does not
    /// go on with the old world.
    /// </summary>
    private World World => _game.World;

    private Navigation Navigation => (Navigation)World.Navigation!;

    [Fact]
    public void Any_obstacles_placed_and_removed_leave_chunks_tiled_with_the_last_kind_and_one_true_edge_per_touch()
    {
        string[] kinds = ["rock.1", "rock.3", "road", "wall.lvl1", "chest.lvl1", "furnace.lvl1", "belt"];
        var random = new System.Random(20261228);
        // Obstacles stay from round to round, so later rounds change chunks that are already
        // crowded.
        for (var round = 0; round < 12; round++)
        {
            foreach (var _ in Enumerable.Range(0, random.Next(4, 30)))
            {
                // Around the meeting corner of four chunks, so that many obstacles straddle a border.
                var (x, y) = (random.Next(24, 76) + 0.5f, random.Next(24, 76) + 0.5f);
                _game.Post(new CmdEntityAdd(_game.Create<EntityBase>(kinds[random.Next(kinds.Length)], x, y)));
            }
            // Up to a third of the listed entities are picked for removal: with 30 there are 0 to
            // 10 picks. With an empty list the count is Next(0, 1), which is 0, so no index is
            // drawn from it. The same entity may be picked twice.
            var placed = _game.All<EntityBase>();
            foreach (var _ in Enumerable.Range(0, random.Next(0, placed.Count / 3 + 1)))
                _game.Post(new CmdEntityRemove(placed[random.Next(placed.Count)]));
            _game.Step(2);

            var chunks = AllChunks();
            var obstacles = Obstacles();
            foreach (var chunk in chunks)
                AssertTiledWithLastKind(chunk, obstacles);
            // The chunks are checked in one list because edges cross their borders. An edge to a
            // rectangle outside the list would get index -1 and fail the comparison.
            MeshAssert.EdgesAreTrue([.. chunks.SelectMany(chunk => chunk.Nodes)]);
        }

        Assert.DoesNotContain(_game.Warnings, line => line.Contains("[ChunkOfNodes]"));
    }

    /// <summary>
    /// A search takes each rectangle's edges in their order, and among equal or randomised costs that order picks the
    /// way. The chunks of a game played on are built and rebuilt as units and changes come; those of a game loaded from
    /// its save are built afresh, in another order: both must list the same edges in the same order.
    /// </summary>
    [Fact]
    public void Chunks_built_and_rebuilt_in_any_order_list_their_edges_as_chunks_built_afresh()
    {
        string[] kinds = ["rock.1", "rock.3", "road", "wall.lvl1", "furnace.lvl1"];
        var random = new System.Random(20270101);
        for (var round = 0; round < 6; round++)
        {
            foreach (var _ in Enumerable.Range(0, random.Next(4, 20)))
            {
                var (x, y) = (random.Next(24, 76) + 0.5f, random.Next(24, 76) + 0.5f);
                _game.Post(new CmdEntityAdd(_game.Create<EntityBase>(kinds[random.Next(kinds.Length)], x, y)));
            }
            _game.Step(2);
            // Each round wakes the chunks in an order of its own, as units going about would.
            foreach (var index in Enumerable.Range(0, 49).OrderBy(_ => random.Next()))
                Navigation.NodeRects.GetChunkUpdated(new Vec2Int(index % 7, index / 7));
            // Index 9 is chunk (2, 1): the remainder by 7 is the column and the quotient the row.
            // This pass checks that the edges are true; their order is compared only at the end.
            MeshAssert.EdgesAreTrue([
                .. from index in Enumerable.Range(0, 49)
                from node in Navigation.NodeRects.GetChunkUpdated(new Vec2Int(index % 7, index / 7)).Nodes
                select node,
            ]);
        }

        var playedOn = Edges(Navigation);
        // A second navigation over the same world has no history of changes. Its chunks are built
        // from the last to the first before Edges reads them, since Edges itself asks for chunks
        // and would otherwise build them in its own reading order.
        var afresh = new Navigation(World, ChunkCells);
        for (var index = 48; index >= 0; index--)
            afresh.NodeRects.GetChunkUpdated(new Vec2Int(index % 7, index / 7));
        // The lists are compared item by item, so the order of rectangles within a chunk counts as
        // well as that of the edges within a rectangle.
        Assert.Equal(playedOn, Edges(afresh));
    }

    /// <summary>
    /// Writes one line for each rectangle, with its edges in their stored order. Columns and rows 1
    /// to 5 cover x and y from 20 to 120, which takes in the obstacles, placed between 24.5 and
    /// 75.5.
    /// </summary>
    private static List<string> Edges(Navigation navigation) =>
        [
            .. from y in Enumerable.Range(1, 5)
            from x in Enumerable.Range(1, 5)
            from node in navigation.NodeRects.GetChunkUpdated(new Vec2Int(x, y)).Nodes
            select $"{node.Rect} {node.Type}: "
                + string.Join(", ", node.Edges.Select(edge => $"{edge.Other(node).Rect} {edge.Center}")),
        ];

    [Fact]
    public void A_smoothed_path_over_several_chunks_goes_round_wide_stone_and_buildings_and_keeps_off_their_corners()
    {
        // Stone 6 cells wide across the border at x 40, and furnaces 6 wide across the border at x 60.
        for (var y = 21; y <= 39; y += 2)
        for (var x = 38; x <= 42; x += 2)
            _game.Add("rock.3", x, y);
        for (var y = 11.5f; y <= 32.5f; y += 3)
        for (var x = 59.5f; x <= 62.5f; x += 3)
            _game.Add("furnace.lvl1", x, y);
        // The areas that the obstacles add up to: stones 2 wide centred at x 38, 40 and 42 fill 37
        // to 43, and furnaces 3 wide centred at 59.5 and 62.5 fill 58 to 64. The straight line at
        // y 30 runs into both.
        FloatRect[] blocks = [new(37, 20, 6, 20), new(58, 10, 6, 24)];

        var (arrived, path) = FindPath(new Vec2(25, 30), new Vec2(85, 30), UnitType.Truck);

        Assert.True(arrived);
        Assert.Equal(new Vec2(85, 30), path[^1].Point);
        foreach (var block in blocks)
        {
            // Half a cell more in each size is a margin of 0.25 on each side.
            var margin = FloatRect.FromCenter(block.Center, block.Size + new Vec2(0.5f, 0.5f));
            Assert.DoesNotContain(MeshAssert.Walk(path), margin.Contains);
            // Shows that the path has samples level with the block, so that the check above has
            // something to test there.
            Assert.Contains(MeshAssert.Walk(path), point => point.X > block.X && point.X < block.XMax);
        }
        var corners = blocks.SelectMany(Corners).ToList();
        // Takes the nearest of the eight corners for each point of the path; the bends are what
        // could come too close.
        Assert.All(path, point => Assert.True(corners.Min(corner => Vec2.Distance(corner, point.Point)) > 0.3f));
    }

    [Theory]
    [InlineData("wall.lvl1", UnitType.EnemyMelee, true)]
    [InlineData("furnace.lvl1", UnitType.EnemyMelee, true)]
    [InlineData("furnace.lvl1", UnitType.Truck, false)]
    [InlineData("rock.1", UnitType.EnemyMelee, false)]
    [InlineData("rock.1", UnitType.Truck, false)]
    public void A_ring_three_cells_thick_stops_those_who_cannot_cross_it_and_gives_them_a_partial_path_that_gains_nothing(
        string sid,
        UnitType unit,
        bool arrives
    )
    {
        // The start lies 30 cells to the left of the ring's centre, well outside it, and the
        // target is the centre itself.
        var (start, target) = (new Vec2(40.5f, 70.5f), new Vec2(70.5f, 70.5f));
        Ring(sid, target, 5);

        var (code, path) = Leg(start, target, unit, maxDistance: 1000);

        Assert.Equal(arrives ? PathCode.Success : PathCode.PartialSuccess, code);
        if (arrives)
        {
            // A stretch over something other than empty ground shows that the unit crossed the
            // ring and did not slip through a gap.
            Assert.Contains(path.PointsWithType!, point => point.NextNodeType != (short)ColliderType.Empty);
            return;
        }
        // The search looks at all the land outside the ring and answers with the last place it took, which lies
        // farther from the target than the start.
        Assert.True(
            Vec2.Distance(path.GetDestination(), target) > Vec2.Distance(start, target),
            $"{path.GetDestination()}"
        );
        // This is the answer that tells a follower to stop: the partial path ends farther from the
        // target than it began.
        Assert.False(NavigationUtils.GainsGround(path, start, target));
    }

    [Theory]
    [InlineData(UnitType.ResearchDrone)]
    [InlineData(UnitType.Truck)]
    public void A_unit_penned_in_that_follows_partial_paths_while_they_gain_ground_comes_to_one_that_gains_none(
        UnitType unit
    )
    {
        var pen = new Vec2(70.5f, 70.5f);
        Ring("furnace.lvl1", pen, 5);
        // The unit starts inside the pen at (68.5, 72.5), and its target lies outside, 40 cells to
        // the right of the centre.
        var (at, target) = (pen + new Vec2(-2, 2), new Vec2(110.5f, 60.5f));

        for (var legs = 0; ; legs++)
        {
            // Bounds a loop that has no condition of its own, so that legs which go on gaining
            // ground without end fail the test.
            Assert.True(legs < 10, "the legs lead nowhere");
            var (code, leg) = Leg(at, target, unit);
            Assert.Equal(PathCode.PartialSuccess, code);
            // The furnaces begin 4.5 from the centre and end at 7.5, so a leg ending within 5 of
            // it has not got past them.
            Assert.InRange(Vec2.Distance(leg.GetDestination(), pen), 0, 5);
            if (!NavigationUtils.GainsGround(leg, at, target))
                break;
            // The next leg starts where this one ended, as it would for a unit that walked it to
            // the end.
            at = leg.GetDestination();
        }
    }

    /// <summary>
    /// However much ground each of two places has, the one whose ground runs out first has no way to the other; two
    /// places joined, or a limit reached before either runs out, tell nothing.
    /// </summary>
    [Theory]
    [InlineData(true, false, 20000, CutOff.Start)]
    [InlineData(false, true, 20000, CutOff.End)]
    [InlineData(false, false, 20000, CutOff.Neither)]
    [InlineData(true, true, 20000, CutOff.Neither)]
    [InlineData(false, true, 2, CutOff.Neither)]
    public void Of_two_places_the_one_whose_ground_runs_out_first_is_cut_off_from_the_other(
        bool startInPen,
        bool endInPen,
        int limit,
        CutOff cutOff
    )
    {
        var pen = new Vec2(70.5f, 70.5f);
        Ring("furnace.lvl1", pen, 5);
        // The two places in the pen lie in opposite quarters of it, at (68.5, 72.5) and (72.5,
        // 68.5), and are joined when both are used. The two outside lie on either side of the pen,
        // with open land around it.
        var start = startInPen ? pen + new Vec2(-2, 2) : new Vec2(40.5f, 70.5f);
        var end = endInPen ? pen + new Vec2(2, -2) : new Vec2(110.5f, 60.5f);

        Assert.Equal(cutOff, Navigation.FindCutOff(start, end, UnitType.Truck, limit));
    }

    /// <summary>A ring three cells thick of the obstacle, with this many free cells inside from the centre.</summary>
    private void Ring(string sid, Vec2 center, int inside)
    {
        // A furnace is 3 cells wide, so a single ring of them has the thickness that takes three
        // rings of the one-cell kinds.
        var size = sid.StartsWith("furnace", StringComparison.Ordinal) ? 3 : 1;
        // The radius is counted in obstacles and rounded up. With 5 inside, one-cell kinds get
        // radii 5, 6 and 7, and a furnace gets (5 + 0 + 2) / 3 = 2, so its centre lies 6 cells
        // out. Either way the ring fills 4.5 to 7.5 from the centre.
        for (var ring = 0; ring < 3 / size; ring++)
            foreach (
                var (x, y) in new LoopBorderEnumerator(Vec2Int.Zero, (byte)((inside + ring * size + size - 1) / size))
            )
                _game.Add(sid, center.X + x * size, center.Y + y * size);
    }

    [Fact]
    public void A_truck_takes_a_near_road_and_drives_faster_on_it()
    {
        for (var x = 4; x <= 96; x += 2)
            _game.Add("road", x, 15);

        var (arrived, path) = FindPath(new Vec2(3.5f, 10.5f), new Vec2(97.5f, 10.5f), UnitType.Truck);

        Assert.True(arrived);
        // The kind stored with a point belongs to the stretch that begins there, so each pair is
        // judged by its first point.
        var onRoad = path.Zip(path.Skip(1)).Where(leg => leg.First.NextNodeType == (short)ColliderType.Road);
        // The trip is 94 cells long in a straight line, so more than half of that must be on the
        // road; merely crossing it would not do.
        Assert.True(onRoad.Sum(leg => Vec2.Distance(leg.First.Point, leg.Second.Point)) > 50);
        Assert.Equal(1.5f, NavigationUtils.SpeedMultiplier(UnitType.Truck, new Vec2(50, 15), Navigation, 0, 10));
        Assert.Equal(1f, NavigationUtils.SpeedMultiplier(UnitType.Truck, new Vec2(50, 10), Navigation, 0, 10));
    }

    [Fact]
    public void An_explorer_goes_round_a_closed_chunk_that_a_truck_drives_through()
    {
        // Open: the rows at y 0 and 5 and the column at x 6. The chunks at x 0 to 4, y 2 to 3 stay closed.
        _game.Dispose();
        // The new game must exist before World is used again, since that property reads the
        // current game.
        _game = GameDriver.Simulate();
        _game.StartEmptyGame(new IntRect(0, 0, 7, 1));
        // Opens the detour: the column at x 6 leads up from the bottom row to the row at y 5,
        // where the target lies.
        World.ConfigGame.Map.DoOpenChunk(
            World,
            [
                .. Enumerable.Range(0, 7).Select(x => new Vec2Int(x, 5)),
                .. Enumerable.Range(1, 4).Select(y => new Vec2Int(6, y)),
            ]
        );
        _game.Step(2);
        var (from, to) = (new Vec2(10, 10), new Vec2(10, 110));
        // Makes sure that the direct way, straight up from the start, does lead over closed land;
        // otherwise the two units would have no reason to differ.
        Assert.Equal((int)ColliderType.Closed, Navigation.GetNodeType(new Vec2(10, 50)));

        var (explorerArrived, explorer) = FindPath(from, to, UnitType.ResearchDrone);
        var (truckArrived, truck) = FindPath(from, to, UnitType.Truck);

        Assert.True(explorerArrived && truckArrived);
        Assert.DoesNotContain(MeshAssert.Walk(explorer), point =>
            Navigation.GetNodeType(point) == (int)ColliderType.Closed
        );
        // One sample on closed land is enough to show that the truck did not take the detour.
        Assert.Contains(MeshAssert.Walk(truck), point => Navigation.GetNodeType(point) == (int)ColliderType.Closed);
    }

    [Fact]
    public void A_trip_of_300_cells_arrives_in_stop_over_legs_that_each_end_nearer()
    {
        _game.Dispose();
        _game = GameDriver.Simulate();
        // 17 chunks of 20 cells make a strip 340 long, which leaves room for the target at x 310.
        _game.StartEmptyGame(new IntRect(0, 0, 17, 1));
        var (at, target) = (new Vec2(10, 10), new Vec2(310, 10));

        List<PathCode> codes = [];
        // While the list is empty, LastOrDefault gives the enum's zero value. The loop starts only
        // because that is not Success; if it were, the checks after it would fail.
        while (codes.LastOrDefault() != PathCode.Success)
        {
            Assert.True(codes.Count < 20, "the legs lead nowhere");
            var (code, leg) = Leg(at, target, UnitType.Truck);
            codes.Add(code);
            var rest = Vec2.Distance(leg.GetDestination(), target);
            // Each leg must end nearer to the target than it began. A rest of 0 is let through as
            // well, for a leg that starts on the target and has no distance left to gain.
            Assert.True(rest < Vec2.Distance(at, target) || rest == 0, $"{leg.GetDestination()} from {at}");
            // Only partial legs are held to less than 110 cells; the last one may be of any
            // length.
            Assert.True(code == PathCode.Success || Vec2.Distance(at, leg.GetDestination()) < 110);
            at = leg.GetDestination();
        }

        Assert.Equal(target, at);
        Assert.InRange(codes.Count, 3, 10);
        // The loop goes on after any code but Success, so this is what rules out a failed leg
        // along the way.
        Assert.All(codes[..^1], code => Assert.Equal(PathCode.PartialSuccess, code));
    }

    [Fact]
    public void A_planned_building_blocks_nothing_and_once_built_turns_a_walker_whose_path_it_crosses()
    {
        var bot = Walker(50.5f, 70.5f);
        var goal = new Vec2(90.5f, 70.5f);
        bot.SetActionWalk(goal);
        // Keeps the list itself and not only its points, so that the check after the step can tell
        // an untouched path from an equal one that was worked out again.
        var before = bot.Path.PointsWithType!;

        var furnace = _game.Create<EntityBase>("furnace.lvl1", 70.5f, 70.5f);
        // The status is set before the add, so the furnace enters the world as planned and is
        // never seen as an obstacle first.
        furnace.Status = EntityStatus.Planned;
        _game.Do(new CmdEntityAdd(furnace));
        _game.Step();
        Assert.Equal((int)ColliderType.Empty, Navigation.GetNodeType(furnace.Position));
        Assert.Same(before, bot.Path.PointsWithType);
        Assert.True(bot.CurrentAction is CombatAction.Walk or CombatAction.Run);

        // The change of status alone turns the furnace into an obstacle; it is neither added again
        // nor moved.
        _game.Do(new CmdEntityStatus(furnace, EntityStatus.Constructing));
        _game.Step();
        Assert.Equal((int)ColliderType.Building, Navigation.GetNodeType(furnace.Position));
        // The walker is stopped and its path emptied, but it gets no new way by itself. That is
        // why the test sends it to the same goal again below.
        Assert.Equal(CombatAction.None, bot.CurrentAction);
        Assert.True(bot.Path.Empty);

        bot.SetActionWalk(goal);
        var after = bot.Path.PointsWithType!;
        Assert.NotEqual(before.Select(p => p.Point), after.Select(p => p.Point));
        Assert.DoesNotContain(MeshAssert.Walk(after), furnace.Form.BoundingBox.ToRect().Contains);
    }

    [Fact]
    public void A_building_that_rises_beside_a_walkers_path_lets_it_walk_on()
    {
        var bot = Walker(50.5f, 70.5f);
        // The path climbs from y 70.5 to 80.5 over 40 cells. Above the furnace, which fills x 84
        // to 87 and y 71 to 74, it runs at about y 79, so it stays some 5 cells clear.
        bot.SetActionWalk(new Vec2(90.5f, 80.5f));
        var path = bot.Path.PointsWithType!;

        // Inside the rectangle that the path spans, but clear of every stretch of it.
        _game.Add("furnace.lvl1", 85.5f, 72.5f);

        Assert.True(bot.CurrentAction is CombatAction.Walk or CombatAction.Run);
        Assert.Same(path, bot.Path.PointsWithType);
    }

    [Fact]
    public void Buildings_that_rise_far_apart_in_one_step_turn_only_the_walker_whose_path_one_of_them_crosses()
    {
        var crossed = Walker(50.5f, 70.5f);
        crossed.SetActionWalk(new Vec2(90.5f, 70.5f));
        var clear = Walker(50.5f, 110.5f);
        clear.SetActionWalk(new Vec2(90.5f, 110.5f));
        var clearPath = clear.Path.PointsWithType!;

        // The first two lie beside neither path and far from the third, which lies across the first path.
        _game.Post(
            new CmdEntityAdd(_game.Create<EntityBase>("furnace.lvl1", 15.5f, 15.5f)),
            new CmdEntityAdd(_game.Create<EntityBase>("furnace.lvl1", 125.5f, 15.5f)),
            new CmdEntityAdd(_game.Create<EntityBase>("furnace.lvl1", 70.5f, 70.5f))
        );
        // The three buildings arrive in one step, so the one that matters must be found among
        // changes that lie far from it.
        _game.Step();

        Assert.Equal(CombatAction.None, crossed.CurrentAction);
        Assert.True(crossed.Path.Empty);
        Assert.True(clear.CurrentAction is CombatAction.Walk or CombatAction.Run);
        Assert.Same(clearPath, clear.Path.PointsWithType);
    }

    [Fact]
    public void Walkers_left_after_a_load_and_many_removals_are_all_turned_by_a_building_across_their_paths()
    {
        // Enough removals that the navigation closes the gaps they leave, and removals after that.
        var ids = new List<int>();
        for (var i = 0; i < 100; i++)
        {
            // The remainder by 9 spreads the walkers over nine lanes, from y 66.5 to 74.5, and
            // each walks straight along its own.
            var bot = Walker(50.5f, 66.5f + i % 9);
            bot.SetActionWalk(new Vec2(90.5f, 66.5f + i % 9));
            // Ids are kept because the reload builds new entities; the objects made here do not
            // belong to the world after it.
            ids.Add(bot.EntityId);
        }
        _game.SaveAndReload();
        // Keeps the numbers 3, 13, 23 and so on, and the last ten. Number 93 is in both groups, so
        // 19 stay and 81 are removed, with survivors both scattered through the list and packed at
        // its end.
        var kept = ids.Where((_, i) => i % 10 == 3 || i >= 90).ToList();
        _game.Post([.. ids.Except(kept).Select(id => new CmdEntityRemove(World.GetEntity(id)!))]);
        _game.Step();
        var walkers = kept.ConvertAll(id => (EntityEnemyBotBase)World.GetEntity(id)!);
        Assert.All(walkers, bot => Assert.True(bot.CurrentAction is CombatAction.Walk or CombatAction.Run));
        // The navigation's own count must match the world's after the removals, or some unit was
        // dropped or left behind.
        Assert.Equal(_game.All<EntityCombatBase>().Count, World.GetSystem<SystemNavigation>()!.UnitCount);

        // With the eight below, this makes one wall in each of the nine lanes at x 70.5, so that
        // no walker keeps a free path.
        _game.Add("wall.lvl2", 70.5f, 70.5f);
        foreach (var y in new[] { 66, 67, 68, 69, 71, 72, 73, 74 })
            _game.Add("wall.lvl2", 70.5f, y + 0.5f);

        Assert.All(walkers, bot => Assert.Equal(CombatAction.None, bot.CurrentAction));
    }

    [Theory]
    [InlineData("added again later", 1)]
    [InlineData("added twice in one step", 2)]
    [InlineData("added again as it is removed", 0)]
    [InlineData("another with its id", 1)]
    public void An_add_that_the_world_refuses_lists_no_unit_beside_those_in_the_world(string refused, int inWorld)
    {
        // Announced first, since each case below makes the world refuse an add and report it.
        _game.ExpectError("Ignore entity with duplicate id");
        var bot = Walker(50.5f, 70.5f);
        switch (refused)
        {
            case "added again later":
                _game.Do(new CmdEntityAdd(bot));
                break;
            case "added twice in one step":
                var twice = NewWalker(60.5f, 70.5f);
                // The first add is accepted and the second refused, so this walker and the one
                // from the start make 2.
                _game.Do(new CmdEntityAdd(twice), new CmdEntityAdd(twice));
                break;
            case "added again as it is removed":
                // Both commands come in one call. The add is refused although the removal stands
                // before it, so no unit is left.
                _game.Do(new CmdEntityRemove(bot), new CmdEntityAdd(bot));
                break;
            case "another with its id":
                var other = NewWalker(60.5f, 70.5f);
                // Takes over the id of the unit already in the world, so it is refused although it
                // is another object.
                other.EntityId = bot.EntityId;
                _game.Do(new CmdEntityAdd(other));
                break;
        }
        _game.Step();

        var units = _game.All<EntityCombatBase>();
        Assert.Equal(inWorld, units.Count);
        Assert.Equal(inWorld, World.GetSystem<SystemNavigation>()!.UnitCount);

        // A unit listed twice would stay listed once it has left the world.
        _game.Do([.. units.Select(unit => new CmdEntityRemove(unit))]);
        Assert.Equal(0, World.GetSystem<SystemNavigation>()!.UnitCount);
    }

    [Fact]
    public void A_later_search_in_the_same_tick_rebuilds_a_chunk_that_a_change_marked_after_the_first()
    {
        var (from, to) = (new Vec2(10.5f, 70.5f), new Vec2(130.5f, 70.5f));
        // Besides checking that the way is open, this first search has the chunks along it built,
        // so the second one meets chunks that are already there.
        Assert.True(FindPath(from, to, UnitType.Truck).Arrived);

        // Stone in a chunk that only the search itself reaches, put there between two searches of one tick, as a
        // command handler would.
        var tick = _game.Tick;
        for (var y = 51; y <= 89; y += 2)
        for (var x = 65; x <= 69; x += 2)
        {
            var rock = _game.Create<EntityBase>("rock.3", x, y);
            // Adding straight to the world goes round the commands, so the navigation is told of
            // the change by hand in the next line.
            World.Add(rock);
            Navigation.NodeRects.OnChanged(rock.Form.BoundingBox);
        }
        var (arrived, path) = FindPath(from, to, UnitType.Truck);

        // The tick has not moved on, so the new path cannot owe its detour to work done in a later
        // step.
        Assert.Equal(tick, _game.Tick);
        Assert.True(arrived);
        Assert.DoesNotContain(MeshAssert.Walk(path), new FloatRect(64, 50, 6, 40).Contains);
    }

    /// <summary>A monster that walks only where it is sent.</summary>
    private EntityEnemyBotBase Walker(float x, float y) =>
        _game.Add<EntityEnemyBotBase>("enemy.bot.melee.1", x, y, setUp: bot =>
        {
            bot.SetTransform(new Vec2(x, y), Rotation.Up);
            bot.SetBehaviorType(CombatBehaviorType.Test);
        });

    /// <summary>Such a monster, not yet in the world.</summary>
    private EntityEnemyBotBase NewWalker(float x, float y)
    {
        // Repeats the set-up of Walker because Create only makes the entity; the tests that use it
        // post the add themselves.
        var bot = _game.Create<EntityEnemyBotBase>("enemy.bot.melee.1", x, y);
        bot.SetTransform(new Vec2(x, y), Rotation.Up);
        bot.SetBehaviorType(CombatBehaviorType.Test);
        return bot;
    }

    private (bool Arrived, List<PathPoint> Path) FindPath(Vec2 from, Vec2 to, UnitType unit)
    {
        List<PathPoint> path = [];
        // The navigation fills the list passed in, and the flag tells whether the path reaches the
        // target.
        var arrived = Navigation.FindPath(from, to, path, PathCalculateType.SmoothNormal, unit, 0.5f, 1000f, 0);
        return (arrived, path);
    }

    /// <summary>The path a unit is given for one leg of its way, which may end short of the target.</summary>
    private (PathCode Code, Path Path) Leg(Vec2 from, Vec2 to, UnitType unit, float maxDistance = 0)
    {
        // The code must be read together with the path: on PartialSuccess its destination is where
        // the leg ends, not the target asked for.
        var code = NavigationUtils.CreatePath(
            World,
            out var path,
            from,
            to,
            PathCalculateType.SmoothNormal,
            unit,
            0.5f,
            0,
            maxDistance
        );
        return (code, path);
    }

    /// <summary>
    /// Asks for each chunk through GetChunkUpdated, so that changes made since the last use are in
    /// the mesh before it is checked.
    /// </summary>
    private List<ChunkOfNodes2> AllChunks() =>
        [
            .. from y in Enumerable.Range(0, 7)
            from x in Enumerable.Range(0, 7)
            select Navigation.NodeRects.GetChunkUpdated(new Vec2Int(x, y)),
        ];

    /// <summary>In the order in which a chunk cuts them in: the later one wins where two overlap.</summary>
    private List<EntityBase> Obstacles() =>
        [
            .. _game
                .All<EntityBase>()
                .Where(entity =>
                    NodeRects.MustBeAdded(entity.Layer, entity.Status) && entity.CollectAllPhysicalCollider(null)
                )
                .OrderByDescending(entity => entity.Form.PhysicalColliderPriority)
                .ThenBy(entity => entity.EntityId),
        ];

    private static void AssertTiledWithLastKind(ChunkOfNodes chunk, List<EntityBase> obstacles)
    {
        // The colliders are gathered in the order of the obstacles, which the search for the last
        // one below relies on.
        List<PhysicalCollider> colliders = [];
        foreach (var obstacle in obstacles)
            obstacle.CollectAllPhysicalCollider(colliders);

        for (var y = chunk.Rect.Y + 0.25f; y < chunk.Rect.YMax; y += 0.5f)
        for (var x = chunk.Rect.X + 0.25f; x < chunk.Rect.XMax; x += 0.5f)
        {
            var point = new Vec2(x, y);
            // Exactly one rectangle must hold the point: none would be a gap in the tiling, two an
            // overlap.
            var node = Assert.Single(chunk.Nodes, n => n.Rect.Contains(point));
            // Where no collider covers the point, the default has no rectangle with a width above
            // 0, so the pattern fails and empty ground is expected.
            var kind = colliders.LastOrDefault(c => c.Rect.Contains(point)) is { Rect.Width: > 0 } last
                ? last.Type
                : ColliderType.Empty;
            Assert.True(kind == (ColliderType)node.Type, $"{point}: {(ColliderType)node.Type}, not {kind}");
        }
    }

    private static IEnumerable<Vec2> Corners(FloatRect block) =>
        [block.Position, new(block.XMax, block.Y), new(block.X, block.YMax), new(block.XMax, block.YMax)];
}
