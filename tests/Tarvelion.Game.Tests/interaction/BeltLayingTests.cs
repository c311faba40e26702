using Tarvelion.Testing;
using static Core.Enums.Rotation;

namespace Tarvelion.Game.Tests.Interaction;

public sealed class BeltLayingTests : PlayScenario
{
    public BeltLayingTests() => Research("splitters", "underground.belts");

    [Fact]
    public void A_drag_tunnels_under_an_obstacle_and_pulling_back_restores_the_belt()
    {
        var start = Add<EntityBelt>("belt", 0, 0, Right);
        Add("electricity.pole.1", 2, 0);
        Add("electricity.pole.1", 3, 0);
        Player.Select(start);
        var arrow = Player.FindArrow(Right).ArrowWorldPosition;

        Player.Grab(arrow, arrow + new Vec2(4, 0));
        var tunnel = Assert.IsType<EntityBeltUnderground>(Assert.Single(Planned));
        Assert.Equal((Cell(1, 0), 4), (tunnel.Position, tunnel.BeltLength));

        Player.MoveTo(arrow + new Vec2(2, 0));
        Assert.Equal(Cell(1, 0), Assert.IsType<EntityBelt>(Assert.Single(Planned)).Position);

        Player.MoveTo(arrow + new Vec2(5, 0));
        Player.LetGo();
        BuildAtOnce();
        AssertCarries(start, Cell(5, 0));
    }

    [Fact]
    public void A_line_let_go_in_the_frame_of_its_last_move_reaches_where_it_was_let_go()
    {
        // A slow frame takes the pointer's last stretch and the release together.
        var start = Add<EntityBelt>("belt", 0, 0, Right);
        Player.Select(start);
        var arrow = Player.FindArrow(Right).ArrowWorldPosition;
        Player.Grab(arrow);

        Game.Input.Send(InputEvent.MouseMove(Player.ToScreen(arrow + new Vec2(3, 0))), InputEvent.MouseUp(Mouse.Left));
        BuildAtOnce();
        AssertCarries(start, Cell(3, 0));
    }

    /// <summary>
    /// A shake jolts the picture, not the hand: a one-cell drag held through an explosion's shake was once let go a
    /// fraction of a cell from where it started on the map, and laid nothing.
    /// </summary>
    [Fact]
    public void A_line_dragged_while_the_view_shakes_runs_where_the_hand_went()
    {
        var start = Add<EntityBelt>("belt", 0, 0, Right);
        Player.Select(start);
        var arrow = Player.FindArrow(Right).ArrowWorldPosition;
        var (from, to) = (Player.ToScreen(arrow), Player.ToScreen(arrow + new Vec2(1, 0)));
        var camera = Game.World.GetSystem<SystemCamera>()!;

        // Slow frames, as on a loaded machine, give the largest jolts. The hand is still while the picture jolts, then
        // presses, drags and lets go, every frame at a jolt of its own.
        var usualFrame = Game.Engine.FrameSeconds;
        Game.Engine.FrameSeconds = 0.1;
        Game.Input.MoveMouse(from);
        Game.Do(new CmdCameraShake(camera.CameraPos, CmdCameraShake.Intensity.Big));
        var jolts = new List<float>();
        for (var frame = 0; frame < 3; frame++)
        {
            Game.Step();
            jolts.Add(Vec2.Distance(camera.CameraPos, Share.MainCamera.Owner.LocalPosition.XY));
            Assert.True(Vec2.Distance(arrow, InputController.MouseWorldPosition) < 0.001f);
        }
        Game.Input.Send(InputEvent.MouseDown(Mouse.Left));
        for (var step = 1; step <= 3; step++)
            Game.Input.MoveMouse(Vec2.Lerp(from, to, step / 3f));
        Game.Input.Send(InputEvent.MouseUp(Mouse.Left));
        Assert.True(camera.IsShaking && jolts.Max() > 0.1f);

        Game.Engine.FrameSeconds = usualFrame;
        BuildAtOnce();
        AssertCarries(start, Cell(1, 0));
        Assert.Equal(2, Game.All<EntityBelt>().Count);
    }

    [Fact]
    public void A_line_dragged_backwards_lengthens_its_tunnel_under_a_second_obstacle()
    {
        var end = Add<EntityBelt>("belt", 0, 0, Right);
        Add("electricity.pole.1", -2, 0);
        Add("electricity.pole.1", -4, 0);
        Player.Select(end);
        Player.DragArrow(Left, 6);

        var tunnel = Assert.Single(Planned.OfType<EntityBeltUnderground>());
        Assert.Equal((Cell(-5, 0), 5), (tunnel.Position, tunnel.BeltLength));
        BuildAtOnce();
        AssertCarries(BeltAt(Cell(-6, 0)), end.Position);
    }

    [Fact]
    public void A_tap_before_an_obstacle_plans_a_tunnel_from_the_built_belt_and_selects_it()
    {
        var start = Add<EntityBelt>("belt", 0, 0, Right);
        Add("electricity.pole.1", 1, 0);
        Add("electricity.pole.1", 2, 0);
        Player.Select(start);

        Player.TapArrow(Right);
        Game.Step(3);
        var tunnel = Assert.IsType<EntityBeltUnderground>(Assert.Single(Planned));
        Assert.Equal((Cell(0, 0), 4), (tunnel.Position, tunnel.BeltLength));
        Assert.Equal([tunnel], Player.Selection);
        Assert.Equal(EntityStatus.Normal, start.Status);
    }

    [Fact]
    public void A_tap_on_the_arrow_of_a_planned_line_keeps_the_action_panel_whole_from_frame_to_frame()
    {
        var start = Add<EntityBelt>("belt", 0, 0, Right);
        Player.Select(start);
        Player.DragArrow(Right, 3);
        var buttons = Share.Windows.GetWindow<WinGameButtons>()!.ActionButtons;
        var arrow = Player.ToScreen(Player.FindArrow(Right).ArrowWorldPosition);

        // The tap selects the new belt as the touch ends, a step before the belt stands in the world.
        Game.Input.Click(arrow);
        List<string[]> shown = [];
        for (var frame = 0; frame < 6; frame++)
        {
            Game.Step();
            var shownButtons = buttons.Owner.Children.Where(child =>
                child.Active && child.Get<OneActionButton>() != null
            );
            shown.Add([.. shownButtons.Select(child => child.Name)]);
        }

        Assert.Equal(4, Planned.Count);
        Assert.All(shown, names => Assert.Contains("Cancel", names));
    }

    [Fact]
    public void A_side_drag_turns_the_end_of_a_planned_chain_and_pulling_back_straightens_it()
    {
        var start = Add<EntityBelt>("belt", 0, 0, Right);
        Player.LayBelt(start, Cell(2, 0));
        var end = BeltAt(Cell(2, 0));
        Player.Select(end);

        var arrow = Player.FindArrow(Down).ArrowWorldPosition;
        Player.Grab(arrow, arrow + new Vec2(0, -2));
        Assert.Equal((Down, BeltDirection.TurnFromRight), (end.Rotate, end.BeltDirection));
        Player.MoveTo(arrow);
        Player.LetGo();
        Assert.Equal((Right, BeltDirection.Normal), (end.Rotate, end.BeltDirection));
    }

