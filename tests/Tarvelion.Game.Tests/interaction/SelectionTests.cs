using Tarvelion.Testing;
using static Core.Enums.Rotation;

namespace Tarvelion.Game.Tests.Interaction;

public sealed class SelectionTests : PlayScenario
{
    [Fact]
    public void Clicks_walk_down_a_stack_and_a_double_click_takes_a_belt_chain()
    {
        var deposit = Add("deposit.iron.1", 0, 0);
        var chest = Add("chest.lvl1", 0, 0);
        foreach (var expected in new[] { chest, deposit, null, chest })
        {
            Player.Click(Cell(0, 0));
            Assert.Equal(expected, Session.Selected.First);
        }

        EntityBase[] belts = [Add("belt", 5, 0), Add("belt", 5, 1), Add("belt", 5, 2)];
        Player.Click(Cell(5, 1));
        Player.Click(Cell(5, 1));
        Assert.Equal(belts, Player.Selection.OrderBy(belt => belt.EntityId));
    }

    /// <summary>
    /// A hand holds the button down for several frames before it lets go, and a press held so long is a click as much
    /// as one let go in the next frame: it selects, and two of them on a belt take its chain.
    /// </summary>
    [Theory]
    [InlineData(0.05)]
    [InlineData(0.12)]
    [InlineData(0.3)]
    public void A_click_held_as_long_as_a_hand_holds_it_selects_and_two_take_a_belt_chain(double heldSeconds)
    {
        var chest = Add("chest.lvl1", 0, 0);
        EntityBase[] belts = [Add("belt", 5, 0), Add("belt", 5, 1), Add("belt", 5, 2)];

        HeldClick(Cell(0, 0), heldSeconds);
        Assert.Equal([chest], Player.Selection);

        HeldClick(Cell(5, 1), heldSeconds);
        Game.Run(0.1.Seconds());
        HeldClick(Cell(5, 1), heldSeconds);
        Assert.Equal(belts, Player.Selection.OrderBy(belt => belt.EntityId));
    }

    private void HeldClick(Vec2 point, double heldSeconds)
    {
        Player.PointAt(point);
        Game.Input.Send(InputEvent.MouseDown(Mouse.Left));
        Game.Run(heldSeconds.Seconds());
        Game.Input.Send(InputEvent.MouseUp(Mouse.Left));
        Game.Step(5);
    }

    /// <summary>
    /// The core standing on the command platform, as it does once it has moved on board, hides most of the platform;
    /// the player still reaches the platform, and so its offer of modules, by a click on the deck beside the core or by
    /// a second click on the core. The core has its power, as on board: a core without it asks for it over everything.
    /// </summary>
    [Fact]
    public void A_platform_under_a_building_is_a_click_away_with_its_offer_of_modules()
    {
        Research("platforms");
        var platform = Add<EntityPlatform>("platform.ai.1", 0, 0);
        var core = Add("core.ai", 0, 0);
        Add("electricity.generator.ship", -6, 0);
        Add("electricity.pole.ship", -4, 4);

        Player.Click(Cell(0, 0));
        var first = Session.Selected.First;
        Player.Click(Cell(0, 0));
        Assert.Equal([core, platform], new[] { first, Session.Selected.First }.OrderBy(picked => picked == platform));

        Player.Click(Cell(0, 5));
        Player.Click(Cell(0, 3));
        Assert.Equal([platform], Player.Selection);
        Game.Step();
        Assert.Equal("Button.Module".Lang(), ActionLabel(SelectedEntityAction.BuildDrone));
        Player.Act(SelectedEntityAction.BuildDrone);
        Assert.True(IsOpen(WinType.WinChangeRecipeDroid));
    }

    /// <summary>The build button says what its window builds: a module at the spaceport, as on the command platform.</summary>
    [Theory]
    [InlineData("spaceport", "Button.Module")]
    [InlineData("truck.factory", "Button.Drone")]
    public void The_build_button_says_what_it_builds(string sid, string key)
    {
        Add(sid, 0, 0);

        Player.Click(Cell(0, 0));
        Game.Step();

        Assert.Equal(key.Lang(), ActionLabel(SelectedEntityAction.BuildDrone));
    }

    private string? ActionLabel(SelectedEntityAction action) =>
        Game.Window<WinGameButtons>()
            .ActionButtons.AllInChildren<OneActionButton>()
            .Single(button => button.Action == action)
            .TextField!.Owner.Get<Label>()!
            .Text;

    /// <summary>
    /// An Escape pressed the moment after the click that picks a building, before the pick has reached the selection,
    /// clears the selection as an Escape a little later does, rather than opening the settings over the building
    /// and leaving it selected. It waits only for the pick, so a game standing still takes it as soon.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_right_after_a_click_clears_what_the_click_picks(bool paused)
    {
        Add("chest.lvl1", 0, 0);
        if (paused)
        {
            Game.Do(new CmdGamePause(GamePause.Player, setPause: true));
            Assert.True(Session.GamePaused);
        }
        Player.PointAt(Cell(0, 0));
        Game.Input.Send(InputEvent.MouseDown(Mouse.Left), InputEvent.MouseUp(Mouse.Left));
        Game.Input.Press(KeyCode.Escape);
        Game.Step(6);

        Assert.Empty(Player.Selection);
        Assert.False(IsOpen(WinType.WinSettings));
    }

    /// <summary>What the player does next, in the same breath as the click and the key.</summary>
    public enum Then
    {
        Nothing,

        /// <summary>
        /// Clicks a third building: the keys still belong to the one picked before. Several keys at once wait in turn,
        /// which gives the click time to overtake the last of them.
        /// </summary>
        ClicksOn,

        /// <summary>Opens the research, which keeps the game's keys while it is open.</summary>
        OpensResearch,

        /// <summary>
        /// Has a window select a third building, as a notification's button or the production overview's search does:
        /// the keys still belong to the one picked before.
        /// </summary>
        SelectsFromWindow,

        /// <summary>
        /// Has a window select the third building and dismantle it in one go: the dismantling follows the selection
        /// it was asked after, not the one the keys still belong to.
        /// </summary>
        SelectsAndDismantlesFromWindow,
    }

    /// <summary>
    /// Every key that acts on the selection, pressed right after the click that picks another building, with the click
    /// or a frame later and before the pick has reached the selection, acts on the building just picked and leaves the
    /// one selected before alone, and a click that follows at once does not take it over. A window that opens before
    /// the key has acted takes it, as it would a key pressed with the window open. A copy shows in what its paste plans;
    /// the move keys shift planned buildings only.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, Then.Nothing, KeyCode.Delete)]
    [InlineData(true, false, false, Then.Nothing, KeyCode.Delete)]
    [InlineData(false, true, false, Then.Nothing, KeyCode.Delete)]
    [InlineData(false, false, false, Then.OpensResearch, KeyCode.Delete)]
    [InlineData(false, true, false, Then.OpensResearch, KeyCode.Escape)]
    [InlineData(false, false, false, Then.SelectsFromWindow, KeyCode.Delete)]
    [InlineData(false, false, false, Then.SelectsAndDismantlesFromWindow, KeyCode.Delete)]
    [InlineData(false, false, false, Then.Nothing, KeyCode.R)]
    [InlineData(true, false, false, Then.Nothing, KeyCode.Q)]
    [InlineData(false, false, false, Then.Nothing, KeyCode.C)]
    [InlineData(false, true, false, Then.Nothing, KeyCode.LeftControl, KeyCode.D)]
    [InlineData(false, false, false, Then.Nothing, KeyCode.LeftControl, KeyCode.C)]
    [InlineData(true, true, false, Then.Nothing, KeyCode.LeftControl, KeyCode.C)]
    [InlineData(false, false, true, Then.Nothing, KeyCode.LeftControl, KeyCode.RightArrow)]
    [InlineData(true, true, true, Then.ClicksOn, KeyCode.LeftControl, KeyCode.UpArrow)]
    [InlineData(false, true, false, Then.ClicksOn, KeyCode.R, KeyCode.Q, KeyCode.Delete)]
    public void A_key_right_after_a_click_acts_on_what_the_click_picks(
        bool withTheClick,
        bool paused,
        bool planned,
        Then then,
        params KeyCode[] keys
    )
    {
        var (before, picked, after) = planned
            ? (
                Player.Plan("chest.lvl1", Cell(0, 0)),
                Player.Plan("belt", Cell(3, 0)),
                Player.Plan("chest.lvl1", Cell(6, 0))
            )
            : (Add("chest.lvl1", 0, 0), Add("belt", 3, 0, Right), Add("chest.lvl1", 6, 0));
        // Dismantling asks first what a belt gives back; the question is not what this is about.
        Session.Tutorial.SetDontShowAgainMark(DontShowAgainMark.Dismantle, true);
        if (paused)
            Game.Do(new CmdGamePause(GamePause.Player, setPause: true));
        Game.Do(new CmdSelectEntity(before));
        Game.Step(2);
        var (wasBefore, wasPicked, wasAfter) = (Describe(before), Describe(picked), Describe(after));

        Player.PointAt(Cell(3, 0));
        InputEvent[] click = [InputEvent.MouseDown(Mouse.Left), InputEvent.MouseUp(Mouse.Left)];
        InputEvent[] key = [.. keys.Select(InputEvent.KeyDown), .. keys.Select(InputEvent.KeyUp)];
        InputEvent[] next = then switch
        {
            Then.ClicksOn => [InputEvent.MouseMove(Player.ToScreen(Cell(6, 0))), .. click],
            Then.OpensResearch => [InputEvent.KeyDown(KeyCode.T), InputEvent.KeyUp(KeyCode.T)],
            _ => [],
        };
        if (then is Then.SelectsFromWindow or Then.SelectsAndDismantlesFromWindow)
        {
            // The window's button is pressed in the frame that takes the key.
            if (withTheClick)
                Array.ForEach(click, InputQueue.Post);
            else
                Game.Input.Send(click);
            Array.ForEach(key, InputQueue.Post);
            Share.Windows.CallAsyncCommands(new CmdSelectEntity(after));
            if (then == Then.SelectsAndDismantlesFromWindow)
                Share.Windows.CallAsyncCommands(new CmdSelectedEntityAction(SelectedEntityAction.Dismantle));
        }
        else if (withTheClick)
            Game.Input.Send([.. click, .. key, .. next]);
        else
        {
            Game.Input.Send(click);
            Game.Input.Send([.. key, .. next]);
        }
        // The window's selection and its action each take their turn behind the key: two frames more.
        Game.Step(then == Then.SelectsAndDismantlesFromWindow ? 8 : 6);
        if (keys is [KeyCode.LeftControl, KeyCode.C])
        {
            Player.PointAt(Cell(8, 0));
            Player.Press(KeyCode.LeftControl, KeyCode.V);
        }

        Assert.Equal(wasBefore, Describe(before));
        if (then == Then.SelectsAndDismantlesFromWindow)
            Assert.NotEqual(wasAfter, Describe(after));
        else
            Assert.Equal(wasAfter, Describe(after));
        if (then == Then.SelectsFromWindow)
            Assert.Equal([after], Player.Selection);
        if (then == Then.OpensResearch)
        {
            Assert.Equal(wasPicked, Describe(picked));
            Assert.True(IsOpen(WinType.WinResearch) != (keys is [KeyCode.Escape]), "the key did not reach the window");
            Assert.Equal([picked], Player.Selection);
            return;
        }
        Assert.True(
            Describe(picked) != wasPicked
                || Game.All<EntityBase>()
                    .Any(entity => entity != picked && entity.Sid == picked.Sid && !entity.IsRemoved),
            "nothing came of the key for the building just picked"
        );
    }

    /// <summary>
    /// A paste pressed with a click, so that it waits for what the click picks, lands on the cell the pointer was over
    /// when the key went down, not on the one it has moved to by the time the pick has come.
    /// </summary>
    [Fact]
    public void A_paste_waiting_for_a_click_lands_where_the_pointer_was()
    {
        var chest = Add("chest.lvl1", 0, 0);
        Player.Click(Cell(0, 0));
        Player.Press(KeyCode.LeftControl, KeyCode.C);

        Player.PointAt(Cell(8, 0));
        Game.Input.Send(
            InputEvent.MouseDown(Mouse.Left),
            InputEvent.MouseUp(Mouse.Left),
            InputEvent.KeyDown(KeyCode.LeftControl),
            InputEvent.KeyDown(KeyCode.V),
            InputEvent.KeyUp(KeyCode.V),
            // A key changes at most once a frame, so the pointer moves on in the frame after the press.
            InputEvent.MouseMove(Player.ToScreen(Cell(14, 0))),
            InputEvent.KeyUp(KeyCode.LeftControl)
        );
        Game.Step(6);

        var pasted = Assert.Single(Planned, entity => entity.Sid == chest.Sid);
        Assert.Equal(Cell(8, 0), pasted.Position);
    }

    /// <summary>
    /// A tap on an arrow of the belt still selected, made while a key waits for the click before it, keeps its place
    /// behind the key: the key acts on what the click picked, and then the tap lays a belt and selects it. When the key
    /// has taken the belt itself away, its arrows are gone, and the tap picks what lies on the map where the arrow was.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_on_an_arrow_while_a_key_waits_comes_after_the_key(bool clicksTheBelt)
    {
        var other = Add("belt", 6, 0, Right);
        var belt = clicksTheBelt ? Player.Plan("belt", Cell(0, 0)) : Add("belt", 0, 0);
        var underArrow = clicksTheBelt ? Add("floor.tiles", 0, 1) : null;
        Session.Tutorial.SetDontShowAgainMark(DontShowAgainMark.Dismantle, true);
        Game.Do(new CmdSelectEntity(belt));
        Game.Step(2);
        var wasOther = Describe(other);
        var arrow = Player.ToScreen(Player.FindArrow(Up).ArrowWorldPosition);

        Player.PointAt(clicksTheBelt ? belt.Position : other.Position);
        // The key is let go only after the tap, which then comes while the key waits for the click.
        Game.Input.Send(
            InputEvent.MouseDown(Mouse.Left),
            InputEvent.MouseUp(Mouse.Left),
            InputEvent.KeyDown(KeyCode.Delete),
            InputEvent.MouseMove(arrow),
            InputEvent.MouseDown(Mouse.Left),
            InputEvent.MouseUp(Mouse.Left),
            InputEvent.KeyUp(KeyCode.Delete)
        );
        Game.Step(6);

        if (clicksTheBelt)
        {
            Assert.True(belt.IsRemoved);
            Assert.Equal(wasOther, Describe(other));
            Assert.Empty(Planned);
            Assert.Equal([underArrow!], Player.Selection);
        }
        else
        {
            Assert.NotEqual(wasOther, Describe(other));
            var laid = Assert.Single(Planned);
            Assert.Equal([laid], Player.Selection);
        }
    }

