using static Core.Enums.Rotation;

namespace Tarvelion.Game.Tests.Interaction;

public sealed class ArrowTests : PlayScenario
{
    public ArrowTests()
    {
        Session.IgnoreResearch = true;
        Session.ParamsCache.Recreate();
    }

    [Fact]
    public void A_wall_line_skips_a_blocked_cell_and_goes_on_from_its_end()
    {
        Add("rock.1", 2, 0);
        Player.Plan("wall.lvl1", Cell(0, 0));
        Player.DragArrow(Right, 4);
        // A wall stepping over a rock is meant to, and no note stands in the way of the next tap.
        Assert.False(IsOpen(WinType.WinNotificationInfo));
        Player.TapArrow(Up);

        Assert.Equal(
            [Cell(0, 0), Cell(1, 0), Cell(3, 0), Cell(4, 0), Cell(4, 1)],
            Planned.Select(wall => wall.Position)
        );
    }

    [Fact]
    public void A_tunnel_is_dragged_up_to_its_limit_and_a_tap_there_shortens_it()
    {
        var tunnel = (EntityBeltUnderground)Player.Plan("belt.underground", Cell(0, -3));
        var limit = tunnel.Config.GetMaxBeltLength(Session);

        Player.Drag(Grip(), Grip() + new Vec2(0, limit));
        Assert.Equal(limit, tunnel.BeltLength);
        // Pulled past its limit, the tunnel says how far it goes.
        Assert.True(IsOpen(WinType.WinNotificationInfo));
        Player.PutAwayNote();
        Player.Click(Grip());
        Assert.Equal(limit - 1, tunnel.BeltLength);

        Vec2 Grip() => tunnel.Position + new Vec2(0, tunnel.BeltLength - 2);
    }

    [Fact]
    public void The_edges_of_a_floor_follow_drags_and_taps()
    {
        var floor = Player.Plan("floor.concrete", Cell(0, 0));
        var before = floor.Form.BoundingBox;
        Player.DragArrow(Right, 6);
        Player.TapArrow(Down);

        Assert.Equal(new IntRect(before.X, before.Y - 1, before.Width + 6, before.Height + 1), floor.Form.BoundingBox);
    }

    /// <summary>A press held too long for a click, yet let go where it went down, is a tap all the same.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_plans_the_next_mast_no_further_than_the_opened_map(bool held)
    {
        Player.Plan("electricity.mast", Cell(50, 0));
        if (held)
        {
            Player.Grab(Player.FindArrow(Right).ArrowWorldPosition);
            Game.Run(1.0.Seconds());
            Player.LetGo();
        }
        else
            Player.TapArrow(Right);

        Assert.Equal(139, Player.Selection.Single().Position.X);
    }

    /// <summary>
    /// With one go, the moves and the release of a quick flick all reach the game in the frames right after the press;
    /// in separate goes, the way out is taken in a frame of its own, while the carried pole is still new.
    /// </summary>
    [Theory]
    [InlineData("electricity.pole.1", false)]
    [InlineData("electricity.pole.1", true)]
    [InlineData("belt", false)]
    public void A_quick_drag_of_an_arrow_out_and_back_plans_nothing(string sid, bool frameByFrame)
    {
        Player.Select(Add(sid, 0, 0, Right));
        var arrow = Player.ToScreen(Player.FindArrow(Right).ArrowWorldPosition);
        var before = Planned.Count;
        InputEvent[] gesture =
        [
            InputEvent.MouseDown(Mouse.Left),
            InputEvent.MouseMove(arrow + new Vec2(200, 0)),
            InputEvent.MouseMove(arrow),
            InputEvent.MouseUp(Mouse.Left),
        ];

        Game.Input.MoveMouse(arrow);
        if (frameByFrame)
            Array.ForEach(gesture, go => Game.Input.Send(go));
        else
            Game.Input.Send(gesture);
        Game.Step(10);

        Assert.Equal(before, Planned.Count);
    }