    [Fact]
    public void A_line_dragged_from_the_free_side_of_a_planned_turn_takes_what_feeds_the_turn()
    {
        // Planned beside what feeds it, a belt bends to take its load from the side; the line must carry that load on.
        var feeder = Add<EntityBelt>("belt", 0, -1, Up);
        var turn = (EntityBelt)Player.Plan("belt", Cell(0, 0), Right);
        Assert.Equal(BeltDirection.TurnFromRight, turn.BeltDirection);

        var arrow = Player.FindArrow(Up).ArrowWorldPosition;
        Player.Grab(arrow, arrow + new Vec2(0, 3));
        Assert.Equal((Up, BeltDirection.Normal), (turn.Rotate, turn.BeltDirection));
        Player.MoveTo(arrow);
        Assert.Equal((Right, BeltDirection.TurnFromRight), (turn.Rotate, turn.BeltDirection));

        Player.MoveTo(arrow + new Vec2(0, 3));
        Player.LetGo();
        BuildAtOnce();
        AssertCarries(feeder, Cell(0, 3));
    }

    [Fact]
    public void A_line_dragged_from_a_built_turn_that_feeds_nothing_carries_on_what_feeds_the_turn()
    {
        // Taking down the end of a built line leaves a turn that runs into an empty cell: the line must start from it,
        // and a bend made further on must still take what the turn brings.
        var start = Add<EntityBelt>("belt", 0, 3, Down);
        Player.LayBelt(start, Cell(0, 0), Cell(2, 0));
        BuildAtOnce();
        foreach (var belt in new[] { BeltAt(Cell(1, 0)), BeltAt(Cell(2, 0)) })
            Game.Do(new CmdEntityRemove(belt));
        Game.Step(3);
        var turn = BeltAt(Cell(0, 0));
        Assert.Equal((Right, BeltDirection.TurnFromLeft), (turn.Rotate, turn.BeltDirection));

        Player.Select(turn);
        Player.DragArrow(Down, 1);
        Player.DragArrow(Right, 2);
        BuildAtOnce();
        // Each belt hands on to the next, from the first to the far end of the new line.
        List<Vec2> chain = [];
        for (var belt = (EntityBase?)start; belt is not null; belt = (belt as EntityBelt)?.ForwardBelt as EntityBase)
            chain.Add(belt.Position);
        Assert.Equal(Cell(2, -1), chain[^1]);
    }

    public enum Shape
    {
        Lone,
        LineEnd,
        TurnFromLeft,
        TurnFromRight,
    }

    /// <summary>
    /// Every arrow of a lone belt, of the end of a line and of a turn lays a line that carries: one that leads on
    /// carries on what the belt brings, one that leads in brings what its far end is given into the belt. A turn's
    /// arrow behind it points at the turn and leads in: the turn straightens and takes its old feeder from the side.
    /// </summary>
    [Theory]
    [InlineData(Shape.Lone, Left, false)]
    [InlineData(Shape.Lone, Up, true)]
    [InlineData(Shape.LineEnd, Right, false)]
    [InlineData(Shape.LineEnd, Down, true)]
    [InlineData(Shape.TurnFromLeft, Up, false)]
    [InlineData(Shape.TurnFromLeft, Left, true)]
    [InlineData(Shape.TurnFromRight, Down, false)]
    [InlineData(Shape.TurnFromRight, Right, true)]
    public void Every_arrow_of_a_lone_belt_a_line_end_or_a_turn_lays_a_line_that_carries(
        Shape shape,
        Rotation facing,
        bool planned
    )
    {
        // One copy of the belt for each of its arrows, far enough apart not to meet.
        var arrowCount = shape == Shape.Lone ? 4 : 3;
        var copies = Enumerable
            .Range(0, arrowCount)
            .Select(copy => Lay(shape, Cell(10 * copy - 15, 0), facing))
            .ToList();
        if (!planned)
            BuildAtOnce();

        List<(Vec2 From, Vec2 To)> runs = [];
        for (var copy = 0; copy < arrowCount; copy++)
        {
            var (belt, source) = (BeltAt(copies[copy].Belt), copies[copy].Source);
            Assert.Equal(planned, belt.IsPlanned);
            Assert.Equal(Expected(shape), belt.BeltDirection);
            Player.Select(belt);
            List<ArrowMoverBase> arrows = [];
            belt.GetSelectedButtons(arrows, new FindIntersects(Game.World));
            Assert.Equal(arrowCount, arrows.Count);

            var arrow = (ArrowMoverBelt)arrows[copy];
            var farEnd = arrow.StartWorldPosition + arrow.LineDirection.GetDelta(2);
            Player.Drag(arrow.ArrowWorldPosition, arrow.ArrowWorldPosition + arrow.LineDirection.GetDelta(3));
            runs.Add(arrow.IsForward ? (source, farEnd) : (farEnd, belt.Position));
            if (!arrow.IsForward)
                runs.Add((source, belt.Position));
        }
        BuildAtOnce();

        var ends = runs.Select(run => BeltAt(run.To)).ToList();
        Game.RunUntil(
            () =>
            {
                runs.ForEach(run => BeltAt(run.From).PutResourceToBelt(0, ResourceType.IronOre));
                return ends.All(HoldsAnItem);
            },
            30.Seconds()
        );
    }

    /// <summary>The belt, and the cell of the first belt of the line that feeds it (its own cell when alone).</summary>
    private (Vec2 Belt, Vec2 Source) Lay(Shape shape, Vec2 cell, Rotation facing)
    {
        var inputSide = shape switch
        {
            Shape.TurnFromLeft => facing.Prev(),
            Shape.TurnFromRight => facing.Next(),
            _ => facing.Negate(),
        };
        var source = shape == Shape.Lone ? cell : cell + inputSide.GetDelta(2);
        if (shape != Shape.Lone)
        {
            foreach (var feeder in new[] { source, cell + inputSide.GetDelta() })
                Game.Add<EntityBelt>("belt", feeder.X, feeder.Y, inputSide.Negate());
        }
        return (Player.Plan("belt", cell, facing).Position, source);
    }

    private static BeltDirection Expected(Shape shape) =>
        shape switch
        {
            Shape.TurnFromLeft => BeltDirection.TurnFromLeft,
            Shape.TurnFromRight => BeltDirection.TurnFromRight,
            _ => BeltDirection.Normal,
        };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_side_drag_from_the_middle_of_a_chain_plans_a_splitter(bool isBuilt)
    {
        var start = Add<EntityBelt>("belt", 0, 0, Right);
        Player.LayBelt(start, Cell(5, 0));
        if (isBuilt)
            BuildAtOnce();

        Player.Select(BeltAt(Cell(2, 0)));
        Player.DragArrow(Up, 3);
        Assert.Equal(Cell(2, 0), Assert.Single(Planned.OfType<EntitySplitter>()).Position);

        BuildAtOnce();
        AssertCarries(start, Cell(5, 0), Cell(2, 3));
    }