    /// <summary>
    /// A drag from an arrow, begun while a key still waits for the click before it, waits behind the key as a tap does:
    /// the key acts first, and then the drag lays its belts. When the key has taken away the belt whose arrow it was, the
    /// drag lays nothing.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_drag_from_an_arrow_while_a_key_waits_comes_after_the_key(bool clicksTheBelt)
    {
        var other = Add("belt", 6, 0, Right);
        var belt = clicksTheBelt ? Player.Plan("belt", Cell(0, 0)) : Add("belt", 0, 0);
        Session.Tutorial.SetDontShowAgainMark(DontShowAgainMark.Dismantle, true);
        Game.Do(new CmdSelectEntity(belt));
        Game.Step(2);
        var wasOther = Describe(other);
        var from = Player.FindArrow(Up).ArrowWorldPosition;

        Player.PointAt(clicksTheBelt ? belt.Position : other.Position);
        Game.Input.Send(
            InputEvent.MouseDown(Mouse.Left),
            InputEvent.MouseUp(Mouse.Left),
            InputEvent.KeyDown(KeyCode.Delete),
            InputEvent.MouseMove(Player.ToScreen(from)),
            InputEvent.MouseDown(Mouse.Left)
        );
        // The drag goes on in the frames after, while the key is still held and waits for the click.
        for (var cell = 1; cell <= 6; cell++)
            Game.Input.Send(InputEvent.MouseMove(Player.ToScreen(from + new Vec2(0, cell * 0.5f))));
        Game.Input.Send(InputEvent.MouseUp(Mouse.Left), InputEvent.KeyUp(KeyCode.Delete));
        Game.Step(6);

        if (clicksTheBelt)
        {
            Assert.True(belt.IsRemoved);
            Assert.Equal(wasOther, Describe(other));
            Assert.Empty(Planned);
        }
        else
        {
            Assert.NotEqual(wasOther, Describe(other));
            Assert.NotEmpty(Planned);
            Assert.All(Planned, laid => Assert.Equal(Up, laid.Rotate));
        }
    }

    /// <summary>
    /// Escape pressed with a click that picks nothing waits for the click, which has come by the end of the same frame,
    /// and the research opened in that frame takes it, as it would a frame later: nothing is left open.
    /// </summary>
    [Fact]
    public void A_waiting_key_goes_to_a_window_opened_in_the_frame_it_was_pressed()
    {
        Player.PointAt(Cell(0, 0));
        Game.Input.Send(
            InputEvent.MouseDown(Mouse.Left),
            InputEvent.MouseUp(Mouse.Left),
            InputEvent.KeyDown(KeyCode.T),
            InputEvent.KeyDown(KeyCode.Escape),
            InputEvent.KeyUp(KeyCode.T),
            InputEvent.KeyUp(KeyCode.Escape)
        );
        Game.Step(6);

        Assert.False(IsOpen(WinType.WinResearch));
        Assert.False(IsOpen(WinType.WinSettings));
    }

    /// <summary>
    /// A window's selection that waits for a click on its way leaves out a building taken down while it waited, rather
    /// than selecting what is no longer there.
    /// </summary>
    [Fact]
    public void A_window_selection_waiting_its_turn_leaves_out_a_building_gone_meanwhile()
    {
        var (picked, gone) = (Add("chest.lvl1", 0, 0), Add("chest.lvl1", 6, 0));
        Player.PointAt(picked.Position);
        Game.Input.Send(InputEvent.MouseDown(Mouse.Left), InputEvent.MouseUp(Mouse.Left));
        Share.Windows.CallAsyncCommands(new CmdSelectEntity(gone));
        Game.Step();
        Game.World.AddCommand(new CmdEntityRemove([gone]));
        Game.Step(6);

        Assert.True(gone.IsRemoved);
        Assert.Equal([picked], Player.Selection);
    }

    /// <summary>
    /// The arrows of a belt that lies under the selection panel's corner send the panel to the bottom corner, out of
    /// the pointer's way; with the arrows elsewhere it stands in its corner again.
    /// </summary>
    [Fact]
    public void The_selection_panel_makes_way_for_the_arrows_of_a_belt_under_it()
    {
        var inTheMiddle = Add("belt", 0, 0, Right);
        Game.Do(new CmdSelectEntity(inTheMiddle));
        Game.Step(2);
        var corner = Panel();
        Assert.DoesNotContain(ArrowsOnScreen(), corner.Overlaps);

        var under = CameraExtension.ScreenToWorld(Share.MainCamera, corner.Center);
        // Selected as the end of a line just laid is, without a click, which the panel would catch.
        Game.Do(
            new CmdSelectEntity(
                Game.Add<EntityBase>("belt", MathF.Floor(under.X) + 0.5f, MathF.Floor(under.Y) + 0.5f, Right)
            )
        );
        Game.Step(2);
        var arrows = ArrowsOnScreen();
        Assert.NotEmpty(arrows);
        Assert.Contains(arrows, corner.Overlaps);
        Assert.DoesNotContain(arrows, Panel().Overlaps);
        Assert.InRange(Panel().YMin, 0, corner.YMin);

        Game.Do(new CmdSelectEntity(inTheMiddle));
        Game.Step(2);
        Assert.Equal(corner, Panel());
    }

    /// <summary>
    /// A ruin has no arrows; one that lies under the panel's corner sends the panel to the bottom corner all the same,
    /// so that the player sees the building whose repair the panel offers.
    /// </summary>
    [Fact]
    public void The_selection_panel_makes_way_for_a_ruin_under_it()
    {
        Game.Do(new CmdSelectEntity(Add("furnace.lvl1", 0, 0)));
        Game.Step(2);
        var corner = Panel();

        var under = CameraExtension.ScreenToWorld(Share.MainCamera, corner.Center);
        var ruin = Game.Add<EntityFurnace>("furnace.lvl1", MathF.Round(under.X), MathF.Round(under.Y));
        ruin.AddDamage(ruin.MaxHp * 10, DamageType.Impact, null);
        Game.Step(5);
        Assert.Equal(EntityStatus.Destroyed, ruin.Status);
        Game.Do(new CmdSelectEntity(ruin));
        Game.Step(2);
        Assert.Empty(ArrowsOnScreen());
        var body = OnScreen(ruin.Form.BoundingBox.ToRect());
        Assert.True(corner.Overlaps(body));
        Assert.False(Panel().Overlaps(body));
        Assert.InRange(Panel().YMin, 0, corner.YMin);
    }

    private static FloatRect Panel() => Share.Windows.GetWindow<WinEntityInfo>()!.Content.Get<UiRect>()!.WorldRect;

    private static FloatRect OnScreen(FloatRect square)
    {
        Vec2 a = CameraExtension.WorldToScreen(Share.MainCamera, new Vec3(square.XMin, square.YMin, 0)),
            b = CameraExtension.WorldToScreen(Share.MainCamera, new Vec3(square.XMax, square.YMax, 0));
        return FloatRect.FromMinMax(Vec2.Min(a, b), Vec2.Max(a, b));
    }

    /// <summary>
    /// The row of actions takes every click on it, so a belt selected just above it has the view lifted until its
    /// arrows stand clear of the row; a belt already clear, or one the player drags the map under it, leaves the view
    /// where it is.
    /// </summary>
    [Fact]
    public void The_view_lifts_the_arrows_of_a_belt_out_from_under_the_row_of_actions()
    {
        var inTheMiddle = Add("belt", 0, 0, Right);
        Game.Do(new CmdSelectEntity(inTheMiddle));
        Game.Step(30);
        var row = Row();
        Assert.DoesNotContain(ArrowsOnScreen(), row.Overlaps);
        var camera = Game.World.GetSystem<SystemCamera>()!;
        var still = camera.CameraPos;

        var under = CameraExtension.ScreenToWorld(Share.MainCamera, new Vec2(row.Center.X, row.YMax));
        Game.Do(
            new CmdSelectEntity(
                Game.Add<EntityBase>("belt", MathF.Floor(under.X) + 0.5f, MathF.Floor(under.Y) + 0.5f, Right)
            )
        );
        Game.Step(30);
        Assert.NotEqual(still, camera.CameraPos);
        var arrows = ArrowsOnScreen();
        Assert.NotEmpty(arrows);
        Assert.DoesNotContain(arrows, Row().Overlaps);

        var lifted = camera.CameraPos;
        Game.Do(new CmdSelectEntity(inTheMiddle));
        Game.Step(30);
        Assert.Equal(lifted, camera.CameraPos);

        // A belt laid from an arrow leaves the arrows in charge of the next press. The player's own drag of the map may
        // then leave them under the row; the view stays where it was let go.
        var ahead = new List<FloatRect>();
        Game.World.GetSystem<SystemSelectEntity>()!.CollectArrowReach(ahead);
        Player.Click(ahead.MaxBy(square => square.Center.X).Center);
        Assert.NotEqual(inTheMiddle, Session.Selected.First);
        Game.Step(30);
        var sets = Game.World.GetSystem<SystemSelectEntity>()!.ArrowSets;
        // The row stands towards the right: the map is first drawn across, level with the arrows, then down.
        var middle = MiddleOfArrows();
        var grip = new Vec2(middle.X + 200, middle.Y);
        Game.Input.Drag(grip, grip - new Vec2(middle.X - Row().Center.X, 0));
        Game.Step(30);
        middle = MiddleOfArrows();
        grip = new Vec2(middle.X + 200, middle.Y);
        Game.Input.Drag(grip, grip - new Vec2(0, middle.Y - Row().Center.Y));
        // The drag hides the arrows and shows them again; that must not pass for a new set, which the view would lift
        // whenever the row was still sliding or the view still easing as the drag began.
        Assert.Equal(sets, Game.World.GetSystem<SystemSelectEntity>()!.ArrowSets);
        var dropped = camera.CameraPos;
        Assert.Contains(ArrowsOnScreen(), Row().Overlaps);
        Game.Step(30);
        Assert.Equal(dropped, camera.CameraPos);

        static FloatRect Row() => Share.Windows.GetWindow<WinGameButtons>()!.ActionButtons.SettledRect!.Value;

        Vec2 MiddleOfArrows()
        {
            var arrows = ArrowsOnScreen();
            return new Vec2(arrows.Average(a => a.Center.X), arrows.Average(a => a.Center.Y));
        }
    }

    /// <summary>
    /// A shake jolts the picture, not the map: a belt selected just above the row of actions while the view shakes has
    /// the view lifted by as much as without the shake, and the jolt of the moment is not left in the view.
    /// </summary>
    [Fact]
    public void The_view_lifts_the_arrows_of_a_belt_as_far_while_it_shakes()
    {
        var inTheMiddle = Add("belt", 0, 0, Right);
        Game.Do(new CmdSelectEntity(inTheMiddle));
        Game.Step(30);
        var row = Share.Windows.GetWindow<WinGameButtons>()!.ActionButtons.SettledRect!.Value;
        var under = CameraExtension.ScreenToWorld(Share.MainCamera, new Vec2(row.Center.X, row.YMax));
        var low = Game.Add<EntityBase>("belt", MathF.Floor(under.X) + 0.5f, MathF.Floor(under.Y) + 0.5f, Right);
        var camera = Game.World.GetSystem<SystemCamera>()!;
        var still = camera.CameraPos;

        // Slow frames, as on a loaded machine, give the largest jolts.
        var usualFrame = Game.Engine.FrameSeconds;
        var lifts = new List<Vec2>();
        foreach (var shaking in new[] { false, true })
        {
            Game.Do(new CmdCameraMove(still, speedScale: 0));
            Game.Do(new CmdSelectEntity(inTheMiddle));
            Game.Step(30);
            Game.Engine.FrameSeconds = shaking ? 0.1 : usualFrame;
            if (shaking)
                Game.Do(new CmdCameraShake(still, CmdCameraShake.Intensity.Big));
            Game.Do(new CmdSelectEntity(low));
            Game.Step(30);
            Assert.False(camera.IsShaking);
            lifts.Add(camera.CameraPos - still);
        }
        Game.Engine.FrameSeconds = usualFrame;

        Assert.NotEqual(Vec2.Zero, lifts[0]);
        Assert.True(Vec2.Distance(lifts[0], lifts[1]) < 0.02f, $"lifted by {lifts[0]} still, by {lifts[1]} shaking");
    }

    /// <summary>
    /// A building selected just above the row of actions is lifted until its foot stands clear of the row, once: when
    /// the player has dragged it back under the row, a change of its look leaves the view where it was let go.
    /// </summary>
    [Fact]
    public void The_view_lifts_a_selected_platform_out_from_under_the_row_of_actions()
    {
        Game.Do(new CmdSelectEntity(Add("belt", 0, 0, Right)));
        Game.Step(30);
        var row = Share.Windows.GetWindow<WinGameButtons>()!.ActionButtons.SettledRect!.Value;
        var under = CameraExtension.ScreenToWorld(Share.MainCamera, new Vec2(row.Center.X, row.YMax));
        var platform = Game.Add<EntityBase>("platform.ai.1", MathF.Floor(under.X), MathF.Floor(under.Y));
        Assert.True(OnScreen(platform.Form!.BoundingBox.ToRect()).Overlaps(row));

        Game.Do(new CmdSelectEntity(platform));
        Game.Step(30);
        var body = OnScreen(platform.Form!.BoundingBox.ToRect());
        row = Share.Windows.GetWindow<WinGameButtons>()!.ActionButtons.SettledRect!.Value;
        Assert.False(body.Overlaps(row), $"{body} lies under the row at {row}");
        Assert.True(body.YMax <= Host.Display.Height, "its top stays on the screen");

        var grip = new Vec2(body.Center.X + 200, body.Center.Y);
        Game.Input.Drag(grip, grip - new Vec2(0, body.YMin - row.Center.Y));
        Game.Step(30);
        var camera = Game.World.GetSystem<SystemCamera>()!;
        var dropped = camera.CameraPos;
        Assert.True(OnScreen(platform.Form!.BoundingBox.ToRect()).Overlaps(row));
        platform.ClearCache();
        Game.Step(30);
        Assert.Equal(dropped, camera.CameraPos);
    }

    private List<FloatRect> ArrowsOnScreen()
    {
        var reach = new List<FloatRect>();
        Game.World.GetSystem<SystemSelectEntity>()!.CollectArrowReach(reach);
        return reach.ConvertAll(OnScreen);
    }

