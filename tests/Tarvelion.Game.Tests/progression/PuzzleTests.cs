using Tarvelion.Testing;
using static Core.Enums.Rotation;

namespace Tarvelion.Game.Tests.Progression;

/// <summary>Each puzzle with its stored solution, planned by hand from the stock and then started.</summary>
public sealed class PuzzleTests
{
    private const byte WonByQuest = 4;

    private static readonly string[] PuzzleSids =
    [
        "puzzle.bend",
        "puzzle.power",
        "puzzle.cross",
        "puzzle.split",
        "puzzle.merge",
        "puzzle.filter",
        "puzzle.ratio",
        "puzzle.all",
    ];

    public static TheoryData<string> Puzzles => new(PuzzleSids);

    [Theory]
    [MemberData(nameof(Puzzles))]
    public void A_puzzle_is_won_by_its_stored_solution_within_its_stock(string puzzle)
    {
        using var game = Open(puzzle);

        Solve(game, puzzle);
        Start(game);

        var within = 3.Minutes();
        var deadline = game.Engine.Clock.Seconds + within.TotalSeconds;
        game.RunUntil(
            () => game.ConfigGame.GameSession.GameOver != 0 || game.Engine.Clock.Seconds >= deadline,
            within + 1.Seconds()
        );
        Assert.True(game.ConfigGame.GameSession.GameOver == WonByQuest, Unwon(game, puzzle, within));
    }

    /// <summary>A goal that nothing on the plot can reach, such as a resource it never makes, names its task.</summary>
    private static string Unwon(GameDriver game, string puzzle, TimeSpan within)
    {
        var open = game
            .World.GetSystem<SystemQuests>()!
            .TakenQuests.Where(quest => quest.Status is QuestStatus.WaitStart or QuestStatus.Started)
            .Select(quest => $"{quest.Sid} (finishes on \"{quest.Config.ConditionFinish}\")");
        return $"{puzzle}: its stored solution ran {within} without a win (game over {game.ConfigGame.GameSession.GameOver});"
            + $" still open: {string.Join(", ", open)}. See in content/tables/quests.csv that its plot and stock can"
            + " make what these ask for, or mend the solution in Solve";
    }

    [Fact]
    public void Every_puzzle_that_the_menus_offer_has_a_solution_that_these_tests_play()
    {
        // A puzzle row added to the table without a solution below is never shown to be winnable from its stock.
        using var game = Open(PuzzleSids[0]);

        var untried = game
            .ConfigGame.ConfigGameMode.AllModes.Select(mode => mode.Sid)
            .Where(GameModeUtils.IsPuzzle)
            .Except(PuzzleSids)
            .ToList();

        Assert.True(
            untried.Count == 0,
            $"{string.Join(", ", untried)} of content/tables/game-modes.csv has no stored solution: lay it in Solve "
                + "(tests/Tarvelion.Game.Tests/progression/PuzzleTests.cs) with the player's tools, and add its sid to "
                + "PuzzleSids there"
        );
    }

    /// <summary>Each puzzle in the window shapes a player is likely to have, the smallest (4 by 3) among them.</summary>
    public static TheoryData<string, int, int> PuzzlesInOpeningWindows
    {
        get
        {
            (int, int)[] windows =
            [
                (640, 480),
                (1024, 768),
                (1280, 720),
                (1324, 828),
                (1440, 900),
                (1920, 1080),
                (2560, 1080),
            ];
            var cases = new TheoryData<string, int, int>();
            foreach (var puzzle in PuzzleSids)
            foreach (var (width, height) in windows)
                cases.Add(puzzle, width, height);
            return cases;
        }
    }