    /// <summary>
    /// A splitter chosen on a built belt's panel takes its place in the line, and a belt is laid from its branch into
    /// free ground beside it, over the ground and under a pole, as from any port: its branch leads out of the splitter's
    /// cell, not from it. With no belt on its left the branch is on its right, whatever stands there; where its right is
    /// taken, the player flips it to the left first.
    /// </summary>
    [Theory]
    [InlineData(Right, false, 0)]
    [InlineData(Up, true, 0)]
    [InlineData(Left, true, -1)]
    [InlineData(Down, false, -1)]
    [InlineData(Up, false, 1)]
    [InlineData(Down, true, 1)]
    public void A_belt_is_laid_from_the_branch_of_a_splitter_put_in_place_of_a_belt(
        Rotation facing,
        bool underAPole,
        int blockedSide
    )
    {
        var start = Add<EntityBelt>("belt", 0, 0, facing);
        var along = facing.GetDelta(1);
        var aside = facing.Next().GetDelta(1);
        Player.LayBelt(start, start.Position + along * 5);
        BuildAtOnce();
        var middle = start.Position + along * 2;
        if (blockedSide != 0)
            Game.Add("electricity.pole.1", middle.X + aside.X * blockedSide, middle.Y + aside.Y * blockedSide, Up);
        Game.Step(2);
        Player.Select(BeltAt(middle));
        Player.Act(SelectedEntityAction.BuildSplitter);
        BuildAtOnce();
        Player.Deselect();
        var splitter = Assert.Single(Game.All<EntitySplitter>());
        if (underAPole)
        {
            var free = blockedSide == 0 ? 1 : -blockedSide;
            var pole = middle + aside * (2 * free);
            Game.Add("electricity.pole.1", pole.X, pole.Y, Up);
        }
        if (blockedSide > 0)
        {
            Player.Select(splitter);
            Player.Act(SelectedEntityAction.Flip);
            Player.Deselect();
        }
        Game.Step(2);

        var branch = Player.Output(splitter);
        Assert.Equal(1, (branch - splitter.Position).Length, 3);
        var way = (branch - splitter.Position).GetSide();
        Assert.Equal(blockedSide > 0 ? facing.Prev() : facing.Next(), way);
        Player.LayBelt(splitter, branch + way.GetDelta(3));
        BuildAtOnce();
        Player.Deselect();
        AssertCarries(start, start.Position + along * 5, branch + way.GetDelta(3));
    }

    /// <summary>
    /// A drag let go on a cell that something stands in says so when it ends, unless the line runs into what stands
    /// there or passes under it; a cell skipped along the way says nothing; a way under that is longer than a tunnel
    /// reaches says how far one goes; a way under that begins at the end of a tunnel, which no second tunnel can start
    /// from and the first cannot reach past, says so, with the reach the research has given. What the drones can take
    /// apart, a building of the player's as a meteorite's fragment, is named with that way on beside a free spot.
    /// Obstacles stand along the drag's axis, counted from the first belt's cell.
    /// </summary>
    [Theory]
    [InlineData("chest.lvl1", Up, new[] { 1 }, Right, 1, "Build.OverlapWith.TakeApart")]
    [InlineData("electricity.pole.1", Up, new[] { 3 }, Up, 3, "Build.OverlapWith.TakeApart")]
    [InlineData("chest.lvl1", Right, new[] { 3 }, Right, 3, null)]
    [InlineData("electricity.pole.1", Up, new[] { 2 }, Right, 2, "Build.OverlapWith.TakeApart")]
    [InlineData("electricity.pole.1", Up, new[] { -1 }, Left, 1, "Build.OverlapWith.TakeApart")]
    [InlineData("debris.meteorite", Up, new[] { 2 }, Right, 2, "Build.OverlapWith.TakeApart")]
    [InlineData("electricity.pole.1", Up, new[] { -1 }, Left, 3, null)]
    [InlineData("electricity.pole.1", Up, new[] { 2, 3 }, Right, 4, null)]
    [InlineData("electricity.pole.1", Up, new[] { 2, 3, 4, 5 }, Right, 7, null)]
    [InlineData("electricity.pole.1", Up, new[] { 2, 3, 4, 5, 6 }, Right, 8, "Build.Underground.TooLong")]
    [InlineData("electricity.pole.1", Up, new[] { 2, 4 }, Right, 5, null)]
    [InlineData("electricity.pole.1", Up, new[] { 2, 3, 5, 6 }, Right, 7, "Build.Underground.EndTaken")]
    [InlineData("electricity.pole.1", Up, new[] { 2, 3, 6, 7 }, Right, 8, null)]
    [InlineData("electricity.pole.1", Up, new[] { -2, -3, -5, -6 }, Left, 7, "Build.Underground.EndTaken")]
    [InlineData("electricity.pole.1", Up, new[] { 2, 3, 5, 6, 7, 8, 9, 10 }, Right, 11, "Build.Underground.TooLong")]
    [InlineData("electricity.pole.1", Up, new[] { 2, 3, 5, 6, 7, 8, 9 }, Right, 10, "Build.Underground.TooLong")]
    [InlineData("electricity.pole.1", Up, new[] { 2, 3, 5, 6, 7, 8, 9 }, Right, 10, "Build.Underground.EndTaken", true)]
    public void A_drag_that_leaves_a_cell_empty_says_what_is_in_the_way(
        string obstacleSid,
        Rotation obstacleFacing,
        int[] obstacleCells,
        Rotation drag,
        int cells,
        string? key,
        bool longerTunnels = false
    )
    {
        // Research of longer tunnels lets a tunnel reach two cells further.
        var reach = 6;
        if (longerTunnels)
        {
            Session.GameSession.SetResearchEffect(ResearchEffect.BeltUndergroundLength, 2);
            Session.ParamsCache.Recreate();
            reach += 2;
        }

        var start = Add<EntityBelt>("belt", 0, 0, Right);
        var obstacles = Array.ConvertAll(obstacleCells, cell =>
            drag is Up or Down ? Add(obstacleSid, 0, cell, obstacleFacing) : Add(obstacleSid, cell, 0, obstacleFacing)
        );
        Game.Step(2);
        var opened = Game.Watch<CmdUiWinOpenClose>();
        Player.Select(start);
        Player.DragArrow(drag, cells);
        Game.Step(2);

        var notes = opened
            .Where(command => command.Win == WinType.WinNotificationInfo)
            .Select(command => ((WinNotification.WinParams)command.WinParams!).Text)
            .ToList();
        string[] expected = key switch
        {
            null => [],
            "Build.Underground.TooLong" => [LangUtils.Lang(key, reach)],
            "Build.Underground.EndTaken" => [LangUtils.Lang(key, EntityUtils.GetEntityTitle(obstacles[0].Sid), reach)],
            _ => [LangUtils.Lang(key, EntityUtils.GetEntityTitle(obstacles[0].Sid))],
        };
        Assert.Equal(expected, notes);
    }

    /// <summary>A tunnel let go past its reach says how far it goes; pulled past it and back, it has nothing to tell.</summary>
    [Theory]
    [InlineData(2, 2, false)]
    [InlineData(4, 4, true)]
    [InlineData(4, 2, false)]
    public void A_tunnel_pulled_past_its_reach_says_how_far_it_goes(int cellsFurther, int cellsAtEnd, bool isTold)
    {
        var tunnel = Player.Plan("belt.underground", Cell(0, 0), Right);
        Game.Step(2);
        var opened = Game.Watch<CmdUiWinOpenClose>();
        Player.Select(tunnel);
        List<ArrowMoverBase> arrows = [];
        tunnel.GetSelectedButtons(arrows, new FindIntersects(Game.World));
        var arrow = Assert.Single(arrows.OfType<ArrowMoverBeltSize>()).ArrowWorldPosition;
        Player.Drag(arrow, arrow + new Vec2(cellsFurther, 0), arrow + new Vec2(cellsAtEnd, 0));
        Game.Step(2);

        Assert.Equal(Math.Min(4 + cellsAtEnd, 6), ((EntityBeltUnderground)tunnel).BeltLength);
        var notes = opened.Where(command => command.Win == WinType.WinNotificationInfo);
        Assert.Equal(isTold ? [LangUtils.Lang("Build.Underground.TooLong", 6)] : [], notes.Select(Text));
    }