    /// <summary>
    /// A flick's last stretch and its release come in the frames right after the carried pole was made, before the plan
    /// has put it on the map; or, later in a drag, in the frame before the move of a pole on the map takes effect.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pole_line_flicked_out_ends_where_it_was_let_go_and_stays_connected(bool pulledOutFirst)
    {
        var start = Add<EntityElectricityLine>("electricity.pole.1", 0, 0);
        Player.Select(start);
        var arrow = Player.FindArrow(Right).ArrowWorldPosition;
        Player.Grab(arrow);
        if (pulledOutFirst)
            Player.MoveTo(arrow + new Vec2(1, 0));

        Game.Input.Send(InputEvent.MouseMove(Player.ToScreen(arrow + new Vec2(10, 0))), InputEvent.MouseUp(Mouse.Left));
        Game.Step(10);

        Assert.Equal(Cell(10, 0), Assert.Single(Player.Selection).Position);
        var line = Planned.OfType<EntityElectricityLine>().Prepend(start).OrderBy(pole => pole.Position.X).ToList();
        Assert.All(line.Zip(line.Skip(1)), pair =>
            Assert.InRange(
                Vec2.Distance(pair.First.Position, pair.Second.Position),
                0,
                pair.First.ConnectLineDistance + pair.Second.ConnectLineDistance
            )
        );
    }

    /// <summary>
    /// The view still glides, as it does to the pole that a tap has just planned, while a quick flick's press, moves
    /// and release reach the game in one go, as the window passes them on. The flick lets go in the frame after its
    /// only move, and the map has moved under the pointer meanwhile: the line ends where the release lands on the map.
    /// </summary>
    [Theory]
    [InlineData("electricity.pole.1")]
    [InlineData("belt")]
    public void A_line_flicked_out_while_the_view_glides_ends_where_it_was_let_go(string sid)
    {
        var start = Player.Plan(sid, Cell(0, 0), Right);
        Game.World.AddCommand(new CmdCameraMove(Cell(9, 0), speedScale: 3, normalizeCameraDistance: false));
        Game.Step();
        var arrow = Player.ToScreen(Player.FindArrow(Right).ArrowWorldPosition);
        var end = arrow + new Vec2(Player.ToScreen(Cell(6, 0)).X - Player.ToScreen(Cell(0, 0)).X, 0);
        InputEvent[] flick =
        [
            InputEvent.MouseMove(arrow),
            InputEvent.MouseDown(Mouse.Left, arrow),
            InputEvent.MouseMove(Vec2.Lerp(arrow, end, 1 / 3f)),
            InputEvent.MouseMove(Vec2.Lerp(arrow, end, 2 / 3f)),
            InputEvent.MouseMove(end),
            InputEvent.MouseUp(Mouse.Left, end),
        ];

        // A frame's input sees the view where the frame before left it.
        Array.ForEach(flick, InputQueue.Post);
        var pressedAt = MapUnder(arrow);
        var letGoAt = pressedAt;
        while (!InputQueue.IsEmpty)
        {
            letGoAt = MapUnder(end);
            Game.Step();
        }
        Game.Step(10);

        Assert.NotEqual(pressedAt.X, MapUnder(arrow).X, 1);
        Assert.Equal(
            start.Position.X + MathF.Round(letGoAt.X - pressedAt.X),
            Assert.Single(Player.Selection).Position.X
        );

        static Vec2 MapUnder(Vec2 screen) => CameraExtension.ScreenToWorld(Share.MainCamera, screen);
    }

    /// <summary>
    /// A pole's taps and drags are steps of their own: the line drawn from a tapped pole is taken back alone, with the
    /// tapped pole selected again; a drag pulled back onto its pole planned nothing and is no step; after that the plan
    /// holds one step, which the next Escape drops.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.LeftControl, KeyCode.Z)]
    public void A_pole_line_drawn_from_a_tapped_pole_is_taken_back_alone(params KeyCode[] undo)
    {
        Player.Select(Add("electricity.pole.1", 0, 0));
        Player.TapArrow(Right);
        var tapped = Assert.Single(Planned);
        var arrow = Player.FindArrow(Right).ArrowWorldPosition;
        Player.Drag(arrow, arrow + new Vec2(4, 0), arrow);
        Assert.Equal([tapped], Planned);
        Player.DragArrow(Right, 12);
        Assert.True(Planned.Count > 2);

        Player.Press(undo);
        Assert.Equal([tapped], Planned);
        Assert.Equal([tapped], Player.Selection);
        Player.Press(KeyCode.Escape);
        Assert.Empty(Planned);
    }

