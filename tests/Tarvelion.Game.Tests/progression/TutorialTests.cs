using System.Collections;
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Progression;

/// <summary>The first mission, played as a newcomer would: through its windows, one lesson after the other.</summary>
public sealed class TutorialTests
{
    private static QuestStatus Status(GameDriver game, string sid) => game.ConfigGame.Quests.GetQuestStatus(sid);

    private static bool IsOpen<T>()
        where T : WinBase => Share.Windows.IsOpened<T>();

    /// <summary>Plays on until the condition holds, reading away the lessons' windows and dialogs meanwhile.</summary>
    private static void ReadOn(GameDriver game, Func<bool> until) =>
        game.RunUntil(
            () =>
            {
                if (IsOpen<WinIntroTutorial1>() || IsOpen<WinDialog>())
                    game.Input.Press(KeyCode.Return);
                return until();
            },
            1.Minutes()
        );

    [Fact]
    public void The_tutorial_is_won_by_playing_it_through_its_windows()
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        var tutorial = new TutorialScript(game);

        // The script checks each lesson on the way: what it points at, a save and a load, the refused steps.
        tutorial.Play();

        var modes = game.ConfigGame.ConfigGameMode;
        Assert.Equal(CmdGameOver.Reason.WinPlatformFlyAway, (CmdGameOver.Reason)game.ConfigGame.GameSession.GameOver);
        Assert.Empty(game.All<EntityPlatform>());
        game.Run(2.Seconds());
        Assert.Subset(Share.User!.Achievements.ToHashSet(), new HashSet<string> { "assembler", "landfall" });
        // The end screen lists every achievement of the game, also those that the win itself brought.
        Assert.Equal(
            game.ConfigGame.GameStatistics.Achievements.Select(EntityUtils.GetAchievementName).Order(),
            game.Window<WinGameOver>()
                .AchievementsContent.AllInChildren<OneAchievementView>()
                .Where(view => view.Owner.IsActiveInScene)
                .Select(view => view.Title.Text)
                .Order()
        );
        // Where the screen has room, the column shows what was produced whole, without scrolling for it.
        var end = game.Window<WinGameOver>();
        var (column, produced) = (end.Scroll.Viewport.WorldRect, end.ResourceContent.Get<UiRect>()!.WorldRect);
        Assert.True(produced.YMin >= column.YMin - 0.5f, $"{produced} runs out of {column}");
        Assert.Equal(
            (MissionState.Completed, MissionState.Active),
            (GameModeUtils.GetScenarioState("tutorial", modes), GameModeUtils.GetScenarioState("rescue", modes))
        );