    /// <summary>A game standing still hands the row over as soon, so the row is never left dead.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_row_of_a_belt_made_a_splitter_takes_no_clicks_until_the_splitter_stands(bool paused)
    {
        Research("splitters");
        var belt = Player.Plan("belt", Cell(0, 0));
        Game.Run(1.Seconds());
        if (paused)
        {
            Game.Do(new CmdGamePause(GamePause.Player, setPause: true));
            Assert.True(Session.GamePaused);
        }
        var build = PlaceOf(SelectedEntityAction.Build);

        // The player chooses the splitter and goes on clicking where Build was, until the splitter's row is there.
        ClickInOneFrame(PlaceOf(SelectedEntityAction.BuildSplitter));
        var clicks = 0;
        for (; Offers(SelectedEntityAction.BuildSplitter) && clicks < 100; clicks++)
            ClickInOneFrame(build);
        Game.Run(1.Seconds());

        Assert.InRange(clicks, 2, 99);
        var splitter = Assert.Single(Game.All<EntitySplitter>());
        Assert.Equal(EntityStatus.Planned, splitter.Status);
        Assert.Equal([splitter], Player.Selection);
        Assert.Equal([splitter], Planned);
        Assert.True(belt.IsRemoved);
        Assert.DoesNotContain(Game.All<EntityBase>(), entity => entity.Status is EntityStatus.ConstructingEmpty);
    }

    /// <summary>
    /// A key pressed while the splitter chosen in the row takes the belt's place waits for the splitter, as the row
    /// does, and acts on it; a click on another building right after the key does not take the key over.
    /// </summary>
    [Theory]
    [InlineData(false, false, KeyCode.R)]
    [InlineData(true, true, KeyCode.R)]
    [InlineData(false, true, KeyCode.Delete)]
    public void A_key_pressed_while_a_belt_is_made_a_splitter_acts_on_the_splitter(
        bool paused,
        bool thenClicks,
        KeyCode key
    )
    {
        Research("splitters");
        var other = Add("chest.lvl1", 4, 0);
        var belt = Player.Plan("belt", Cell(0, 0));
        Game.Run(1.Seconds());
        Session.Tutorial.SetDontShowAgainMark(DontShowAgainMark.Dismantle, true);
        if (paused)
            Game.Do(new CmdGamePause(GamePause.Player, setPause: true));
        var (wasBelt, wasOther) = (belt.Rotate, Describe(other));

        ClickInOneFrame(PlaceOf(SelectedEntityAction.BuildSplitter));
        InputEvent[] click =
        [
            InputEvent.MouseMove(Player.ToScreen(Cell(4, 0))),
            InputEvent.MouseDown(Mouse.Left),
            InputEvent.MouseUp(Mouse.Left),
        ];
        Game.Input.Send([InputEvent.KeyDown(key), InputEvent.KeyUp(key), .. thenClicks ? click : []]);
        Game.Run(1.Seconds());

        Assert.Equal(wasOther, Describe(other));
        Assert.True(belt.IsRemoved);
        var splitters = Game.All<EntitySplitter>();
        if (key == KeyCode.Delete)
            Assert.DoesNotContain(splitters, splitter => !splitter.IsRemoved);
        else
            Assert.Equal(wasBelt.Next(), Assert.Single(splitters).Rotate);
    }

    private void ClickInOneFrame(Vec2 point) =>
        Game.Input.Send(InputEvent.MouseMove(point), InputEvent.MouseDown(Mouse.Left), InputEvent.MouseUp(Mouse.Left));

    private static bool Offers(SelectedEntityAction action) =>
        Share
            .Windows.GetWindow<WinGameButtons>()!
            .AllInChildren<OneActionButton>()
            .Exists(button => button.Action == action && button.Owner.IsActiveInScene);

    private static Vec2 PlaceOf(SelectedEntityAction action) =>
        Share
            .Windows.GetWindow<WinGameButtons>()!
            .AllInChildren<OneActionButton>()
            .Single(button => button.Action == action && button.Owner.IsActiveInScene)
            .Owner.Get<UiRect>()!
            .WorldRect.Center;

    [Fact]
    public void A_map_mark_from_the_build_panel_stands_at_once_and_keeps_the_note_written_on_it()
    {
        var mark = (EntityMark)Player.Place(Player.Choose("mark"), Cell(2, 2));
        Player.Confirm();
        Assert.Equal(EntityStatus.Normal, mark.Status);

        Player.Select(mark);
        Player.Act(SelectedEntityAction.SetNote);
        Game.Click(Game.Window<WinMarkers>().InputField);
        Game.Input.Type("ore here");
        Player.ClickButton("Button.Save".Lang());
        Game.Settle();
        Assert.Equal("ore here", mark.Note);
    }

    /// <summary>A mark's note takes 120 characters: the field says why it takes no more, until the note is shorter.</summary>
    [Fact]
    public void A_mark_note_past_its_limit_is_refused_with_a_word_by_the_field()
    {
        var mark = (EntityMark)Player.Place(Player.Choose("mark"), Cell(2, 2));
        Player.Confirm();
        Player.Select(mark);
        Player.Act(SelectedEntityAction.SetNote);
        var window = Game.Window<WinMarkers>();
        Game.Click(window.InputField);
        Game.Input.Type(new string('W', 120));
        Assert.False(window.Limit.Owner.Active);

        Game.Input.Type("X");
        Assert.Equal((new string('W', 120), true), (window.InputField.Text, window.Limit.Owner.Active));
        Assert.Equal("Input.Limit".Lang(120), window.Limit.Text);

        Game.Press(KeyCode.Backspace);
        Assert.False(window.Limit.Owner.Active);
    }

    [Fact]
    public void The_action_panel_follows_a_lamp_that_is_switched_while_the_game_is_paused()
    {
        var lamp = Add("electricity.lamp", 0, 0);
        Player.Select(lamp);
        Game.Do(CmdGamePause.PauseOn());

        // Nothing but the command changes the lamp, so a panel worked out once would go on offering the same.
        Player.Act(SelectedEntityAction.TurnOff);
        Player.Act(SelectedEntityAction.TurnOn);
        Player.Act(SelectedEntityAction.TurnOff);
        Assert.True(Session.GamePaused);
    }

    [Fact]
    public void A_copied_group_is_pasted_and_four_turns_restore_its_layout()
    {
        Add("furnace.lvl1", -4, 0);
        Add("belt", -4, 2);
        Add("chest.lvl1", -2, 1);
        Add("rock.1", -1, 2);
        Player.SelectArea(Cell(-7, -2), Cell(0, 3));
        Assert.Equal(3, Player.Selection.Count);
        var original = Layout(Player.Selection);
        Player.Press(KeyCode.LeftControl, KeyCode.C);

        Player.PointAt(Cell(5, 0));
        Player.Press(KeyCode.LeftControl, KeyCode.V);
        Assert.Equal(original, Layout(Planned));
        Player.Press(KeyCode.R);
        Assert.NotEqual(original, Layout(Planned));
        for (var turns = 1; turns < 4; turns++)
            Player.Press(KeyCode.R);
        Assert.Equal(original, Layout(Planned));

        static (string, Vec2, Rotation)[] Layout(List<EntityBase> group) =>
            [
                .. group
                    .OrderBy(e => e.Sid)
                    .Select(e => (e.Sid, e.Position - group.MinBy(other => other.Sid)!.Position, e.Rotate)),
            ];
    }

    /// <summary>
    /// A standing building taken into a selection of plans stays where it is when the group turns, as it does when the
    /// group moves: moved at once, it would land on whatever lies there. The plans turn round their own middle.
    /// </summary>
    [Fact]
    public void A_group_turn_goes_round_the_plans_and_leaves_a_standing_building_in_it_alone()
    {
        var sawmill = Add("sawmill.lvl1", -6, 0, Right);
        var (left, right) = (Player.Plan("belt", Cell(0, 0), Right), Player.Plan("belt", Cell(1, 0), Right));
        Game.Do(new CmdSelectEntity(left));
        Game.Do(new CmdSelectEntity(right, addOrRemoveFromGroup: true));
        Game.Do(new CmdSelectEntity(sawmill, addOrRemoveFromGroup: true));
        Assert.Equal(3, Player.Selection.Count);
        var stood = (sawmill.Position, sawmill.Rotate);

        Player.Press(KeyCode.R);
        Game.Step(2);

        Assert.Equal(
            (stood, Cell(1, 0), Down, Cell(1, -1), Down),
            ((sawmill.Position, sawmill.Rotate), left.Position, left.Rotate, right.Position, right.Rotate)
        );
    }

    /// <summary>
    /// A cloned pair turned round its middle four times and dragged back onto the plans it was cloned from leaves one
    /// plan on each spot once the selection moves on. The twins are found by their places, which are whole sums on the
    /// grid of quarter cells (turns swap the axes, moves add whole cells), so a twin has the very place of the first.
    /// </summary>
    [Fact]
    public void A_cloned_pair_laid_back_on_its_plans_leaves_one_plan_on_each_spot()
    {
        var aside = Player.Plan("chest.lvl1", Cell(9, 0));
        var furnace = Player.Plan("furnace.lvl1", Cell(0, 0));
        Player.Plan("chest.lvl1", Cell(3, 1));
        Player.SelectArea(Cell(-3, -3), Cell(4, 2));
        Assert.Equal(2, Player.Selection.Count);
        Player.Press(KeyCode.C);
        Game.Step(3);
        var clones = Player.Selection.ToList();
        Assert.Equal(5, Planned.Count);

        for (var turns = 0; turns < 4; turns++)
            Player.Press(KeyCode.R);
        Player.Drag(clones.Single(clone => clone.Sid == furnace.Sid).Position, furnace.Position);
        Player.Click(aside.Position);
        Game.Step(3);

        Assert.Equal(3, Planned.Count);
        Assert.Equal(3, Planned.Select(plan => (plan.Sid, plan.Position, plan.Rotate)).Distinct().Count());
        Assert.All(clones, clone => Assert.True(clone.IsRemoved));
    }

    /// <summary>
    /// A rock is not built by the player. The clone key plans no copy of it and says why; the copy key copies a
    /// blueprint of nothing in place of the last one, as the clone sound tells, and pasting that says why it plans
    /// nothing.
    /// </summary>
    [Fact]
    public void A_copy_of_nothing_that_can_be_built_plans_nothing_and_says_why()
    {
        var furnace = Add("furnace.lvl1", -4, 0);
        var rock = Add("rock.1", 0, 0);
        Player.Select(furnace);
        Player.Press(KeyCode.LeftControl, KeyCode.C);

        Player.Select(rock);
        Player.Press(KeyCode.C);
        Game.Step(3);
        Assert.Contains("Selection.NothingToCopy".Lang(), Game.Window<WinQuestion>().Texts());
        Player.ClickButton("Ok".Lang());

        Player.Select(rock);
        Assert.Contains(Watch<CmdPlaySound>(KeyCode.LeftControl, KeyCode.C), sound =>
            sound.Sid == "ui_selected_entity_clone"
        );
        Assert.False(IsOpen(WinType.WinQuestion));
        Player.PointAt(Cell(5, 0));
        Assert.Contains(Watch<CmdPlaySound>(KeyCode.LeftControl, KeyCode.V), sound => sound.Sid == "ui_err");
        Assert.Contains("Blueprint.Empty".Lang(), Game.Window<WinQuestion>().Texts());
        Assert.Empty(Planned);
    }

    /// <summary>
    /// The paste key before anything was copied plans nothing; it says so and names the copy key as it is bound, or
    /// where to bind one.
    /// </summary>
    [Fact]
    public void Pasting_before_any_copy_says_how_to_copy_first()
    {
        Player.PointAt(Cell(5, 0));
        Assert.Contains(Watch<CmdPlaySound>(KeyCode.LeftControl, KeyCode.V), sound => sound.Sid == "ui_err");
        Assert.Contains("Blueprint.NothingCopied".Lang("Ctrl + C"), Game.Window<WinQuestion>().Texts());
        Assert.Empty(Planned);
        Player.ClickButton("Ok".Lang());

        Session.AllHotKeys.SetHotKey(
            AllHotKeys.Type.CopyEntities,
            KeyCode.None,
            KeyModifiers.None,
            KeyCode.None,
            KeyModifiers.None
        );
        Game.Do(new CmdUpdateHotkeys());
        Player.Press(KeyCode.LeftControl, KeyCode.V);
        Game.Step(3);
        Assert.Contains("Blueprint.NothingCopied.NoKey".Lang(), Game.Window<WinQuestion>().Texts());
        Assert.Empty(Planned);
    }

    /// <summary>
    /// Cancel on a site that drones have brought something to asks before they take it apart, and the question's own
    /// Cancel keeps the site as it was.
    /// </summary>
    [Fact]
    public void Stopping_a_building_site_asks_first_and_its_cancel_keeps_building()
    {
        var site = Add<EntityConstructingBase>("chest.lvl1", 0, 0);
        Game.Do(new CmdEntityStatus(site, EntityStatus.Constructing));
        var need = site.StorageConstructing![0];
        site.DronePutResource(null, need.Type, 1);
        Player.Select(site);
        Player.Act(SelectedEntityAction.Cancel);
        Game.Step(2);

        var answers = Game.Window<WinQuestionExtra>().Texts();
        Assert.Contains("Build.CancelBuild".Lang(), answers);
        Assert.Contains("Dismantle".Lang(), answers);
        Player.ClickButton("Cancel".Lang());
        Game.Step(2);
        Assert.Equal(EntityStatus.Constructing, site.Status);
    }

    [Fact]
    public void A_building_pasted_on_itself_asks_for_no_material_that_it_will_not_use()
    {
        var furnace = Add("furnace.lvl1", 0, 0);
        Player.Select(furnace);
        Player.Press(KeyCode.LeftControl, KeyCode.C);
        Session.GameStatistics.ResourcesToGet.Clear();

        // On itself the paste only turns the furnace; beside it, it would wait for what has never been made.
        foreach (var (at, asks) in new[] { (furnace.Position, false), (Cell(6, 0), true) })
        {
            Player.PointAt(at);
            Player.Press(KeyCode.LeftControl, KeyCode.V);
            Assert.NotEmpty(Planned);
            Player.Press(KeyCode.E);
            Game.Step(3);
            Assert.Equal(asks, Share.Windows.GetWindow<WinQuestionExtra>() is { IsOpened: true });
            Assert.Equal(asks, Planned.Count > 0);
            if (asks)
            {
                // The refusal names what it lacks, not only its icon.
                var question = Share.Windows.GetWindow<WinQuestionExtra>()!;
                var lacking = Session.ConfigEntities.GetRecipeEntity("furnace.lvl1")!.Ingredients!;
                Assert.All(lacking, item =>
                    Assert.Contains(EntityUtils.GetResourceName(item.ResourceType), question.Text1.Text)
                );
            }
        }
        Assert.True(furnace.Ready);
    }

