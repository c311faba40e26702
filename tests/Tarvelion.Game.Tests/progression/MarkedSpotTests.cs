using QuestsEngine.Effects;
using static Tarvelion.Game.Tests.Progression.FirstMissionLessons;

namespace Tarvelion.Game.Tests.Progression;

/// <summary>
/// The first mission's chest goes on the cell in front of the furnace's output. Whatever the lessons before accept
/// of the furnace must leave that cell free, and the cell goes with the furnace when it is turned.
/// </summary>
public sealed class MarkedSpotTests
{
    [Fact]
    public void Every_furnace_place_and_turn_the_lesson_accepts_leaves_the_chest_a_free_marked_spot()
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        game.StartGame("tutorial");
        game.RunUntil(IsOpen<WinIntroTutorial1>, 5.Seconds());
        ReadOn(game, () => !IsOpen<WinIntroTutorial1>());
        game.Do(CmdQuestSetStatus.Start("tutorial_smelt1"));
        ReadOn(game, () => Status(game, "tutorial_smelt1") == QuestStatus.Started);

        // The ground between the landed ship and its cargo platforms, where a belt from the first drill ends.
        var world = game.World;
        var platforms = game.All<EntityPlatform>().Select(platform => platform.Form.BoundingBox).ToList();
        var (left, bottom) = (platforms.Min(box => box.X) - 6, platforms.Min(box => box.Y) - 6);
        var (right, top) = (platforms.Max(box => box.X + box.Width) + 6, platforms.Max(box => box.Y + box.Height) + 6);
        // A belt comes down from the north and ends above the platforms, as the one from the first drill does.
        var beltX = (left + right) / 2 + 0.5f;
        List<Vec2> belts = [];
        for (var y = top + 2; y > top - 4; y--)
            belts.Add(game.Add("belt", beltX, y + 0.5f, Rotation.Down).Position);
        game.Run(1.Seconds());
        var finder = new FindIntersects(world);
        var furnace = BuildUtils.CreatePlanned(world, "furnace.lvl1", Vec2.Zero, false, false)!;
        var chest = BuildUtils.CreatePlanned(world, "chest.lvl1", Vec2.Zero, false, false)!;
        var marked = new QuestEffectData("test", new QuestContext());
        marked.SetOnlyTargetEntity(furnace);
        var tutorial = game.ConfigGame.Tutorial;
        // As the chest lesson does when it starts.
        QuestParamsParser.ParseComponents("test", "ui_unhide_entity_at_shop chest.lvl1")[0].IsDone(marked, world);

        List<string> deadEnds = [];
        var (accepted, refusedByLesson) = (0, 0);
        for (var x = left; x <= right; x++)
        for (var y = bottom; y <= top; y++)
            foreach (var rotation in (Rotation[])[Rotation.Up, Rotation.Right, Rotation.Down, Rotation.Left])
            {
                furnace.SetTransform(furnace.GetTransformRounded(new Vec2(x, y), rotation), rotation);
                finder.Clear();
                var status = BuildUtils.CanBuild(finder, furnace);
                refusedByLesson += status == BuildStatus.Tutorial ? 1 : 0;
                if (status != BuildStatus.Correct)
                    continue;

                // Accepted: the chest lesson marks its spot for this furnace, and a chest dropped there is taken.
                accepted++;
                Assert.True(new EffectFixedPositionOut("chest.lvl1").IsDone(marked, world));
                var spot = tutorial.TutorialBuildLimit!;
                chest.SetTransform(spot.Position, spot.Rotation);
                if (BuildUtils.CanBuild(finder, chest) is not BuildStatus.Correct and var chestStatus)
                    deadEnds.Add($"{furnace.Position} {rotation}: the chest {chestStatus} at {spot.Position}");
                // A chest may go on a belt's end, but hides its mark there and cuts the line that feeds the furnace.
                if (belts.Contains(spot.Position))
                    deadEnds.Add($"{furnace.Position} {rotation}: the chest's spot {spot.Position} on the belt");
                tutorial.ResetBuildLimit();
            }