    /// <summary>Each tap on a mast's arrow is a step of its own: one undo takes back only the mast planned last.</summary>
    [Fact]
    public void A_mast_planned_by_a_tap_is_taken_back_alone()
    {
        Player.Select(Add("electricity.mast", 0, 0));
        Player.TapArrow(Right);
        var first = Assert.Single(Planned);
        Player.TapArrow(Right);
        Assert.Equal(2, Planned.Count);

        Player.Press(KeyCode.LeftControl, KeyCode.Z);
        Assert.Equal([first], Planned);
    }

    /// <summary>
    /// A press a frame after a tap on an arrow, where the arrow was, is meant for it once more. A slower hand waits for
    /// the view to come to the pole just planned and presses its arrow there: a double click plans the pole after it,
    /// and a tap at once followed by a drag draws a line from it, while the view still comes to it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_right_after_a_tap_on_an_arrow_does_what_a_slower_hand_does(bool drags)
    {
        var slow = TapAndPressAgain(Add<EntityElectricityLine>("electricity.pole.1", 0, 0), drags, quick: false);
        var quick = TapAndPressAgain(Add<EntityElectricityLine>("electricity.pole.1", 0, 40), drags, quick: true);

        Assert.Equal(2, slow.Poles.Length);
        Assert.Equal(slow.Poles, quick.Poles);
        Assert.Equal(slow.View, quick.View);
        Assert.Equal(slow.Selected, quick.Selected);
    }

    /// <summary>Where the poles planned from a pole stand, and where the view and the selection come to, from it.</summary>
    private (Vec2[] Poles, Vec2 View, Vec2 Selected) TapAndPressAgain(EntityBase from, bool drags, bool quick)
    {
        var before = Planned.ToHashSet();
        var sixCells = Player.ToScreen(Cell(6, 0)).X - Player.ToScreen(Cell(0, 0)).X;
        var press = TapRightArrowAndAimAgain(from, quick);
        Game.Input.Send(
            drags
                ?
                [
                    InputEvent.MouseDown(Mouse.Left),
                    InputEvent.MouseMove(press + new Vec2(sixCells / 2, 0)),
                    InputEvent.MouseMove(press + new Vec2(sixCells, 0)),
                    InputEvent.MouseUp(Mouse.Left),
                ]
                : [InputEvent.MouseDown(Mouse.Left), InputEvent.MouseUp(Mouse.Left)]
        );
        Game.Step(60);

        var poles = Planned.Where(pole => !before.Contains(pole)).Select(pole => pole.Position - from.Position);
        var view = Share.MainCamera.GetRectOrthographic().Center - from.Position;
        return (
            [.. poles.Order(Comparer<Vec2>.Create((a, b) => a.X.CompareTo(b.X)))],
            new Vec2(MathF.Round(view.X), MathF.Round(view.Y)),
            Assert.Single(Player.Selection).Position - from.Position
        );
    }

    /// <summary>
    /// A line drawn from where an arrow was tapped a moment before, while the view still glides, is held at the edge of
    /// the screen: the view scrolls and the line lays on as far as a slower hand's does.
    /// </summary>
    [Fact]
    public void A_line_drawn_right_after_a_tap_lays_on_at_the_edge_of_the_screen()
    {
        Assert.Equal(HeldAtTheEdge(quick: false), HeldAtTheEdge(quick: true), tolerance: 1f);

        float HeldAtTheEdge(bool quick)
        {
            var from = Add<EntityElectricityLine>("electricity.pole.1", 0, quick ? 40 : 0);
            TapRightArrowAndAimAgain(from, quick);
            Game.Input.Send(InputEvent.MouseDown(Mouse.Left));
            Game.Step(2);
            Game.Input.MoveMouse(new(Host.Display.Width - 1, Host.Display.Height / 2f));
            Game.Step(119);
            Player.LetGo();
            Game.Step(30);
            var line = Planned.Where(pole => MathF.Abs(pole.Position.Y - from.Position.Y) < 10);
            return line.Max(pole => pole.Position.X) - from.Position.X;
        }
    }