        // The next mission lands with the ship's upgrades.
        game.Click<WinGameOver>("Gameover.Next".Lang());
        if (IsOpen<WinMissionDifficulty>())
            game.AwaitGame(() => game.Click<WinMissionDifficulty>("Play".Lang()));
        game.RunUntil(() => game.ConfigGame.ConfigMap.GameModeSid == "rescue", 30.Seconds());
        Assert.Equal("rescue", game.ConfigGame.ConfigMap.GameModeSid);
        Assert.Equal(tutorial.Learned, SkillUtils.HaveSkills(game.ConfigGame));
    }

    /// <summary>
    /// Asked to keep saves, the script writes one as each lesson begins, as each mission's script does at each task,
    /// and a game kept there loads with its lesson going on.
    /// </summary>
    [Fact]
    public void Its_lessons_are_kept_as_saves_when_asked_and_a_kept_one_goes_on_from_its_lesson()
    {
        var folder = System.IO.Directory.CreateTempSubdirectory("tarvelion-kept-");
        try
        {
            using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
            new TutorialScript(game) { SavesFolder = folder.FullName }.PlayTo("tutorial_mine1");

            Assert.Equal(
                ["tutorial-tutorial_repair1.save", "tutorial-tutorial_repair3.save"],
                folder.GetFiles().Select(file => file.Name).Order()
            );
            game.Load(
                System.IO.File.ReadAllBytes(System.IO.Path.Combine(folder.FullName, "tutorial-tutorial_repair3.save"))
            );
            Assert.Equal(QuestStatus.Started, Status(game, "tutorial_repair3"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_newcomer_who_looks_about_before_each_lesson_still_holds_the_first_night()
    {
        // At this pace the first night once brought a heavier crawler: a gun fell and the lesson never ended.
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        new TutorialScript(game) { LookAboutSeconds = 1 }.Play();

        Assert.Equal(CmdGameOver.Reason.WinPlatformFlyAway, (CmdGameOver.Reason)game.ConfigGame.GameSession.GameOver);
    }

    /// <summary>
    /// Repair all mends both guns in the lesson about the first, so the lesson about the second is done as it is
    /// given: it made its mark and ended in one step. The mark once stayed on that gun through the lessons after, one
    /// of them asking for the pole that is marked beside it. While the drill waits for power the marks on the map are
    /// the drill's and that pole's, and no other.
    /// </summary>
    [Fact]
    public void A_lesson_done_as_it_is_given_leaves_no_mark_and_the_pole_lesson_marks_the_pole_by_the_drill()
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        new TutorialScript(game).PlayTo("tutorial_mine2");
        game.Run(3.Seconds());

        // Both marks follow what they mark; the gun's was a plain frame.
        var marked = game.All<EntityHighlightArea>().ConvertAll(area => area.Target.GetEntity(game.World));
        Assert.Equal(2, marked.Count);
        var drill = Assert.Single(marked, entity => entity?.Sid == "drill.lvl1");
        var pole = Assert.Single(marked, entity => entity?.Sid == "electricity.pole.ship");
        Assert.Equal(game.Nearest("electricity.pole.ship", drill!.Position), pole);
    }

    [Theory]
    [InlineData(false, QuestStatus.Failed, QuestStatus.Started)]
    [InlineData(true, QuestStatus.Closed, QuestStatus.None)]
    public void Only_a_furnace_without_power_is_given_the_lesson_about_poles(
        bool powered,
        QuestStatus check,
        QuestStatus lesson
    )
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        game.StartGame("tutorial");
        game.RunUntil(IsOpen<WinIntroTutorial1>, 5.Seconds());
        ReadOn(game, () => !IsOpen<WinIntroTutorial1>());
        var start = game.ConfigGame.ConfigMap.StartPosition;
        var furnace = game.Add("furnace.lvl1", start.X + 30.5f, start.Y + 30.5f);
        if (powered)
        {
            game.Add("electricity.generator.ship", start.X + 34.5f, start.Y + 30.5f);
            game.Add("electricity.pole.1", start.X + 32.5f, start.Y + 28.5f);
        }
        game.ConfigGame.Quests.SetQuestsData("tutorial_furnace", $"{furnace.EntityId}");

        game.Do(CmdQuestSetStatus.Start("tutorial_smelt_power"));
        // What the tutorial says meanwhile is read away.
        ReadOn(game, () => Status(game, "tutorial_smelt_power") != QuestStatus.Started);
        var until = game.World.Tick + game.ConfigGame.SecondToTicks(3);
        ReadOn(game, () => game.World.Tick >= until);

        Assert.Equal((check, lesson), (Status(game, "tutorial_smelt_power"), Status(game, "tutorial_smelt5")));
    }

    [Theory]
    [InlineData("tutorial_repair3")]
    [InlineData("tutorial_repair4")]
    [InlineData("tutorial_mine1")]
    [InlineData("tutorial_mine2")]
    [InlineData("tutorial_smelt4")]
    [InlineData("tutorial_research1")]
    [InlineData("tutorial_night1")]
    [InlineData("tutorial_leave1")]
    public void A_lesson_that_takes_the_camera_elsewhere_closes_the_window_of_the_last_one(string lesson)
    {
        // The radar's window, opened to mend it, once stayed over the map while the guns and the ore were shown; the
        // ore's window, opened for its sample, stayed over the base while the night's gun was shown; and the window
        // of whatever was picked last stood beside the message of the lessons after the guns, the drill and the furnace,
        // and beside the chest's, which shows the furnace.
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        game.StartGame("tutorial");
        game.RunUntil(IsOpen<WinIntroTutorial1>, 5.Seconds());
        ReadOn(game, () => !IsOpen<WinIntroTutorial1>());
        // The lessons about the pole and the chest find the drill and the furnace by what the lessons before them kept.
        var start = game.ConfigGame.ConfigMap.StartPosition;
        var drill = game.Add("drill.lvl1", start.X - 30.5f, start.Y + 30.5f);
        var furnace = game.Add("furnace.lvl1", start.X + 14.5f, start.Y - 12.5f);
        game.ConfigGame.Quests.SetQuestsData("tutorial_drill", $"{drill.EntityId}");
        game.ConfigGame.Quests.SetQuestsData("tutorial_furnace", $"{furnace.EntityId}");
        game.Player.Select(game.Nearest("radar.ship"));
        game.Run(0.5.Seconds());
        Assert.True(IsOpen<WinEntityInfo>());

        game.Do(CmdQuestSetStatus.Start(lesson));
        ReadOn(game, () => Status(game, lesson) == QuestStatus.Started);
        game.Run(1.Seconds());

        Assert.Equal((0, false), (game.Player.Selection.Count, IsOpen<WinEntityInfo>()));
    }

    [Fact]
    public void The_hand_at_Repair_all_goes_with_its_lesson_and_does_not_come_back_with_a_load()
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        game.StartGame("tutorial");
        game.RunUntil(IsOpen<WinIntroTutorial1>, 5.Seconds());
        ReadOn(game, () => !IsOpen<WinIntroTutorial1>());
        game.Do(CmdQuestSetStatus.Start("tutorial_repair3"));
        ReadOn(game, () => Status(game, "tutorial_repair3") == QuestStatus.Started);
        game.Run(1.Seconds());
        var hand = game.Window<WinGameButtons>().RepairAllPointer;
        Assert.True(hand.Active);

        // The guns mended one by one, and never with the button: the next lesson has nothing to do with it.
        game.Do(CmdQuestSetStatus.Finish("tutorial_repair3"));
        game.Run(1.Seconds());
        Assert.False(hand.Active);

        game.SaveAndReload();
        game.Run(2.Seconds());
        Assert.True(game.Window<WinGameButtons>().RepairAllButtonState.Active);
        Assert.False(game.Window<WinGameButtons>().RepairAllPointer.Active);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hand_at_Repair_all_stays_until_a_repair_of_everything_goes_ahead_in_its_lesson(bool notAskedAgain)
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        game.StartGame("tutorial");
        game.RunUntil(IsOpen<WinIntroTutorial1>, 5.Seconds());
        ReadOn(game, () => !IsOpen<WinIntroTutorial1>());
        game.ConfigGame.Tutorial.SetDontShowAgainMark(DontShowAgainMark.RepairAll, notAskedAgain);
        // A ruin whose place a rock has taken waits for a repair that none can start, so the button stays after one.
        var start = game.ConfigGame.ConfigMap.StartPosition;
        var ruin = game.Add<EntityFurnace>("furnace.lvl1", start.X + 14.5f, start.Y - 12.5f);
        foreach (var ingredient in ruin.GetRecipeIngredients()!)
            game.ConfigGame.GameStatistics.AddResources(game.World, ingredient);
        ruin.AddDamage(ruin.MaxHp * 10, DamageType.Impact, null);
        game.Run(1.Seconds());
        game.Add("rock.1", start.X + 14.5f, start.Y - 12.5f);
        var hud = game.Window<WinGameButtons>();
        // A repair of everything before the lesson, by a key bound to it, is no use of the button that the lesson
        // names. (A real one would mend the guns as well, and leave the lesson nothing to do.)
        hud.RepairAllWentAhead();

        game.Do(CmdQuestSetStatus.Start("tutorial_repair3"));
        ReadOn(game, () => Status(game, "tutorial_repair3") == QuestStatus.Started);
        var quiet = 0;
        ReadOn(game, () => (IsOpen<WinDialog>() ? quiet = 0 : ++quiet) > 40);
        Assert.True(hud.RepairAllPointer.Active);

        game.Player.Click(hud.RepairAllButtonState);
        if (!notAskedAgain)
        {
            // The player hesitates at the question: nothing was repaired, and the lesson still waits for the button.
            game.Player.ClickButton("Cancel".Lang());
            game.Run(1.Seconds());
            Assert.False(IsOpen<WinQuestionExtra>());
            Assert.True(hud.RepairAllPointer.Active);

            game.Player.Click(hud.RepairAllButtonState);
            game.Player.ClickButton("Button.RepairAll".Lang());
        }
        game.Run(1.Seconds());
        // The guns are being mended and the ruin still waits, so the lesson and the button stay; the hand goes.
        Assert.Equal(
            (false, QuestStatus.Started, EntityStatus.Repairing, true, false),
            (
                IsOpen<WinQuestionExtra>(),
                Status(game, "tutorial_repair3"),
                game.Nearest("turret.gun.ship").Status,
                hud.RepairAllButtonState.Active,
                hud.RepairAllPointer.Active
            )
        );
    }

    [Fact]
    public void The_lesson_of_the_guns_waits_for_both_when_the_marked_one_is_mended_by_its_own_button()
    {
        // It once ended with the marked gun mended and the other one still broken, though it asks for the guns.
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        game.StartGame("tutorial");
        game.RunUntil(IsOpen<WinIntroTutorial1>, 5.Seconds());
        ReadOn(game, () => Status(game, "tutorial_repair1") == QuestStatus.Started);
        var quiet = 0;
        ReadOn(game, () => (IsOpen<WinDialog>() ? quiet = 0 : ++quiet) > 40);
        game.Player.Select(game.Nearest("radar.ship"));
        game.Player.Act(SelectedEntityAction.Repair);
        ReadOn(game, () => Status(game, "tutorial_repair3") == QuestStatus.Started);
        quiet = 0;
        ReadOn(game, () => (IsOpen<WinDialog>() ? quiet = 0 : ++quiet) > 40);
        var guns = game.All<EntityCanBeDamagedBase>().Where(entity => entity.Sid == "turret.gun.ship").ToList();
        Assert.Equal(2, guns.Count);
        Assert.All(guns, gun => Assert.True(gun.IsDamaged));
        var marked = Assert.IsAssignableFrom<EntityCanBeDamagedBase>(Aimed(game));
        Assert.Contains(marked, guns);
        var other = guns.Single(gun => gun != marked);

        game.Player.Select(marked);
        game.Player.Act(SelectedEntityAction.Repair);
        ReadOn(game, () => Status(game, "tutorial_repair3") == QuestStatus.Closed);
        game.Run(3.Seconds());
        Assert.True(game.Get(other).IsDamaged);
        Assert.NotEqual(QuestStatus.Started, Status(game, "tutorial_mine1"));
        // What the player is now shown is the gun still to mend.
        Assert.Equal(other.EntityId, Aimed(game)?.EntityId);

        game.Player.Select(game.Get(other));
        game.Player.Act(SelectedEntityAction.Repair);
        ReadOn(game, () => Status(game, "tutorial_mine1") == QuestStatus.Started);
        Assert.All(guns, gun => Assert.False(game.Get(gun).IsDamaged));

        static EntityBase? Aimed(GameDriver game) =>
            game.World!.GetSystem<SystemQuests>()!
                .TakenQuests.LastOrDefault(task =>
                    task.Status == QuestStatus.Started
                    && task.Sid.StartsWith("tutorial_repair", StringComparison.Ordinal)
                )
                ?.LiveTarget;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1440, 900)]
    public void The_first_lesson_brings_the_radar_it_names_into_the_middle_of_the_view(int width, int height)
    {
        // The landing view had the radar at the top edge, its dish cut off by the screen.
        var options = new DriverOptions { FrameSeconds = 0.05, ScreenSize = new(width, height) };
        using var game = GameDriver.Launch(options: options);
        game.StartGame("tutorial");
        game.RunUntil(IsOpen<WinIntroTutorial1>, 5.Seconds());
        game.RunUntil(
            () =>
            {
                var lesson = Status(game, "tutorial_repair1") == QuestStatus.Started;
                if (IsOpen<WinIntroTutorial1>() || (IsOpen<WinDialog>() && !lesson))
                    game.Input.Press(KeyCode.Return);
                return lesson && IsOpen<WinDialog>();
            },
            2.Minutes()
        );
        game.Run(2.Seconds());

        var box = game.Nearest("radar.ship").Form.BoundingBox;
        var (a, b) = (
            CameraExtension.WorldToScreen(Share.MainCamera!, new Vec3(box.XMin, box.YMin, 0)),
            CameraExtension.WorldToScreen(Share.MainCamera!, new Vec3(box.XMax, box.YMax, 0))
        );
        var radar = FloatRect.FromMinMax(Vec2.Min(a, b), Vec2.Max(a, b));
        // Room of its own size at every edge, for what it draws beyond its cells.
        var room = FloatRect.FromMinMax(Vec2.One * radar.Height, new Vec2(width, height) - Vec2.One * radar.Height);
        Assert.True(room.Contains(radar.Min) && room.Contains(radar.Max), $"{radar} on a screen of {width} x {height}");
        Assert.False(game.Window<WinDialog>().Background.Rect.WorldRect.Overlaps(radar));
    }

    /// <summary>
    /// The belt lesson is done once a belt at the drill stands, not as soon as it is ordered: until the drones have
    /// built it, no ore rides it. The belt comes from the drill's orange arrow, or from the build panel: that one comes
    /// facing to the right, here into the drill, and is turned with Rotate, as the lesson says.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_belt_lesson_is_done_when_a_belt_that_takes_the_drills_ore_stands(bool fromPanel)
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        new TutorialScript(game).PlayTo("tutorial_belt1");
        var (player, drill) = (game.Player, game.Nearest("drill.lvl1"));
        var front = player.Output(drill);
        if (fromPanel)
        {
            var picked = player.Choose("belt");
            player.Place(picked, front, picked.Rotate);
            Assert.Equal(drill.Rotate.Negate(), picked.Rotate);
            Assert.Contains("Button.Rotate".Lang(), "Dialog.tutorial_belt1b".Lang());
            player.Act(SelectedEntityAction.RotateNext);
            player.Act(SelectedEntityAction.RotateNext);
            Assert.Equal(drill.Rotate, picked.Rotate);
        }
        else
            player.LayBelt(drill, front + drill.Rotate.GetDelta(2));
        player.Confirm();
        var first = game.All<EntityBelt>().Single(belt => belt.Position == front);
        Assert.Equal(QuestStatus.Started, Status(game, "tutorial_belt1"));

        var standing = false;
        game.RunUntil(
            () =>
            {
                standing = first.Ready;
                return Status(game, "tutorial_belt1") == QuestStatus.Closed;
            },
            2.Minutes()
        );
        Assert.True(standing, $"The lesson was done with {first}");
        // The next lesson's window stands the game still a moment after this one ends, which may come before the ore.
        ReadOn(game, () =>
            Enumerable.Range(0, first.GetStorage.Count).Any(slot => first.GetStorage[slot] == ResourceType.IronOre)
        );
    }

    /// <summary>
    /// A belt from the build panel comes facing into the drill. Standing so, it carries nothing away, and the lesson waits
    /// until it is turned to take the drill's ore.
    /// </summary>
    [Fact]
    public void A_belt_that_faces_into_the_drill_does_not_end_the_belt_lesson_until_it_is_turned()
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        new TutorialScript(game).PlayTo("tutorial_belt1");
        var (player, drill) = (game.Player, game.Nearest("drill.lvl1"));
        var front = player.Output(drill);
        var picked = player.Choose("belt");
        player.Place(picked, front, picked.Rotate);
        Assert.Equal(drill.Rotate.Negate(), picked.Rotate);
        player.Confirm();
        var belt = game.All<EntityBelt>().Single(belt => belt.Position == front);
        game.RunUntil(() => belt.Ready, 2.Minutes());
        game.Run(3.Seconds());
        Assert.Equal(QuestStatus.Started, Status(game, "tutorial_belt1"));

        // A quarter turn is enough: the drill then puts its ore onto the belt from the side.
        player.Select(belt);
        player.Act(SelectedEntityAction.RotateNext);
        game.RunUntil(() => Status(game, "tutorial_belt1") == QuestStatus.Closed, 2.Minutes());
    }

    /// <summary>
    /// Every player has a map of their own. On some the drill on the nearest ore faces the base, so that the belt must
    /// turn aside, or the furnace at its end stands out of the drill's poles, so that the lesson about the furnace's
    /// pole comes in; the lessons lead to the last all the same.
    /// </summary>
    [Theory]
    [InlineData(2, QuestStatus.Closed)]
    [InlineData(3, QuestStatus.None)]
    [InlineData(4, QuestStatus.Closed)]
    public void The_lessons_lead_to_the_last_on_other_maps(int seed, QuestStatus poleLesson)
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        new TutorialScript(game).PlayTo("tutorial_leave1", seed);
        Assert.Equal(
            (QuestStatus.Closed, poleLesson),
            (Status(game, "tutorial_smelt4"), Status(game, "tutorial_smelt5"))
        );
    }

    /// <summary>
    /// The lesson about what the furnace makes waits on the furnace, which the mission keeps from being dismantled. A
    /// furnace wrecked by a creature or a meteorite made nothing, and its Dismantle was refused without a word of the
    /// way on: the notices now name the wreck and say to repair it, so does the refusal, and the word goes once the
    /// drones have built it again.
    /// </summary>
    [Fact]
    public void A_furnace_wrecked_during_its_lesson_is_named_with_the_way_to_repair_it()
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        new TutorialScript(game).PlayTo("tutorial_smelt3");
        var (player, furnace) = (game.Player, (EntityCanBeDamagedBase)game.Nearest("furnace.lvl1"));
        NotificationParam? Warning() =>
            NotificationUtils.GetNotification(game.ConfigGame, WreckedTaskBuildingWarning.Kind);
        game.Run(8.Seconds());
        Assert.Null(Warning());

        furnace.AddDamage(furnace.MaxHp * 2, DamageType.Anything, null);
        game.RunUntil(() => Warning() != null, 15.Seconds());
        Assert.True(furnace.IsDestroyed);
        Assert.Equal(furnace.EntityId, Warning()!.EntityId);
        var message = NotificationUtils.GetNotificationMessage(game.World, Warning()!);
        Assert.Contains(EntityUtils.GetEntityTitle("furnace.lvl1"), message);
        Assert.Contains("Button.Repair".Lang(), message);

        player.Select(furnace);
        player.Act(SelectedEntityAction.Dismantle);
        Assert.Contains(
            $"{"Build.Dismantling.Locked".Lang()} {"NotReady.Destroyed".Lang()}",
            game.Window<WinQuestion>().Texts()
        );
        player.ClickButton("Ok".Lang());
        // A load brings the notice back once, not once more for the warning that finds the furnace still wrecked.
        game.SaveAndReload();
        game.Run(8.Seconds());
        Assert.Equal(
            1,
            game.ConfigGame.Notifications.Count(notice => notice.DescriptionId == WreckedTaskBuildingWarning.Kind)
        );
        player.Select(game.Get(furnace));
        player.Act(SelectedEntityAction.Repair);
        game.RunUntil(() => Warning() == null, 2.Seconds());
        game.RunUntil(() => game.Get(furnace).Ready, 3.Minutes());
        Assert.Equal(QuestStatus.Started, Status(game, "tutorial_smelt3"));
    }

    /// <summary>
    /// The furnace lesson asks for a furnace at the end of the belt. One set down apart from it waits for ore that never
    /// comes, and so does the lesson, until the belt is run on into the furnace; it has no power yet, and needs none.
    /// </summary>
    [Fact]
    public void The_furnace_lesson_waits_until_the_belt_runs_into_the_furnace()
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        new TutorialScript(game).PlayTo("tutorial_smelt1");
        var (player, drill) = (game.Player, game.Nearest("drill.lvl1"));
        var away = drill.Rotate.GetDelta(1);
        var end = game.All<EntityBelt>().MaxBy(belt => (belt.Position - drill.Position).SqrLength)!;
        var furnace = player.Place(player.Choose("furnace.lvl1"), end.Position + away * 5, drill.Rotate);
        player.Confirm();
        furnace = game.Get(furnace);
        game.RunUntil(() => furnace.Ready, 2.Minutes());
        game.Run(8.Seconds());
        Assert.Equal(QuestStatus.Started, Status(game, "tutorial_smelt1"));
        // Its poles come in a later lesson: the lesson asks for no power, so no warning of it covers the lesson's words.
        Assert.True(furnace is IEntityElectricityConsumer { ElectricSubSystem: null }, "the furnace off every network");
        Assert.Null(NotificationUtils.GetNotification(game.ConfigGame, UnpluggedTaskBuildingWarning.Kind));

        player.LayBelt(end, end.Position + away * 3);
        player.Confirm();
        game.RunUntil(() => Status(game, "tutorial_smelt1") == QuestStatus.Closed, 2.Minutes());
    }

    /// <summary>
    /// The window of buttons outlives the game. Whatever the first mission hid, lit or pointed at is as a fresh game has
    /// it once the player starts another game, or loads one, from inside the mission.
    /// </summary>
    [Fact]
    public void Once_the_sample_of_ore_is_home_the_hand_no_longer_points_at_the_ore_but_the_research_is_pointed_at()
    {
        // A player who had sent the explorer and had the sample back was still shown the way to the ore, off the
        // screen, while what was left to do was the research.
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        new TutorialScript(game).PlayTo("tutorial_research1");
        ReadOn(game, () => !IsOpen<WinDialog>());
        var mark = game.ConfigGame.Quests.Highlights["tutorial_research1"];
        var ore = game.Nearest("deposit.iron", mark);
        var icons = game.Window<WinGameIcons>();
        game.Do(new CmdCameraMove(mark + new Vec2(-30, 0), 0.2f));
        game.Run(2.Seconds());
        Assert.True(icons.ArrowToTask.Owner.IsActiveInScene, "a hand towards the ore while it is to be sampled");

        game.Player.Select(ore);
        game.Player.Act(SelectedEntityAction.GetSampler);
        game.Player.ClickButton("Call".Lang());
        game.Player.Deselect();
        var explorer = game.All<EntityDroneExplorer>().Single();
        ReadOn(game, () => explorer.HaveSampler);
        ReadOn(game, () => !explorer.HaveSampler);
        game.Do(new CmdCameraMove(mark + new Vec2(-30, 0), 0.2f));
        ReadOn(game, () => !IsOpen<WinDialog>());
        game.Run(2.Seconds());

        Assert.False(icons.ArrowToTask.Owner.IsActiveInScene, "a hand towards the ore with its sample home");
        Assert.DoesNotContain(game.All<EntityHighlightArea>(), area => area.Target.GetEntity(game.World) == ore);
        Assert.Equal("assembly", game.ConfigGame.Tutorial.HighlightedResearchSid);
    }

    /// <summary>
    /// The night's lessons ask the player to wait for the dark and then to hold until morning: the day clock, hidden
    /// while the factory is built, comes with the first of them and says what part of the day it is and how much is left.
    /// </summary>
    [Theory]
    [InlineData("tutorial_research1", false, null)]
    [InlineData("tutorial_night1", true, DayNight.Evening)]
    [InlineData("tutorial_night2", true, DayNight.Night)]
    public void The_day_clock_is_shown_from_the_lesson_that_waits_for_the_dark(
        string lesson,
        bool shown,
        DayNight? phase
    )
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        new TutorialScript(game).PlayTo(lesson);
        game.Run(1.Seconds());

        var clock = game.Window<WinGameButtons>().DayNightPanel!;
        Assert.Equal(shown, clock.Owner.IsActiveInScene);
        if (phase is { } now)
        {
            Assert.Equal(now, game.ConfigGame.GameEnvironment.Day);
            Assert.Equal(LangUtils.Lang($"DayNight.{now}"), clock.Day.Text);
            Assert.False(string.IsNullOrEmpty(clock.Timer.Text), "the time left is shown");
        }
    }

    [Fact]
    public void Nothing_that_the_first_mission_does_to_the_buttons_is_left_in_the_next_game()
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        var hud = game.Window<WinGameButtons>();
        game.StartGame(GameModeUtils.CampaignCustomSid);
        game.Run(1.Seconds());
        var fresh = Buttons(hud);
        var saved = game.Save();

        foreach (
            var next in new Action[] { () => game.StartGame(GameModeUtils.CampaignCustomSid), () => game.Load(saved) }
        )
        {
            game.StartGame("tutorial");
            game.Run(1.Seconds());
            // What its lessons do to the buttons, all at once.
            var tutorial = game.ConfigGame.Tutorial;
            tutorial.HiddenUiButtons =
                (tutorial.HiddenUiButtons | UiButtons.GroupSelect | UiButtons.DayNight | UiButtons.Encyclopedia)
                & ~(UiButtons.RepairAll | UiButtons.Shop);
            tutorial.PointedUiButtons |= UiButtons.RepairAll;
            tutorial.SetHighlightedShop("belt");
            game.ConfigGame.IsRepairAllButton = true;
            game.Post(new CmdSelectGroupMode(true));
            game.Run(1.Seconds());
            Assert.Equal((false, true, true, false, false, true, true), Buttons(hud));

            next();
            game.Run(1.Seconds());
            Assert.Equal(fresh, Buttons(hud));
        }
    }

    private static (
        bool GroupSelect,
        bool RepairAll,
        bool RepairAllPointed,
        bool DayNight,
        bool Production,
        bool BuildLit,
        bool GroupMode
    ) Buttons(WinGameButtons hud) =>
        (
            hud.ButtonSelectMode.Owner.Active,
            hud.RepairAllButtonState.Active,
            hud.RepairAllPointer.Active,
            hud.DayNightPanel?.Owner.Active ?? false,
            hud.HiddenMenuPanel.Owner.Active,
            hud.BuildButtonHighlight?.Active ?? false,
            hud.SelectMode
        );

    [Fact]
    public void Left_alone_the_tutorial_plays_its_intro_and_then_waits_for_the_player()
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        game.StartGame("tutorial");
        var intro = game.Window<WinIntroTutorial1>();
        game.RunUntil(() => intro.IsOpened, 5.Seconds());

        // All three scenes play through by themselves.
        var shown = new bool[3];
        game.RunUntil(
            () =>
            {
                shown[0] |= intro.Scene1.Owner.Active;
                shown[1] |= intro.Scene2.Owner.Active;
                shown[2] |= intro.Scene3.Owner.Active;
                return !intro.IsOpened;
            },
            80.Seconds()
        );
        Assert.Equal([true, true, true], shown);
        Assert.False(intro.Skip.Active);
        game.Run(10.Seconds());

        Assert.False(IsOpen<WinIntroTutorial1>());
        Assert.True(IsOpen<WinDialog>());
        Assert.Empty(game.ConfigGame.GameStatistics.Achievements);
        Assert.Equal(QuestStatus.Started, Status(game, "tutorial_wake2"));
        Assert.Equal(QuestStatus.None, Status(game, "tutorial_repair1"));
    }

    [Fact]
    public void The_intro_offers_its_skip_after_a_key_and_skipping_releases_the_pause_and_both_themes()
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        List<CmdBase> commands = [];
        game.StartGame("tutorial");
        Share.Windows.AsyncCommands += commands.Add;
        var intro = game.Window<WinIntroTutorial1>();
        game.RunUntil(() => intro.IsOpened, 5.Seconds());
        game.Run(1.Seconds());
        Assert.True(game.ConfigGame.SystemTickPaused.HasFlag(GamePause.CutScene));

        Assert.False(intro.Skip.Active);

        game.Input.Press(KeyCode.Return);
        game.Run(0.5.Seconds());
        Assert.True(intro.Skip.Active);

        // Esc skips as the button does.
        game.Input.Press(KeyCode.Escape);
        game.RunUntil(() => !intro.IsOpened, 5.Seconds());
        game.Run(0.5.Seconds());
        Assert.False(game.ConfigGame.SystemTickPaused.HasFlag(GamePause.CutScene));
        Assert.Equal(
            [intro.Scene1Music, intro.Scene3Music],
            commands
                .OfType<CmdPlayMusic>()
                .Where(music => !music.SetOrRemove)
                .Select(music => music.ThemSid)
                .TakeLast(2)
        );
    }

    [Fact]
    public void Each_key_press_of_the_intro_ends_exactly_one_wait()
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        game.StartGame("tutorial");
        var intro = game.Window<WinIntroTutorial1>();
        game.RunUntil(() => intro.IsOpened, 5.Seconds());

        // Waits in a row, each far longer than the test, as the scenes chain them.
        var ended = 0;
        IEnumerator LongWaits()
        {
            for (var i = 0; i < 3; i++)
            {
                yield return intro.WaitForSecondsOrCLick(600f);
                ended++;
            }
        }
        intro.StartRoutine(LongWaits());
        game.Run(0.5.Seconds());
        Assert.Equal(0, ended);

        for (var press = 1; press <= 2; press++)
        {
            game.Input.Press(KeyCode.Return);
            game.Run(0.5.Seconds());
            Assert.Equal(press, ended);
        }
    }

    [Fact]
    public void A_wait_begun_under_the_lock_screen_counts_its_time_from_its_start()
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        game.StartGame("tutorial");
        var intro = game.Window<WinIntroTutorial1>();
        game.RunUntil(() => intro.IsOpened, 5.Seconds());

        var ended = false;
        IEnumerator OneWait()
        {
            yield return intro.WaitForSecondsOrCLick(1f);
            ended = true;
        }
        game.Post(new CmdGamePause(GamePause.WinLock, true));
        game.Run(0.2.Seconds());
        intro.StartRoutine(OneWait());
        game.Run(2.Seconds());
        Assert.False(ended);

        game.Post(new CmdGamePause(GamePause.WinLock, false));
        game.Run(0.3.Seconds());
        Assert.True(ended);
    }
}