    /// <summary>
    /// A puzzle opens with what it is about in sight: all that it starts with lies whole on the screen, and the panel of
    /// a selected drill covers none of its buildings. The ore under a drill may lie under the panel: it is ground.
    /// </summary>
    [Theory]
    [MemberData(nameof(PuzzlesInOpeningWindows))]
    public void A_puzzle_opens_with_its_whole_plot_in_sight_beside_the_panel_of_a_selected_drill(
        string puzzle,
        int width,
        int height
    )
    {
        var size = new Vec2Int(width, height);
        using var game = Open(puzzle, new DriverOptions { ScreenSize = size });
        var selected = Drills(game)[0];
        game.Do(new CmdSelectEntity(selected));
        game.Run(1.Seconds());

        var panel = game.Window<WinEntityInfo>().Content.Get<UiRect>()!.WorldRect;
        List<string> faults = [];
        foreach (var id in game.ConfigGame.PuzzleGame!.PresetBuildings!)
        {
            var entity = game.World!.GetEntity(id)!;
            var cells = entity.Form.BoundingBox;
            var (a, b) = (
                CameraExtension.WorldToScreen(Share.MainCamera, new Vec3(cells.X, cells.Y, 0)),
                CameraExtension.WorldToScreen(
                    Share.MainCamera,
                    new Vec3(cells.X + cells.Width, cells.Y + cells.Height, 0)
                )
            );
            var rect = FloatRect.FromMinMax(Vec2.Min(a, b), Vec2.Max(a, b));
            if (rect.XMin < 0 || rect.YMin < 0 || rect.XMax > size.X || rect.YMax > size.Y)
                faults.Add($"{entity.Sid} at {rect} leaves the screen");
            else if (entity != selected && entity is not EntityMineObstacle && panel.Overlaps(rect))
                faults.Add($"the panel {panel} covers {entity.Sid} at {rect}");
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    /// <summary>Next puzzle opens the first puzzle not yet solved, other than the one just solved.</summary>
    [Theory]
    [InlineData("puzzle.bend", "puzzle.power")]
    [InlineData("puzzle.split", "puzzle.bend")]
    public void A_solved_puzzle_ends_on_a_puzzles_wording_and_leads_to_the_next_puzzle(string puzzle, string next)
    {
        using var game = Open(puzzle);
        game.Post(new CmdGameOver(CmdGameOver.Reason.WinQuest));
        game.RunUntil(Share.Windows.IsOpened<WinGameOver>, 20.Seconds());

        var end = game.Window<WinGameOver>();
        Assert.Equal("Puzzle solved", end.Title.Text);
        Assert.Contains("Next puzzle", end.NextBtn.AllInChildren<Label>().Select(label => label.Text));
        game.Click<WinGameOver>("Next puzzle");
        game.RunUntil(
            () => game.World is { IsInitialized: true } && game.ConfigGame.ConfigMap.GameModeSid != puzzle,
            20.Seconds()
        );
        Assert.Equal(next, game.ConfigGame.ConfigMap.GameModeSid);
    }

    /// <summary>Each puzzle in the smallest window (4 by 3), in one of 16 by 10 and in a wide one.</summary>
    public static TheoryData<string, int, int> PuzzlesInWindows
    {
        get
        {
            var cases = new TheoryData<string, int, int>();
            foreach (var puzzle in PuzzleSids)
            {
                cases.Add(puzzle, 640, 480);
                cases.Add(puzzle, 1440, 900);
                cases.Add(puzzle, 2560, 1080);
            }
            return cases;
        }
    }

    /// <summary>
    /// A run is watched from where it can be seen whole: in a window of any usual shape, no part of the plot lies at the
    /// view's edge or past it.
    /// </summary>
    [Theory]
    [MemberData(nameof(PuzzlesInWindows))]
    public void A_run_is_watched_with_the_whole_plot_in_view(string puzzle, int width, int height)
    {
        using var game = Open(puzzle, new DriverOptions { ScreenSize = new(width, height) });
        var plot = game.ConfigGame.PuzzleGame!.PresetBuildings!.Select(id => game.World!.GetEntity(id)!).ToList();

        Start(game);
        game.Run(4.Seconds());

        const float Margin = 2;
        var view = game.ConfigGame.VisibleRect;
        var inside = FloatRect.FromCenter(view.Center, view.Size - new Vec2(2 * Margin, 2 * Margin));
        var outside = plot.Where(entity => !inside.Contains(entity.Position))
            .Select(entity => $"{entity.Sid} {entity.Position}");
        Assert.True(!outside.Any(), $"{string.Join(", ", outside)} at the edge of the view {view}");
    }

    [Theory]
    [MemberData(nameof(Puzzles))]
    public void A_puzzle_started_with_nothing_built_is_not_won(string puzzle)
    {
        using var game = Open(puzzle);

        Start(game);
        game.Run(90.Seconds());

        Assert.Equal(0, game.ConfigGame.GameSession.GameOver);
        // A puzzle has no day and night, so its HUD shows no day card.
        Assert.True(game.ConfigGame.Tutorial.HiddenUiButtons.HasFlag(UiButtons.DayNight));
    }

    /// <summary>Plans that make plates and still miss the idea fall short of the rate asked for.</summary>
    [Theory]
    [InlineData("puzzle.merge")]
    [InlineData("puzzle.ratio")]
    public void A_plan_that_misses_the_idea_is_not_won(string puzzle)
    {
        using var game = Open(puzzle);
        var player = game.Player;
        var drills = Drills(game);
        if (puzzle == "puzzle.merge")
        {
            // All three lines through the gap and into one furnace: it melts only half of what they bring.
            player.LayBelt(JoinTheLines(game, drills), At(9, 0), At(9, 4));
        }
        else
        {
            // A drill for each of three furnaces leaves two plain ones cold.
            player.LayBelt(drills[2], At(0, 9), At(0, 11), At(6, 11));
            player.Confirm();
            player.LayBelt(drills[1], At(0, 0), At(0, -1), At(6, -1));
            player.Confirm();
            player.LayBelt(drills[0], At(0, -9), At(0, -7), At(6, -7));
        }
        player.Confirm();
        game.Step(3);
        SetRecipes(game, "IronPlate");
        Start(game);

        game.Run(150.Seconds());

        // The plan works, only not well enough.
        Assert.Equal(0, game.ConfigGame.GameSession.GameOver);
        Assert.True(game.ConfigGame.GameStatistics.GetResourceProductionRate(game.World!, ResourceType.IronPlate) > 80);
    }

    /// <summary>The run's goal lists the tasks in the order that their notices stand in beside the plan.</summary>
    [Fact]
    public void The_goal_of_a_run_lists_the_tasks_as_the_notices_do()
    {
        using var game = Open("puzzle.cross");
        List<string> notices =
        [
            .. game
                .ConfigGame.Notifications.Select(note => note.QuestSid)
                .OfType<string>()
                .Where(sid => sid.Length > 0)
                .Select(EntityUtils.GetQuestName),
        ];
        Assert.Equal(2, notices.Count);
        Solve(game, "puzzle.cross");
        Start(game);
        game.Do(CmdGamePause.PauseOn());
        game.Run(0.5.Seconds());

        var goal = game.Window<WinPuzzleWatch>().GoalText.Text ?? "";
        Assert.Equal(notices, goal.Split('\n').Select(line => line.Split("  <color")[0]));
    }

    [Fact]
    public void While_a_run_goes_its_goal_counts_towards_what_is_asked()
    {
        using var game = Open("puzzle.bend");
        Solve(game, "puzzle.bend");
        Start(game);

        var watch = game.Window<WinPuzzleWatch>();
        var inChest = game.ConfigGame.GameStatistics.ResourcesInChest;
        game.RunUntil(() => inChest.GetValueOrDefault(ResourceType.IronOre) is > 0 and < 10, 1.Minutes());
        game.Do(CmdGamePause.PauseOn());
        game.Run(0.5.Seconds());

        Assert.True(watch.Goal.Active);
        var count = inChest.GetValueOrDefault(ResourceType.IronOre);
        Assert.Equal($"Bring 10 iron ore to the chest  <color=#F2B632>{count}/10</color>", watch.GoalText.Text);
    }

    /// <summary>
    /// Nothing is updated while a plan is made, yet the drill's sign must tell what its network is now: none, one
    /// without the generator, or one with it.
    /// </summary>
    [Fact]
    public void A_drill_put_on_a_network_while_planning_shows_at_once_whether_the_network_can_power_it()
    {
        using var game = Open("puzzle.power");
        var drill = (EntityConstructingBase)Drills(game)[0];
        Assert.Equal(EntityInfoIcon.ElectricityUnplug, drill.InfoIcon);

        var first = game.Player.Build("electricity.pole.1", At(-7, 3));
        game.Player.Confirm();
        game.Step(3);
        Assert.Equal(EntityInfoIcon.ElectricityLow, drill.InfoIcon);

        game.Player.LayPoles(first, At(9, 3));
        game.Player.Confirm();
        game.Step(3);
        Assert.True(game.ConfigGame.PuzzleGame!.PlanningMode);
        Assert.Equal(EntityInfoIcon.None, drill.InfoIcon);
    }

    /// <summary>
    /// A furnace left without a recipe offers its choice while planning; once the run goes, its panel has no button for
    /// it, and the panel and the alert's page say where a recipe is chosen instead.
    /// </summary>
    [Fact]
    public void A_furnace_without_a_recipe_says_during_the_run_where_one_is_chosen()
    {
        using var game = Open("puzzle.split");
        var furnace = game.All<EntityFurnace>().First(furnace => string.IsNullOrEmpty(furnace.UserRecipeId));
        var panel = game.Window<WinEntityInfo>();
        var duringRun = $"{LangUtils.Lang("EntityInfo.NoRecipe")}. {LangUtils.Lang("EntityInfo.NoRecipe.DuringRun")}";
        game.Do(new CmdSelectEntity(furnace));
        game.Step(3);
        Assert.Contains(LangUtils.Lang("EntityInfo.NoRecipe"), panel.Texts());
        Assert.DoesNotContain(duringRun, panel.Texts());

        Start(game);
        game.Do(new CmdSelectEntity(furnace));
        game.Step(3);
        Assert.Contains(duringRun, panel.Texts());

        // The alert's page, which sends the player to the Recipe button while planning.
        game.Click(panel.AlertIcon);
        game.Step(3);
        Assert.Contains(
            LangUtils.Lang("EntityInfo.Description.NeedRecipe.DuringRun"),
            game.Window<WinResourceInfo>().Texts()
        );
    }

    /// <summary>A belt's panel tells how to lay a line while planning, and not during the run, when nothing is laid.</summary>
    [Fact]
    public void A_belt_tells_how_to_lay_a_line_only_while_planning()
    {
        using var game = Open("puzzle.split");
        game.Player.LayBelt(Drills(game)[0], At(4, 0));
        game.Player.Confirm();
        game.Step(3);
        var belt = game.All<EntityBelt>().First();
        var panel = game.Window<WinEntityInfo>();
        game.Do(new CmdSelectEntity(belt));
        game.Step(3);
        Assert.Equal(LangUtils.Lang("EntityDescription.belt"), panel.TitleDsc.Text);

        Start(game);
        game.Do(new CmdSelectEntity(belt));
        game.Step(3);
        Assert.True(panel.TitleDsc.Owner.IsActiveInScene);
        Assert.Equal(LangUtils.Lang("EntityDescription.belt.DuringRun"), panel.TitleDsc.Text);
        Assert.DoesNotContain(LangUtils.Lang("EntityDescription.belt"), panel.Texts());
    }

    /// <summary>
    /// A furnace's recipe is changed by a button that the run takes away: its panel says then that recipes are changed
    /// while planning. A drill, whose yield is no recipe the player picks, says nothing of it.
    /// </summary>
    [Fact]
    public void A_furnace_with_a_recipe_says_during_the_run_that_it_is_changed_while_planning()
    {
        using var game = Open("puzzle.split");
        SetRecipes(game, "IronPlate");
        var furnace = game.All<EntityFurnace>().First();
        var drill = Drills(game)[0];
        var panel = game.Window<WinEntityInfo>();
        var locked = LangUtils.Lang("EntityInfo.Recipe.DuringRun");
        game.Do(new CmdSelectEntity(furnace));
        game.Step(3);
        Assert.DoesNotContain(locked, panel.Texts());

        Start(game);
        game.Do(new CmdSelectEntity(furnace));
        game.Step(3);
        Assert.Contains(locked, panel.Texts());

        game.Do(new CmdSelectEntity(drill));
        game.Step(3);
        Assert.DoesNotContain(locked, panel.Texts());
    }

    /// <summary>
    /// Furnaces told to make copper from the iron ore that their belts bring: the ore that stands at the inlet, with the
    /// full belt behind it, is named by the panel's alert line and its hint, which sends the player back to planning,
    /// as nothing can be changed during the run. Once the run is stopped the plan has no ingredients to lack, and
    /// neither the panel nor the furnace's sign says that it lacks them.
    /// </summary>
    [Fact]
    public void A_furnace_fed_an_ore_its_recipe_does_not_take_names_it_and_says_nothing_of_it_once_the_run_stops()
    {
        using var game = Open("puzzle.split");
        Solve(game, "puzzle.split");
        SetRecipes(game, "CopperPlate");
        var panel = game.Window<WinEntityInfo>();
        var ore = EntityUtils.GetResourceName(ResourceType.IronOre);
        Start(game);
        game.RunUntil(
            () => game.All<EntityFurnace>().All(furnace => furnace.RefusedAtInlet() == ResourceType.IronOre),
            1.Minutes()
        );

        var furnace = game.All<EntityFurnace>().First();
        game.Do(new CmdSelectEntity(furnace));
        game.Step(3);
        Assert.Equal(EntityInfoIcon.NeedResources, furnace.InfoIcon);
        Assert.Equal(LangUtils.Lang("EntityInfo.NeedResources.Refused", ore), panel.AlertText.Text);
        var duringRun = LangUtils.Lang("EntityInfo.Description.NeedResources.Refused.DuringRun", ore);
        Assert.Equal(duringRun, panel.AlertHint(false));
        // The alert's page, opened from its icon, tells the same reason, and not to check what the belts carry.
        game.Click(panel.AlertIcon);
        game.Step(3);
        var page = game.Window<WinResourceInfo>().Texts();
        Assert.Contains(duringRun, page);
        Assert.DoesNotContain(LangUtils.Lang("EntityInfo.Description.NeedResources"), page);
        // Once nothing is selected the reason is nobody's: the open page gives the general advice.
        game.Do(new CmdSelectEntity(furnace, addOrRemoveFromGroup: false));
        game.Step(3);
        page = game.Window<WinResourceInfo>().Texts();
        Assert.Contains(LangUtils.Lang("EntityInfo.Description.NeedResources"), page);
        Assert.DoesNotContain(duringRun, page);
        game.Window<WinResourceInfo>().Close();

        game.Do(new CmdGamePause(GamePause.PuzzleEditor, setPause: true));
        game.RunUntil(
            () => game.World is { IsInitialized: true } && game.ConfigGame.PuzzleGame is { PlanningMode: true },
            5.Seconds()
        );
        game.Run(1.Seconds());
        furnace = game.All<EntityFurnace>().First();
        game.Do(new CmdSelectEntity(furnace));
        game.Step(3);
        Assert.All(game.All<EntityFurnace>(), planned => Assert.Equal(EntityInfoIcon.None, planned.InfoIcon));
        Assert.Null(panel.AlertHint(false));
    }

    [Fact]
    public void Taking_down_a_belt_asks_without_a_word_of_drones_and_gives_back_to_the_stock_what_it_cost()
    {
        using var game = Open("puzzle.bend");
        var player = game.Player;
        player.LayBelt(Drills(game)[0], At(-4, 0));
        player.Confirm();
        game.Step(3);
        var belt = game.All<EntityBelt>().First();
        var stock = Counts(game);
        foreach (var part in belt.GetRecipeIngredients()!)
            stock[part.ResourceType] += part.Count;

        player.Select(belt);
        player.Act(SelectedEntityAction.Dismantle);

        // The question is the one of every game, so it must hold in a puzzle too, where there are no drones.
        var question = game.Window<WinQuestionExtra>().Text1.Text;
        Assert.Equal("Build.Dismantling.Resources".Lang(), question);
        Assert.DoesNotContain("drone", question, StringComparison.OrdinalIgnoreCase);
        player.ClickButton("Dismantle".Lang());
        game.Run(1.Seconds());
        Assert.True(belt.IsRemoved);
        Assert.Equal(stock, Counts(game));
    }

    /// <summary>
    /// The panel of a drill the puzzle set out offers none of what would change it, but the keys still ask: each is
    /// refused with the reason, and the drill stays as it was.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Delete)]
    [InlineData(KeyCode.C)]
    [InlineData(KeyCode.R)]
    public void A_key_that_would_change_a_building_of_the_puzzle_says_why_it_does_not(KeyCode key)
    {
        using var game = Open("puzzle.bend");
        var drill = Drills(game)[0];
        game.Player.Select(drill);

        game.Player.Press(key);
        game.Run(0.5.Seconds());
        Assert.Contains("Puzzle.PresetBuilding".Lang(), game.Window<WinQuestion>().Texts());
        game.Player.ClickButton("Ok".Lang());

        // The deposit under it is the puzzle's as well.
        game.Player.Select(game.Nearest("deposit.iron", drill.Position));
        game.Player.Press(KeyCode.Delete);
        game.Run(0.5.Seconds());

        Assert.Contains("Puzzle.PresetBuilding".Lang(), game.Window<WinQuestion>().Texts());
        game.Player.ClickButton("Ok".Lang());
        game.Run(1.Seconds());
        Assert.False(game.Get(drill).IsRemoved);
        Assert.DoesNotContain(game.All<EntityBase>(), entity => entity.IsPlanned);
    }

    /// <summary>
    /// A drill that the puzzle set out cannot be taken away, though one of its own kind could, so a chest whose line
    /// runs into it is told to turn or move, not to clear that cell.
    /// </summary>
    [Fact]
    public void A_building_of_the_puzzle_in_a_port_s_way_is_one_to_turn_from()
    {
        using var game = Open("puzzle.bend");
        // The drill's right column stands beside its deposit.
        var box = Drills(game)[0].Form.BoundingBox;
        var chest = game.Add<EntityBase>("chest.lvl1", box.XMax - 0.5f, box.YMin - 0.5f, Up);
        game.Run(0.2.Seconds());
        game.Player.Select(chest);
        game.Run(0.2.Seconds());

        Assert.Equal(
            LangUtils.Lang("Belt.ThroughEnds.Fixed", EntityUtils.GetEntityTitle("drill.lvl1")),
            game.ConfigGame.Selected.MissingArrowNote
        );
    }

    [Theory]
    [InlineData("puzzle.bend")]
    [InlineData("puzzle.merge")]
    [InlineData("puzzle.ratio")]
    public void Stopping_a_run_brings_back_the_plan_and_the_stock(string puzzle)
    {
        using var game = Open(puzzle);
        Solve(game, puzzle);
        var planned = Layout(game);
        var stock = Stock(game);
        // As the run starts the puzzle is saved in memory, and the name of that save does not rename the game.
        game.ConfigGame.SaveName = "My puzzle";

        Start(game);
        game.Run(5.Seconds());
        Assert.False(game.ConfigGame.PuzzleGame!.PlanningMode);

        // While the plan runs, its one button steps the speed round 1, 2 and 4.
        var watch = game.Window<WinPuzzleWatch>();
        List<float> speeds = [];
        for (var click = 0; click < 3; click++)
        {
            game.Player.Click(watch.BtnSpeed1.Parent!);
            game.Run(0.2.Seconds());
            speeds.Add(game.ConfigGame.GameSession.CurrentGameSpeed);
        }
        Assert.Equal([2f, 4f, 1f], speeds);
        game.Do(new CmdGamePause(GamePause.PuzzleEditor, setPause: true));
        game.RunUntil(
            () => game.World is { IsInitialized: true } && game.ConfigGame.PuzzleGame is { PlanningMode: true },
            5.Seconds()
        );
        game.Run(1.Seconds());

        Assert.Equal(planned, Layout(game));
        Assert.Equal(stock, Stock(game));
        Assert.Equal(0, game.ConfigGame.GameSession.GameOver);
        Assert.Equal("My puzzle", game.ConfigGame.SaveName);
    }

    /// <summary>
    /// Where a puzzle has two furnaces, each task names its own by where it stands on the screen, since nothing else
    /// tells them apart: the one it watches is the higher, the lower or the further right of the two.
    /// </summary>
    [Theory]
    [InlineData("puzzle.split")]
    [InlineData("puzzle.filter")]
    [InlineData("puzzle.all")]
    public void Each_task_names_the_furnace_that_it_watches_by_its_place(string puzzle)
    {
        using var game = Open(puzzle);
        var furnaces = game.All<EntityFurnace>().ToList();
        Assert.Equal(2, furnaces.Count);

        var tasks = game.World!.GetSystem<SystemQuests>()!
            .TakenQuests.Where(task => task.TargetEntity is EntityFurnace);
        List<string> named = [];
        foreach (var task in tasks)
        {
            var (watched, other) = (task.TargetEntity!.Position, furnaces.Single(f => f != task.TargetEntity).Position);
            var place =
                watched.X > other.X + 1 ? "right-hand"
                : watched.Y > other.Y ? "upper"
                : "lower";
            var text = EntityUtils.GetQuestName(task.Sid);
            Assert.Contains($"the {place} furnace", text);
            named.Add(text);
        }
        Assert.Equal(2, named.Distinct().Count());
    }

    /// <summary>
    /// Stop comes up where Run was, and the speed where the menu was, so that the click that started a run can stop it
    /// and nothing on the bar jumps aside, in whatever language the buttons speak.
    /// </summary>
    [Theory]
    [InlineData("en")]
    [InlineData("es")]
    [InlineData("de")]
    [InlineData("ru")]
    public void Stop_and_the_speed_take_the_places_of_Run_and_the_menu(string language)
    {
        using var game = Open("puzzle.split", new DriverOptions { Device = new() { Language = language } });
        var hud = game.Window<WinGameButtons>();
        var planning = (Place(hud.StartButton), Place(hud.StartButton.Parent!.Find("SettingsButton")));

        Start(game);
        game.Run(0.5.Seconds());
        var speed = game.Window<WinPuzzleWatch>().BtnSpeed1.Parent!;
        Assert.Equal(planning, (Place(speed.Parent!.Find("Stop")), Place(speed)));

        // Where it lies on the screen, to a tenth of a pixel.
        static string Place(SceneObject? button)
        {
            var rect = button!.Get<UiRect>()!.WorldRect;
            return FormattableString.Invariant($"{rect.X:0.#} {rect.Y:0.#} {rect.Width:0.#} {rect.Height:0.#}");
        }
    }

    /// <summary>
    /// The pause menu offers speeds between the speed button's three, and a run at one of them reads its own speed on
    /// the button, whose face is that of the gear it lies in: never a speed that it does not go at. Both write the speed
    /// as the player's language writes numbers.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "en", "0.5")]
    [InlineData(1, 1, "en", "0.8")]
    [InlineData(2, 1, "en", "1")]
    [InlineData(3, 2, "en", "1.5")]
    [InlineData(3, 2, "es", "1,5")]
    [InlineData(4, 2, "en", "2")]
    public void The_speed_button_reads_the_speed_chosen_in_the_pause_menu(
        int step,
        int gear,
        string language,
        string speed
    )
    {
        using var game = Open("puzzle.bend");
        Lang.Instance.SetLanguage(language);
        try
        {
            game.Do(new CmdUiWinOpenClose(WinType.WinSettings));
            var menu = game.Window<WinSettings>();
            menu.GameSpeed.Value = step;
            var chosen = menu.GameSpeedText.Text;
            menu.Close();
            game.Settle();

            Start(game);
            game.Run(0.5.Seconds());
            var watch = game.Window<WinPuzzleWatch>();
            var faces = new[] { (1, watch.BtnSpeed1), (2, watch.BtnSpeed2), (4, watch.BtnSpeed4) };
            var (shownGear, face) = faces.Single(face => face.Item2.Active);
            Assert.Equal(
                (gear, "×" + speed, $"{"Button.GameSpeed".Lang()}: x{speed}"),
                (shownGear, face.Get<Label>()!.Text, chosen)
            );
        }
        finally
        {
            Lang.Instance.SetLanguage(Lang.DefaultLang);
        }
    }

    /// <summary>Run builds a plan that was never confirmed, and Stop brings it back built, with the stock it cost.</summary>
    [Fact]
    public void A_plan_left_pending_at_run_is_built_and_comes_back_when_the_run_stops()
    {
        using var game = Open("puzzle.bend");
        game.Player.LayBelt(Drills(game)[0], At(-4, 0));
        var planned = game.All<EntityBase>().Count(entity => entity.IsPlanned);
        Assert.True(planned > 0);

        Start(game);
        var built = Layout(game);
        var stock = Stock(game);
        Assert.Equal(planned, built.Count);
        game.Run(2.Seconds());
        game.Do(new CmdGamePause(GamePause.PuzzleEditor, setPause: true));
        game.RunUntil(
            () => game.World is { IsInitialized: true } && game.ConfigGame.PuzzleGame is { PlanningMode: true },
            5.Seconds()
        );
        game.Run(1.Seconds());

        Assert.Equal(built, Layout(game));
        Assert.Equal(stock, Stock(game));
    }

    /// <summary>
    /// What Run keeps for Stop to go back to lives in memory alone, and no saving sign tells the player that the game was
    /// saved; a save of the puzzle made once it is stopped shows the sign as any save does.
    /// </summary>
    [Fact]
    public void Run_keeps_what_stop_goes_back_to_without_a_saving_sign()
    {
        using var game = Open("puzzle.bend");
        game.Player.LayBelt(Drills(game)[0], At(-4, 0));
        var sign = game.Window<WinGameSaving>();

        var shown = false;
        game.Player.Click(game.Window<WinGameButtons>().StartButton);
        game.RunUntil(
            () =>
            {
                shown |= sign.IsOpened;
                return game.ConfigGame.PuzzleGame is { PlanningMode: false };
            },
            5.Seconds()
        );
        for (var frame = 0; frame < 30; frame++, game.Step())
            shown |= sign.IsOpened;
        Assert.NotNull(game.ConfigGame.PuzzleGame!.PrevStateSave);
        Assert.False(shown, "the sign says that a game was saved that no list of saves holds");

        // Stopped, the puzzle is back in planning, where the quick save keeps it in a file and says so.
        game.Do(new CmdGamePause(GamePause.PuzzleEditor, setPause: true));
        game.RunUntil(
            () => game.World is { IsInitialized: true } && game.ConfigGame.PuzzleGame is { PlanningMode: true },
            5.Seconds()
        );
        game.Player.Press(KeyCode.LeftShift, KeyCode.F2);
        game.RunUntil(() => sign.IsOpened && sign.Text.Text == "Saved".Lang(), 1.Seconds());
    }

    /// <summary>
    /// Run builds the plan left pending over the next few steps, while the game stands still. A save asked for in any
    /// of them, by the quick save, the save window, the auto-save or leaving the game, comes back as the run that it was
    /// asked in: under way, with the whole plan built, and Stop brings that plan back with the stock it left.
    /// </summary>
    [Theory]
    [InlineData("quick")]
    [InlineData("window")]
    [InlineData("auto")]
    [InlineData("leave")]
    public void A_save_asked_for_as_the_run_starts_comes_back_as_that_run(string way)
    {
        List<string>? built = null;
        string? stock = null;
        for (var step = -1; step <= 3; step++)
        {
            using var game = OpenWithAPlanPending();

            // As Run does; the first time unsaved, to see what the run holds once it stands.
            game.Post(new CmdGamePause(GamePause.PuzzleEditor, setPause: false));
            if (step < 0)
            {
                game.RunUntil(() => game.ConfigGame.PuzzleGame is { PlanningMode: false }, 5.Seconds());
                (built, stock) = (Layout(game), Stock(game));
                continue;
            }
            game.Step(step);
            var told = 0;
            var file = way switch
            {
                "quick" => FileUtils.QuickSaveFilePrefix,
                "window" => "kept_as_the_run_starts",
                _ => FileUtils.AutoSavePuzzleFilePrefix,
            };
            game.Post(
                way switch
                {
                    "quick" => new CmdGameQuickSave(),
                    "window" => new CmdGameSave(file, "Kept as the run starts") { OnceSaved = () => told++ },
                    _ => new CmdGameAutoSave { OnWritten = _ => told++ },
                }
            );
            if (way == "leave")
            {
                // As the pause menu's way out: its auto-save is asked for as it opens, and Yes leaves.
                game.Post(new CmdAppExit());
                game.RunUntil(() => Share.GameManager.CurrentWorld is not World, 5.Seconds());
            }
            else
            {
                game.RunUntil(() => game.ConfigGame.PuzzleGame is { PlanningMode: false }, 5.Seconds());
            }
            // The save that waited is made once, and what asked for it is told once; the quick save tells no one.
            Assert.Equal(way == "quick" ? 0 : 1, told);

            game.AwaitGame(() => Share.GameManager.LoadAndStartGame(FileUtils.GetFullSaveFilename(file)));
            game.Run(1.Seconds());
            Assert.False(game.ConfigGame.PuzzleGame!.PlanningMode, $"saved {step} steps after Run by {way}");
            Assert.Equal(built, Layout(game));
            game.Do(new CmdGamePause(GamePause.PuzzleEditor, setPause: true));
            game.RunUntil(
                () => game.World is { IsInitialized: true } && game.ConfigGame.PuzzleGame is { PlanningMode: true },
                5.Seconds()
            );
            game.Run(1.Seconds());
            Assert.Equal(built, Layout(game));
            Assert.Equal(stock, Stock(game));
        }
    }

    /// <summary>
    /// The game quits in one of the steps in which Run builds the plan left pending: by the window's close, or by the
    /// application ending at once, as a termination signal ends it. No step follows to wait in, and the save made as it
    /// quits holds the run as it stands once built, as any save asked for in those steps does.
    /// </summary>
    [Theory]
    [InlineData("window", 0)]
    [InlineData("window", 2)]
    [InlineData("signal", 0)]
    [InlineData("signal", 1)]
    [InlineData("signal", 3)]
    public void The_game_quit_as_the_run_starts_comes_back_as_that_run(string way, int step)
    {
        List<string> built;
        using (var whole = OpenWithAPlanPending())
        {
            whole.Post(new CmdGamePause(GamePause.PuzzleEditor, setPause: false));
            whole.RunUntil(() => whole.ConfigGame.PuzzleGame is { PlanningMode: false }, 5.Seconds());
            built = Layout(whole);
        }

        using var game = OpenWithAPlanPending();
        game.Post(new CmdGamePause(GamePause.PuzzleEditor, setPause: false));
        game.Step(step);
        if (way == "window")
            App.CloseWindow();
        game.Restart();

        game.AwaitGame(() =>
            Share.GameManager.LoadAndStartGame(FileUtils.GetFullSaveFilename(FileUtils.AutoSavePuzzleFilePrefix))
        );
        game.Run(1.Seconds());
        Assert.False(game.ConfigGame.PuzzleGame!.PlanningMode, $"quit {step} steps after Run by the {way}");
        Assert.Equal(built, Layout(game));
    }

    /// <summary>
    /// Run pressed again while the plan that it let go is built, with it or a few steps on, goes on with the same run:
    /// Stop brings back the planning, with the plan built and the stock that the run began with.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Run_pressed_again_as_the_run_starts_is_the_same_run_that_stop_takes_back(int stepsLater)
    {
        using var game = OpenWithAPlanPending();
        game.Post(new CmdGamePause(GamePause.PuzzleEditor, setPause: false));
        game.Step(stepsLater);
        game.Post(new CmdGamePause(GamePause.PuzzleEditor, setPause: false));
        game.RunUntil(() => game.ConfigGame.PuzzleGame is { PlanningMode: false }, 5.Seconds());
        var (built, stock) = (Layout(game), Stock(game));
        game.Run(1.Seconds());

        game.Do(new CmdGamePause(GamePause.PuzzleEditor, setPause: true));
        game.RunUntil(
            () => game.World is { IsInitialized: true } && game.ConfigGame.PuzzleGame is { PlanningMode: true },
            5.Seconds()
        );
        game.Run(1.Seconds());
        Assert.Equal(built, Layout(game));
        Assert.Equal(stock, Stock(game));
    }

    /// <summary>
    /// Stop takes the puzzle back to where its run began, and the figures of the run go back with it. A win after two
    /// runs taken back, in which the iron line ran alone and the copper ore stood at its drill, one of them saved and
    /// loaded on the way, shows what the winning run made, as the same plan won at its first run does; and the profile
    /// holds one game of the puzzle, won. Only the time played goes on across the runs: it is the time spent in it.
    /// </summary>
    [Fact]
    public void A_win_after_runs_taken_back_shows_what_the_winning_run_made()
    {
        var atFirstRun = WinTheCross(runsTakenBack: 0);
        var afterStops = WinTheCross(runsTakenBack: 2);

        Assert.Equal(atFirstRun.Produced, afterStops.Produced);
        Assert.Equal((1, 1, 0), afterStops.Profile);
        Assert.True(
            afterStops.Seconds >= atFirstRun.Seconds + 25,
            $"{afterStops.Seconds} s played after the runs taken back, {atFirstRun.Seconds} s in one run"
        );
    }

    /// <summary>What the end screen lists as produced, the time played and the profile's games, wins and losses.</summary>
    private static (string Produced, ulong Seconds, (int, int, int) Profile) WinTheCross(int runsTakenBack)
    {
        using var game = Open("puzzle.cross");
        game.Player.LayBelt(Drills(game)[1], At(9, 0));
        game.Player.Confirm();
        game.Step(3);
        for (var run = 0; run < runsTakenBack; run++)
        {
            Start(game);
            game.Run(10.Seconds());
            if (run == 1)
            {
                game.SaveAndReload();
                game.Run(5.Seconds());
            }
            Assert.True(game.ConfigGame.GameStatistics.HowMuchCreatedResource(ResourceType.IronOre) >= 5);
            game.Do(new CmdGamePause(GamePause.PuzzleEditor, setPause: true));
            game.RunUntil(
                () => game.World is { IsInitialized: true } && game.ConfigGame.PuzzleGame is { PlanningMode: true },
                5.Seconds()
            );
            Assert.Empty(game.ConfigGame.GameStatistics.CreatedResources);
        }
        game.Player.LayBelt(Drills(game)[0], At(0, 9));
        game.Player.Confirm();
        game.Step(3);

        Start(game);
        game.RunUntil(() => game.ConfigGame.GameSession.GameOver != 0, 3.Minutes());
        game.RunUntil(Share.Windows.IsOpened<WinGameOver>, 20.Seconds());
        var produced = game.Window<WinGameOver>()
            .ResourceContent.AllInChildren<ResourceItem>()
            .Select(item => $"{item.Resource} {item.Count?.Text}");
        var profile = Share.User!.GetMissionInfo("puzzle.cross", createIfNot: false)!;
        return (
            string.Join(", ", produced),
            game.World!.PlayedTime,
            (profile.Count, profile.WinCount, profile.LoseCount)
        );
    }

    /// <summary>
    /// A belt from the build panel keeps the way it comes (to the right) when set down in front of a drill's outlet
    /// under a line going up: it bends to take the drill's ore from its side and runs on to the right, into nothing.
    /// The ore then stands on it, and the drill's panel says why: its output is full.
    /// </summary>
    [Fact]
    public void A_belt_set_down_at_an_outlet_as_it_comes_bends_from_the_drill_and_the_drill_says_its_output_is_full()
    {
        using var game = Open("puzzle.cross");
        var player = game.Player;
        var drill = (EntityMining)Drills(game)[0];
        var gap = player.Output(drill);
        player.LayBelt(player.Build("belt", gap + Up.GetDelta(), Up), At(0, 9));
        player.Confirm();
        var belt = (EntityBelt)player.Plan("belt", gap, Right);
        player.Confirm();
        game.Step(3);
        Assert.Equal((Right, BeltDirection.TurnFromRight), (belt.Rotate, belt.BeltDirection));

        Start(game);
        game.RunUntil(() => drill.Engine.WorkStatus == WorkingStatus.StorageOutFull, 1.Minutes());
        var built = game.All<EntityBelt>().Single(entity => entity.Position == gap);
        Assert.Equal(
            (Right, BeltDirection.TurnFromRight, null),
            (built.Rotate, built.BeltDirection, built.ForwardBelt)
        );
        Assert.Contains(drill.Children!, port => port.ForwardBelt == built);

        game.Do(new CmdSelectEntity(drill));
        game.Run(1.Seconds());
        var panel = game.Window<WinEntityInfo>();
        Assert.Equal(EntityInfoIcon.WarehouseFull, drill.InfoIcon);
        Assert.True(panel.AlertIcon.Owner.Active, "The drill's panel shows no alert");
    }

    /// <summary>
    /// Both ores brought home without crossing, each into the other's chest: the chests hold all that is asked, but not
    /// each its own ore, so the puzzle is not solved.
    /// </summary>
    [Fact]
    public void The_cross_is_not_won_by_lines_that_swap_their_chests_and_so_never_cross()
    {
        using var game = Open("puzzle.cross");
        var player = game.Player;
        var drills = Drills(game);
        player.LayBelt(drills[1], At(-4, 0), At(-4, 6), At(0, 6), At(0, 9));
        player.Confirm();
        player.LayBelt(drills[0], At(0, -4), At(6, -4), At(6, 0), At(9, 0));
        player.Confirm();
        game.Step(3);
        Assert.Empty(game.All<EntityBeltUnderground>());
        Start(game);

        var chests = game.All<EntityChest>().ToList();
        int Held(ResourceType ore) => chests.Max(chest => chest.StorageIn?.HasCount(ore) ?? 0);
        game.RunUntil(() => Held(ResourceType.IronOre) >= 10 && Held(ResourceType.CopperOre) >= 10, 3.Minutes());
        game.Run(5.Seconds());

        Assert.Equal(0, game.ConfigGame.GameSession.GameOver);

        // The goal that the watching player reads counts each ore in its own chest as well: none has got anywhere.
        game.Do(CmdGamePause.PauseOn());
        game.Run(0.5.Seconds());
        var goal = game.Window<WinPuzzleWatch>().GoalText.Text ?? "";
        Assert.Equal(2, goal.Split("<color=#F2B632>0/10</color>").Length - 1);
    }

    /// <summary>
    /// The filter is about the one gap: a line led round the wall, beside one through the gap or with the other round
    /// the far end, would take each ore to its furnace with no filter at all. Either costs more than the stock holds.
    /// </summary>
    [Theory]
    [InlineData("iron through the gap, copper round")]
    [InlineData("both round")]
    public void The_filter_is_not_won_by_lines_led_round_the_wall(string plan)
    {
        using var game = Open("puzzle.filter");
        var player = game.Player;
        var (copper, iron) = (Drills(game)[0], Drills(game)[1]);
        var rocks = game.All<EntityBase>()
            .Where(entity => entity.Sid.StartsWith("rock.", StringComparison.Ordinal))
            .ToList();
        var above = (int)MathF.Ceiling(rocks.Max(rock => rock.Form.BoundingBox.YMax) - 70.5f);
        var below = (int)MathF.Floor(rocks.Min(rock => rock.Form.BoundingBox.YMin) - 70.5f);
        if (plan == "both round")
            player.LayBelt(iron, At(-7, 4), At(-7, above), At(8, above), At(8, 5), At(9, 5));
        else
            player.LayBelt(iron, At(-3, 4), At(-3, 0), At(8, 0), At(8, 5), At(9, 5));
        player.Confirm();
        player.LayBelt(copper, At(-7, -5), At(-7, below), At(8, below), At(8, -5), At(9, -5));
        player.Confirm();
        game.Run(1.Seconds());

        Assert.True(
            RefusedByTheStock(game.Window<WinQuestion>()),
            string.Join(" | ", game.Window<WinQuestion>().Texts())
        );
        player.ClickButton("Ok".Lang());
        foreach (var furnace in game.All<EntityFurnace>())
            game.Do(new CmdEntitySetRecipe(furnace, furnace.Position.Y > 70.5f ? "IronPlate" : "CopperPlate"));
        Start(game);
        game.Run(150.Seconds());
        Assert.Equal(0, game.ConfigGame.GameSession.GameOver);
    }

    /// <summary>
    /// The bend is about the way round the rocks: a chest of the stock set down at the drill's own short belt fills
    /// just as well, and is not the chest that the task names.
    /// </summary>
    [Fact]
    public void The_bend_is_not_won_by_a_chest_of_the_stock_set_down_before_the_rocks()
    {
        using var game = Open("puzzle.bend");
        game.Player.LayBelt(Drills(game)[0], At(-7, 0));
        game.Player.Confirm();
        var near = game.Player.Build("chest.lvl1", At(-6, 0));
        game.Step(3);
        Start(game);

        game.Run(60.Seconds());

        Assert.True(
            ((EntityChest)near).StorageIn!.HasCount(ResourceType.IronOre) >= 10,
            "the near chest was not filled"
        );
        Assert.Equal(0, game.ConfigGame.GameSession.GameOver);
    }

    /// <summary>
    /// The cross is about the underground belt: the iron line led round the far side of the copper chest reached its
    /// chest with nothing crossing when the stock paid for it. That way and the one as long round the copper drill cost
    /// more than the stock holds.
    /// </summary>
    [Theory]
    [InlineData("round the copper chest")]
    [InlineData("round the copper drill")]
    public void The_cross_is_not_won_by_a_line_led_round_the_other(string plan)
    {
        using var game = Open("puzzle.cross");
        var player = game.Player;
        var (copper, iron) = (Drills(game)[0], Drills(game)[1]);
        player.LayBelt(copper, At(0, 9));
        player.Confirm();
        var far = plan == "round the copper chest" ? 12 : -12;
        player.LayBelt(iron, At(-7, 0), At(-7, far), At(8, far), At(8, 0), At(9, 0));
        player.Confirm();
        game.Run(1.Seconds());

        Assert.True(
            RefusedByTheStock(game.Window<WinQuestion>()),
            string.Join(" | ", game.Window<WinQuestion>().Texts())
        );
        player.ClickButton("Ok".Lang());
        Start(game);
        game.Run(150.Seconds());
        Assert.Equal(0, game.ConfigGame.GameSession.GameOver);
    }

    /// <summary>
    /// A puzzle has no core to research with, so nothing in it is ever researched: the key and any start of a research
    /// say so, rather than opening a tree of what can never be done or blaming plates that were never produced.
    /// </summary>
    [Fact]
    public void In_a_puzzle_the_way_to_research_says_that_a_puzzle_researches_nothing()
    {
        using var game = Open("puzzle.cross");
        Assert.False(game.Window<WinGameButtons>().ResearchButton.Owner.Active);

        game.Player.Press(KeyCode.T);
        game.Run(0.5.Seconds());
        Assert.False(Share.Windows.IsOpened<WinResearch>());
        Assert.Contains("Puzzle.NoResearch".Lang(), game.Window<WinQuestion>().Texts());
        game.Player.ClickButton("Ok".Lang());
        game.Run(0.5.Seconds());

        var research = game
            .ConfigGame.ConfigResearch.GetAllResearch()
            .First(row => !game.ConfigGame.Research.IsResearchDone(row.Sid) && row.Ingredients is { Length: > 0 });
        game.Do(new CmdStartResearch(research.Sid));
        game.Run(0.5.Seconds());
        Assert.Contains("Puzzle.NoResearch".Lang(), game.Window<WinQuestion>().Texts());
        Assert.True(string.IsNullOrEmpty(game.ConfigGame.Research.CurrentResearchSid));
        game.Player.ClickButton("Ok".Lang());
        game.Run(0.5.Seconds());

        // A splitter's filter, which this puzzle leaves shut, names its research and says that a puzzle researches nothing.
        UiUtils.ShowWinNeedResearch(Share.GameManager.CurrentWorld!, EntityChest.NeedResearchSid);
        game.Run(0.5.Seconds());
        var texts = game.Window<WinQuestion>().Texts();
        Assert.Contains("Puzzle.NoResearch".Lang(), string.Join("\n", texts));
    }

    /// <summary>
    /// A plan just laid in one gesture is taken back by the key without a word; once a plan is built there is nothing
    /// left to undo, and the key says so and what to do instead.
    /// </summary>
    [Fact]
    public void Undo_after_the_plan_is_built_says_that_there_is_nothing_to_undo()
    {
        using var game = Open("puzzle.bend");
        var before = Layout(game);
        game.Player.LayBelt(Drills(game)[0], At(-4, 0));
        game.Step(3);
        Assert.NotEqual(before, Layout(game));
        game.Player.Press(KeyCode.LeftControl, KeyCode.Z);
        game.Run(0.5.Seconds());
        Assert.False(Share.Windows.IsOpened<WinQuestion>(), "undoing a plan just laid was refused");
        Assert.Equal(before, Layout(game));

        game.Player.LayBelt(Drills(game)[0], At(-4, 0));
        game.Player.Confirm();
        game.Step(3);
        var built = Layout(game);

        game.Player.Press(KeyCode.LeftControl, KeyCode.Z);
        game.Run(0.5.Seconds());

        Assert.Contains("Build.NothingToUndo".Lang(), game.Window<WinQuestion>().Texts());
        Assert.Equal(built, Layout(game));
    }

    /// <summary>
    /// A line led onto the side of another joins it, which the merge puzzle's plot allows without a merger; the panel of
    /// its last belt, planned and then built, must not tell the player that the belt ahead is in the way.
    /// </summary>
    [Fact]
    public void A_line_led_onto_the_side_of_another_is_not_told_that_the_belt_is_in_its_way()
    {
        using var game = Open("puzzle.merge");
        var drills = Drills(game);
        game.Player.LayBelt(drills[1], At(9, 0));
        game.Player.Confirm();
        game.Step(3);
        game.Player.LayBelt(drills[2], At(-3, 9), At(-3, 1));
        game.Step(3);
        Assert.Null(game.ConfigGame.Selected.MissingArrowNote);

        game.Player.Confirm();
        game.Step(3);
        game.Player.Select(game.All<EntityBelt>().Single(belt => belt.Position == At(-3, 1)));
        game.Step(3);
        Assert.Null(game.ConfigGame.Selected.MissingArrowNote);
    }

    /// <summary>
    /// A line led up to the chest from below, where it takes nothing in, is told so while it is planned; during the run,
    /// where the ore piles up before the chest, its last belt must still say why nothing arrives.
    /// </summary>
    [Fact]
    public void A_line_that_ends_beside_the_chest_input_says_why_during_the_run_as_well()
    {
        using var game = Open("puzzle.bend");
        game.Player.LayBelt(Drills(game)[0], At(-4, 0), At(-4, 6), At(9, 6), At(9, 1));
        game.Player.Confirm();
        game.Step(3);
        EntityBelt Last() => game.All<EntityBelt>().Single(belt => belt.Position == At(9, 1));
        game.Player.Select(Last());
        game.Step(3);
        var chest = EntityUtils.GetEntityTitle(game.All<EntityChest>().Single().Sid);
        var note = LangUtils.Lang("Belt.WayOnBlocked.NotAnInput", chest);
        Assert.Equal(note, game.ConfigGame.Selected.MissingArrowNote);

        Start(game);
        game.Run(2.Seconds());
        game.Player.Select(Last());
        game.Step(3);

        Assert.True(game.ConfigGame.IsPuzzleWatch);
        Assert.Equal(note, game.ConfigGame.Selected.MissingArrowNote);
    }

    /// <summary>
    /// A run shows no arrows, so a line that stops short of its furnace in the open, or before a belt that takes nothing
    /// from it where a tunnel could lead it on, must say so on its last belt; a line that reaches the furnace says
    /// nothing, and while planning the arrow straight on tells it all.
    /// </summary>
    [Theory]
    [InlineData("puzzle.split", 0, 2, false, true)]
    [InlineData("puzzle.split", 0, 4, false, false)]
    [InlineData("puzzle.cross", 1, 4, true, true)]
    public void A_line_that_stops_short_says_so_during_the_run(
        string puzzle,
        int drill,
        int end,
        bool metHeadOn,
        bool stopsShort
    )
    {
        using var game = Open(puzzle);
        game.Player.LayBelt(Drills(game)[drill], At(end, 0));
        if (metHeadOn)
            game.Player.Plan("belt", At(end + 1, 0), Left);
        game.Player.Confirm();
        game.Step(3);
        EntityBelt Last() => game.All<EntityBelt>().Single(belt => belt.Position == At(end, 0));

        Assert.Equal(stopsShort ? LangUtils.Lang("Belt.LineStopsShort") : null, NoteOnlyDuringRun(game, Last));
    }

    /// <summary>
    /// A drill whose outlet no belt leads on from offers the arrow that lays one while planning, which says it all; a
    /// run shows no arrows, so there the drill says that its output goes nowhere, and says nothing once a belt leads on.
    /// A furnace of the solved puzzle keeps its plates, as the puzzle only asks that it work, and says nothing of them.
    /// </summary>
    [Theory]
    [InlineData("nothing laid", "drill", true)]
    [InlineData("belt laid", "drill", false)]
    [InlineData("solved", "furnace", false)]
    public void A_drill_that_no_belt_leads_on_from_says_so_during_the_run(string layout, string selected, bool says)
    {
        using var game = Open("puzzle.split");
        if (layout == "belt laid")
        {
            game.Player.LayBelt(Drills(game)[0], At(4, 0));
            game.Player.Confirm();
        }
        if (layout == "solved")
            Solve(game, "puzzle.split");
        game.Step(3);
        EntityBase Selected() => selected == "drill" ? Drills(game)[0] : game.Nearest("furnace", At(4, 0));

        Assert.Equal(says ? LangUtils.Lang("Belt.OutputLeadsNowhere") : null, NoteOnlyDuringRun(game, Selected));
    }

    /// <summary>
    /// What the panel of a building says while the puzzle is planned, which must be nothing as its arrows tell it all,
    /// and then what it says once the run has gone on a while.
    /// </summary>
    private static string? NoteOnlyDuringRun(GameDriver game, Func<EntityBase> selected)
    {
        game.Player.Select(selected());
        game.Step(3);
        Assert.Null(game.ConfigGame.Selected.MissingArrowNote);

        Start(game);
        game.Run(2.Seconds());
        game.Player.Select(selected());
        game.Step(3);
        Assert.True(game.ConfigGame.IsPuzzleWatch);
        return game.ConfigGame.Selected.MissingArrowNote;
    }

    private static GameDriver Open(string puzzle, DriverOptions? options = null)
    {
        var game = GameDriver.NewGame(puzzle, options: options);
        game.Run(1.Seconds());
        Assert.True(game.ConfigGame.PuzzleGame!.PlanningMode);
        return game;
    }

    /// <summary>The stored solutions, laid out with the player's tools. Corners are cells from the centre of the plot.</summary>
    private static void Solve(GameDriver game, string puzzle)
    {
        var player = game.Player;
        var drills = Drills(game);
        switch (puzzle)
        {
            case "puzzle.bend":
                player.LayBelt(drills[0], At(-4, 0), At(-4, 6), At(4, 6), At(4, 0), At(8, 0));
                break;
            case "puzzle.power":
                var first = player.Build("electricity.pole.1", At(9, 3));
                player.LayPoles(first, At(-7, 3));
                break;
            case "puzzle.cross":
                player.LayBelt(drills[1], At(9, 0));
                player.Confirm();
                player.LayBelt(drills[0], At(0, 9));
                break;
            case "puzzle.split":
                player.LayBelt(drills[0], At(4, 0));
                player.Confirm();
                player.Select(game.All<EntityBelt>().Single(belt => belt.Position == At(-1, 0)));
                player.DragArrow(Up, 6);
                SetRecipes(game, "IronPlate");
                break;
            case "puzzle.filter":
                var merger = player.Build("merger", At(-3, 0), Right);
                player.LayBelt(drills[1], At(-3, 4), At(-3, 1));
                player.Confirm();
                player.LayBelt(drills[0], At(-3, -5), At(-3, -1));
                player.Confirm();
                player.LayBelt(merger, At(7, 0), At(7, -5), At(9, -5));
                player.Confirm();
                game.Step(3);
                player.Select(game.All<EntityBelt>().Single(belt => belt.Position == At(5, 0)));
                player.DragArrow(Up, 5);
                player.LayBelt(player.Selection[0], At(9, 5));
                player.Confirm();
                game.Step(3);
                game.Do(
                    new CmdEntitySplitterSetFilters(
                        game.All<EntitySplitter>().Single(),
                        ResourceType.IronOre,
                        false,
                        ResourceType.None,
                        true,
                        ResourceType.CopperOre,
                        false
                    )
                );
                foreach (var furnace in game.All<EntityFurnace>())
                    game.Do(new CmdEntitySetRecipe(furnace, furnace.Position.Y > 70.5f ? "IronPlate" : "CopperPlate"));
                break;
            case "puzzle.merge":
                // All three lines onto one full belt through the gap, and that belt halved between the two furnaces.
                player.LayBelt(JoinTheLines(game, drills), At(9, 0), At(9, 4));
                player.Confirm();
                game.Step(3);
                player.Select(game.All<EntityBelt>().Single(belt => belt.Position == At(2, 0)));
                player.DragArrow(Down, 6);
                player.LayBelt(player.Selection[0], At(7, -6));
                player.Confirm();
                SetRecipes(game, "IronPlate");
                break;
            case "puzzle.ratio":
                // The fast furnace takes a drill of its own; each other drill is shared by two plain furnaces.
                player.LayBelt(drills[1], At(0, 0), At(0, -1), At(6, -1));
                player.Confirm();
                foreach (var (drill, row, pair) in new[] { (drills[2], 9, 11), (drills[0], -9, -7) })
                {
                    player.LayBelt(drill, At(0, row), At(0, pair), At(6, pair));
                    player.Confirm();
                    game.Step(3);
                    player.Select(game.All<EntityBelt>().Single(belt => belt.Position == At(-2, row)));
                    player.DragArrow(Down, 4);
                    player.LayBelt(player.Selection[0], At(6, row - 4));
                    player.Confirm();
                }
                SetRecipes(game, "IronPlate");
                break;
            case "puzzle.all":
                foreach (var (x, y) in new[] { (10, -3), (4, 3), (2, 7), (-3, 7), (-7, 3) })
                    player.Build("electricity.pole.1", At(x, y));
                player.LayBelt(drills[0], At(-6, 0), At(-6, 6), At(3, 6), At(3, 0), At(4, 0));
                player.Confirm();
                player.Select(game.All<EntityBelt>().Single(belt => belt.Position == At(0, 6)));
                player.DragArrow(Up, 2);
                SetRecipes(game, "IronPlate");
                break;
            default:
                Assert.Fail($"{puzzle} has no stored solution in Solve");
                break;
        }
        player.Confirm();
        game.Step(3);
        // The game takes down what the stock cannot pay for and says so: the stock is what to mend, not the plan.
        var refused = LangUtils.Lang("Puzzle.ResourcesNotEnough");
        Assert.False(
            Share.Windows.GetWindow<WinQuestion>() is { IsOpened: true } question && RefusedByTheStock(question),
            $"{puzzle}: its Stock in content/tables/game-modes.csv does not pay for its stored solution (\"{refused}\", "
                + $"with {Stock(game)} left): raise it there, with a little over"
        );
        Assert.DoesNotContain(game.All<EntityBase>(), entity => entity.IsPlanned);
    }

    /// <summary>The three lines of the merge puzzle, joined in front of the gap; gives the merger.</summary>
    private static EntityBase JoinTheLines(GameDriver game, List<EntityBase> drills)
    {
        var joint = game.Player.Build("merger", At(-3, 0), Right);
        game.Player.LayBelt(drills[1], At(-4, 0));
        game.Player.Confirm();
        game.Player.LayBelt(drills[2], At(-3, 9), At(-3, 1));
        game.Player.Confirm();
        game.Player.LayBelt(drills[0], At(-3, -9), At(-3, -1));
        game.Player.Confirm();
        return joint;
    }

    private static List<EntityBase> Drills(GameDriver game) =>
        [.. game.All<EntityBase>().Where(entity => entity.Sid == "drill.lvl1").OrderBy(drill => drill.Position.Y)];

    /// <summary>The cross with one line built and the other laid but not confirmed, for Run to build.</summary>
    private static GameDriver OpenWithAPlanPending()
    {
        var game = Open("puzzle.cross");
        var drills = Drills(game);
        game.Player.LayBelt(drills[1], At(9, 0));
        game.Player.Confirm();
        game.Step(3);
        game.Player.LayBelt(drills[0], At(0, 9));
        Assert.Contains(game.All<EntityBase>(), entity => entity.IsPlanned);
        return game;
    }

    /// <summary>As the recipe window does for each furnace of the plot.</summary>
    private static void SetRecipes(GameDriver game, string recipe)
    {
        foreach (var furnace in game.All<EntityFurnace>())
            game.Do(new CmdEntitySetRecipe(furnace, recipe));
    }

    private static Vec2 At(int x, int y) => new(70.5f + x, 70.5f + y);

    /// <summary>Whether the question is the stock's refusal, which opens with its own text and goes on with what it lacks.</summary>
    private static bool RefusedByTheStock(WinQuestion question) =>
        question.Text.Text?.StartsWith(LangUtils.Lang("Puzzle.ResourcesNotEnough"), StringComparison.Ordinal) == true;

    /// <summary>
    /// A furnace planned from a stock of plates alone is refused, and the refusal says what the stock lacks and how
    /// much, as no plan of the puzzle can show it: the furnace is taken down before it could be selected.
    /// </summary>
    [Fact]
    public void A_plan_the_stock_cannot_pay_for_is_refused_with_what_the_stock_lacks()
    {
        using var game = Open("puzzle.ratio");

        game.Player.Plan("furnace.lvl1", At(0, 9));
        game.Player.Confirm();
        game.Step(3);

        var question = game.Window<WinQuestion>();
        var lacking = LangUtils.Lang(
            "Puzzle.ResourcesNotEnough.Lacking",
            LangUtils.Lang("Puzzle.ResourcesNotEnough.Item", EntityUtils.GetResourceName(ResourceType.StoneBrick), 10)
        );
        Assert.Equal($"{LangUtils.Lang("Puzzle.ResourcesNotEnough")}\n\n{lacking}", question.Text.Text);
        Assert.Equal(["Ok".Lang()], question.Texts().Where(text => text == "Ok".Lang()).ToList());
        Assert.DoesNotContain(game.All<EntityFurnace>(), furnace => furnace.Position == At(0, 9));
    }

    /// <summary>
    /// A plan that the stock pays for only in part is built as far as the stock goes: the refusal says that this part
    /// stands, or the player is left with a stock spent on a line that leads nowhere and no word of it.
    /// </summary>
    [Fact]
    public void A_plan_the_stock_pays_for_in_part_is_refused_with_word_of_the_part_built()
    {
        using var game = Open("puzzle.bend");
        var stock = game.ConfigGame.PuzzleGame!.GlobalStorehouse!;
        stock[stock.FindIndex(entry => entry.Type == ResourceType.IronPlate)] = new(ResourceType.IronPlate, 2);

        game.Player.LayBelt(Drills(game)[0], At(-4, 0));
        game.Player.Confirm();
        game.Step(3);

        var question = game.Window<WinQuestion>();
        Assert.True(RefusedByTheStock(question));
        Assert.EndsWith(LangUtils.Lang("Puzzle.ResourcesNotEnough.PartBuilt"), question.Text.Text);
        Assert.Equal(2, game.All<EntityBelt>().Count(belt => !belt.IsPlanned));
        Assert.Equal(0, Counts(game)[ResourceType.IronPlate]);
    }

    /// <summary>
    /// A puzzle is played on the land it opens and has no radar to open more: a plan past that land is refused in words
    /// that say so, in every language, and do not send the player to a radar.
    /// </summary>
    [Fact]
    public void A_plan_past_the_puzzle_land_is_refused_without_sending_to_a_radar()
    {
        using var game = Open("puzzle.bend");
        var far = At(40, 0);
        Assert.False(game.ConfigGame.Map.IsOpened(far), "the land 40 cells from the plot's middle is unexplored");

        var pole = game.Player.Plan("electricity.pole.1", far);
        game.Player.Confirm();
        game.Step(3);

        var refusal = game.Window<WinQuestion>().Text.Text;
        Assert.True(pole.IsPlanned, "the refused plan stays to be moved");
        Assert.Equal($"{LangUtils.Lang("Build.Abroad")} {LangUtils.Lang("Build.Abroad.Puzzle")}", refusal);
        var refusals = game.World.GetSystem<SystemSelectEntity>()!;
        try
        {
            foreach (var language in new[] { "en", "es", "de", "ru" })
            {
                LangCsv.CreateLang(language);
                var text = refusals.SayBuildError(BuildStatus.OpenMap, pole)!;

                Assert.EndsWith(LangUtils.Lang("Build.Abroad.Puzzle"), text);
                Assert.DoesNotContain(EntityUtils.GetEntityTitle("radar"), text, StringComparison.OrdinalIgnoreCase);
            }
        }
        finally
        {
            LangCsv.CreateLang(Lang.DefaultLang);
        }
    }

    /// <summary>
    /// A plan tells under its cost, before Build is pressed, what the stock lacks for all that Build would start, and
    /// tells nothing when the stock can pay: two furnaces side by side cost twice, while of two on one spot only the
    /// later is built. Build stays offered, and pressed it brings the stock's refusal exactly when the note was shown.
    /// </summary>
    [Theory]
    [InlineData("puzzle.ratio", new[] { 0, 9 }, 10)]
    [InlineData("puzzle.cross", new[] { 3, 4 }, 0)]
    [InlineData("puzzle.cross", new[] { 3, 4, 3, 4 }, 0)]
    [InlineData("puzzle.cross", new[] { 3, 4, 7, 4 }, 8)]
    public void A_plan_says_before_Build_what_the_stock_lacks_for_it(string puzzle, int[] furnaces, int bricksShort)
    {
        using var game = Open(puzzle);

        for (var i = 0; i < furnaces.Length; i += 2)
            game.Player.Plan("furnace.lvl1", At(furnaces[i], furnaces[i + 1]));
        game.Step(3);

        var lacking = LangUtils.Lang(
            "Puzzle.ResourcesNotEnough.Lacking",
            LangUtils.Lang(
                "Puzzle.ResourcesNotEnough.Item",
                EntityUtils.GetResourceName(ResourceType.StoneBrick),
                bricksShort
            )
        );
        var buttons = Share.Windows.GetWindow<WinGameButtons>()!.ActionButtons.Owner.Children;
        var shownButtons = buttons.Where(child => child.Active && child.Get<OneActionButton>() != null);
        var panel = game.Window<WinEntityInfo>().Texts();
        // Whatever the stock is said to lack, the note opens with these words.
        var opening = LangUtils.Lang("Puzzle.ResourcesNotEnough.Lacking", "|").Split('|')[0];
        Assert.Null(game.ConfigGame.Selected.Objection);
        Assert.Equal(bricksShort == 0 ? null : lacking, game.ConfigGame.Selected.StockNote);
        Assert.Equal(
            bricksShort == 0 ? [] : [lacking],
            panel.Where(text => text.StartsWith(opening, StringComparison.Ordinal))
        );
        Assert.Contains("Build", shownButtons.Select(child => child.Name));

        game.Player.Confirm();
        game.Step(3);
        var refused =
            Share.Windows.GetWindow<WinQuestion>() is { IsOpened: true } question && RefusedByTheStock(question);
        Assert.Equal(bricksShort > 0, refused);
    }

    private static void Start(GameDriver game)
    {
        var hud = Share.Windows.GetWindow<WinGameButtons>()!;
        Assert.True(hud.StartButton.Active && !hud.ButtonPause.Owner.Active, "Start stands where Pause does");
        game.Player.Click(hud.StartButton);
        game.RunUntil(() => game.ConfigGame.PuzzleGame is { PlanningMode: false }, 5.Seconds());
    }

    /// <summary>The belts and junctions as planned, and the recipe each furnace was given.</summary>
    private static List<string> Layout(GameDriver game) =>
        [
            .. game.All<EntityBase>()
                .Where(entity => entity is EntityBeltBase or EntitySplitter or EntityMerger or EntityFurnace)
                .Select(entity =>
                    $"{entity.Sid} {entity.Position} {entity.Rotate} {(entity as EntityFurnace)?.UserRecipeId}"
                )
                .Order(),
        ];

    private static Dictionary<ResourceType, int> Counts(GameDriver game) =>
        game.ConfigGame.PuzzleGame!.GlobalStorehouse!.ToDictionary(entry => entry.Type, entry => (int)entry.Count);

    private static string Stock(GameDriver game) =>
        string.Join(' ', game.ConfigGame.PuzzleGame!.GlobalStorehouse!.Select(entry => $"{entry.Type}*{entry.Count}"));
}