        Assert.Empty(deadEnds);
        Assert.True(accepted > 100, $"only {accepted} places accepted");
        Assert.True(refusedByLesson > 0, "no place refused for its output");
    }

    [Fact]
    public void The_saved_dead_end_plays_on_and_its_furnace_turns_only_to_ways_whose_spot_is_free()
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        game.Load(SavedGames.Read("first-mission-dead-end.save"));
        game.Run(2.Seconds());
        ReadOn(game, () => Status(game, "tutorial_smelt4") == QuestStatus.Started && !IsOpen<WinDialog>());
        var player = game.Player;
        var furnace = game.Nearest("furnace.lvl1");
        var tutorial = game.ConfigGame.Tutorial;
        Assert.True(
            BuildUtils.TryGetOutputFront(
                (EntityInOutBase)furnace,
                furnace.Position,
                furnace.Rotate,
                out var front,
                out _
            )
        );
        Assert.Equal(front.Center, tutorial.TutorialBuildLimit!.Position);

        // The player had turned the furnace away from the cargo platform. Every other way faces no free cell: the
        // platform, the creatures' nest, where no drone goes, and the end of the belt that feeds it, where the chest
        // would hide its mark and cut the ore off. The turn is refused with the reason, and the spot stays.
        var way = furnace.Rotate;
        player.Select(furnace);
        player.Act(SelectedEntityAction.RotateNext);
        game.Run(1.Seconds());
        Assert.Contains("Build.Tutorial.OutputBlocked".Lang(), game.Window<WinQuestion>().Texts());
        game.Input.Press(KeyCode.Return);
        game.Run(1.Seconds());
        Assert.Equal(way, game.Get(furnace).Rotate);
        Assert.Equal(front.Center, tutorial.TutorialBuildLimit!.Position);

        // And the chest goes on its spot and is built.
        player.Deselect();
        var chest = player.Choose("chest.lvl1");
        Assert.Equal(front.Center, chest.Position);
        player.Confirm();
        ReadOn(game, () => Status(game, "tutorial_smelt4") == QuestStatus.Closed, 3);
    }

    [Fact]
    public void A_chest_turned_away_on_its_spot_shows_red_and_the_refusal_says_to_turn_it_until_it_does_not()
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        game.Load(SavedGames.Read("first-mission-dead-end.save"));
        game.Run(2.Seconds());
        ReadOn(game, () => Status(game, "tutorial_smelt4") == QuestStatus.Started && !IsOpen<WinDialog>());
        var player = game.Player;
        var spot = game.ConfigGame.Tutorial.TutorialBuildLimit!;
        var chest = player.Choose("chest.lvl1");
        game.Run(0.5.Seconds());
        Assert.Equal((spot.Position, spot.Rotation), (chest.Position, chest.Rotate));
        Assert.False(((IEntityCanBeBuilt)chest).WrongPlanned);

        // A tap on the spot turns the chest. The marker on the ground shows no way to face, so the refusal must point
        // to what the player does see: the plan turns red while it faces a way the lesson does not take.
        player.Click(chest.Position);
        game.Run(0.5.Seconds());
        Assert.NotEqual(spot.Rotation, chest.Rotate);
        Assert.True(((IEntityCanBeBuilt)chest).WrongPlanned);
        player.Confirm();
        game.Run(0.5.Seconds());
        var hint = "Build.Tutorial.Rotation".Lang();
        Assert.Contains(hint, game.Window<WinQuestion>().Texts());
        Assert.Contains("red", hint);
        Assert.DoesNotContain("marker", hint);
        game.Input.Press(KeyCode.Return);
        game.Run(0.5.Seconds());

        for (var taps = 0; taps < 3 && chest.Rotate != spot.Rotation; taps++)
        {
            Assert.True(((IEntityCanBeBuilt)chest).WrongPlanned, $"{chest.Rotate} is refused but not shown red");
            player.Click(chest.Position);
            game.Run(0.5.Seconds());
        }
        Assert.Equal(spot.Rotation, chest.Rotate);
        Assert.False(((IEntityCanBeBuilt)chest).WrongPlanned);
        player.Confirm();
        ReadOn(game, () => Status(game, "tutorial_smelt4") == QuestStatus.Closed, 3);
    }

    [Fact]
    public void The_marked_spot_goes_with_the_furnace_as_it_is_turned()
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        game.StartGame("tutorial");
        game.RunUntil(IsOpen<WinIntroTutorial1>, 5.Seconds());
        ReadOn(game, () => !IsOpen<WinIntroTutorial1>());
        var start = game.ConfigGame.ConfigMap.StartPosition;
        var furnace = game.Add("furnace.lvl1", start.X + 8.5f, start.Y + 12.5f);
        game.ConfigGame.Quests.SetQuestsData("tutorial_furnace", $"{furnace.EntityId}");
        game.Do(CmdQuestSetStatus.Start("tutorial_smelt4"));
        ReadOn(game, () => Status(game, "tutorial_smelt4") == QuestStatus.Started && !IsOpen<WinDialog>());
        var tutorial = game.ConfigGame.Tutorial;
        var finder = new FindIntersects(game.World);
        var example = BuildUtils.CreatePlanned(game.World, "chest.lvl1", Vec2.Zero, false, false)!;

        HashSet<Rotation> ways = [];
        for (var turn = 0; turn < 4; turn++)
        {
            game.Do(new CmdSelectEntity(game.Get(furnace)));
            game.Do(new CmdSelectedEntityAction(SelectedEntityAction.RotateNext));
            game.Run(1.Seconds());
            furnace = game.Get(furnace);
            ways.Add(furnace.Rotate);

            var spot = tutorial.TutorialBuildLimit!;
            Assert.True(
                BuildUtils.TryGetOutputFront(
                    (EntityInOutBase)furnace,
                    furnace.Position,
                    furnace.Rotate,
                    out var cell,
                    out _
                )
            );
            Assert.Equal(cell.Center, spot.Position);
            Assert.Contains(game.All<EntityHighlightArea>(), area => area.Position == cell.Center);
            finder.Clear();
            Assert.True(BuildUtils.IsFreeFor(finder, example, cell, spot.Rotation), $"{furnace.Rotate}: {cell} taken");
        }
        Assert.True(ways.Count >= 2, "the furnace never turned");
    }

    [Fact]
    public void The_chest_lesson_brings_its_marked_spot_into_view()
    {
        // A furnace built at the top edge of the view left its front, and the mark on it, off the screen.
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        game.StartGame("tutorial");
        game.RunUntil(IsOpen<WinIntroTutorial1>, 5.Seconds());
        // The first lesson's own look at the radar is over before the view is turned away.
        ReadOn(game, () => Status(game, "tutorial_repair1") == QuestStatus.Started && !IsOpen<WinDialog>());
        game.Run(3.Seconds());
        var start = game.ConfigGame.ConfigMap.StartPosition;
        var furnace = game.Add("furnace.lvl1", start.X + 8.5f, start.Y + 12.5f);
        game.ConfigGame.Quests.SetQuestsData("tutorial_furnace", $"{furnace.EntityId}");
        game.Do(new CmdCameraMove(furnace.Position + new Vec2(0, -40), 0.2f));
        game.Run(2.Seconds());
        var screen = new FloatRect(0, 0, Host.Display.Width, Host.Display.Height);
        Assert.False(screen.Contains(OnScreen(furnace.Position)), "the furnace is in view before the lesson");

        game.Do(CmdQuestSetStatus.Start("tutorial_smelt4"));
        ReadOn(game, () => Status(game, "tutorial_smelt4") == QuestStatus.Started && !IsOpen<WinDialog>());
        game.Run(3.Seconds());

        var onScreen = OnScreen(game.ConfigGame.Quests.Highlights["tutorial_smelt4"]);
        Assert.True(screen.Contains(onScreen), $"the mark at {onScreen} lies off a screen of {screen}");

        static Vec2 OnScreen(Vec2 cell) =>
            CameraExtension.WorldToScreen(Share.MainCamera!, new Vec3(cell.X, cell.Y, 0));
    }

    [Theory]
    [InlineData(6)]
    [InlineData(-6)]
    public void The_lessons_dialog_stands_clear_of_what_the_lesson_marks(float above)
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        game.Load(SavedGames.Read("first-mission-dead-end.save"));
        game.Run(2.Seconds());
        ReadOn(game, () => !IsOpen<WinDialog>());
        var mark = game.ConfigGame.Quests.Highlights["tutorial_smelt4"];

        // The camera above the chest's mark puts the mark low on the screen, where the dialog stands.
        game.Do(new CmdCameraMove(mark + new Vec2(0, above), 0.2f));
        game.Run(2.Seconds());
        game.Post(new CmdDialog(game.ConfigGame.ConfigQuests.GetQuestConfig("tutorial_smelt4")!.StartDialog!));
        game.Run(1.Seconds());

        var dialog = game.Window<WinDialog>().Background.Rect.WorldRect;
        var onScreen = CameraExtension.WorldToScreen(Share.MainCamera, new Vec3(mark.X, mark.Y, 0));
        // The dialog stands at the bottom, or, where the mark lies low, at the top: on the other half of the screen.
        var screenMiddle = Host.Display.Height / 2f;
        Assert.False(dialog.Overlaps(FloatRect.FromCenter(onScreen, Vec2.One * 40)));
        Assert.NotEqual(dialog.Center.Y > screenMiddle, onScreen.Y > screenMiddle);
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1440, 900)]
    [InlineData(1920, 1200)]
    public void The_lessons_dialog_at_the_top_leaves_the_tasks_and_the_buildings_panel_in_sight(int width, int height)
    {
        using var game = OpenTheChestLessonAtTheTop(
            width,
            height,
            "furnace",
            ["tutorial_smelt1", "tutorial_smelt2", "tutorial_smelt3"]
        );

        var dialog = game.Window<WinDialog>().Background.Rect.WorldRect;
        Assert.True(dialog.Center.Y > Host.Display.Height / 2f, "the dialog stayed at the bottom");
        List<FloatRect> inSight = [game.Window<WinEntityInfo>().Content.Get<UiRect>()!.WorldRect];
        List<NotificationBtn> tasks = [];
        game.Window<WinGameButtons>().NotificationPanel.Owner.CollectInChildren(tasks);
        Assert.NotEmpty(tasks);
        Assert.Contains(tasks, task => task.Title.Owner.IsActiveInScene);
        foreach (var task in tasks)
        {
            inSight.Add(task.Container.WorldRect);
            if (task.Title.Owner.IsActiveInScene)
                inSight.Add(task.Title.Rect.WorldRect);
        }
        Assert.All(inSight, part => Assert.False(dialog.Overlaps(part), $"{dialog} covers {part}"));
        Assert.True(dialog.YMin > Host.Display.Height / 2f, $"{dialog} reaches down past the middle");
        // Nor does the window's shade dim them.
        var shade = game.Window<WinDialog>().Owner.Get<WinOpenCloseFade>()!.Blackout;
        if (shade is { Alpha: > 0 })
            Assert.All(inSight, part => Assert.False(shade.Rect.WorldRect.Overlaps(part), $"the shade dims {part}"));
    }

    /// <remarks>A screen narrower than 4:3 lays out as the 4:3 screen of its width, so 4:3 is the narrowest.</remarks>
    [Theory]
    [InlineData(1024, 768)]
    public void Where_the_screen_is_too_narrow_to_stand_beside_them_the_dialog_keeps_to_its_half(int width, int height)
    {
        // The core's panel and a long column of tasks leave no room beside them, and pushing the box down past them
        // would bring it over the half of the screen where the lesson's mark lies.
        string[] lessons = ["wake1", "wake2", "repair1", "repair2", "repair3", "mine1", "mine2", "belt1", "smelt1"];
        var tasks = Array.ConvertAll([.. lessons, "smelt2", "smelt5", "smelt3"], lesson => "tutorial_" + lesson);
        using var game = OpenTheChestLessonAtTheTop(width, height, "core", tasks);
        // The last of the titles come in one by one while the box is open.
        game.Run(2.Seconds());

        var dialog = game.Window<WinDialog>().Background.Rect.WorldRect;
        Assert.True(dialog.YMin > Host.Display.Height / 2f, $"{dialog} reaches down past the middle");
        Assert.True(dialog.YMax <= Host.Display.Height && dialog.XMin >= 0, $"{dialog} leaves the screen");
        Assert.True(dialog.XMax <= Host.Display.Width, $"{dialog} leaves the screen");
    }

    [Fact]
    public void The_dialog_keeps_its_place_while_it_is_read_and_fades_out_and_the_next_starts_from_the_bottom()
    {
        using var game = OpenTheChestLessonAtTheTop(
            1440,
            900,
            "furnace",
            ["tutorial_smelt1", "tutorial_smelt2", "tutorial_smelt3"]
        );
        var dialog = game.Window<WinDialog>();
        var placed = dialog.Background.Rect.WorldRect;
        Assert.True(placed.Center.Y > Host.Display.Height / 2f, "the dialog stayed at the bottom");

        // The titles beside the tasks go while the phrase is read: the box that stood clear of them stays put.
        List<NotificationBtn> tasks = [];
        game.Window<WinGameButtons>().NotificationPanel.Owner.CollectInChildren(tasks);
        tasks.ForEach(task => task.Title.Owner.Active = false);
        game.Run(1.Seconds());
        Assert.Equal(placed, dialog.Background.Rect.WorldRect);

        // Closed, it fades out where it stood rather than at the bottom.
        dialog.Close();
        game.Run(0.1.Seconds());
        Assert.Equal(placed, dialog.Background.Rect.WorldRect);

        // The next dialog, with the mark high on the screen, stands at the bottom at its full width again.
        var mark = game.ConfigGame.Quests.Highlights["tutorial_smelt4"];
        game.Do(new CmdCameraMove(mark + new Vec2(0, -6), 0.2f));
        game.Run(2.Seconds());
        game.Post(new CmdDialog(new() { Text = "Next", ItsRawText = true }, withPause: false));
        game.Run(1.Seconds());
        var next = dialog.Background.Rect.WorldRect;
        Assert.True(next.Center.Y < Host.Display.Height / 2f, $"{next} stayed at the top");
        Assert.True(next.Width > placed.Width, $"{next} is no wider than {placed}");
    }

    [Fact]
    public void A_panel_that_opens_under_the_dialog_while_it_is_read_moves_it_clear()
    {
        using var game = OpenTheChestLessonAtTheTop(1440, 900, selected: null, ["tutorial_smelt1"]);
        var dialog = game.Window<WinDialog>().Background.Rect;
        var placed = dialog.WorldRect;

        game.Do(new CmdSelectEntity(game.Nearest("furnace")));
        game.Run(1.Seconds());
        var panel = game.Window<WinEntityInfo>().Content.Get<UiRect>()!.WorldRect;
        Assert.True(placed.Overlaps(panel), $"{panel} opened beside {placed}: nothing to make room for");
        Assert.False(dialog.WorldRect.Overlaps(panel), $"{dialog.WorldRect} covers {panel}");
    }

    /// <remarks>
    /// The box raised past the panel stands higher than where it would stand without it: a mark just above where it
    /// would have stood is under it once it is raised.
    /// </remarks>
    [Fact]
    public void A_dialog_raised_past_the_open_build_panel_goes_to_the_top_rather_than_over_what_the_lesson_marks()
    {
        var options = new DriverOptions { FrameSeconds = 0.05, ScreenSize = new(1280, 720) };
        using var game = GameDriver.Launch(options: options);
        game.Load(SavedGames.Read("first-mission-dead-end.save"));
        game.Run(2.Seconds());
        ReadOn(game, () => !IsOpen<WinDialog>());
        var mark = game.ConfigGame.Quests.Highlights["tutorial_smelt4"];
        game.Window<WinGameButtons>().BuildPanelVisible = true;
        var camera = mark + new Vec2(0, -6);
        game.Do(new CmdCameraMove(camera, 0.2f));
        game.Run(2.Seconds());

        // Where a dialog stands when nothing is marked under it: raised past the panel.
        var dialog = game.Window<WinDialog>();
        game.Post(new CmdDialog(new() { Text = "Next", ItsRawText = true }, withPause: false));
        game.Run(1.Seconds());
        var raised = dialog.Background.Rect.WorldRect;
        dialog.Close();
        game.Run(1.Seconds());

        // The mark a cell and a half above the top of that place, so that the cells around it reach down under it.
        for (var step = 0; step < 3; step++)
        {
            var (here, right, up) = (OnScreen(mark), OnScreen(mark + new Vec2(1, 0)), OnScreen(mark + new Vec2(0, 1)));
            var wanted = new Vec2(raised.Center.X, raised.YMax + 1.5f * (up.Y - here.Y));
            camera += (here - wanted) / new Vec2(right.X - here.X, up.Y - here.Y);
            game.Do(new CmdCameraMove(camera, 0.2f));
            game.Run(3.Seconds());
        }
        // What the lesson points at: the cells around its mark, the building beside it.
        var pointedAt = FloatRect.FromMinMax(OnScreen(mark - new Vec2(3, 3)), OnScreen(mark + new Vec2(3, 3)));
        Assert.True(raised.Overlaps(pointedAt), $"{pointedAt} clear of {raised}: nothing to test");
        game.Post(new CmdDialog(game.ConfigGame.ConfigQuests.GetQuestConfig("tutorial_smelt4")!.StartDialog!));
        game.Run(1.Seconds());

        var box = dialog.Background.Rect.WorldRect;
        Assert.False(box.Overlaps(pointedAt), $"{box} covers what the lesson points at, {pointedAt}");
        Assert.True(box.Center.Y > Host.Display.Height / 2f, $"{box} stayed at the bottom");

        static Vec2 OnScreen(Vec2 cell) =>
            CameraExtension.WorldToScreen(Share.MainCamera!, new Vec3(cell.X, cell.Y, 0));
    }

    /// <summary>The chest's lesson begins with its mark low on the screen, tasks new in the column and a building selected.</summary>
    private static GameDriver OpenTheChestLessonAtTheTop(int width, int height, string? selected, string[] tasks)
    {
        var options = new DriverOptions { FrameSeconds = 0.05, ScreenSize = new(width, height) };
        var game = GameDriver.Launch(options: options);
        game.Load(SavedGames.Read("first-mission-dead-end.save"));
        game.Run(2.Seconds());
        ReadOn(game, () => !IsOpen<WinDialog>());
        var mark = game.ConfigGame.Quests.Highlights["tutorial_smelt4"];
        if (selected is not null)
            game.Do(new CmdSelectEntity(game.Nearest(selected)));
        game.Do(new CmdCameraMove(mark + new Vec2(0, 6), 0.2f));
        // New tasks show their titles beside their buttons, down the left column.
        foreach (var sid in tasks)
            NotificationUtils.OnNewQuest(game.World, sid);
        game.Run(2.Seconds());
        game.Post(new CmdDialog(game.ConfigGame.ConfigQuests.GetQuestConfig("tutorial_smelt4")!.StartDialog!));
        game.Run(1.Seconds());
        return game;
    }

    [Fact]
    public void With_the_camera_moved_away_a_hand_at_the_edge_points_to_the_tasks_mark_and_shows_it()
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        game.Load(SavedGames.Read("first-mission-dead-end.save"));
        game.Run(2.Seconds());
        ReadOn(game, () => !IsOpen<WinDialog>());
        var mark = game.ConfigGame.Quests.Highlights["tutorial_smelt4"];
        var icons = game.Window<WinGameIcons>();
        game.Do(new CmdCameraMove(mark, 0.2f));
        game.Run(2.Seconds());
        Assert.False(icons.ArrowToTask.Owner.IsActiveInScene);

        // The mark far to the left and below: the hand stands at the left edge, in the lower half.
        game.Do(new CmdCameraMove(mark + new Vec2(40, 10), 0.2f));
        game.Run(2.Seconds());
        Assert.True(icons.ArrowToTask.Owner.IsActiveInScene);
        Assert.True(icons.ArrowToTask.AnchorMin.X < 0.01f && icons.ArrowToTask.AnchorMin.Y < 0.5f);

        game.Player.Click(icons.ArrowToTask.Owner);
        game.Run(3.Seconds());
        Assert.True(game.ConfigGame.VisibleRect.Contains(mark));
        Assert.False(icons.ArrowToTask.Owner.IsActiveInScene);
    }

    [Fact]
    public void What_a_task_marks_is_pinned_on_the_map_by_one_pin_of_one_size_however_wide_the_mark()
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        game.Load(SavedGames.Read("first-mission-dead-end.save"));
        game.Run(1.Seconds());
        var kind = game.ConfigGame.ConfigEntities.GetConfigSpecialEntity(ConfigSpecial.HighlightArea);
        var area = BuildUtils.CreateEntity<EntityHighlightArea>(game.World, kind, addToWorld: true)!;
        var mark = new Vec2(61, 57);
        area.HighlightSize = new Vec2(2, 2);
        area.SetTransform(mark, Rotation.Up);
        Assert.Equal(MiniMapType.Static, area.MiniMapType);

        var pin = Assert.Single(PinsOf(area));
        Assert.Equal(MiniMapIcon.LayerMarker, pin.Layer);
        Assert.Equal(mark, pin.Position);
        Assert.True(pin.Size.X >= 4 && pin.Size.X > area.HighlightSize.X, "a pin larger than the small mark");

        // A zone many cells wide is pinned the same, not by a star over all of it.
        area.HighlightSize = new Vec2(40, 30);
        Assert.Equal(pin, Assert.Single(PinsOf(area)));
    }

    private static List<MiniMapIcon> PinsOf(EntityBase entity)
    {
        var icons = new List<MiniMapIcon>();
        entity.GetMiniMapConfig(icons);
        return icons;
    }
}