    /// <summary>
    /// A group of chests on a belt and the paving under them, copied and pasted back over itself again and again, leaves
    /// what stands as it stood, each building once; one turned in the copy is only turned. Paving may be laid over
    /// anything, its own kind too, yet is not laid twice on the same cells: each paste would otherwise add a layer, until
    /// a cell held more than the occupancy index keeps and a chest on it went unseen, to be built a second time.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_group_pasted_over_itself_leaves_each_building_once_and_only_turns_what_the_copy_turns(bool turned)
    {
        Research("walls");
        for (var y = -3; y <= 1; y++)
            Add("belt", 3, y, Left);
        EntityBase[] group =
        [
            Game.Add<EntityBase>("floor.tiles", 73f, 70f, Up),
            Game.Add<EntityBase>("floor.tiles", 73f, 71f, Up),
            Add("chest.lvl1", 3, -2, Left),
            Add("chest.lvl1", 3, -1, Left),
        ];
        var aside = Add("chest.lvl1", 3, 0, Left);
        Game.Step(5);
        var standing = Standing();
        var blueprint = GameUtils.CopyAsBlueprint(group)!;
        if (turned)
            blueprint.Entities[^1].Rotate = Up;
        var center = blueprint.GetEntitiesCenter();

        for (var paste = 0; paste < 4; paste++)
        {
            Assert.True(GameUtils.AddBlueprintAsPlanned(Game.World, blueprint, center.X, center.Y));
            Game.Step(3);
            Assert.Equal(group.Length, Planned.Count);
            BuildAtOnce();
            Assert.Equal(standing, Standing());
        }
        Assert.Equal(turned ? Up : Left, group[^1].Rotate);
        Assert.Equal(Left, aside.Rotate);

        List<(int, string, Vec2)> Standing() =>
            [
                .. Game.All<EntityBase>()
                    .Where(entity => entity is EntityConstructingBase)
                    .Select(entity => (entity.EntityId, entity.Sid, entity.Position))
                    .Order(),
            ];
    }

    public enum InTheWay
    {
        Nothing,
        Belt,
        BeltPlannedBefore,
    }

    /// <summary>
    /// A building planned on itself turned only turns, and only where it has room turned, as the turn keys ask: a sawmill
    /// turned onto a belt beside it would stand on the belt, which a load would then take apart. The plan is dropped,
    /// and the player told why. A belt planned earlier in the same plan gives way to the sawmill and is no obstacle.
    /// </summary>
    [Theory]
    [InlineData(InTheWay.Nothing)]
    [InlineData(InTheWay.Belt)]
    [InlineData(InTheWay.BeltPlannedBefore)]
    public void A_building_planned_on_itself_turned_turns_only_where_it_has_room(InTheWay inTheWay)
    {
        Research("woodworking");
        MapCreator.AddEntitySpot(new FindIntersects(Game.World), "forest.wood", Cell(0, 12), 20, seed: 3);
        var sawmill = Add("sawmill.lvl1", 0, 0, Right);
        var belt = inTheWay == InTheWay.Belt ? Add("belt", 2, -1, Right) : null;
        var aside = Add("chest.lvl1", -8, -6);
        Game.Step(3);
        Assert.NotEqual(sawmill.Form.BoundingBox, sawmill.Form.GetBoundingBox(sawmill.Position, Up));

        var plannedBelt = inTheWay == InTheWay.BeltPlannedBefore ? Player.Plan("belt", Cell(2, -1), Right) : null;
        var plan = Player.Plan("sawmill.lvl1", sawmill.Position, Up);
        Game.Step(3);
        var opened = Game.Watch<CmdUiWinOpenClose>();
        Player.Select(aside);
        Game.Step(3);

        Assert.True(plan.IsRemoved);
        Assert.Equal(
            (inTheWay == InTheWay.Belt ? Right : Up, false, plannedBelt is not null),
            (sawmill.Rotate, belt?.IsRemoved ?? false, plannedBelt?.IsRemoved ?? false)
        );
        var notes = opened.Where(command => command.Win == WinType.WinNotificationInfo);
        Assert.Equal(
            inTheWay == InTheWay.Belt
                ?
                [
                    LangUtils.Lang(
                        "Build.PartDropped",
                        $"{EntityUtils.GetEntityTitle("sawmill.lvl1")}: {LangUtils.Lang("Build.Rotate.NoRoom")}"
                    ),
                ]
                : [],
            notes.Select(note => ((WinNotification.WinParams)note.WinParams!).Text)
        );
    }

    /// <summary>
    /// Paving laid over and over one cell, as older games could pile it, fills every place the cell has for what lies on
    /// it, and a chest on top is one more than it can tell: neither another chest nor another paving is built there
    /// unseen, and the player is told why.
    /// </summary>
    [Theory]
    [InlineData("chest.lvl1")]
    [InlineData("floor.tiles")]
    public void A_plan_over_a_cell_too_full_to_show_what_stands_there_is_refused_and_says_why(string sid)
    {
        Research("walls");
        var aside = Add("chest.lvl1", -8, -6);
        var floors = Enumerable
            .Range(0, FindIntersects.MaxEntityCount)
            .Select(_ => Game.Add<EntityBase>("floor.tiles", 73f, 70f, Up))
            .ToList();
        var box = floors[0].Form!.BoundingBox;
        var chest = Game.Add<EntityBase>("chest.lvl1", box.XMin + 0.5f, box.YMin + 0.5f, Up);
        using (var seen = ListPool<EntityBase>.Get())
        {
            new FindIntersects(Game.World).CollectIntersect(chest, seen);
            Assert.DoesNotContain(chest, seen);
        }
        Game.Step(3);
        var standing = Game.All<EntityBase>().ConvertAll(entity => (entity.EntityId, entity.Status));

        var plan = Player.Plan(sid, chest.Position);
        Game.Step(3);

        Assert.Equal(LangUtils.Lang("Build.Crowded"), Session.Selected.Objection?.Text);
        Assert.Equal(BuildStatus.Crowded, BuildUtils.CanBuild(new FindIntersects(Game.World), plan));
        var opened = Game.Watch<CmdUiWinOpenClose>();
        Player.Select(aside);
        Game.Step(3);

        Assert.True(plan.IsRemoved);
        Assert.Equal(standing, Game.All<EntityBase>().ConvertAll(entity => (entity.EntityId, entity.Status)));
        var note = Assert.Single(opened, command => command.Win == WinType.WinNotificationInfo);
        Assert.Equal(
            LangUtils.Lang(
                "Build.PartDropped",
                $"{EntityUtils.GetEntityTitle(sid)}: {LangUtils.Lang("Build.Crowded")}"
            ),
            ((WinNotification.WinParams)note.WinParams!).Text
        );
    }

    [Theory]
    [InlineData("IronPlate", true)]
    [InlineData("SteelPlate", false)] // another kind of building's
    [InlineData("Glass", false)] // not researched in this game
    [InlineData("nonsense", false)]
    public void A_pasted_building_keeps_only_a_recipe_that_it_may_run_here(string recipe, bool kept)
    {
        var furnace = Game.Create<EntityFurnace>("furnace.lvl1", Cell(0, 0).X, Cell(0, 0).Y, Up);
        furnace.UserRecipeId = recipe;
        var blueprint = GameUtils.LoadBlueprint(GameUtils.BlueprintToString([furnace]));

        Assert.True(GameUtils.AddBlueprintAsPlanned(Game.World, blueprint, Cell(5, 0).X, Cell(5, 0).Y));
        Game.Step(3);
        var planned = (EntityFurnace)Assert.Single(Planned);
        Assert.Equal(kept ? recipe : null, planned.UserRecipeId);
        BuildAtOnce();
        Game.Run(1.Seconds());
        Assert.Equal(kept ? recipe : null, planned.GetCachedCurrentRecipe()?.Sid);
    }

    [Fact]
    public void A_copy_made_in_this_game_keeps_the_recipe_that_its_building_runs()
    {
        // As a building that a mission set going before the player has researched what it makes.
        var furnace = (EntityFurnace)Add("furnace.lvl1", 0, 0);
        Session.IgnoreResearch = true;
        furnace.SetUserRecipeId("Glass");
        Session.IgnoreResearch = false;

        Player.Select(furnace);
        Player.Act(SelectedEntityAction.Clone);
        Game.Step(3);
        Assert.Equal("Glass", Assert.IsType<EntityFurnace>(Assert.Single(Planned)).UserRecipeId);
    }

    [Fact]
    public void A_pasted_tunnel_is_no_longer_than_this_game_allows()
    {
        Research("underground.belts");
        EntityBeltUnderground Tunnel(int x, byte length)
        {
            var tunnel = Game.Create<EntityBeltUnderground>("belt.underground", Cell(x, 0).X, Cell(x, 0).Y, Up);
            tunnel.CurrentBeltLength = length;
            return tunnel;
        }
        var blueprint = GameUtils.LoadBlueprint(GameUtils.BlueprintToString([Tunnel(0, 4), Tunnel(2, 40)]));

        Assert.True(GameUtils.AddBlueprintAsPlanned(Game.World, blueprint, Cell(5, 0).X, Cell(5, 0).Y));
        Game.Step(3);
        var max = (ConfigEntityBeltUnderground)Session.ConfigEntities.GetEntityConfig("belt.underground")!;
        Assert.Equal(
            [4, max.GetMaxBeltLength(Session)],
            Planned.OfType<EntityBeltUnderground>().OrderBy(tunnel => tunnel.Position.X).Select(t => t.BeltLength)
        );
    }

    [Theory]
    [InlineData(false, new[] { false, true, false, false, true, true })]
    // A second furnace over the first, pasted last: the first gives way to it, and so does the chest on its corner.
    [InlineData(true, new[] { false, false, false, false, true, true, true })]
    public void Where_pasted_buildings_share_cells_the_earlier_gives_way_and_a_stack_keeps_only_its_last(
        bool furnaceOnTop,
        bool[] started
    )
    {
        EntityBase Copy(string sid, int x, int y) => Game.Create<EntityBase>(sid, Cell(x, y).X, Cell(x, y).Y, Up);
        EntityBase[] layout =
        [
            Copy("furnace.lvl1", 0, 0),
            Copy("chest.lvl1", 1, 1), // on a corner of the furnace before it
            Copy("chest.lvl1", 8, 0),
            Copy("chest.lvl1", 8, 0),
            Copy("chest.lvl1", 8, 0), // the last of three on one cell
            Copy("chest.lvl1", 12, 0), // on its own
            .. furnaceOnTop ? [Copy("furnace.lvl1", 0, 0)] : Array.Empty<EntityBase>(),
        ];
        var blueprint = GameUtils.LoadBlueprint(GameUtils.BlueprintToString(layout));

        Assert.True(GameUtils.AddBlueprintAsPlanned(Game.World, blueprint, layout[0].Position.X, layout[0].Position.Y));
        Game.Step(3);
        var pasted = Planned.OrderBy(entity => entity.EntityId).ToList();
        Assert.Equal(layout.Select(entity => entity.Sid), pasted.Select(entity => entity.Sid));
        Player.Confirm();
        Game.Step(3);

        Assert.Equal(
            started,
            pasted.Select(entity => !entity.IsRemoved && entity.Status == EntityStatus.ConstructingEmpty)
        );
    }

    [Fact]
    public void Which_planned_buildings_give_way_is_what_meeting_every_pair_that_shares_a_cell_gives()
    {
        // Bodies of one cell (two kinds, so that a stack can mix them), of four, and of two that turn with the part.
        string[] kinds = ["chest.lvl1", "wall.lvl1", "furnace.lvl1", "splitter"];
        Rotation[] turns = [Up, Right, Down, Left];
        for (var seed = 0; seed < 400; seed++)
        {
            var random = new Random(seed);
            var plan = new List<EntityBase>();
            for (var count = random.Next(2, 40); plan.Count < count; )
            {
                // A third are copies of an earlier part, which makes stacks; the rest land on a few cells.
                if (plan.Count > 0 && random.Next(3) == 0)
                {
                    var copied = plan[random.Next(plan.Count)];
                    plan.Add(Game.Create<EntityBase>(copied.Sid, copied.Position.X, copied.Position.Y, copied.Rotate));
                    continue;
                }
                var (sid, cell) = (kinds[random.Next(kinds.Length)], Cell(random.Next(4), random.Next(4)));
                plan.Add(Game.Create<EntityBase>(sid, cell.X, cell.Y, turns[random.Next(4)]));
            }

            // Whether one lets the other over it, for each ordered pair, from none of them to all.
            var share = random.Next(5) / 4.0;
            var lets = new bool[plan.Count, plan.Count];
            for (var i = 0; i < plan.Count; i++)
            for (var j = 0; j < plan.Count; j++)
                lets[i, j] = random.NextDouble() < share;
            bool Lets(EntityBase entity, EntityBase over) => lets[plan.IndexOf(entity), plan.IndexOf(over)];

            // Every pair whose boxes overlap and whose bodies share a cell, in plan order, after a part gave way too.
            var expected = new bool[plan.Count];
            for (var i = 0; i < plan.Count; i++)
            for (var j = i + 1; j < plan.Count; j++)
            {
                var (earlier, later) = (plan[i], plan[j]);
                var boxes = earlier.Form!.BoundingBox.Overlaps(later.Form!.BoundingBox);
                if (!boxes || !Body(earlier).Overlaps(Body(later)))
                    continue;
                if (!Lets(earlier, later))
                    expected[i] = true;
                else if (!Lets(later, earlier))
                    expected[j] = true;
            }

            var wrong = SystemSelectEntity.GetWrongEntities(plan, Lets);
            Assert.Equal(
                $"{seed}: {string.Concat(expected.Select(gives => gives ? 'x' : '.'))}",
                $"{seed}: {string.Concat(plan.Select(entity => wrong.Contains(entity) ? 'x' : '.'))}"
            );
        }

        static HashSet<Vec2Int> Body(EntityBase entity)
        {
            var cells = new List<Vec2Int>();
            entity.Form!.CollectAllBodyPositions(cells);
            return [.. cells];
        }
    }