    /// <summary>
    /// A selected belt that offers no arrow straight on says why in the selection's panel, unless what stands ahead takes the line
    /// on or a tunnel can pass under it, and names taking apart or digging in what the drones can clear away, as a spent
    /// mine, also where the blocked stretch is longer than a tunnel reaches. Obstacles stand to the right of the belt's cell, which faces
    /// right.
    /// </summary>
    [Theory]
    [InlineData(
        "belt",
        "electricity.pole.1",
        Up,
        new[] { 1, 2, 3, 4, 5 },
        false,
        "Belt.WayOnBlocked.BeyondReach.TakeApart"
    )]
    [InlineData(
        "belt",
        "deposit.iron.2",
        Up,
        new[] { 2, 5 },
        false,
        "Belt.WayOnBlocked.BeyondReach.BlowUpOnceEmptiedAndResearched"
    )]
    [InlineData("belt", "electricity.pole.1", Up, new[] { 1, 2, 3, 4 }, true, null)]
    [InlineData("belt", "chest.lvl1", Right, new[] { 1 }, false, null)]
    [InlineData("belt", "belt", Up, new[] { 1 }, false, null)]
    [InlineData("belt", "electricity.pole.1", Up, new int[0], true, null)]
    [InlineData("belt.underground", "electricity.pole.1", Up, new[] { 4 }, false, "Belt.WayOnBlocked.TakeApart")]
    [InlineData("belt.underground", "debris.meteorite", Up, new[] { 4 }, false, "Belt.WayOnBlocked.TakeApart")]
    [InlineData(
        "belt.underground",
        "deposit.iron.2",
        Up,
        new[] { 5 },
        false,
        "Belt.WayOnBlocked.BlowUpOnceEmptiedAndResearched"
    )]
    [InlineData("belt.underground", "mine.stone spent", Up, new[] { 5 }, false, "Belt.WayOnBlocked.DigIn")]
    [InlineData("belt.underground", "electricity.pole.1", Up, new[] { 5 }, true, null)]
    [InlineData("belt.underground planned", "electricity.pole.1", Up, new[] { 4 }, false, null)]
    public void A_belt_with_no_arrow_straight_on_says_what_is_in_the_way(
        string beltSid,
        string obstacleSid,
        Rotation obstacleFacing,
        int[] obstacleCells,
        bool offersWayOn,
        string? key
    )
    {
        var belt = beltSid.Split(' ') is [var sid, "planned"]
            ? (EntityBeltBase)Player.Plan(sid, Cell(0, 0), Right)
            : Add<EntityBeltBase>(beltSid, 0, 0, Right);
        foreach (var cell in obstacleCells)
            AddObstacle(obstacleSid, cell, 0, obstacleFacing);
        Game.Step(2);
        Player.Select(belt);

        List<ArrowMoverBase> arrows = [];
        belt.GetSelectedButtons(arrows, new FindIntersects(Game.World));
        var wayOn = arrows.OfType<ArrowMoverBelt>().Any(arrow => arrow.IsForward && arrow.ArrowDirection == Right);

        var blasting = EntityUtils.GetResearchName(EntityExplosiveObstacleBase.NeedResearchSid);
        var expected = key switch
        {
            null => null,
            _ when key.StartsWith("Belt.WayOnBlocked.BeyondReach", StringComparison.Ordinal) => LangUtils.Lang(
                key,
                EntityUtils.GetEntityTitle(obstacleSid),
                6,
                blasting
            ),
            _ => LangUtils.Lang(key, EntityUtils.GetEntityTitle(SidOf(obstacleSid)), blasting),
        };
        Assert.Equal((expected, offersWayOn), (Game.World.ConfigGame.Selected.MissingArrowNote, wayOn));
    }

    /// <summary>
    /// A belt led into a furnace beside its input is told to lead it to an input, not to lay it round: the furnace
    /// takes items only in the middle of its left and lower sides. The belt faces right, into the furnace's left side,
    /// and poles beyond the furnace leave no way under it.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "Belt.WayOnBlocked.NotAnInput")]
    [InlineData(-1, "Belt.WayOnBlocked.NotAnInput")]
    public void A_belt_that_meets_a_furnace_beside_its_input_is_told_to_lead_it_to_an_input(int furnaceRow, string? key)
    {
        var belt = Add<EntityBeltBase>("belt", 0, 0, Right);
        Add("furnace.lvl1", 2, furnaceRow, Up);
        foreach (var cell in Enumerable.Range(4, 6))
            Add("electricity.pole.1", cell, 0, Up);
        Game.Step(2);
        Player.Select(belt);

        belt.GetSelectedButtons([], new FindIntersects(Game.World));
        var expected = key is null ? null : LangUtils.Lang(key, EntityUtils.GetEntityTitle("furnace.lvl1"));
        Assert.Equal(expected, Game.World.ConfigGame.Selected.MissingArrowNote);
    }

    /// <summary>
    /// The end of an underground belt planned over a planned belt is what carries items on their cell, whichever of the
    /// two the cell lists first: a load lists them otherwise than the game played on.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tunnel_end_over_a_planned_belt_carries_on_its_cell_whichever_the_cell_lists_first(bool tunnelFirst)
    {
        var belt = Player.Plan("belt", Cell(0, 0), Right);
        var tunnel = Player.Plan("belt.underground", Cell(0, 0), Up);
        Game.Step(2);
        var cell = Game.World.GetNear(belt.Position.X, belt.Position.Y)!;
        Assert.Contains(belt, cell);
        cell.Remove(tunnel);
        cell.Insert(tunnelFirst ? 0 : cell.Count, tunnel);

        Assert.Same(tunnel, BeltUtils.GetAtPosition(new FindIntersects(Game.World), Cell(0, 0)));
    }

    /// <summary>
    /// A belt, built or planned, led into a chest's side or front is told to lead it to the chest's input, not to lay
    /// it round the chest: a chest fills from a belt at its back only. Reloaded, the cell lists the chest's own belt
    /// first, which is what stands in the way. The belt faces right, and poles beyond leave no way under the chest.
    /// </summary>
    [Theory]
    [InlineData(Right, "built", null)]
    [InlineData(Up, "built", "Belt.WayOnBlocked.NotAnInput")]
    [InlineData(Left, "built", "Belt.WayOnBlocked.NotAnInput")]
    [InlineData(Down, "planned", "Belt.WayOnBlocked.NotAnInput")]
    [InlineData(Right, "reloaded", null)]
    [InlineData(Up, "reloaded", "Belt.WayOnBlocked.NotAnInput")]
    [InlineData(Left, "reloaded", "Belt.WayOnBlocked.NotAnInput")]
    public void A_belt_that_meets_a_chest_off_its_back_is_told_to_lead_it_to_the_input(
        Rotation chestFacing,
        string belt,
        string? key
    )
    {
        Add("chest.lvl2", 1, 0, chestFacing);
        foreach (var cell in Enumerable.Range(2, 6))
            Add("electricity.pole.1", cell, 0, Up);
        var laid = belt == "planned" ? Player.Plan("belt", Cell(0, 0), Right) : Add("belt", 0, 0, Right);
        Game.Step(2);
        if (belt == "reloaded")
        {
            Game.SaveAndReload();
            laid = BeltUtils.GetAtPosition(new FindIntersects(Game.World), Cell(0, 0))!;
        }
        Player.Select(laid);

        laid.GetSelectedButtons([], new FindIntersects(Game.World));
        var expected = key is null ? null : LangUtils.Lang(key, EntityUtils.GetEntityTitle("chest.lvl2"));
        Assert.Equal(expected, Game.World.ConfigGame.Selected.MissingArrowNote);
    }

