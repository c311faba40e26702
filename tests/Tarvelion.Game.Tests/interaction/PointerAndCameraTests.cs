using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Interaction;

public sealed class PointerAndCameraTests()
    : PlayScenario(
        new DriverOptions
        {
            Device = new() { Language = "en", HasTouchScreen = true },
        }
    )
{
    private static readonly Vec2 Spot = new(500, 400);

    private SystemCamera View => Game.World.GetSystem<SystemCamera>()!;

    [Fact]
    public void Drag_wheel_and_keys_move_the_view_also_in_a_pause()
    {
        Player.Press(KeyCode.P);
        Assert.True(Session.GamePaused);

        var grabbed = Under(Spot);
        Game.Input.Drag(Spot, new(700, 300));
        AssertNear(grabbed, Under(new(700, 300)));

        // A shake jolts the picture, not what the pointer points at, nor the point that the wheel zooms about.
        Game.Do(new CmdCameraShake(View.CameraPos, CmdCameraShake.Intensity.Big));
        Game.Input.Scroll(1);
        Game.Step();
        Assert.Equal(8, View.CameraDistance, 0.001);
        Assert.True(View.IsShaking && View.Camera.Owner.LocalPosition.XY != View.CameraPos);
        AssertNear(grabbed, Under(new(700, 300)));

        var before = View.CameraPos;
        Player.Press(KeyCode.W);
        Assert.Equal(before.X, View.CameraPos.X, 0.001);
        Assert.True(View.CameraPos.Y > before.Y);
    }

    /// <summary>
    /// A window over the map once held it still while it was open: the shade beside it took every drag and did nothing
    /// with it. A drag there moves the view and leaves the window open; a click there closes it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_drag_beside_a_window_over_the_map_moves_the_view_and_a_click_there_closes_it(bool paused)
    {
        if (paused)
            Player.Press(KeyCode.P);
        OpenResearchDetails();
        Assert.True(IsOpen(WinType.WinResearchInfo));
        Assert.True(Share.Windows.HidesTheMap());

        // Beside the window, which lies in the middle of the screen. The view follows the pointer from the moment the
        // press becomes a drag.
        var (from, to) = (new Vec2(120, 150), new Vec2(320, 60));
        var (before, way) = (View.CameraPos, Vec2.Distance(Under(from), Under(to)));
        Game.Input.Drag(from, to, frames: 20);
        Game.Run(0.5.Seconds());
        Assert.InRange(Vec2.Distance(before, View.CameraPos), way * 0.75, way);
        Assert.True(IsOpen(WinType.WinResearchInfo));

        Game.Input.Click(from);
        Game.Run(1.Seconds());
        Assert.False(IsOpen(WinType.WinResearchInfo));
    }

    /// <summary>
    /// A notice tells of the game that goes on under it, as of a pole that a drag could not place where the next drag
    /// starts: it once lay over the middle of the view, on a shade that dimmed the map and took the click meant for
    /// it. It stands clear of the middle, which a click reaches as it would without it, and of the panel of what that
    /// click selects, on the narrowest screen too, and stays until put away.
    /// </summary>
    [Fact]
    public void A_notice_leaves_the_middle_of_the_view_in_sight_and_within_reach()
    {
        Host.Display.SetResolution(1024, 768, fullscreen: false);
        Game.Settle();
        var middle = new Vec2(Host.Display.Width, Host.Display.Height) / 2;
        var chest = Game.Add("chest.lvl1", MathF.Floor(Under(middle).X) + 0.5f, MathF.Floor(Under(middle).Y) + 0.5f);
        Game.Run(0.5.Seconds());
        Assert.Empty(Player.Selection);
        OpenNotice();
        var notice = Share.Windows.GetWindow<WinNotification>()!;
        Assert.True(notice.IsOpened);
        Assert.False(Share.Windows.HidesTheMap());
        Assert.False(notice.Owner.Find("Body")!.Get<UiRect>()!.WorldRect.Contains(middle));

        Game.Input.Click(middle);
        Game.Run(1.Seconds());
        Assert.Equal([chest], Player.Selection);
        Assert.True(notice.IsOpened);
        var panel = Share.Windows.GetWindow<WinEntityInfo>()!;
        Assert.True(panel.IsOpened);
        Assert.False(
            notice.Owner.Find("Body")!.Get<UiRect>()!.WorldRect.Overlaps(panel.Content.Get<UiRect>()!.WorldRect)
        );
    }

    /// <summary>
    /// A notice stays until put away, so it can still be open as the research window opens over the map: it stood over
    /// that window's plates and took the Escape meant for it. It steps out of sight with the map and comes back with it.
    /// </summary>
    [Fact]
    public void A_notice_steps_out_of_sight_behind_a_window_over_the_map_and_leaves_it_the_keys()
    {
        OpenNotice();
        Game.Do(new CmdUiWinOpenClose(WinType.WinResearch));
        Game.Run(1.Seconds());
        var notice = Share.Windows.GetWindow<WinNotification>()!;
        Assert.Equal((true, 0f), (notice.IsOpened, Opacity(notice)));

        Player.Press(KeyCode.Escape);
        Game.Run(1.Seconds());
        Assert.False(IsOpen(WinType.WinResearch));
        Assert.Equal((true, 1f), (notice.IsOpened, Opacity(notice)));
    }

    /// <summary>
    /// A drag beside a window hands its press to the map, and with it once every press for a moment after: a quick
    /// click on the window's button then closed the window and clicked the map under the button as well, where it would
    /// pick up what lies there or let the waiting plan go. Only the press that was handed over goes to the map.
    /// </summary>
    [Fact]
    public void A_click_on_a_window_right_after_a_drag_beside_it_does_nothing_on_the_map()
    {
        var chest = Player.Plan("chest.lvl1", Under(Spot));
        OpenResearchDetails();
        var ok = Share.Windows.GetWindow<WinResearchInfo>()!.Owner.Find("Body/Header/Close")!;

        var before = View.CameraPos;
        Game.Input.Drag(new Vec2(120, 150), new Vec2(320, 60), frames: 20);
        Assert.NotEqual(before, View.CameraPos);
        Game.Input.Click(ok.Get<UiRect>()!.WorldRect.Center);
        Assert.Empty(Game.Pending<CmdClick>());
        Game.Run(1.Seconds());

        Assert.False(IsOpen(WinType.WinResearchInfo));
        Assert.True(chest.IsPlanned);
        Assert.Equal([chest], Player.Selection);
    }

    /// <summary>
    /// The pause menu, and a window with a field to type in such as the saves, keep the game's keys and with them the
    /// view: a drag beside them moves nothing and leaves them open.
    /// </summary>
    [Theory]
    [InlineData(WinType.WinSettings)]
    [InlineData(WinType.WinSaveLoad)]
    public void A_drag_beside_a_window_that_keeps_the_keys_leaves_the_view_where_it_is(WinType window)
    {
        Game.Do(new CmdUiWinOpenClose(window));
        Game.Run(1.Seconds());
        Assert.True(Share.Windows.KeepsGameKeys());

        var before = View.CameraPos;
        Game.Input.Drag(new Vec2(40, 60), new Vec2(240, 60), frames: 20);
        Game.Run(0.5.Seconds());
        Assert.Equal(before, View.CameraPos);
        Assert.True(IsOpen(window));
    }

    [Fact]
    public void Only_a_short_still_press_of_the_left_button_on_the_map_is_a_click()
    {
        Assert.Equal(1, Tap(stray: 7, seconds: 0.6));
        Assert.Equal(0, Tap(stray: 8));
        Assert.Equal(0, Tap(seconds: 0.75));
        Assert.Equal(0, Tap(button: Mouse.Right));

        UiUtils.ShowMessage(Game.World, "Build.Overlap");
        Game.Run(1.Seconds());
        Assert.Equal(0, Tap());

        int Tap(int stray = 0, double seconds = 0, int button = Mouse.Left)
        {
            Game.Input.MoveMouse(Spot);
            Game.Input.Send(InputEvent.MouseDown(button));
            Game.Input.MoveMouse(Spot + new Vec2(stray, 0));
            Game.Input.MoveMouse(Spot);
            Game.Run(seconds.Seconds());
            Game.Input.Send(InputEvent.MouseUp(button));
            return Game.Pending<CmdClick>().Count;
        }
    }

    /// <summary>
    /// Each row is sent in goes, split by "|", and each go is taken in as few frames as the engine allows: a button
    /// changes once a frame and the moves after a press wait for the next, so one go puts a whole way out and back,
    /// and its release, into the frames right after the press. Out is 20 pixels, near 7 (not past the threshold). After
    /// a reset of the input a held button is a new press where it is, whatever way it went before.
    /// </summary>
    [Fact]
    public void A_press_that_strayed_past_the_threshold_never_clicks_however_its_moves_fall_into_frames()
    {
        var counter = new ClickCounter();
        Game.World.GetSystem<SystemInput>()!.AddInputState(counter);
        var rows = new (string Gesture, int Clicks)[]
        {
            ("press out back release", 0),
            ("press release", 1),
            ("press | out | back release", 0),
            ("press near back release", 1),
            ("press release press release", 2),
            ("press right-press right-release release", 0),
            ("press | out | reset | release", 1),
            ("touch slide-out slide-back lift", 0),
            ("touch lift", 1),
            ("touch lift-out", 0),
            ("touch second-touch second-lift lift", 0),
        };

        var clicks = rows.Select(row =>
        {
            Game.Input.MoveMouse(Spot);
            counter.Clicks = 0;
            foreach (var go in row.Gesture.Split(" | "))
            {
                if (go == "reset")
                {
                    Game.World.AddCommand(new CmdUiResetInput());
                    Game.Step(2);
                }
                else
                    Game.Input.Send([.. go.Split(' ').Select(Event)]);
            }
            Game.Step(2);
            return (row.Gesture, counter.Clicks);
        });

        Assert.Equal(rows.ToList(), clicks.ToList());

        static InputEvent Event(string word) =>
            word switch
            {
                "press" => InputEvent.MouseDown(Mouse.Left),
                "release" => InputEvent.MouseUp(Mouse.Left),
                "right-press" => InputEvent.MouseDown(Mouse.Right),
                "right-release" => InputEvent.MouseUp(Mouse.Right),
                "out" => InputEvent.MouseMove(At(20)),
                "near" => InputEvent.MouseMove(At(7)),
                "back" => InputEvent.MouseMove(At(0)),
                "touch" => InputEvent.Finger(0, TouchPhase.Began, At(0)),
                "slide-out" => InputEvent.Finger(0, TouchPhase.Moved, At(20)),
                "slide-back" => InputEvent.Finger(0, TouchPhase.Moved, At(0)),
                "lift" => InputEvent.Finger(0, TouchPhase.Ended, At(0)),
                "lift-out" => InputEvent.Finger(0, TouchPhase.Ended, At(20)),
                "second-touch" => InputEvent.Finger(1, TouchPhase.Began, At(0)),
                "second-lift" => InputEvent.Finger(1, TouchPhase.Ended, At(0)),
                _ => throw new ArgumentException(word),
            };

        static Vec2 At(float x) => Spot + new Vec2(x, 0);
    }

    [Fact]
    public void A_pinch_zooms_by_the_spread_of_the_fingers_and_never_clicks()
    {
        Finger(0, TouchPhase.Began, 400);
        Finger(1, TouchPhase.Began, 600);
        Finger(1, TouchPhase.Moved, 650);
        Finger(1, TouchPhase.Moved, 800);
        Finger(1, TouchPhase.Ended, 800);
        Finger(0, TouchPhase.Ended, 400);

        Assert.Empty(Game.Pending<CmdClick>());
        Assert.Equal(10 * 250 / 400.0, View.CameraDistance, 0.001);

        void Finger(int id, TouchPhase phase, float x) => Game.Input.Send(InputEvent.Finger(id, phase, new(x, 400)));
    }

    [Fact]
    public void The_view_keeps_to_its_limits_and_turns_into_the_mini_map()
    {
        Player.Press(KeyCode.M);
        Assert.Equal((32, true), (View.CameraDistance, Session.MiniMapEnabled));
        Player.Press(KeyCode.M);
        Assert.Equal((15, false), (View.CameraDistance, Session.MiniMapEnabled));

        Game.Input.MoveMouse(Spot);
        foreach (var (notches, limit) in new[] { (2, 4.5f), (-2, 120) })
        {
            for (var i = 0; i < 15; i++)
            {
                Game.Input.Scroll(notches);
                Game.Step(2);
                Assert.Equal(View.CameraDistance >= 30, Session.MiniMapEnabled);
            }
            Assert.Equal(limit, View.CameraDistance);
        }

        Game.Input.Hold(KeyCode.A, KeyCode.W);
        Game.Run(2.Seconds());
        Assert.Equal(new Vec2(0, 140), View.CameraPos);
    }

    [Fact]
    public void Scripted_moves_are_eased_and_an_important_one_ignores_the_player()
    {
        Game.Do(
            new CmdCameraZoom(setZoom: 40, speedScale: 1),
            new CmdCameraMove(new Vec2(90, 70), 0.5f, false) { VeryImportant = true }
        );
        Game.Input.Hold(KeyCode.W);
        Game.Run(1.Seconds());
        Game.Input.Release(KeyCode.W);
        Assert.Equal(85, View.CameraPos.X, 0.5);

        Game.Run(1.Seconds());
        Assert.Equal((new Vec2(90, 70), 30, false), (View.CameraPos, View.CameraDistance, Session.MiniMapEnabled));

        Game.Do(new CmdCameraShake(new(90, 70), CmdCameraShake.Intensity.Big));
        Assert.NotEqual(new Vec2(90, 70), View.Camera.Owner.LocalPosition.XY);
        Game.Run(3.Seconds());
        AssertNear(new(90, 70), View.Camera.Owner.LocalPosition.XY);
    }

    /// <summary>
    /// However a shake ends, run out, cut short by the mini-map or by a game loaded over it, the picture and the point
    /// that the pointer takes for the middle of the screen agree again.
    /// </summary>
    [Theory]
    [InlineData("run out")]
    [InlineData("mini-map")]
    [InlineData("loaded")]
    public void A_shake_that_ends_leaves_no_jolt_behind(string end)
    {
        // Slow frames give the largest jolts, also the last one.
        var usualFrame = Game.Engine.FrameSeconds;
        Game.Engine.FrameSeconds = 0.1;
        Game.Do(new CmdCameraShake(View.CameraPos, CmdCameraShake.Intensity.Big));
        Game.Step();
        Assert.True(View.IsShaking && View.Camera.Owner.LocalPosition.XY != View.CameraPos);

        if (end == "run out")
            Game.Run(3.Seconds());
        else if (end == "mini-map")
            Game.Do(new CmdCameraZoom(setZoom: 40));
        else
            Game.SaveAndReload();
        Game.Step();
        Game.Engine.FrameSeconds = usualFrame;

        Assert.False(View.IsShaking);
        AssertNear(View.Camera.Owner.LocalPosition.XY, View.CameraPos);
        AssertNear(View.CameraPos, Share.CameraWorldPosition);
    }

    [Fact]
    public void A_click_while_a_script_moves_the_view_or_a_moment_after_does_nothing_on_the_map()
    {
        Game.Do(new CmdCameraMove(new Vec2(90, 70), 0.5f));
        Assert.Equal(1, Tap());

        Game.Do(new CmdCameraMove(new Vec2(70, 60), 0.5f) { Scripted = true });
        Assert.Equal(0, Tap());
        Game.RunUntil(() => !View.IsMoving, 3.Seconds());
        Assert.Equal(0, Tap());
        Game.Run(((double)SystemCamera.ClickGuardSeconds).Seconds());
        Assert.Equal(1, Tap());

        // A jump moves the map under the pointer as much as a glide does, and so does one that a press outlasts.
        Game.Do(new CmdCameraMove(new Vec2(80, 70)) { Scripted = true });
        Assert.Equal(0, Tap());
        Game.Run(1.Seconds());
        Assert.Equal(0, Tap(during: () => Game.Do(new CmdCameraMove(new Vec2(90, 60), 2) { Scripted = true })));
        Game.Run(1.Seconds());
        Assert.Equal(1, Tap());

        int Tap(Action? during = null)
        {
            Game.Input.MoveMouse(Spot);
            Game.Input.Send(InputEvent.MouseDown(Mouse.Left));
            Game.Step();
            during?.Invoke();
            Game.Input.Send(InputEvent.MouseUp(Mouse.Left));
            return Game.Pending<CmdClick>().Count;
        }
    }

    [Fact]
    public void A_key_that_plans_under_the_pointer_does_nothing_while_a_script_moves_the_view()
    {
        Session.AllHotKeys.SetBuildingSidForConstruction(AllHotKeys.Type.Construct1, "chest.lvl1");
        Game.Input.MoveMouse(Spot);

        Game.Do(new CmdCameraMove(new Vec2(70, 60), 0.5f) { Scripted = true });
        Assert.Equal(0, PlanWithKey());
        Game.RunUntil(() => !View.HoldsClicks, 5.Seconds());
        Assert.Equal(1, PlanWithKey());

        int PlanWithKey()
        {
            Game.Input.Press(KeyCode.Digit1);
            Game.Run(0.2.Seconds());
            return Game.All<EntityChest>().Count(chest => chest.IsPlanned);
        }
    }

    [Fact]
    public void A_construction_key_plans_nothing_for_a_stored_entity_that_is_unknown_or_not_for_the_player()
    {
        DeviceConfig.HotKeysConstructionSids = "../nosuch;enemy.house.1;debris.ancient;chest.lvl1";
        var keys = new AllHotKeys(Session);
        Assert.Equal(
            [null, null, null, "chest.lvl1"],
            AllHotKeys.ConstructionKeys.Take(4).Select(keys.GetBuildingSidForConstruction)
        );

        Session.AllHotKeys.SetBuildingSidForConstruction(AllHotKeys.Type.Construct5, null);
        Game.Input.MoveMouse(Spot);
        foreach (var key in new[] { KeyCode.Digit1, KeyCode.Digit2, KeyCode.Digit3, KeyCode.Digit4 })
            Game.Input.Press(key);
        Game.Run(0.2.Seconds());
        Assert.Equal(
            ["chest.lvl1"],
            Game.All<EntityBase>().Where(entity => entity.IsPlanned).Select(entity => entity.Sid)
        );
        // What the file holds stays, for a build that knows the entity.
        Assert.StartsWith("../nosuch;enemy.house.1;debris.ancient;chest.lvl1;", DeviceConfig.HotKeysConstructionSids);
    }

    /// <summary>The key of a building that may not be built yet refuses it as its button in the build panel does: saying why.</summary>
    [Fact]
    public void A_construction_key_for_a_building_not_yet_researched_says_so()
    {
        Assert.False(BuildUtils.CanBuildByResearch(Game.World, "radar"));
        Session.AllHotKeys.SetBuildingSidForConstruction(AllHotKeys.Type.Construct1, "radar");
        Game.Input.MoveMouse(Spot);

        Game.Input.Press(KeyCode.Digit1);
        Game.Run(0.2.Seconds());

        Assert.True(Share.Windows.IsOpened(WinType.WinQuestion));
        Assert.DoesNotContain(Game.All<EntityBase>(), entity => entity.IsPlanned);
    }

    /// <summary>
    /// The repair all key acts only while its button is on screen, and otherwise says why: with nothing to mend it
    /// says when the button comes, and while a lesson hides the button, in the editor as well, the key keeps to it
    /// whatever there is to mend.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, null)]
    [InlineData(false, false, false, "Repair.All.Nothing")]
    [InlineData(true, true, false, "Tutorial.DisabledActionButton")]
    [InlineData(false, true, false, "Tutorial.DisabledActionButton")]
    [InlineData(true, true, true, "Tutorial.DisabledActionButton")]
    public void The_repair_all_key_acts_only_while_its_button_shows(
        bool somethingToRepair,
        bool hiddenByLesson,
        bool inEditor,
        string? refusal
    )
    {
        Session.AllHotKeys.SetHotKey(
            AllHotKeys.Type.RepairAll,
            KeyCode.J,
            KeyModifiers.None,
            KeyCode.None,
            KeyModifiers.None
        );
        Game.Do(new CmdUpdateHotkeys());
        Assert.False(Session.IsRepairAllButton);
        Session.IsRepairAllButton = somethingToRepair;
        if (hiddenByLesson)
            Session.Tutorial.HiddenUiButtons = UiButtons.RepairAll;
        Session.MapEditor = inEditor;

        var repairs = Watch<CmdRepairAll>(KeyCode.J);

        if (refusal is null)
        {
            Assert.Single(repairs);
            return;
        }
        Game.Run(0.2.Seconds());
        Assert.Contains(LangUtils.Lang(refusal), Game.Window<WinQuestion>().Texts());
        Assert.Empty(repairs);
    }

    private static readonly string[] DismantlingRefusals =
    [
        "Build.Dismantling.Never",
        "Build.Dismantling.Never.Core",
        "Build.Dismantling.NotNow",
        "Build.Dismantling.CancelWorkFirst",
        "Build.Dismantling.DronesAtWork",
        "Build.Dismantling.NotEmpty",
        "Build.Dismantling.InFlight",
    ];

    /// <summary>
    /// The dismantle key asks also of what offers no Dismantle button, and the answer says why: a deposit never can be,
    /// nor the core, which says that the game needs it, a building that drones mend can be once their work is cancelled
    /// or, where it cannot be cancelled, finished, a container found full once its belts have emptied it, which an empty
    /// one is at once, and a platform in flight once it stands on the ground.
    /// </summary>
    [Theory]
    [InlineData("deposit", "Build.Dismantling.Never")]
    [InlineData("core", "Build.Dismantling.Never.Core")]
    [InlineData("furnace being mended", "Build.Dismantling.CancelWorkFirst")]
    [InlineData("chest being mended", "Build.Dismantling.DronesAtWork")]
    [InlineData("full crate", "Build.Dismantling.NotEmpty")]
    [InlineData("empty crate", null)]
    [InlineData("platform in flight", "Build.Dismantling.InFlight")]
    public void The_dismantle_key_on_what_offers_no_dismantling_says_why(string what, string? refusal)
    {
        EntityBase entity;
        switch (what)
        {
            case "deposit":
                entity = Game.Add("deposit.iron.1", 80.5f, 60.5f);
                break;
            case "core":
                entity = Game.Add<EntityCoreAi>("core.ai", 80.5f, 60.5f);
                // A core without power warns at once; the refusal is read once that warning is out of the way.
                Game.Run(0.5.Seconds());
                Share.Windows.CloseWindow(WinType.WinQuestion);
                break;
            case "furnace being mended" or "chest being mended":
                entity = Game.Add(
                    what.StartsWith("furnace", StringComparison.Ordinal) ? "furnace.lvl1" : "chest.lvl1",
                    85.5f,
                    70.5f
                );
                ((EntityCanBeDamagedBase)entity).AddDamage(1, DamageType.Impact, null);
                Game.Do(new CmdEntityStatus(entity, EntityStatus.Recovering));
                Assert.Equal(EntityStatus.Recovering, entity.Status);
                break;
            case "platform in flight":
                Session.Research.SetResearchDone("trucks");
                var platform = Game.Add<EntityPlatform>("platform.build.station", 80.5f, 60.5f);
                Game.Do(new CmdEntitySetGatheringPoint(platform, new Vec2(120.5f, 90.5f)));
                Game.RunUntil(() => platform.IsFlying);
                entity = platform;
                break;
            default:
                var crate = Game.Add<EntityStorage>("storage.crate", 80.5f, 60.5f);
                if (what == "full crate")
                    crate.StorageFill([new ResourceDsc(ResourceType.IronPlate, 50)]);
                entity = crate;
                break;
        }
        // What dismantling would give back is not asked about.
        Session.Tutorial.SetDontShowAgainMark(DontShowAgainMark.Dismantle, true);
        Player.Select(entity);
        Player.Press(KeyCode.Delete);
        Game.Run(0.2.Seconds());

        if (refusal is null)
        {
            Assert.False(Share.Windows.IsOpened(WinType.WinQuestion));
            Assert.True(entity.IsRemoved || entity.Status == EntityStatus.Dismantling);
        }
        else
        {
            var texts = Game.Window<WinQuestion>().Texts();
            Assert.Equal([refusal], DismantlingRefusals.Where(key => texts.Contains(key.Lang())));
            Assert.False(entity.IsRemoved || entity.Status == EntityStatus.Dismantling);
        }
    }

    [Fact]
    public void The_dismantle_key_asks_nothing_more_of_what_is_already_being_taken_down()
    {
        var chest = Game.Add<EntityChest>("chest.lvl1", 90.5f, 60.5f);
        Game.Do(new CmdEntityStatus(chest, EntityStatus.Dismantling));
        Player.Select(chest);
        Player.Press(KeyCode.Delete);
        Game.Run(0.2.Seconds());
        Assert.False(Share.Windows.IsOpened(WinType.WinQuestion));
    }

    [Fact]
    public void Following_an_entity_takes_over_from_a_glide_under_way()
    {
        var chest = Game.Add<EntityChest>("chest.lvl1", 80.5f, 60.5f);
        Game.Do(new CmdCameraMove(new Vec2(100, 100), 0.2f));
        Assert.True(View.IsMoving);

        Game.Do(new CmdCameraFollow(chest));
        Assert.False(View.IsMoving);
        Game.Run(2.Seconds());
        AssertNear(chest.Position, View.CameraPos);
    }

    [Fact]
    public void Keys_follow_their_bindings_and_rest_while_a_window_blocks_them()
    {
        Session.AllHotKeys.SetHotKey(
            AllHotKeys.Type.ZoomOut,
            KeyCode.J,
            KeyModifiers.None,
            KeyCode.None,
            KeyModifiers.None
        );
        Game.Do(new CmdUpdateHotkeys());
        Player.Press(KeyCode.Minus);
        Assert.Equal(10, View.CameraDistance);
        Player.Press(KeyCode.J);
        Assert.Equal(13, View.CameraDistance, 0.001);

        Player.Press(KeyCode.T);
        Assert.True(IsOpen(WinType.WinResearch));
        Player.Press(KeyCode.J);
        Player.Press(KeyCode.P);
        Assert.Equal(13, View.CameraDistance, 0.001);
        Assert.False(Session.GamePaused);
    }

    [Fact]
    public void Typing_into_a_text_field_is_not_taken_for_keys()
    {
        Game.Do(new CmdUiWinOpenClose(WinType.WinInput, null, new WinInput.WinParams { Text = "Name" }));
        Game.Run(1.Seconds());
        Player.Click(Share.Windows.GetWindow<WinInput>()!.InputField.Owner);
        Player.Press(KeyCode.M);

        Assert.Equal(10, View.CameraDistance);
    }

    [Theory]
    [InlineData(WinType.WinSaveLoad)]
    [InlineData(WinType.WinInput)]
    public void A_window_that_takes_text_or_stands_over_the_game_keeps_the_keys_from_the_game_behind_it(WinType window)
    {
        WinBaseParams? parameters =
            window == WinType.WinSaveLoad ? new WinLoadSave.WinParams { SaveMode = true } : new WinInput.WinParams();
        Game.Do(new CmdUiWinOpenClose(window, null, parameters));
        Game.Run(1.Seconds());
        // As when the player clicked beside the field.
        UiSystem.Selected = null;

        Player.Press(KeyCode.T);
        Player.Press(KeyCode.M);
        Assert.False(IsOpen(WinType.WinResearch));
        Assert.Equal(10, View.CameraDistance);

        // Closed, it gives them back.
        Game.Do(new CmdUiWinOpenClose(window, null, null, CmdUiWinOpenClose.Action.Close));
        Game.Run(1.Seconds());
        Player.Press(KeyCode.T);
        Assert.True(IsOpen(WinType.WinResearch));
    }

    [Fact]
    public void A_window_closed_twice_gives_back_only_its_own_hold_on_the_keys()
    {
        Game.Do(new CmdUiWinOpenClose(WinType.WinSaveLoad, null, new WinLoadSave.WinParams { SaveMode = true }));
        Game.Do(new CmdUiWinOpenClose(WinType.WinInput, null, new WinInput.WinParams()));
        Game.Run(1.Seconds());
        var input = Share.Windows.GetWindow<WinInput>()!;
        input.Close();
        input.Close();
        Game.Run(1.Seconds());
        UiSystem.Selected = null;

        // The save window is still open, and still holds the keys.
        Player.Press(KeyCode.T);
        Assert.False(IsOpen(WinType.WinResearch));

        Game.Do(new CmdUiWinOpenClose(WinType.WinSaveLoad, null, null, CmdUiWinOpenClose.Action.Close));
        Game.Run(1.Seconds());
        Player.Press(KeyCode.T);
        Assert.True(IsOpen(WinType.WinResearch));
    }

    /// <summary>
    /// A blueprint planned in the middle of the view during a shake once went where the shaken picture had its middle,
    /// a cell or more off. It goes where it goes in a still view, which is what the pointer sees.
    /// </summary>
    [Fact]
    public void A_blueprint_planned_in_the_middle_of_the_view_during_a_shake_goes_where_it_would_in_a_still_view()
    {
        var chest = Add("chest.lvl1", 6, 0);
        var blueprint = GameUtils.LoadBlueprint(GameUtils.SaveBlueprint([chest]));
        Assert.True(GameUtils.AddBlueprintAsPlanned(Game.World, blueprint));
        Game.Step(5);
        var still = Assert.Single(Planned).Position;
        Player.Press(KeyCode.Escape);
        Assert.Empty(Planned);

        // Slow frames give the largest jolts: a cell or more along one side is sure to put it in another cell.
        var usualFrame = Game.Engine.FrameSeconds;
        Game.Engine.FrameSeconds = 0.1;
        for (var tries = 0; tries < 200 && MathF.Max(MathF.Abs(Jolt.X), MathF.Abs(Jolt.Y)) <= 1; tries++)
        {
            Game.Do(new CmdCameraShake(View.CameraPos, CmdCameraShake.Intensity.Big));
            Game.Step();
        }
        Game.Engine.FrameSeconds = usualFrame;
        Assert.True(MathF.Max(MathF.Abs(Jolt.X), MathF.Abs(Jolt.Y)) > 1, $"jolt {Jolt}");

        Assert.True(GameUtils.AddBlueprintAsPlanned(Game.World, blueprint));
        Game.Step(5);
        Assert.Equal(still, Assert.Single(Planned).Position);
    }

    private Vec2 Jolt => View.Camera.GetJolt();

    /// <summary>Takes every gesture and counts its clicks.</summary>
    private sealed class ClickCounter() : InputStateBase(InputPriority.CutScene)
    {
        public int Clicks;

        public override bool TestBegin(List<Touch> touches) => true;

        public override void OnClick(Touch touch) => Clicks++;
    }

    private static Vec2 Under(Vec2 pixel) => CameraExtension.ScreenToWorld(Share.MainCamera, pixel);

    /// <summary>A window over the map, which dims it and closes on a click beside it.</summary>
    private void OpenResearchDetails() =>
        Open(WinType.WinResearchInfo, new WinResearchInfo.WinParams { ResearchSid = "steel" });

    private void OpenNotice() =>
        Open(WinType.WinNotificationInfo, new WinNotification.WinParams { Text = "Belt cannot be rebuilt" });

    private void Open(WinType window, WinBaseParams winParams)
    {
        Game.Do(new CmdUiWinOpenClose(window, null, winParams));
        Game.Run(1.Seconds());
    }

    private static void AssertNear(Vec2 expected, Vec2 actual) =>
        Assert.Equal(0, Vec2.Distance(expected, actual), 0.01);
}