    /// <summary>
    /// A building planned over what the drones can take apart, as a meteorite's fragment, or dig in, as a spent mine,
    /// says so beside a free spot. A crater lake is blown up once it is pumped dry and explosives are researched, and
    /// the refusal names what of that is still to come, the research by its shown name, as over a spent mine the stone
    /// that fills it in while it has never been had. Where a task of the mission holds that research back, only a free
    /// spot is left.
    /// </summary>
    [Theory]
    [InlineData("debris.meteorite", false, ResourceType.None, false, "Build.OverlapWith.TakeApart", "")]
    [InlineData("mine.stone spent", false, ResourceType.None, false, "Build.OverlapWith.DigIn", "")]
    [InlineData("mine.stone spent", false, ResourceType.StoneOre, false, "Build.OverlapWith.DigInOnceMade", "stone")]
    [InlineData(
        "water.lake.crater",
        false,
        ResourceType.None,
        false,
        "Build.OverlapWith.BlowUpOnceEmptiedAndResearched.water",
        "blast"
    )]
    [InlineData("water.lake.crater", false, ResourceType.None, true, "Build.OverlapWith", "")]
    [InlineData("water.lake.crater", true, ResourceType.None, false, "Build.OverlapWith.BlowUpOnceEmptied.water", "")]
    [InlineData(
        "water.lake.crater spent",
        false,
        ResourceType.None,
        false,
        "Build.OverlapWith.BlowUpOnceResearched",
        "blast"
    )]
    [InlineData("water.lake.crater spent", true, ResourceType.None, false, "Build.OverlapWith.BlowUp", "")]
    public void A_plan_over_what_can_be_cleared_away_says_how(
        string obstacle,
        bool explosives,
        ResourceType neverHad,
        bool researchHeldBack,
        string key,
        string waitsFor
    )
    {
        if (explosives)
            Research(EntityExplosiveObstacleBase.NeedResearchSid);
        if (researchHeldBack)
            Session.Quests.LockedSids.Add(Quests.PrefixLockedResearch + EntityExplosiveObstacleBase.NeedResearchSid);
        AddObstacle(obstacle, 0, 0);
        Session.GameStatistics.ResourcesToGet.Remove(neverHad);
        Player.Plan("furnace.lvl1", Cell(0, 0));
        Game.Step(2);

        var inTheWay = LangUtils.Lang(key, EntityUtils.GetEntityTitle(SidOf(obstacle)), WaitsFor(waitsFor));
        Assert.Contains(inTheWay, Share.Windows.GetWindow<WinEntityInfo>()!.Texts());
    }

    /// <summary>
    /// A rock on land not opened yet refuses the drones' work from its panel's Dismantle, and says why and what opens
    /// the land, as a refusal to build there does.
    /// </summary>
    [Fact]
    public void What_stands_on_land_not_opened_says_the_land_must_be_opened_first()
    {
        var entity = AddObstacle("rock.4", 0, 0);
        var chunk = Session.Map.ChunkSize;
        Session
            .Map.GetChunkOrCreateClosed(Game.World, (int)entity.Position.X / chunk, (int)entity.Position.Y / chunk)
            .OpenStatus = MapOpenStatus.Border;
        Session.Map.HashCode++;

        Player.Select(entity);
        Player.Act(SelectedEntityAction.Dismantle);
        Game.Step(3);

        var why = $"{LangUtils.Lang("Build.Dismantling.Impossible")} {LangUtils.Lang("Build.Abroad.Radar")}";
        Assert.Contains(why, Game.Window<WinQuestion>().Texts());
        Assert.Equal(EntityStatus.Normal, entity.Status);
    }

    /// <summary>What a way on that opens later waits for, by its shown name: the research or the resources.</summary>
    private static string WaitsFor(string what) =>
        what switch
        {
            "blast" => EntityUtils.GetResearchName(EntityExplosiveObstacleBase.NeedResearchSid),
            "stone" => EntityUtils.GetResourceName(ResourceType.StoneOre),
            _ => "",
        };

    /// <summary>
    /// A refusal worded in the step that took its obstacle out of the world (a random player's dismantling met it)
    /// names no way on, rather than fail on the world the obstacle no longer has.
    /// </summary>
    [Fact]
    public void An_obstacle_taken_out_of_the_world_needs_no_way_on()
    {
        var rock = Add("rock.4", 0, 0);
        Assert.Equal(WayToClear.TakeApart, BuildUtils.HowToClear(rock));
        Game.Do(new CmdEntityRemove(rock));
        Assert.True(rock.IsRemoved);
        Assert.Equal(WayToClear.None, BuildUtils.HowToClear(rock));
    }

    [Fact]
    public void A_plan_with_a_part_that_cannot_stand_names_the_part_and_its_obstacle_and_is_not_built_in_part()
    {
        var rock = Add("rock.4", 0, 0);
        var furnace = (EntityFurnace)Player.Plan("furnace.lvl1", Cell(0, 0));
        Game.Step(2);
        var inTheWay = LangUtils.Lang("Build.OverlapWith.TakeApart", EntityUtils.GetEntityTitle(rock.Sid));
        Assert.True(furnace.WrongPlanned);
        Assert.Same(rock, Session.Selected.Objection?.Obstacle);
        Assert.Contains(inTheWay, Share.Windows.GetWindow<WinEntityInfo>()!.Texts());
        Assert.Equal(inTheWay, RefusalOf(KeyCode.E));

        // A good building joins the plan; Build is greyed for the whole of it, and refused with the part named.
        var good = Player.Plan("furnace.lvl1", Cell(6, 2));
        Game.Step(2);
        Assert.True(Player.IsGreyed(SelectedEntityAction.Build));
        var named = LangUtils.Lang("Build.PartCannotBeBuilt", EntityUtils.GetEntityTitle(furnace.Sid), inTheWay);
        Assert.Equal(named, RefusalOf(KeyCode.E));
        Game.Step(5);
        Assert.Equal((EntityStatus.Planned, EntityStatus.Planned), (furnace.Status, good.Status));

        // Moved off the rock, the part that stood in the way is built with the rest.
        Player.Select(furnace);
        Player.Place(furnace, Cell(-6, 0));
        Game.Step(2);
        Assert.Null(Session.Selected.Objection);
        Assert.False(Player.IsGreyed(SelectedEntityAction.Build));
        Player.Confirm();
        Game.Step(5);
        Assert.Equal((EntityStatus.ConstructingEmpty, EntityStatus.ConstructingEmpty), (furnace.Status, good.Status));
    }

    [Fact]
    public void A_plan_left_for_a_building_that_stands_is_built_as_far_as_it_can_be_and_says_what_was_not()
    {
        var rock = Add("rock.4", 0, 0);
        var chest = Add("chest.lvl1", -8, -6);
        var bad = Player.Plan("furnace.lvl1", Cell(0, 0));
        var good = Player.Plan("furnace.lvl1", Cell(6, 2));
        var opened = Game.Watch<CmdUiWinOpenClose>();
        Player.Select(chest);
        Game.Step(3);

        Assert.True(bad.IsRemoved);
        Assert.Equal(EntityStatus.ConstructingEmpty, good.Status);
        var note = Assert.Single(opened, command => command.Win == WinType.WinNotificationInfo);
        var why = LangUtils.Lang("Build.OverlapWith.TakeApart", EntityUtils.GetEntityTitle(rock.Sid));
        Assert.Equal(
            LangUtils.Lang("Build.PartDropped", $"{EntityUtils.GetEntityTitle(bad.Sid)}: {why}"),
            ((WinNotification.WinParams)note.WinParams!).Text
        );
    }

    /// <summary>
    /// The limit of a kind counts what stands or is going up, not the other plans. Planned three at once where one
    /// more may stand, the plan says which cannot be built, and why; left for a building that stands, it starts only
    /// the first and says why not the others, rather than have the drones build them all, only for two to be taken
    /// down unfinished.
    /// </summary>
    [Fact]
    public void Of_a_kind_planned_beyond_its_limit_only_as_many_start_as_it_allows_and_the_rest_are_refused_with_why()
    {
        Session.IgnoreResearch = true;
        Session.GameSession.SetResearchEffect(ResearchEffect.BarracksCount, 1);
        Session.ParamsCache.Recreate();
        var chest = Add("chest.lvl1", -8, -6);
        // All levels of a kind share its limit.
        var barracks = new[] { ("barracks.lvl1", 0), ("barracks.lvl1", 8), ("barracks.lvl2", 20) }
            .Select(plan => Player.Plan(plan.Item1, Cell(plan.Item2, 0)))
            .ToList();
        Game.Step(2);

        var title = EntityUtils.GetEntityTitle(barracks[0].Sid);
        var why = BuildUtils.GetMaxLimitErrorText(Session, barracks[0].ConfigBase);
        Assert.Equal(barracks[2], Session.Selected.Objection?.Entity);
        Assert.Equal(
            LangUtils.Lang("Build.PartCannotBeBuilt", EntityUtils.GetEntityTitle(barracks[2].Sid), why),
            Session.Selected.Objection?.Text
        );
        Assert.True(Player.IsGreyed(SelectedEntityAction.Build));

        var opened = Game.Watch<CmdUiWinOpenClose>();
        Player.Select(chest);
        Game.Step(3);
        Assert.Equal(EntityStatus.ConstructingEmpty, barracks[0].Status);
        Assert.All(barracks.Skip(1), dropped => Assert.True(dropped.IsRemoved));
        var note = Assert.Single(opened, command => command.Win == WinType.WinNotificationInfo);
        Assert.Equal(
            LangUtils.Lang("Build.PartsDropped", 2, $"{title}: {why}"),
            ((WinNotification.WinParams)note.WinParams!).Text
        );
    }

    /// <summary>
    /// Of a limited kind planned at once, the room goes to those that confirming the plan starts. One that cannot stand
    /// where it is planned leaves its room to the next, and the plan names what is in the way of the first; one that
    /// keeps its place over a part of the plan that gives way takes its room, and the plan names the limit of the next,
    /// wherever that one stands. Left for a building that stands, the plan starts what it said it would.
    /// </summary>
    [Theory]
    [InlineData("first on a rock")]
    [InlineData("first over a planned chest")]
    [InlineData("second over a planned chest")]
    public void Of_a_kind_planned_at_its_limit_the_room_goes_to_those_that_start(string layout)
    {
        Session.IgnoreResearch = true;
        Session.GameSession.SetResearchEffect(ResearchEffect.BarracksCount, 1);
        Session.ParamsCache.Recreate();
        var chest = Add("chest.lvl1", -8, -6);
        var rock = layout == "first on a rock" ? Add("rock.4", 0, 0) : null;
        // A part of the plan that a later part covers gives way to it.
        var under = rock is null
            ? Player.Plan("chest.lvl1", layout == "first over a planned chest" ? Cell(0, 0) : Cell(10, 0))
            : null;
        var first = Player.Plan("barracks.lvl1", rock?.Position ?? Cell(0, 0));
        var second = Player.Plan("barracks.lvl1", Cell(10, 0));
        Game.Step(2);

        var (refused, started) = rock is null ? (second, first) : (first, second);
        Assert.Equal((refused, rock), (Session.Selected.Objection?.Entity, Session.Selected.Objection?.Obstacle));
        if (rock is null)
        {
            Assert.Equal(
                LangUtils.Lang(
                    "Build.PartCannotBeBuilt",
                    EntityUtils.GetEntityTitle(second.Sid),
                    BuildUtils.GetMaxLimitErrorText(Session, second.ConfigBase)
                ),
                Session.Selected.Objection?.Text
            );
        }

        Player.Select(chest);
        Game.Step(3);
        Assert.True(refused.IsRemoved);
        Assert.Equal(EntityStatus.ConstructingEmpty, started.Status);
        Assert.True(under?.IsRemoved ?? true);
    }