    /// <summary>
    /// A machine's output whose first cell is taken offers no arrow, so dragging its mark lays nothing: the selection's
    /// panel says what stands there, unless it takes the line on. The drill faces up; things stand in its output's cell.
    /// </summary>
    [Theory]
    [InlineData("platform.energy.1", 2, false, "Belt.OutputBlocked")]
    [InlineData("electricity.pole.1", 0, false, "Belt.OutputBlocked")]
    [InlineData("belt", 0, false, null)]
    [InlineData(null, 0, true, null)]
    public void A_machine_whose_output_is_blocked_says_what_is_in_the_way(
        string? obstacleSid,
        int centreBeyond,
        bool offersWayOn,
        string? key
    )
    {
        var drill = Add("drill.lvl1", 0, 0, Up);
        // The cell in front of the drill's output.
        if (obstacleSid is not null)
            Add(obstacleSid, 0, 2 + centreBeyond, Up);
        Game.Step(2);
        Player.Select(drill);
        Game.Step(2);

        List<ArrowMoverBase> arrows = [];
        drill.GetSelectedButtons(arrows, new FindIntersects(Game.World));
        var expected = key is null ? null : LangUtils.Lang(key, EntityUtils.GetEntityTitle(obstacleSid!));
        var wayOn = arrows.OfType<ArrowMoverBelt>().Any(arrow => arrow.IsForward);
        Assert.Equal((expected, offersWayOn), (Game.World.ConfigGame.Selected.MissingArrowNote, wayOn));
    }

    /// <summary>
    /// A machine whose output is full is told to lead a belt away only while none is built there, planned or waiting
    /// for its materials as it may be: once a belt leads on, it is that belt which is backed up (the hint's words are
    /// checked with the other reasons).
    /// </summary>
    [Fact]
    public void A_belt_built_away_from_an_outlet_turns_a_full_output_into_a_backed_up_belt()
    {
        var drill = Add<EntityMining>("drill.lvl1", 0, 0, Up);
        Game.Step(2);
        Assert.False(drill.OutletLeadsOn());

        Player.Select(drill);
        Player.DragArrow(Up, 3);
        Assert.False(drill.OutletLeadsOn(), "a planned belt carries nothing away");
        Player.Confirm();
        Assert.Contains(Game.All<EntityBelt>(), belt => belt.Status == EntityStatus.ConstructingEmpty);
        Assert.False(drill.OutletLeadsOn(), "a belt waiting for its materials carries nothing away either");

        Game.Do([.. Game.All<EntityBelt>().Select(belt => new CmdEntityStatus(belt, EntityStatus.Normal))]);
        Game.Step(2);
        Assert.True(drill.OutletLeadsOn());
    }

    /// <summary>
    /// A machine's inputs whose cells behind are taken offer no arrow either, and when none of them is left, the panel
    /// says what stands there, unless it feeds the inputs. With the output blocked too, the output is told first.
    /// </summary>
    [Theory]
    [InlineData("electricity.pole.1", false, "Belt.InputBlocked")]
    [InlineData("electricity.pole.1", true, "Belt.OutputBlocked")]
    [InlineData("belt", false, null)]
    public void A_machine_whose_input_is_blocked_says_what_is_in_the_way(
        string obstacleSid,
        bool outputBlockedToo,
        string? key
    )
    {
        var furnace = Add("furnace.lvl1", 0, 0);
        Game.Step(2);
        var inputs = Player.Inputs(furnace);
        var cell = inputs[0].Cell;
        var output = Player.Output(furnace);
        // A belt there runs into the input, as one laid from it would.
        foreach (var (inputCell, outward) in inputs)
            Game.Add(obstacleSid, inputCell.X, inputCell.Y, outward.Negate());
        if (outputBlockedToo)
            Game.Add(obstacleSid, output.X, output.Y);
        Game.Step(2);
        Player.Select(furnace);
        Game.Step(2);

        var offersArrow = Player.Inputs(furnace).Exists(input => input.Cell == cell);
        var expected = key is null ? null : LangUtils.Lang(key, EntityUtils.GetEntityTitle(obstacleSid));
        Assert.Equal((expected, false), (Game.World.ConfigGame.Selected.MissingArrowNote, offersArrow));
    }

    /// <summary>
    /// The belt through a sprinkler facing up tells what stands behind, as a machine's inlet does; of what stands ahead
    /// it only says that no belt goes on, as a line may end in the sprinkler.
    /// </summary>
    [Theory]
    [InlineData(1, "Belt.ThroughEnds")]
    [InlineData(-1, "Belt.InputBlocked")]
    public void A_sprinkler_whose_belt_is_blocked_says_what_is_in_the_way(int obstacleAt, string key)
    {
        var sprinkler = Add("turret.sprinkler", 0, 0, Up);
        Add("electricity.pole.1", 0, obstacleAt);
        Game.Step(2);
        Player.Select(sprinkler);
        Game.Step(2);

        var expected = LangUtils.Lang(key, EntityUtils.GetEntityTitle("electricity.pole.1"));
        Assert.Equal(expected, Game.World.ConfigGame.Selected.MissingArrowNote);
    }

    /// <summary>
    /// A chest ends a line as well as it passes one on, so a pole ahead of it or beside it is no fault of the chest: the
    /// panel only says why no belt goes on from it. A splitter's line runs through it too, but is its way in and its way
    /// straight on, so a pole at either end is a fault. Each faces up at the origin.
    /// </summary>
    [Theory]
    [InlineData("chest.lvl1", 0, 1, "Belt.ThroughEnds")]
    [InlineData("chest.lvl1", 1, 0, null)]
    [InlineData("chest.lvl1", -1, 1, null)]
    [InlineData("chest.lvl1", 0, -1, "Belt.ThroughStarts")]
    [InlineData("splitter", 0, 1, "Belt.OutputBlocked")]
    [InlineData("splitter", 0, -1, "Belt.InputBlocked")]
    public void A_pole_at_an_end_of_a_line_through_a_building_is_a_fault_only_where_the_line_cannot_end(
        string sid,
        int poleX,
        int poleY,
        string? key
    )
    {
        var building = Add(sid, 0, 0, Up);
        Add("electricity.pole.1", poleX, poleY);
        Game.Step(2);
        Player.Select(building);
        Game.Step(2);

        var expected = key is null ? null : LangUtils.Lang(key, EntityUtils.GetEntityTitle("electricity.pole.1"));
        Assert.Equal(expected, Game.World.ConfigGame.Selected.MissingArrowNote);
    }

    /// <summary>
    /// What stands in the way of a line through a chest is to be cleared only where the player can take it away: of the
    /// core, which stays, the panel says so and asks to turn or move the chest instead. A crate that holds something is
    /// taken apart once it is emptied, guns destroy a nest, and an ore deposit is blown up once it is worked out, so
    /// those are to be cleared too. The chest faces up, with the lowest row of the thing ahead of it in its next cell.
    /// </summary>
    [Theory]
    [InlineData("core.ai", false, "Belt.ThroughEnds.Fixed")]
    [InlineData("electricity.pole.1", false, "Belt.ThroughEnds")]
    [InlineData("storage.crate", true, "Belt.ThroughEnds")]
    [InlineData("rock.1", false, "Belt.ThroughEnds")]
    [InlineData("enemy.house.1", false, "Belt.ThroughEnds")]
    [InlineData("deposit.iron.2", false, "Belt.ThroughEnds")]
    public void A_port_is_told_to_clear_its_way_only_of_what_the_player_can_take_away(
        string sid,
        bool filled,
        string key
    )
    {
        var ahead = Add(sid, 0, 6, Down);
        if (filled)
            ((IEntityStorageInit)ahead).StorageFill([new ResourceDsc(ResourceType.IronPlate, 5)]);
        Game.Step(2);
        var box = ahead.Form.BoundingBox;
        var chest = Game.Add<EntityBase>("chest.lvl1", box.XMin + 0.5f, box.YMin - 0.5f, Up);
        Game.Step(2);
        Player.Select(chest);
        Game.Step(2);

        Assert.Equal(
            LangUtils.Lang(key, EntityUtils.GetEntityTitle(sid)),
            Game.World.ConfigGame.Selected.MissingArrowNote
        );
    }