    /// <summary>
    /// A press on the map right after a tap on an arrow, away from where the tap landed, is the map's: it drags the view
    /// away from the pole the tap planned, and plans nothing more.
    /// </summary>
    [Fact]
    public void A_press_away_from_an_arrow_just_tapped_drags_the_map()
    {
        var from = Add<EntityElectricityLine>("electricity.pole.1", 0, 0);
        var press = TapRightArrowAndAimAgain(from, quick: true) + new Vec2(0, Host.Display.Height / 4f);
        Game.Input.MoveMouse(press);
        Game.Input.Send(
            InputEvent.MouseDown(Mouse.Left),
            InputEvent.MouseMove(press + new Vec2(100, 0)),
            InputEvent.MouseMove(press + new Vec2(200, 0)),
            InputEvent.MouseUp(Mouse.Left)
        );
        Game.Step(60);

        var tapped = Assert.Single(Planned);
        var view = Share.MainCamera.GetRectOrthographic().Center;
        Assert.True(
            view.X < tapped.Position.X - 2,
            $"The view came to {view}, the tapped pole stands at {tapped.Position}."
        );
    }

    /// <summary>
    /// Taps the right arrow of the pole, and after a frame (quick) or once the view came to the pole it planned, puts
    /// the pointer where a press meant for the same arrow goes down; answers that point on the screen.
    /// </summary>
    private Vec2 TapRightArrowAndAimAgain(EntityBase from, bool quick)
    {
        Player.Select(from);
        var tap = Player.ToScreen(Player.FindArrow(Right).ArrowWorldPosition);
        Game.Input.MoveMouse(tap);
        Game.Input.Send(InputEvent.MouseDown(Mouse.Left), InputEvent.MouseUp(Mouse.Left));
        Game.Step(quick ? 1 : 60);

        var press = quick ? tap : Player.ToScreen(Player.FindArrow(Right).ArrowWorldPosition);
        Game.Input.MoveMouse(press);
        return press;
    }

    /// <summary>A line pulled out and held still while the view glides on ends where it is let go on the map.</summary>
    [Theory]
    [InlineData("electricity.pole.1")]
    [InlineData("belt")]
    public void A_line_held_still_while_the_view_glides_ends_where_it_was_let_go(string sid)
    {
        var start = Player.Plan(sid, Cell(0, 0), Right);
        var arrow = Player.FindArrow(Right).ArrowWorldPosition;
        Player.Grab(arrow, arrow + new Vec2(4, 0));
        var heldAt = Mouse.Position;
        var pulledTo = MapUnder(heldAt);
        var centre = MapUnder(new Vec2(Host.Display.Width, Host.Display.Height) / 2);
        Game.World.AddCommand(
            new CmdCameraMove(centre + new Vec2(3, 0), speedScale: 3, normalizeCameraDistance: false)
        );
        Game.Step(30);
        var letGoAt = MapUnder(heldAt);
        Player.LetGo();

        Assert.NotEqual(pulledTo.X, letGoAt.X, 0);
        Assert.Equal(start.Position.X + MathF.Round(letGoAt.X - arrow.X), Assert.Single(Player.Selection).Position.X);

        static Vec2 MapUnder(Vec2 screen) => CameraExtension.ScreenToWorld(Share.MainCamera, screen);
    }

    [Fact]
    public void A_drag_held_at_the_edge_of_the_screen_scrolls_and_keeps_laying()
    {
        Player.Plan("belt", Cell(0, 0), Right);
        Player.Grab(Player.FindArrow(Right).ArrowWorldPosition);
        Game.Input.MoveMouse(new(Host.Display.Width - 1, Host.Display.Height / 2f));
        Game.Step(119);
        var before = MapUnderPointer();
        Game.Step();
        var held = MapUnderPointer();
        Player.LetGo();

        Assert.InRange(Planned.Count, 48, 54);
        // Let go, the view takes at most the step the last frame held asked for, and scrolls no further.
        Assert.InRange(MapUnderPointer() - held, 0, held - before + 0.01f);

        static float MapUnderPointer() => CameraExtension.ScreenToWorld(Share.MainCamera, Mouse.Position).X;
    }
}