    /// <summary>
    /// What the drones have built is checked once more as it is finished. One that may no longer stand is taken down,
    /// its materials dropped, and the player is told which and why, with a way to look at the place; several finished
    /// in one step bring one notice, which names the first.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_building_that_may_no_longer_stand_when_finished_is_taken_down_and_says_why(int late)
    {
        Session.IgnoreResearch = true;
        Session.GameSession.SetResearchEffect(ResearchEffect.BarracksCount, 1);
        Session.ParamsCache.Recreate();
        Add("barracks.lvl1", 0, 0);
        var lateOnes = Enumerable.Range(1, late).Select(i => Add("barracks.lvl1", 10 * i, 0)).ToList();
        Game.Do([.. lateOnes.Select(building => new CmdEntityStatus(building, EntityStatus.Constructing))]);

        var opened = Game.Watch<CmdUiWinOpenClose>();
        Game.Do([
            .. lateOnes.Select(building => new CmdEntityConstruct(
                building,
                CmdEntityConstruct.ConstructAction.BuildFinish
            )),
        ]);
        Game.Step(3);

        Assert.All(lateOnes, building => Assert.True(building.IsRemoved));
        var note = (WinNotification.WinParams)
            Assert.Single(opened, command => command.Win == WinType.WinNotificationInfo).WinParams!;
        var (title, why) = (
            EntityUtils.GetEntityTitle(lateOnes[0].Sid),
            BuildUtils.GetMaxLimitErrorText(Session, lateOnes[0].ConfigBase)
        );
        Assert.Equal(
            late == 1
                ? LangUtils.Lang("Build.NotFinished", title, why)
                : LangUtils.Lang("Build.NotFinishedMany", late, title, why),
            note.Text
        );
        Assert.Equal(lateOnes[0].Position, Assert.IsType<CmdCameraMove>(note.ButtonCommand).Move);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_notice_of_a_plan_built_as_far_as_it_can_be_names_the_reason_most_of_its_dropped_parts_had(
        bool firstMetElse
    )
    {
        // The part met first is stopped by a chest, when there is one, and the two after it by rocks.
        var chest = Add("chest.lvl1", -8, -6);
        var rocks = new[] { Add("rock.4", 0, 0), Add("rock.4", 0, 8) };
        var cells = new List<Vec2>(firstMetElse ? [chest.Position] : []);
        cells.AddRange(rocks.Select(rock => rock.Position));
        var parts = cells.ConvertAll(cell => Player.Plan("furnace.lvl1", cell));
        var opened = Game.Watch<CmdUiWinOpenClose>();
        Player.Select(Add("chest.lvl1", 8, -6));
        Game.Step(3);

        Assert.All(parts, part => Assert.True(part.IsRemoved));
        var note = Assert.Single(opened, command => command.Win == WinType.WinNotificationInfo);
        var why = LangUtils.Lang("Build.OverlapWith.TakeApart", EntityUtils.GetEntityTitle(rocks[0].Sid));
        var reason = $"{EntityUtils.GetEntityTitle(parts[0].Sid)}: {why}";
        Assert.Equal(
            firstMetElse
                ? LangUtils.Lang("Build.PartsDroppedMostly", 3, 2, reason)
                : LangUtils.Lang("Build.PartsDropped", 2, reason),
            ((WinNotification.WinParams)note.WinParams!).Text
        );
    }

    [Fact]
    public void Build_is_greyed_for_a_pasted_group_as_soon_as_one_of_its_parts_cannot_stand()
    {
        Add("furnace.lvl1", -4, 0);
        Add("chest.lvl1", -2, 1);
        Player.SelectArea(Cell(-7, -2), Cell(0, 3));
        Player.Press(KeyCode.LeftControl, KeyCode.C);
        Player.PointAt(Cell(8, 0));
        Player.Press(KeyCode.LeftControl, KeyCode.V);
        Assert.Equal(2, Player.Selection.Count);
        Assert.False(Player.IsGreyed(SelectedEntityAction.Build));

        var furnace = Planned.Single(entity => entity.Sid == "furnace.lvl1");
        var rock = Game.Add<EntityBase>("rock.1", furnace.Position.X, furnace.Position.Y);
        Game.Step(2);
        Assert.True(Player.IsGreyed(SelectedEntityAction.Build));
        Assert.Equal((furnace, rock), (Session.Selected.Objection?.Entity, Session.Selected.Objection?.Obstacle));
    }

    [Fact]
    public void A_part_of_the_plan_over_another_part_still_names_the_rock_beneath_them_both()
    {
        var first = Player.Plan("furnace.lvl1", Cell(6, 2));
        var second = Player.Plan("furnace.lvl1", Cell(7, 2));
        Game.Step(2);
        Assert.Null(Session.Selected.Objection);

        // Each furnace meets the other before the rock: the other gives way when the plan is built, the rock does not.
        var rock = Game.Add<EntityBase>("rock.1", second.Position.X, second.Position.Y);
        Game.Step(2);
        Assert.Same(rock, Session.Selected.Objection?.Obstacle);
        Assert.Contains(Session.Selected.Objection!.Entity, new[] { first, second });
        Assert.True(Player.IsGreyed(SelectedEntityAction.Build));
    }

    [Fact]
    public void A_drill_planned_off_any_deposit_says_so_while_it_is_planned()
    {
        Session.IgnoreResearch = true;
        Player.Plan("drill.lvl1", Cell(0, 0));
        Game.Step(2);

        var why = LangUtils.Lang("Build.Mining.NeedOre");
        Assert.Equal(why, Session.Selected.Objection?.Text);
        Assert.Contains(why, Share.Windows.GetWindow<WinEntityInfo>()!.Texts());
        Assert.True(Player.IsGreyed(SelectedEntityAction.Build));
    }

    /// <summary>
    /// A drill turns while it is planned; once built it keeps its way, and the rotate key says so rather than doing
    /// nothing.
    /// </summary>
    [Fact]
    public void A_built_drill_refuses_to_turn_and_says_why()
    {
        Session.IgnoreResearch = true;
        var drill = Player.Plan("drill.lvl1", Add("deposit.iron.2", 30, 20));
        var planned = drill.Rotate;
        Assert.Empty(Watch<CmdUiWinOpenClose>(KeyCode.R));
        Assert.NotEqual(planned, drill.Rotate);
        for (var turns = 1; turns < 4; turns++)
            Player.Press(KeyCode.R);
        Assert.Equal(planned, drill.Rotate);

        BuildAtOnce();
        var built = Assert.Single(Game.All<EntityMining>());
        Player.Select(built);
        var facing = built.Rotate;
        Assert.Equal(LangUtils.Lang("Build.Rotate.OnlyWhilePlanned"), RefusalOf(KeyCode.R));
        Assert.Equal(facing, built.Rotate);
    }

    /// <summary>
    /// A building with a single way to face, built or planned, answers the rotate keys with why it stays as it is,
    /// where the keys played the turning sound and left the player looking for a turn that never came.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.R, false)]
    [InlineData(KeyCode.Q, true)]
    public void A_building_with_one_way_to_face_says_so_when_asked_to_turn(KeyCode key, bool planned)
    {
        Session.IgnoreResearch = true;
        var building = planned ? Player.Plan("radar", Cell(0, 0)) : Add("barracks.lvl1", 0, 0);
        Assert.False(building.CanRotate);
        if (!planned)
            Player.Select(building);
        var facing = building.Rotate;

        Assert.Equal(LangUtils.Lang("Build.Rotate.OneWayOnly"), RefusalOf(key));
        Assert.Equal(facing, building.Rotate);

        // A chest turns, and asks for no word, also beside a building that does not turn. Two that do not turn get
        // one word for the press.
        var chest = Add("chest.lvl1", 6, 0);
        Assert.True(chest.CanRotate);
        Player.Select(chest);
        Assert.Empty(Watch<CmdUiWinOpenClose>(key));
        Game.Do(new CmdSelectEntity([building, chest]));
        var chestFacing = chest.Rotate;
        Assert.Empty(Watch<CmdUiWinOpenClose>(key));
        Assert.NotEqual(chestFacing, chest.Rotate);
        Game.Do(new CmdSelectEntity([building, Add("barracks.lvl1", 12, 0)]));
        Assert.Equal(LangUtils.Lang("Build.Rotate.OneWayOnly"), RefusalOf(key));
    }

    /// <summary>
    /// A sawmill that stands is wider than it is deep, so turned a quarter it reaches other cells: with a belt on one
    /// the rotate key says why it stays, and with the belt gone it turns.
    /// </summary>
    [Fact]
    public void A_standing_building_without_room_to_turn_says_why()
    {
        var sawmill = Add("sawmill.lvl1", 0, 0);
        var belt = Add("belt", 0, 2);
        Game.Step(2);
        Player.Select(sawmill);

        Assert.Equal(LangUtils.Lang("Build.Rotate.NoRoom"), RefusalOf(KeyCode.R));
        Assert.Equal(Rotation.Up, sawmill.Rotate);

        Game.Do(new CmdEntityRemove(belt));
        Player.Select(sawmill);
        Assert.Empty(Watch<CmdUiWinOpenClose>(KeyCode.R));
        Assert.Equal(Rotation.Right, sawmill.Rotate);
    }

    /// <summary>
    /// The move keys move a plan and the view with it. A building that stands stays where it is while the view pans on
    /// under the held key, as with nothing selected, and the hold says once, in a note that asks for no answer, why the
    /// building stayed; a deposit is nothing the player moves, and a plan moves unasked.
    /// </summary>
    [Fact]
    public void A_move_key_on_a_building_that_stands_says_why_it_stays()
    {
        var chest = Add("chest.lvl1", 0, 0);
        Player.Select(chest);
        var standing = chest.Position;
        var view = Session.VisibleRect.Center;
        var opened = HoldToMove(KeyCode.RightArrow);
        var note = Assert.Single(opened);
        Assert.Equal(WinType.WinNotificationInfo, note.Win);
        Assert.Equal(LangUtils.Lang("Build.Move.OnlyWhilePlanned"), ((WinNotification.WinParams)note.WinParams!).Text);
        Assert.Equal(standing, chest.Position);
        Assert.True(Session.VisibleRect.Center.X > view.X + 2, "the view pans on under the held key");
        Assert.Same(chest, Assert.Single(Session.Selected.Entities));

        Player.Select(Add("deposit.iron.1", 20, 0));
        Assert.Empty(HoldToMove(KeyCode.RightArrow));

        var plan = Player.Plan("chest.lvl1", Cell(-6, 0));
        var planned = plan.Position;
        Assert.Empty(HoldToMove(KeyCode.UpArrow));
        Assert.NotEqual(planned, plan.Position);
    }

    /// <summary>
    /// A key that acts on the selection, pressed with nothing selected, is passed over quietly, whether it asks for an
    /// action of the panel or a copy: a key pressed by habit opens nothing that the player must put away.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Delete)]
    [InlineData(KeyCode.C)]
    [InlineData(KeyCode.R)]
    [InlineData(KeyCode.LeftControl, KeyCode.C)]
    public void A_selection_key_with_nothing_selected_is_passed_over_quietly(params KeyCode[] keys)
    {
        var chest = Add("chest.lvl1", 0, 0);
        Assert.Empty(Session.Selected.Entities);
        var opened = Game.Watch<CmdUiWinOpenClose, WinType?>(command =>
            command.OpenOrClose == CmdUiWinOpenClose.Action.Open ? command.Win : null
        );

        Game.Input.Press(keys);
        Game.Run(0.2.Seconds());

        Assert.DoesNotContain(opened, win => win is not null);
        Assert.Equal(EntityStatus.Normal, Game.Get(chest).Status);
        Assert.DoesNotContain(Game.All<EntityBase>(), entity => entity.IsPlanned);
    }

    /// <summary>
    /// The building whose dismantling the player is asked about can go while the question waits, destroyed or taken
    /// apart by drones. The answer then says that it is gone, where a key pressed with nothing selected is passed over.
    /// </summary>
    [Fact]
    public void Dismantling_confirmed_after_the_building_went_says_it_is_gone()
    {
        Session.Tutorial.SetDontShowAgainMark(DontShowAgainMark.Dismantle, false);
        var chest = Add("chest.lvl1", 0, 0);
        Player.Select(chest);
        Player.Act(SelectedEntityAction.Dismantle);
        Assert.Equal("Build.Dismantling.Resources".Lang(), Game.Window<WinQuestionExtra>().Text1.Text);
        Game.Do(new CmdEntityRemove(chest));
        var notes = Game.Watch<CmdUiWinOpenClose, string?>(command =>
            (command.WinParams as WinNotification.WinParams)?.Text
        );

        Player.ClickButton("Dismantle".Lang());
        Game.Run(0.5.Seconds());

        Assert.Equal(["Selection.GoneSinceAsked".Lang()], notes.Where(note => note is not null));
    }

    /// <summary>Holds a move key past its repeat pause and gives the windows that opened meanwhile.</summary>
    private List<CmdUiWinOpenClose> HoldToMove(KeyCode arrow)
    {
        Game.Input.Hold(KeyCode.LeftControl, arrow);
        var opened = new List<CmdUiWinOpenClose>();
        for (var frame = 0; frame < 40; frame++, Game.Step())
        {
            foreach (var command in Game.World.GetCommands<CmdUiWinOpenClose>())
                if (command.OpenOrClose == CmdUiWinOpenClose.Action.Open)
                    opened.Add(command);
        }
        Game.Input.Release(KeyCode.LeftControl, arrow);
        Game.Step();
        return opened;
    }

    /// <summary>Presses a key that is refused with a question window, closes it and gives its text.</summary>
    private string? RefusalOf(KeyCode key)
    {
        var refusal = Assert.Single(Watch<CmdUiWinOpenClose>(key));
        Player.ClickButton(LangUtils.Lang("Ok"));
        Game.Run(1.Seconds());
        return ((WinQuestion.WinParams)refusal.WinParams!).Text;
    }

    [Fact]
    public void The_group_selection_tip_is_shown_once_and_lets_the_drag_go_on()
    {
        Session.Tutorial.SetDontShowAgainMark(DontShowAgainMark.SelectGroupMode, false);
        EntityBase[] furnaces = [Add("furnace.lvl1", 0, 0), Add("furnace.lvl1", 4, 0)];
        var groupButton = Game.Window<WinGameButtons>().ButtonSelectMode;

        Game.Click(groupButton);
        Assert.True(IsOpen(WinType.WinMessageHint));
        Assert.Equal(LangUtils.Lang("Tutorial.SelectGroupMode"), Game.Window<WinMessageHint>().Text.Text);
        Player.Drag(Cell(-3, -3), Cell(6, 3));
        Assert.Equal(furnaces, Player.Selection.OrderBy(furnace => furnace.EntityId));

        // A window that dims the map dims the tip with it, on whatever layer the tip lies, until it closes.
        var tip = Game.Window<WinMessageHint>();
        Player.Press(KeyCode.LeftControl, KeyCode.B);
        Assert.True(IsOpen(WinType.WinBlueprint));
        Assert.Equal((true, 0f), (IsOpen(WinType.WinMessageHint), Opacity(tip)));
        Player.Press(KeyCode.Escape);
        Assert.False(IsOpen(WinType.WinBlueprint));
        Assert.Equal((true, 1f), (IsOpen(WinType.WinMessageHint), Opacity(tip)));

        Game.Click(groupButton);
        Assert.False(IsOpen(WinType.WinMessageHint));
        Game.Click(groupButton);
        Assert.False(IsOpen(WinType.WinMessageHint) || IsOpen(WinType.WinQuestionExtra));
    }

    /// <summary>The selection is not kept with a game, so a game loaded comes back with group selection off.</summary>
    [Fact]
    public void A_loaded_game_comes_back_with_group_selection_off()
    {
        Add("furnace.lvl1", 0, 0);
        Add("furnace.lvl1", 4, 0);
        Game.Click(Game.Window<WinGameButtons>().ButtonSelectMode);
        Assert.True(Session.Selected.SelectGroupMode);

        Game.SaveAndReload();
        Game.Run(1.Seconds());
        var hud = Game.Window<WinGameButtons>();
        Assert.Equal((false, false), (Session.Selected.SelectGroupMode, hud.SelectMode));
        Player.Click(Cell(0, 0));
        Player.Click(Cell(4, 0));
        Assert.Equal(Cell(4, 0), Assert.Single(Player.Selection).Position);
    }

    [Fact]
    public void Dismantling_asks_once_and_lists_what_comes_back()
    {
        EntityBase[] furnaces = [Add("furnace.lvl1", 0, 0), Add("furnace.lvl1", 4, 0)];
        Player.SelectArea(Cell(-3, -3), Cell(6, 3));

        var question = (WinQuestionExtra.WinParams)Assert.Single(Watch<CmdUiWinOpenClose>(KeyCode.Delete)).WinParams!;
        var cost = Session.ConfigEntities.GetRecipeEntity("furnace.lvl1")!.Ingredients!;
        Assert.Equal(
            cost.Select(item => (item.ResourceType, 2 * item.Count)),
            question.Resources!.Select(item => (item.ResourceType, item.Count))
        );
        Assert.All(furnaces, furnace => Assert.True(furnace.Ready));

        Player.ClickButton(LangUtils.Lang("Dismantle"));
        Assert.All(furnaces, furnace => Assert.Equal(EntityStatus.Dismantling, furnace.Status));
    }

    [Fact]
    public void Repair_goes_by_the_damage_and_leaves_a_ruin_whose_place_is_taken()
    {
        var furnaces = Enumerable.Range(0, 4).Select(i => Add<EntityFurnace>("furnace.lvl1", 4 * i - 6, 0)).ToArray();
        var hp = furnaces[0].MaxHp;
        foreach (var (furnace, damage) in furnaces.Zip([1, hp - 1, hp * 10, hp * 10]))
            furnace.AddDamage(damage, DamageType.Impact, null);
        var chest = Add<EntityChest>("chest.lvl1", 0, 6);
        chest.AddDamage(1, DamageType.Impact, null);
        Game.Step(5);
        Add("rock.1", 6, 0);

        // Asked first, the question says what it is about to mend, kind by kind, the wrecks apart.
        var before = furnaces.Select(furnace => furnace.Status).ToArray();
        var opened = Game.Watch<CmdUiWinOpenClose>();
        Game.Do(new CmdRepairAll());
        Game.Step();
        var question = (WinQuestionExtra.WinParams)
            Assert.Single(opened, command => command.Win == WinType.WinQuestionExtra).WinParams!;
        var (furnaceName, chestName) = (
            EntityUtils.GetEntityTitle("furnace.lvl1"),
            EntityUtils.GetEntityTitle("chest.lvl1")
        );
        Assert.EndsWith(
            $"\n\nTo repair: 2 × {furnaceName}, 1 × {chestName}\nTo rebuild, destroyed: 2 × {furnaceName}",
            question.Text,
            StringComparison.Ordinal
        );
        Player.ClickButton(LangUtils.Lang("Cancel"));
        Assert.Equal(before, furnaces.Select(furnace => furnace.Status));

        Game.Do(new CmdRepairAll(confirmed: true));
        Game.Step();
        Assert.Equal(
            [EntityStatus.Recovering, EntityStatus.Repairing, EntityStatus.ConstructingEmpty, EntityStatus.Destroyed],
            furnaces.Select(furnace => furnace.Status)
        );

        // A scratched building mended as it works was never down, so its panel must not call it rebuilt.
        string StatusWords(EntityBase furnace) => LangUtils.Lang($"EntityStatus.{furnace.Status}");
        Assert.Equal(StatusWords(furnaces[1]), StatusWords(furnaces[0]));
    }

    /// <summary>
    /// A wreck cannot be moved, so the refusal to rebuild it names what stands in its place rather than asking for a
    /// free spot, and says that a rock there can be taken apart. Repaired alone it answers in a question; Repair all
    /// did not let the player choose it, so even as the only wreck it comes with a button that finds it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wreck_that_cannot_be_rebuilt_names_what_stands_in_its_place(bool repairAll)
    {
        var ruin = Add<EntityFurnace>("furnace.lvl1", 0, 0);
        ruin.AddDamage(ruin.MaxHp * 10, DamageType.Impact, null);
        Game.Step(5);
        Add("rock.1", 0, 0);
        var opened = Game.Watch<CmdUiWinOpenClose>();

        if (repairAll)
            Game.Do(new CmdRepairAll(confirmed: true));
        else
        {
            Player.Select(ruin);
            Player.Act(SelectedEntityAction.Repair);
        }
        Game.Step(2);

        var why = RockOnWreck("furnace.lvl1");
        Assert.Equal(
            $"{EntityUtils.GetEntityTitle("furnace.lvl1")} cannot be rebuilt while something stands in its place: {EntityUtils.GetEntityTitle("rock.1")}. Take it apart first.",
            why
        );
        if (repairAll)
        {
            var note = (WinNotification.WinParams)
                Assert.Single(opened, command => command.Win == WinType.WinNotificationInfo).WinParams!;
            Assert.Equal(why, note.Text);
            Assert.Equal([ruin], Assert.IsType<CmdSelectEntity>(note.ButtonCommand2).Entities);
        }
        else
        {
            Assert.DoesNotContain(opened, command => command.Win == WinType.WinNotificationInfo);
            Assert.Contains(why, Game.Window<WinQuestion>().Texts());
        }
        Assert.Equal(EntityStatus.Destroyed, ruin.Status);
    }

    /// <summary>
    /// A crater lake cannot be taken apart, only blown up once it is pumped dry and explosives are researched. Until
    /// then the refusal says the one way left now, taking the wreck apart and building it anew elsewhere, and what the
    /// blasting waits for, where it used to name the lake and leave the player to think the place lost for good. A
    /// spent mine is dug in.
    /// </summary>
    [Theory]
    [InlineData(
        "furnace.lvl1",
        "water.lake.crater",
        false,
        "Build.CantRebuildElsewhere Build.CantRebuild.BlowUpOnceEmptiedAndResearched.water"
    )]
    [InlineData(
        "furnace.lvl1",
        "water.lake.crater",
        true,
        "Build.CantRebuildElsewhere Build.CantRebuild.BlowUpOnceEmptied.water"
    )]
    [InlineData("furnace.lvl1", "water.lake.crater spent", true, "Build.CantRebuild.BlowUp")]
    [InlineData(
        "platform.crew.1",
        "water.lake.crater",
        false,
        "Build.CantRebuildElsewhere Build.CantRebuild.BlowUpOnceEmptiedAndResearched.water"
    )]
    [InlineData("furnace.lvl1", "mine.stone spent", false, "Build.CantRebuild.DigIn")]
    public void A_wreck_under_what_can_be_cleared_says_how_it_can_stand_again(
        string sid,
        string obstacle,
        bool explosives,
        string how
    )
    {
        if (explosives)
            Research(EntityExplosiveObstacleBase.NeedResearchSid);
        var ruin = Add<EntityConstructingBase>(sid, 0, 0);
        ruin.AddDamage(ruin.MaxHp * 10, DamageType.Impact, null);
        Game.Step(5);
        AddObstacle(obstacle, 0, 0);

        Player.Select(ruin);
        Player.Act(SelectedEntityAction.Repair);
        Game.Step(2);

        var why = LangUtils.Lang(
            "Build.CantRebuildWith",
            EntityUtils.GetEntityTitle(sid),
            EntityUtils.GetEntityTitle(SidOf(obstacle))
        );
        var ways = string.Join(" ", how.Split(' ').Select(key => LangUtils.Lang(key, WaitsFor("blast"))));
        Assert.Contains(EntityUtils.WithReason(why, ways), Game.Window<WinQuestion>().Texts());
        Assert.Equal(EntityStatus.Destroyed, ruin.Status);
    }

    /// <summary>
    /// What that refusal promises holds for the platforms, whose places no crater spares: the wreck of the master or
    /// of a module is taken apart and built anew away from the lake, the module through its master and the master
    /// from the shop, and the modules fly with the new master.
    /// </summary>
    [Theory]
    [InlineData("platform.crew.1")]
    [InlineData("platform.ai.1")]
    public void A_platform_wrecked_under_a_crater_lake_is_taken_apart_and_built_anew(string wrecked)
    {
        Research("platforms");
        Session.MomentumConstruction = true;
        Session.Tutorial.SetDontShowAgainMark(DontShowAgainMark.Dismantle, true);
        var master = Add<EntityPlatform>("platform.ai.1", -20, 0);
        var module = Add<EntityPlatform>("platform.crew.1", 10, 0);
        module.MyBase = master;
        var ruin = wrecked == "platform.ai.1" ? master : module;
        ruin.AddDamage(ruin.MaxHp * 10, DamageType.Impact, null);
        Game.Step(5);
        Add("water.lake.crater", ruin == master ? -20 : 10, 0);

        Player.Select(ruin);
        Player.Act(SelectedEntityAction.Dismantle);
        Game.RunUntil(() => ruin.IsRemoved, within: 2.Seconds());
        if (ruin == master)
            master = (EntityPlatform)Player.Build("platform.ai.1", Cell(0, -20));
        else
            master.SetUserRecipeId("platform.crew.1");
        BuildAtOnce();

        var platforms = Game.All<EntityPlatform>();
        Assert.Equal(2, platforms.Count);
        Assert.All(platforms, platform => Assert.Equal(EntityStatus.Normal, platform.Status));
        Assert.Equal("platform.crew.1", Assert.Single(master.Modules).Sid);
    }

    private static string RockOnWreck(string ruin) =>
        EntityUtils.WithReason(
            LangUtils.Lang(
                "Build.CantRebuildWith",
                EntityUtils.GetEntityTitle(ruin),
                EntityUtils.GetEntityTitle("rock.1")
            ),
            LangUtils.Lang("Build.CantRebuild.TakeApart")
        );

    /// <summary>
    /// Repair all that meets several wrecks it cannot rebuild names the first, what stands there, and how many more
    /// there are, where it said only that a place was not free.
    /// </summary>
    [Fact]
    public void Repair_all_names_the_first_wreck_it_cannot_rebuild_and_counts_the_rest()
    {
        EntityBase[] ruins = [Add<EntityFurnace>("furnace.lvl1", 0, 0), Add<EntityFurnace>("furnace.lvl1", 8, 0)];
        foreach (var ruin in ruins)
            ((EntityCanBeDamagedBase)ruin).AddDamage(
                ((EntityCanBeDamagedBase)ruin).MaxHp * 10,
                DamageType.Impact,
                null
            );
        Game.Step(5);
        Add("rock.1", 0, 0);
        Add("rock.1", 8, 0);
        var opened = Game.Watch<CmdUiWinOpenClose>();

        Game.Do(new CmdRepairAll(confirmed: true));
        Game.Step(2);

        var note = (WinNotification.WinParams)
            Assert.Single(opened, command => command.Win == WinType.WinNotificationInfo).WinParams!;
        Assert.Equal($"{RockOnWreck("furnace.lvl1")} Other destroyed buildings that cannot be rebuilt: 1.", note.Text);
        Assert.Equal([ruins[0]], Assert.IsType<CmdSelectEntity>(note.ButtonCommand2).Entities);
        Assert.All(ruins, ruin => Assert.Equal(EntityStatus.Destroyed, ruin.Status));
    }

    /// <summary>
    /// A creature on a wreck goes away by itself or dies, where a rock stays until it is taken away: the refusal says
    /// which it is, so that a player knows to wait or to kill it rather than look for something to clear. The wreck's
    /// panel says it beside the grey Repair button before any press, where it said only that the building was destroyed.
    /// </summary>
    [Fact]
    public void A_wreck_under_a_creature_says_to_rebuild_it_once_the_creature_is_gone()
    {
        var ruin = Add<EntityFurnace>("furnace.lvl1", 0, 0);
        ruin.AddDamage(ruin.MaxHp * 10, DamageType.Impact, null);
        Game.Step(5);
        Game.Add<EntityEnemyBotBase>("enemy.bot.goo.1", ruin.Position.X, ruin.Position.Y, setUp: bot =>
        {
            bot.SetTransform(ruin.Position, Rotation.Up);
            bot.SetBehaviorType(CombatBehaviorType.Test);
        });
        Game.Step(2);
        var blob = EntityUtils.GetEntityTitle("enemy.bot.goo.1");
        var why =
            $"{EntityUtils.GetEntityTitle("furnace.lvl1")} cannot be rebuilt while a creature stands in its place: "
            + $"{blob}. Repair it once the creature has moved on or been killed.";
        var panel = new WinEntityInfoData();
        panel.DoSetEntity(ruin);
        Assert.Equal((true, why), (panel.TextInfoBlock, panel.TextInfoText));

        Player.Select(ruin);
        Player.Act(SelectedEntityAction.Repair);
        Game.Step(2);

        Assert.Contains(why, Game.Window<WinQuestion>().Texts());
        Assert.Equal(EntityStatus.Destroyed, ruin.Status);
    }

    [Fact]
    public void Two_selected_buildings_upgrade_together()
    {
        Research(Session.ConfigEntities.GetRecipeEntity("furnace.lvl2")!.NeedResearchDescriptionId!);
        EntityBase[] furnaces = [Add("furnace.lvl1", 0, 0), Add("furnace.lvl1", 4, 0)];
        Player.SelectArea(Cell(-3, -3), Cell(6, 3));

        Player.Act(SelectedEntityAction.Upgrade);
        Assert.All(furnaces, furnace => Assert.Equal(EntityStatus.Upgrade, furnace.Status));
    }

    [Fact]
    public void A_drill_on_an_exhausted_deposit_is_not_upgraded_and_the_question_names_it()
    {
        Research(Session.ConfigEntities.GetRecipeEntity("drill.lvl2")!.NeedResearchDescriptionId!);
        var drill = Add<EntityMining>("drill.lvl1", 0, 0);
        var opened = Game.Watch<CmdUiWinOpenClose>();

        Game.Do(new CmdEntityConstruct(drill, CmdEntityConstruct.ConstructAction.UpgradeStart));
        Game.Step(2);

        var question = (WinQuestion.WinParams)
            Assert.Single(opened, command => command.WinParams is WinQuestion.WinParams).WinParams!;
        Assert.Equal(
            $"The deposit under {EntityUtils.GetEntityTitle("drill.lvl1")} is exhausted. An upgrade would be wasted here.",
            question.Text
        );
        Assert.Equal(EntityStatus.Normal, drill.Status);
    }

    [Fact]
    public void The_map_editor_moves_reshapes_and_saves_what_the_player_cannot_build()
    {
        var wreck = Game.Add<EntityFurnace>("furnace.lvl1", 65.5f, 70.5f, setUp: furnace =>
            furnace.Status = EntityStatus.Broken
        );
        var rock = Add("rock.1", 3, 0);
        Game.Do(new CmdGamePause(GamePause.MapEditor, true));

        Player.Select(wreck);
        Player.Act(SelectedEntityAction.Move);
        Player.Drag(wreck.Position, Cell(-5, 3));
        Player.Confirm();
        Assert.Equal((Cell(-5, 3), EntityStatus.Broken), (wreck.Position, wreck.Status));

        Player.Select(rock);
        Player.Act(SelectedEntityAction.ChangeForm);
        Player.Confirm();
        Assert.True(rock.IsRemoved);
        Assert.Equal("rock.2", Game.Nearest("rock").Sid);

        var forest = (EntityForest)Player.Build("forest.wood", Cell(20, 20));
        Player.Act(SelectedEntityAction.Modify);
        Assert.True(IsOpen(WinType.WinMessageHint));
        var trees = forest.Pieces!.Count;
        var tree = forest.Pieces[0].LocalPosition + forest.Position;
        Player.LookAt(tree);
        Game.Input.Hold(KeyCode.LeftAlt);
        Player.Click(tree);
        Game.Input.Release(KeyCode.LeftAlt);
        // A new target without a hint of its own: the forest's hint stays up until the mode ends.
        Game.Do(new CmdStartEntityModify(wreck));
        Assert.True(IsOpen(WinType.WinMessageHint));
        Player.Press(KeyCode.Escape);
        Assert.False(Session.Selected.SelectDisabled);
        Assert.False(IsOpen(WinType.WinMessageHint));
        Assert.Equal(trees - 1, forest.Pieces.Count);

        var map = Describe();
        Game.SaveAndReload();
        Assert.Equal(map, Describe());

        (int, string, Vec2, EntityStatus)[] Describe() =>
            [
                .. Game.All<EntityBase>()
                    .Where(e => e is not EntityBeltSlave)
                    .Select(e => (e.EntityId, e.Sid, e.Position, e.Status)),
            ];
    }

    [Theory]
    [InlineData("furnace.lvl1", FloorType.NoLimit)]
    [InlineData("rock.1", FloorType.NoLimit)]
    [InlineData("chest.lvl1", FloorType.NoLimit)]
    [InlineData("zone.landing", FloorType.NoLimit)]
    [InlineData(null, FloorType.DeepBog)]
    [InlineData(null, FloorType.NoLimit)]
    public void A_tree_planted_by_hand_in_the_editor_keeps_off_what_stands_there_and_says_so(
        string? obstacle,
        FloorType floor
    )
    {
        Game.Do(new CmdGamePause(GamePause.MapEditor, true));
        var forest = (EntityForest)Player.Build("forest.wood", Cell(20, 20));
        var spot = Cell(0, 0);
        if (obstacle is not null)
            Add(obstacle, 0, 0);
        var tile = Ground.GetTile(spot);
        if (floor != FloorType.NoLimit)
            Session.Ground.SetFloorType(tile.X, tile.Y, floor, firstInitialization: false);
        Player.Act(SelectedEntityAction.Modify);
        var trees = forest.Pieces!.Count;
        var opened = Game.Watch<CmdUiWinOpenClose>();

        Player.LookAt(spot);
        Game.Input.Hold(KeyCode.LeftShift);
        Player.Click(spot);
        Game.Input.Release(KeyCode.LeftShift);
        Game.Step(2);

        var questions = opened.Select(command => command.WinParams).OfType<WinQuestion.WinParams>().ToList();
        string? refusal =
            obstacle is not null
                ? (
                    obstacle.StartsWith("zone.", StringComparison.Ordinal) ? "Build.OverlapZone" : "Build.OverlapWith"
                ).Lang(EntityUtils.GetEntityTitle(obstacle))
            : floor != FloorType.NoLimit ? BuildUtils.GetFloorLimitErrorText(floor)
            : null;
        Assert.Equal(refusal is null ? trees + 1 : trees, forest.Pieces.Count);
        Assert.Equal(refusal is null ? [] : [refusal], questions.Select(question => question.Text));
    }

    [Fact]
    public void A_refusal_names_the_building_whose_port_stands_in_the_way()
    {
        // A loaded game can meet a chest's port in the chest's cell before the chest itself.
        Add("belt", 0, -1);
        var chest = Add("chest.lvl1", 0, 0);
        Game.Step(2);
        var port = Game.All<EntityBeltSlave>().First(slave => slave.Parent == chest);

        Assert.Equal(EntityUtils.GetEntityTitle(chest.Sid), BuildUtils.GetObstacleTitle(port));
        Assert.Equal(EntityUtils.GetEntityTitle("rock.1"), BuildUtils.GetObstacleTitle(Add("rock.1", 5, 0)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cancelled_move_in_the_map_editor_puts_the_entity_back_as_it_stood(bool byButton)
    {
        var wreck = Game.Add<EntityFurnace>("furnace.lvl1", 65.5f, 70.5f, setUp: furnace =>
            furnace.Status = EntityStatus.Broken
        );
        Game.Do(new CmdGamePause(GamePause.MapEditor, true));
        var stood = Describe(wreck);

        Player.Select(wreck);
        Player.Act(SelectedEntityAction.Move);
        Player.Drag(wreck.Position, Cell(-5, 3));
        Assert.Equal(Cell(-5, 3), wreck.Position);
        if (byButton)
            Player.Act(SelectedEntityAction.Cancel);
        else
            Player.Press(KeyCode.Escape);
        Game.Step(3);

        Assert.Equal(stood, Describe(wreck));
        Assert.Empty(Planned);
    }

    [Fact]
    public void A_new_form_in_the_map_editor_outlives_a_cancel_and_goes_back_to_where_its_move_began()
    {
        var rock = Add("rock.1", 3, 0);
        Game.Do(new CmdGamePause(GamePause.MapEditor, true));

        Player.Select(rock);
        Player.Act(SelectedEntityAction.ChangeForm);
        var reshaped = Game.Nearest("rock", rock.Position);
        var stood = Describe(reshaped);
        Assert.Equal(("rock.2", EntityStatus.Normal), (reshaped.Sid, reshaped.Status));
        Player.Press(KeyCode.Escape);
        Game.Step(3);
        Assert.Equal(stood, Describe(reshaped));

        // Picked up, moved and then reshaped: what comes back is the new form, where the old one stood.
        Player.Select(reshaped);
        Player.Act(SelectedEntityAction.Move);
        Player.Drag(reshaped.Position, Cell(-4, -2));
        Player.Act(SelectedEntityAction.ChangeForm);
        Player.Press(KeyCode.Escape);
        Game.Step(3);
        var back = Assert.Single(Game.All<EntityBase>(), entity =>
            entity.Sid.StartsWith("rock", StringComparison.Ordinal)
        );
        Assert.Equal(("rock.3", EntityStatus.Normal), (back.Sid, back.Status));
        Assert.True(back.Form.BoundingBox.Overlaps(rock.Form.BoundingBox));
        Assert.Empty(Planned);
    }

    [Fact]
    public void A_hill_with_no_room_for_a_new_shape_in_the_map_editor_keeps_its_own_and_says_why()
    {
        var hill = (EntityRavine)
            MapCreator.AddEntitySpot(new FindIntersects(Game.World), "hill", Cell(0, 0), 30, seed: 3)!;
        Game.Step(2);
        Game.Do(new CmdGamePause(GamePause.MapEditor, true));
        Player.Select(hill);
        // A hill takes no shape over the ground kept clear round a landing.
        Add("zone.landing", 0, 0);
        var stood = (hill.Position, hill.Form.BoundingBox);
        var opened = Game.Watch<CmdUiWinOpenClose>();

        Player.Act(SelectedEntityAction.ChangeForm);
        Game.Step(4);

        Assert.False(hill.IsRemoved);
        Assert.Equal(stood, (hill.Position, hill.Form.BoundingBox));
        var question = (WinQuestion.WinParams)
            Assert.Single(opened, command => command.WinParams is WinQuestion.WinParams).WinParams!;
        Assert.Equal("MapEditor.NoRoomForShape".Lang(EntityUtils.GetEntityTitle("hill")), question.Text);
    }

    [Fact]
    public void Undo_in_the_map_editor_puts_back_the_last_entity_picked_up_and_takes_away_a_copy()
    {
        var furnace = Add("furnace.lvl1", 3, 0);
        var rock = Add("rock.1", -3, 0);
        Game.Do(new CmdGamePause(GamePause.MapEditor, true));
        var stood = (Describe(furnace), Describe(rock));

        Player.Select(furnace);
        Player.Act(SelectedEntityAction.Move);
        Player.Drag(furnace.Position, Cell(3, 5));
        Player.Act(SelectedEntityAction.Clone);
        var copy = Assert.Single(Player.Selection);
        Game.Input.Hold(KeyCode.LeftShift);
        Player.Click(rock.Position);
        Game.Input.Release(KeyCode.LeftShift);
        Player.Act(SelectedEntityAction.Move);
        Assert.All([furnace, rock, copy], entity => Assert.True(entity.IsPlanned));

        // The pick-up of the rock, the copy, and then the move of the furnace are taken back in turn.
        Player.Press(KeyCode.Escape);
        Game.Step(3);
        Assert.Equal(stood.Item2, Describe(rock));
        Assert.False(copy.IsRemoved);
        Player.Press(KeyCode.Escape);
        Game.Step(3);
        Assert.True(copy.IsRemoved);
        Player.Press(KeyCode.Escape);
        Game.Step(3);
        Assert.Equal(stood, (Describe(furnace), Describe(rock)));
        Assert.Empty(Planned);
    }

    /// <summary>
    /// A building planned from the build panel, or by its key, is a step of its own, however many came before it; a
    /// paste and a drag that lays a line are one step each, whatever they laid. Each undo takes back the last step.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_building_planned_from_the_build_panel_or_its_key_is_taken_back_alone(bool byKey)
    {
        Add("furnace.lvl1", -4, 6);
        Add("chest.lvl1", -1, 6);
        Player.SelectArea(Cell(-7, 4), Cell(0, 8));
        Player.Press(KeyCode.LeftControl, KeyCode.C);
        Player.PointAt(Cell(8, 6));
        Player.Press(KeyCode.LeftControl, KeyCode.V);
        var pasted = Planned.ToArray();
        Assert.Equal(2, pasted.Length);

        var first = PlanFromShop("chest.lvl1", -6);
        var second = PlanFromShop("chest.lvl1", -2);
        var belt = PlanFromShop("belt", 2);
        Player.DragArrow(Right, 4);
        Assert.Equal(pasted.Length + 7, Planned.Count);

        UndoLeaves([.. pasted, first, second, belt]);
        UndoLeaves([.. pasted, first, second]);
        UndoLeaves([.. pasted, first]);
        UndoLeaves(pasted);
        UndoLeaves([]);

        EntityBase PlanFromShop(string sid, int x) =>
            byKey ? Player.Plan(sid, Cell(x, -4), Right) : Player.Place(Player.Choose(sid), Cell(x, -4), Right);

        void UndoLeaves(EntityBase[] left)
        {
            Player.Press(KeyCode.LeftControl, KeyCode.Z);
            Assert.Equal(left.ToHashSet(), Planned.ToHashSet());
        }
    }

    [Fact]
    public void A_move_in_the_map_editor_that_is_confirmed_where_the_entity_cannot_stand_puts_it_back()
    {
        var rock = Add("rock.1", 3, 0);
        var other = Add("rock.4", -4, 0);
        var chest = Add("chest.lvl1", 8, 0);
        Game.Do(new CmdGamePause(GamePause.MapEditor, true));
        var stood = Describe(rock);

        Player.Select(rock);
        Player.Act(SelectedEntityAction.Move);
        Player.Drag(rock.Position, other.Position);
        Assert.True(rock.Form.BoundingBox.Overlaps(other.Form.BoundingBox));

        // Selecting what stands builds the plan, whether or not its entities can be built.
        Player.Select(chest);
        Game.Step(3);
        Assert.Equal(stood, Describe(rock));
    }

    [Fact]
    public void A_map_mark_that_is_moved_and_then_cancelled_keeps_its_place_and_note()
    {
        var mark = (EntityMark)Player.Place(Player.Choose("mark"), Cell(2, 2));
        Player.Confirm();
        Game.Do(new CmdSetMarker(mark, 1, "ore here"));
        Game.Step(2);
        var stood = (Describe(mark), mark.Note);

        Player.Select(mark);
        Player.Act(SelectedEntityAction.Move);
        Player.Drag(mark.Position, Cell(6, 2));
        Assert.Equal(Cell(6, 2), mark.Position);
        Player.Press(KeyCode.Escape);
        Game.Step(3);
        Assert.Equal(stood, (Describe(mark), mark.Note));
    }

    [Fact]
    public void A_wreck_moved_and_then_given_another_form_in_the_map_editor_is_set_down_a_wreck()
    {
        var wreck = Game.Add<EntityFurnace>("furnace.lvl1", 65.5f, 70.5f, setUp: furnace =>
            furnace.Status = EntityStatus.Broken
        );
        Game.Do(new CmdGamePause(GamePause.MapEditor, true));

        Player.Select(wreck);
        Player.Act(SelectedEntityAction.Move);
        Player.Drag(wreck.Position, Cell(-5, 3));
        Player.Act(SelectedEntityAction.ChangeForm);
        Player.Confirm();

        var set = Assert.Single(Game.All<EntityFurnace>());
        Assert.Equal(("furnace.lvl2", Cell(-5, 3), EntityStatus.Broken), (set.Sid, set.Position, set.Status));
    }

    [Fact]
    public void A_belt_picked_up_and_made_a_splitter_in_the_map_editor_comes_back_when_the_plan_is_cancelled()
    {
        Research("splitters");
        EntityBase[] belts = [Add("belt", 5, 0), Add("belt", 5, 1), Add("belt", 5, 2)];
        Game.Do(new CmdGamePause(GamePause.MapEditor, true));
        var stood = Describe(belts[1]);

        Player.Select(belts[1]);
        Player.Act(SelectedEntityAction.Move);
        Player.Act(SelectedEntityAction.BuildSplitter);
        Game.Step(3);
        Assert.True(belts[1].IsRemoved);
        Player.Act(SelectedEntityAction.Cancel);
        Game.Step(3);

        Assert.Equal(stood, Describe(belts[1]));
        Assert.Empty(Game.All<EntitySplitter>());
        Assert.Equal(3, ((EntityBeltBase)belts[0]).Chain!.Belts.Count);
    }

    [Fact]
    public void A_forest_moved_where_no_new_form_fits_is_still_put_back_by_a_cancel()
    {
        Game.Do(new CmdGamePause(GamePause.MapEditor, true));
        var other = Player.Build("forest.wood", Cell(0, 20));
        var forest = Player.Build("forest.wood", Cell(-20, 0));
        var stood = (forest.Position, forest.Status);

        // A forest is not laid out so close to another.
        Player.Select(forest);
        Player.Act(SelectedEntityAction.Move);
        Player.Drag(forest.Position, other.Position + new Vec2(2, 0));
        Player.Act(SelectedEntityAction.ChangeForm);
        Game.Step(6);
        Assert.True(forest.IsPlanned);
        // The first Escape puts away the word of why the form stayed, the second cancels the move.
        Assert.True(IsOpen(WinType.WinQuestion));
        Player.Press(KeyCode.Escape);
        Game.Step(2);
        Assert.False(IsOpen(WinType.WinQuestion));
        Player.Press(KeyCode.Escape);
        Game.Step(3);

        // The old form stays, with the new id that a failed form change gives it.
        var back = Assert.Single(Game.All<EntityForest>(), kept => kept != other);
        Assert.Equal(stood, (back.Position, back.Status));
        Assert.Empty(Planned);
    }

    [Fact]
    public void A_save_made_while_a_map_mark_is_being_moved_keeps_it_where_it_stood()
    {
        var mark = (EntityMark)Player.Place(Player.Choose("mark"), Cell(2, 2));
        Player.Confirm();
        Game.Do(new CmdSetMarker(mark, 1, "ore here"));
        Game.Step(2);
        var stood = (mark.EntityId, mark.Position, mark.Status, mark.Note);

        Player.Select(mark);
        Player.Act(SelectedEntityAction.Move);
        Player.Drag(mark.Position, Cell(6, 2));
        var save = Game.Save();

        // The move goes on in the game that was saved.
        Assert.Equal((Cell(6, 2), EntityStatus.Planned), (mark.Position, mark.Status));
        Player.Press(KeyCode.Escape);
        Game.Step(3);
        Assert.Equal(stood, (mark.EntityId, mark.Position, mark.Status, mark.Note));

        Game.Load(save);
        var loaded = Assert.Single(Game.All<EntityMark>());
        Assert.Equal(stood, (loaded.EntityId, loaded.Position, loaded.Status, loaded.Note));
    }

    private static (int, string, Vec2, Rotation, EntityStatus) Describe(EntityBase entity) =>
        (entity.IsRemoved ? 0 : entity.EntityId, entity.Sid, entity.Position, entity.Rotate, entity.Status);

    [Fact]
    public void The_map_editor_keeps_a_nests_safe_zone_under_it_only_while_it_stands()
    {
        Game.Do(new CmdGamePause(GamePause.MapEditor, true));
        var nest = Player.Build("enemy.house.1", Cell(10, 0));
        Game.Step(3);
        Assert.Equal([nest.Position], Zones());

        Player.Select(nest);
        Player.Act(SelectedEntityAction.Move);
        Assert.Empty(Zones());

        Player.Drag(nest.Position, Cell(-10, 0));
        Player.Confirm();
        Game.Step(3);
        Assert.Equal([Cell(-10, 0)], Zones());

        Vec2[] Zones() =>
            [
                .. Game.All<EntityZone>()
                    .Where(zone => zone.Sid == "zone.nest" && !zone.WillBeRemoved)
                    .Select(zone => zone.Position),
            ];
    }
}