    /// <summary>
    /// What was taken out of the world in this step may still be met as in a port's way before the world forgets it:
    /// the panel then tells to clear that cell, as it is clearing, and does not fail.
    /// </summary>
    [Fact]
    public void A_port_is_told_to_clear_its_way_of_what_was_just_taken_away()
    {
        var pole = Add("electricity.pole.1", 0, 6, Down);
        Game.Step(2);
        Game.Remove(pole);

        Assert.Equal(
            LangUtils.Lang("Belt.OutputBlocked", EntityUtils.GetEntityTitle("electricity.pole.1")),
            BuildUtils.SayPortBlocked(pole, dragForward: true)
        );
    }

    /// <summary>
    /// Trees are no building and offer nothing to take them apart, but a sawmill fells them, so a forest ahead of a
    /// chest is to be cleared as well.
    /// </summary>
    [Fact]
    public void A_port_is_told_to_clear_a_forest_in_its_way()
    {
        var forest = (EntityForest)
            MapCreator.AddEntitySpot(new FindIntersects(Game.World), "forest.wood", Cell(0, 10), 20, seed: 3)!;
        Game.Step(2);
        var tree = Vec2Int.Floor(forest.Pieces![0].LocalPosition + forest.Position);
        var chest = Game.Add<EntityBase>("chest.lvl1", tree.X + 0.5f, tree.Y - 0.5f, Up);
        Game.Step(2);
        Player.Select(chest);
        Game.Step(2);

        Assert.Equal(
            LangUtils.Lang("Belt.ThroughEnds", EntityUtils.GetEntityTitle("forest.wood")),
            Game.World.ConfigGame.Selected.MissingArrowNote
        );
    }

    /// <summary>
    /// A line from a port that runs into the side of a belt going past goes on there, so the panel says nothing of that
    /// belt; a belt ahead that runs against the line is still in its way. Each building faces up at the origin.
    /// </summary>
    [Theory]
    [InlineData("chest.lvl1", Right, null)]
    [InlineData("chest.lvl1", Left, null)]
    [InlineData("chest.lvl1", Down, "Belt.ThroughEnds")]
    [InlineData("splitter", Right, null)]
    [InlineData("furnace.lvl1", Left, null)]
    [InlineData("furnace.lvl1", Down, "Belt.OutputBlocked")]
    [InlineData("turret.sprinkler", Right, null)]
    public void A_port_that_leads_into_a_belt_going_past_is_not_told_that_the_belt_is_in_its_way(
        string sid,
        Rotation beltRotation,
        string? key
    )
    {
        var building = Add(sid, 0, 0, Up);
        Game.Step(2);
        Player.Select(building);
        Game.Step(2);
        var ahead = Player.Output(building);
        Player.Deselect();
        var across = beltRotation is Down ? 0 : 2;
        for (var x = -across; x <= across; x++)
            Game.Add("belt", ahead.X + x, ahead.Y, beltRotation);
        Game.Step(2);
        Player.Select(building);
        Game.Step(2);

        var expected = key is null ? null : LangUtils.Lang(key, EntityUtils.GetEntityTitle("belt"));
        Assert.Equal(expected, Game.World.ConfigGame.Selected.MissingArrowNote);
    }

    /// <summary>
    /// A chest facing up at the origin, its line ending in a belt that passes right across the cell ahead. The line
    /// goes on there also when the chest and the belt come from a save; an underground belt passing there takes
    /// nothing from the side, so the line ends at it.
    /// </summary>
    [Theory]
    [InlineData("loaded", "belt", null)]
    [InlineData("built", "belt.underground", "Belt.ThroughEnds")]
    public void A_chest_line_runs_into_the_side_only_of_a_belt_that_takes_it_on(
        string chestState,
        string passingSid,
        string? key
    )
    {
        var chest = Add("chest.lvl1", 0, 0, Up);
        Game.Step(2);
        Player.Select(chest);
        Game.Step(2);
        var ahead = Player.Output(chest);
        Player.Deselect();
        // A belt behind the one ahead keeps that one straight, so that it takes the line from its side.
        if (passingSid == "belt")
            Game.Add(passingSid, ahead.X - 1, ahead.Y, Right);
        Game.Add(passingSid, ahead.X, ahead.Y, Right);
        Game.Step(2);
        if (chestState == "loaded")
        {
            Game.SaveAndReload();
            chest = BeltUtils.GetAtPosition(new FindIntersects(Game.World), chest.Position)!;
        }
        Player.Select(chest);
        Game.Step(2);

        var expected = key is null ? null : LangUtils.Lang(key, EntityUtils.GetEntityTitle(passingSid));
        Assert.Equal(expected, Game.World.ConfigGame.Selected.MissingArrowNote);
    }

    private static string? Text(CmdUiWinOpenClose command) => ((WinNotification.WinParams)command.WinParams!).Text;

    [Fact]
    public void Belts_bend_round_corners_and_into_a_port_beside_the_last_one()
    {
        var start = Add<EntityBelt>("belt", -4, 3, Down);
        var furnace = Add<EntityFurnace>("furnace.lvl1", 2, 2);
        Player.LayBelt(start, Cell(-4, 0), Cell(2, 0));
        Assert.Equal((Up, BeltDirection.TurnFromLeft), (BeltAt(Cell(2, 0)).Rotate, BeltAt(Cell(2, 0)).BeltDirection));
        Assert.Equal(Right, BeltAt(Cell(1, 0)).Rotate);

        BuildAtOnce();
        start.PutResourceToBelt(0, ResourceType.IronOre);
        Game.RunUntil(() => furnace.Children!.Exists(HoldsAnItem), 30.Seconds());
    }

    [Fact]
    public void Undo_takes_back_one_gesture_and_escape_undoes_then_cancels_then_pauses()
    {
        Player.Select(Add("belt", 0, 0));
        Player.Press(KeyCode.C);
        var clone = Assert.Single(Planned);
        Player.DragArrow(Up, 2);
        Player.DragArrow(Right, 3);
        Assert.Equal(6, Planned.Count);

        Player.Press(KeyCode.LeftControl, KeyCode.Z);
        Assert.Equal([Up, Up, Up], Planned.Select(belt => belt.Rotate));
        Player.Press(KeyCode.Escape);
        Assert.Equal([clone], Planned);
        Player.Press(KeyCode.Escape);
        Assert.Empty(Planned);
        Assert.False(IsOpen(WinType.WinSettings));
        Player.Press(KeyCode.Escape);
        Assert.True(IsOpen(WinType.WinSettings));
    }

    [Fact]
    public void A_pole_drag_leaves_a_connected_line_and_takes_poles_back_when_shortened()
    {
        var first = Add<EntityElectricityLine>("electricity.pole.1", -12, 0);
        Player.Select(first);
        var arrow = Player.FindArrow(Right).ArrowWorldPosition;
        Player.Grab(arrow, arrow + new Vec2(24, 0), arrow + new Vec2(2, 0));
        Assert.Single(Planned);

        Player.MoveTo(arrow + new Vec2(24, 0));
        Player.LetGo();
        var last = Assert.IsType<EntityElectricityLine>(Assert.Single(Player.Selection));
        Assert.Equal(Cell(12, 0), last.Position);

        BuildAtOnce();
        Game.RunTicks(3);
        Assert.Same(first.ElectricSubSystem, last.ElectricSubSystem);
    }

    /// <remarks>
    /// The button still held is a new press, on the dialog's clear shade over the map: the rest of the drag reaches
    /// neither the line nor the camera.
    /// </remarks>
    [Theory]
    [InlineData("belt")]
    [InlineData("electricity.pole.1")]
    public void A_dialog_that_opens_during_a_drag_ends_the_line_where_it_got_to(string sid)
    {
        var start = Add(sid, 0, 0, Right);
        Player.Select(start);
        var arrow = Player.FindArrow(Right).ArrowWorldPosition;
        Player.Grab(arrow, arrow + new Vec2(6, 0));
        var laid = Planned.ConvertAll(entity => entity.Position);
        Assert.NotEmpty(laid);
        var view = Share.MainCamera.GetRectOrthographic().Center;

        Game.Post(new CmdDialog(new() { Text = "Next", ItsRawText = true }, withPause: false));
        Game.Run(0.5.Seconds());
        Player.MoveTo(arrow + new Vec2(14, 0));
        Player.LetGo();

        Assert.True(IsOpen(WinType.WinDialog));
        Assert.Equal(laid, Planned.ConvertAll(entity => entity.Position));
        Assert.Equal(view, Share.MainCamera.GetRectOrthographic().Center);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(14)]
    public void A_pole_line_dragged_over_an_ore_deposit_leaves_no_pole_where_a_pole_cannot_stand(
        int cellsPastTheDeposit
    )
    {
        // The deposit's footprint is larger than its rocks, and lies across the line and under where the drag ends.
        var deposit = Add("deposit.iron.2", 0, 0);
        var first = Add<EntityElectricityLine>("electricity.pole.1", -12, 0);
        Player.Select(first);
        var arrow = Player.FindArrow(Right).ArrowWorldPosition;
        var end = deposit.Position.X - first.Position.X + cellsPastTheDeposit - 4;
        Player.Drag(arrow, arrow + new Vec2(end, 0));
        Game.Step(3);

        var poles = Planned.OfType<EntityElectricityLine>().ToList();
        Assert.NotEmpty(poles);
        Assert.All(poles, pole => Assert.False(pole.WrongPlanned, $"{pole} stands where a pole cannot."));
        Assert.Null(Session.Selected.Objection);
        BuildAtOnce();
        Game.RunTicks(3);
        Assert.All(poles, pole => Assert.Same(first.ElectricSubSystem, pole.ElectricSubSystem));
    }

    /// <summary>
    /// No spot beside or back along the line is clear, so the pole that falls due over the spaceport has nowhere to
    /// stand; one left there would have the whole line refused. Let go beyond it, the line is cut and the player is told
    /// why; let go over it, the carried pole waits at its edge, as it does over a building it is brought to, and
    /// nothing is said; pulled back short of it, nothing is missing and nothing is said.
    /// </summary>
    [Theory]
    [InlineData(6, "Build.PoleLineCut")]
    [InlineData(0, null)]
    [InlineData(-8, null)]
    public void A_pole_line_dragged_across_a_building_wider_than_the_wires_leaves_no_pole_inside_it(
        int letGoBeyondPort,
        string? key
    )
    {
        var port = Add("spaceport", 0, 0);
        var first = Add<EntityElectricityLine>("electricity.pole.1", -12, 0);
        Player.Select(first);
        var opened = Game.Watch<CmdUiWinOpenClose>();
        var arrow = Player.FindArrow(Right).ArrowWorldPosition;
        var across = port.Position.X - first.Position.X;
        // Pulled back, the line first goes beyond.
        var farthest = letGoBeyondPort < 0 ? 6 : letGoBeyondPort;
        Player.Drag(arrow, arrow + new Vec2(across + farthest, 0), arrow + new Vec2(across + letGoBeyondPort, 0));
        Game.Step(3);

        var poles = Planned.OfType<EntityElectricityLine>().ToList();
        Assert.NotEmpty(poles);
        Assert.All(poles, pole => Assert.False(pole.WrongPlanned, $"{pole} stands where a pole cannot."));
        Assert.Null(Session.Selected.Objection);
        var why = LangUtils.Lang("Build.OverlapWith.TakeApart", EntityUtils.GetEntityTitle("spaceport"));
        var notes = opened.Where(command => command.Win == WinType.WinNotificationInfo).Select(Text);
        string[] expected = key is null ? [] : [LangUtils.Lang(key, why)];
        Assert.Equal(expected, notes);
        BuildAtOnce();
        Assert.DoesNotContain(poles, pole => pole.IsPlanned);
    }

    /// <summary>
    /// From a pole at the very edge of an ore field, a drag out over the ore finds nowhere to set a pole down: let go
    /// there, it leaves none and says why a pole cannot stand where it was let go. Pulled back onto the pole, it
    /// leaves none and says nothing. A flick that moves and lets go in one frame does as a slow drag does.
    /// </summary>
    [Theory]
    [InlineData(1, true, false)]
    [InlineData(4, true, false)]
    [InlineData(0, false, false)]
    [InlineData(4, true, true)]
    public void A_pole_drag_let_go_over_ore_next_to_its_pole_says_why_it_leaves_no_pole(
        int letGo,
        bool told,
        bool flicked
    )
    {
        var ore = Add("deposit.iron.2", 0, 0);
        var first = Add<EntityElectricityLine>("electricity.pole.1", -ore.Form.BoundingBox.Width / 2 - 1, 0);
        Player.Select(first);
        var opened = Game.Watch<CmdUiWinOpenClose>();
        var arrow = Player.FindArrow(Right).ArrowWorldPosition;
        if (flicked)
        {
            Player.Grab(arrow);
            var letGoAt = Player.ToScreen(arrow + new Vec2(letGo, 0));
            Game.Input.Send(InputEvent.MouseMove(letGoAt), InputEvent.MouseUp(Mouse.Left));
        }
        else
            Player.Drag(arrow, arrow + new Vec2(4, 0), arrow + new Vec2(letGo, 0));
        Game.Step(3);

        Assert.Empty(Planned);
        var why = LangUtils.Lang(
            "Build.OverlapWith.BlowUpOnceEmptiedAndResearched",
            EntityUtils.GetEntityTitle("deposit.iron.2"),
            EntityUtils.GetResearchName(EntityExplosiveObstacleBase.NeedResearchSid)
        );
        var notes = opened.Where(command => command.Win == WinType.WinNotificationInfo).Select(Text);
        Assert.Equal(told ? [why] : [], notes);
    }

    /// <summary>
    /// A press on the body of a planned pole takes the pole along. A standing pole cannot be moved, so the same press,
    /// within reach of its arrow, pulls the arrow and lays a line.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_drag_that_starts_on_a_poles_body_moves_a_planned_pole_and_draws_a_line_from_a_standing_one(
        bool planned
    )
    {
        var pole = planned
            ? Player.Plan("electricity.pole.1", Cell(0, 0))
            : Add<EntityElectricityLine>("electricity.pole.1", 0, 0);
        Player.Select(pole);
        Game.Step(2);

        // The top of the pole, nearer to it than to its arrow above.
        var grip = pole.Position + new Vec2(0, 0.45f);
        Player.Drag(grip, grip + new Vec2(0, 3));
        Game.Step(3);

        Assert.Equal(planned ? Cell(0, 3) : Cell(0, 0), pole.Position);
        Assert.Equal([Cell(0, 3)], Planned.Select(entity => entity.Position));
    }

    /// <summary>
    /// A machine shows its output as a mark on its edge, and a newcomer drags the belt out from there: from the port
    /// cell itself, on the machine's body, the drag lays the belt and does not move the view. A tap there is still a
    /// click on the machine.
    /// </summary>
    [Fact]
    public void A_drag_from_the_output_on_a_standing_machines_edge_lays_a_belt_out_of_it()
    {
        var drill = Add("drill.lvl1", 0, 0, Left);
        Player.Select(drill);
        var front = Player.Output(drill);
        var away = drill.Rotate.GetDelta(1);
        var view = Session.VisibleRect;

        // On the port cell, next to the machine's edge.
        var grip = front - away * 0.6f;
        Assert.True(drill.Form!.BoundingBox.ToRect().Contains(grip), $"{grip} on the drill");
        Player.Click(grip);
        Game.Step(3);
        Assert.Empty(Planned);
        Assert.Equal([drill], Session.Selected.Entities);

        Player.Drag(grip, grip + away * 3);
        Game.Step(3);

        Assert.Equal(view, Session.VisibleRect);
        var belts = Planned.OfType<EntityBelt>().ToList();
        Assert.Equal(
            new[] { front, front + away, front + away * 2 }.OrderBy(cell => cell.X),
            belts.Select(belt => belt.Position).OrderBy(cell => cell.X)
        );
        Assert.All(belts, belt => Assert.Equal(drill.Rotate, belt.Rotate));
    }

    /// <summary>
    /// A press on an arrow let go too slowly or too shakily for a click, but before it became a drag, is a tap all the
    /// same and lays one belt. A touch that went as far as a drag lays what the drag laid: a pull back, nothing.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0f, 0.0, 1)]
    [InlineData(0f, 0.3f, 0.0, 1)]
    [InlineData(-0.3f, 0f, 0.0, 1)]
    [InlineData(0f, 0f, 1.0, 1)]
    [InlineData(0.8f, 0f, 0.0, 1)]
    [InlineData(-0.7f, 0f, 0.0, 0)]
    [InlineData(2f, 0f, 0.0, 0)]
    public void A_press_on_a_belts_arrow_let_go_in_its_own_place_is_a_tap(
        float alongCells,
        float asideCells,
        double heldSeconds,
        int belts
    )
    {
        var start = Add<EntityBelt>("belt", 0, 0, Right);
        Player.Select(start);
        var arrow = Player.FindArrow(Right).ArrowWorldPosition;
        var travel = new Vec2(alongCells, asideCells);
        List<Vec2> path = [arrow, arrow + travel];
        if (belts == 0)
            path.Add(arrow);

        Player.Grab([.. path]);
        if (travel != Vec2.Zero)
            Assert.True((Player.ToScreen(arrow + travel) - Player.ToScreen(arrow)).Length > PressedFingers.Threshold);
        Game.Run(heldSeconds.Seconds());
        Player.LetGo();
        Game.Step(3);

        var laid = Planned.OfType<EntityBelt>().ToList();
        Assert.Equal(belts, laid.Count);
        if (belts == 0)
            return;
        Assert.Equal(Cell(1, 0), laid[0].Position);
        Assert.Equal([laid[0]], Player.Selection);
    }

    /// <summary>
    /// A slow press is a tap only while it was the one press and the map under it stayed where it was aimed: a second
    /// button on the way, or the view moved by the keys under a pointer held still, lays nothing.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_slow_press_on_a_belts_arrow_that_was_not_alone_or_lost_its_aim_lays_nothing(
        bool secondButton,
        bool viewMoves
    )
    {
        var start = Add<EntityBelt>("belt", 0, 0, Right);
        Player.Select(start);
        Player.Grab(Player.FindArrow(Right).ArrowWorldPosition);
        if (secondButton)
            Game.Input.Click(Player.ToScreen(Player.FindArrow(Right).ArrowWorldPosition), Mouse.Right);
        if (viewMoves)
        {
            Game.Input.Hold(KeyCode.D);
            Game.Run(0.5.Seconds());
            Game.Input.Release(KeyCode.D);
        }
        Game.Run(1.0.Seconds());
        Player.LetGo();
        Game.Step(3);

        Assert.Empty(Planned.OfType<EntityBelt>());
    }

    [Fact]
    public void A_slow_press_on_a_poles_arrow_plants_what_a_tap_does()
    {
        var tappedFrom = Add<EntityElectricityLine>("electricity.pole.1", 0, 0);
        var pressedFrom = Add<EntityElectricityLine>("electricity.pole.1", 0, 20);
        Player.Select(tappedFrom);
        Player.TapArrow(Right);
        var tapped = Assert.IsType<EntityElectricityLine>(Assert.Single(Planned));

        Player.Select(pressedFrom);
        Player.Grab(Player.FindArrow(Right).ArrowWorldPosition);
        Game.Run(1.0.Seconds());
        Player.LetGo();
        Game.Step(3);

        var pressed = Assert.Single(Planned, entity => entity != tapped);
        Assert.Equal(tapped.Position - tappedFrom.Position, pressed.Position - pressedFrom.Position);
    }

    // A belt's storage has a slot for each item it can hold, empty or not.
    private static bool HoldsAnItem(IEntityBelt belt) =>
        Enumerable.Range(0, belt.GetStorage.Count).Any(slot => belt.GetStorage[slot] != ResourceType.None);

    private EntityBelt BeltAt(Vec2 cell) => Game.All<EntityBelt>().Single(belt => belt.Position == cell);

    private void AssertCarries(EntityBelt from, params Vec2[] ends)
    {
        var belts = Array.ConvertAll(ends, BeltAt);
        Game.RunUntil(
            () =>
            {
                from.PutResourceToBelt(0, ResourceType.IronOre);
                return belts.All(HoldsAnItem);
            },
            30.Seconds()
        );
    }
}

/// <summary>Belts laid before tunnels are open, when nothing can bridge a cell that a line passes by.</summary>
public sealed class BeltLayingWithoutTunnelsTests : PlayScenario
{
    /// <summary>
    /// A line dragged past what stands in its way is cut in two, and says what made the hole; one stopped short of
    /// it has nothing to tell.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2 }, 4, true)]
    [InlineData(new[] { 2, 3 }, 5, true)]
    [InlineData(new[] { 3 }, 2, false)]
    public void A_line_cut_by_an_obstacle_says_what_is_in_the_way(int[] obstacleCells, int cells, bool isTold)
    {
        var start = Add<EntityBelt>("belt", 0, 0, Right);
        var obstacles = Array.ConvertAll(obstacleCells, cell => Add("electricity.pole.1", cell, 0, Up));
        Game.Step(2);
        var opened = Game.Watch<CmdUiWinOpenClose>();
        Player.Select(start);
        Player.DragArrow(Right, cells);
        Game.Step(2);

        var notes = opened
            .Where(command => command.Win == WinType.WinNotificationInfo)
            .Select(command => ((WinNotification.WinParams)command.WinParams!).Text);
        string[] expected = isTold
            ? [LangUtils.Lang("Build.OverlapWith.TakeApart", EntityUtils.GetEntityTitle(obstacles[0].Sid))]
            : [];
        Assert.Equal(expected, notes);
    }
}
