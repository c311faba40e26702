using System.IO;

namespace Tarvelion.Game.Tests.Windows;

/// <summary>All puzzles share one auto-save, so the puzzle list asks before a new puzzle writes over a plan left.</summary>
public sealed class PuzzleInProgressTests() : MenuTest(_ => Fixture.Shipped())
{
    [Fact]
    public void Picking_a_puzzle_while_another_is_in_progress_asks_first_naming_both()
    {
        PlayBy(() => PickPuzzle("Merge"));
        Assert.Equal("puzzle.merge", Game.ConfigGame.ConfigMap.GameModeSid);
        PlanABelt();
        Game.Do(new CmdGameAutoSave());
        LeaveForMenu();

        PickPuzzle("Filter");
        Game.Settle();
        Assert.Equal("Puzzle.ReplaceInProgress".Lang("Filter", "Merge"), Game.Window<WinQuestion>().Text.Text);
        Game.Click<WinQuestion>("Cancel".Lang());
        Game.Run(1.Seconds());
        Assert.True(IsOpen<WinChooseMission3>());
        Assert.False(IsOpen<WinLoading>());

        Game.Click<WinChooseMission3>("Merge");
        Game.Click(Game.Window<WinChooseMission3>().PlayButton);
        Assert.Equal("Puzzle.RestartInProgress".Lang("Merge"), Game.Window<WinQuestion>().Text.Text);
        PlayBy(() => Tap(Game.Window<WinQuestion>().Button1));
        Assert.Equal("puzzle.merge", Game.ConfigGame.ConfigMap.GameModeSid);
    }

    [Fact]
    public void A_solved_puzzle_leaves_no_plan_to_ask_about_until_it_is_played_again()
    {
        PlayBy(() => PickPuzzle("Merge"));
        PlanABelt();
        Game.Do(new CmdGameAutoSave());
        Game.Post(new CmdGameOver(CmdGameOver.Reason.WinQuest));
        Game.RunUntil(IsOpen<WinGameOver>, 20.Seconds());
        LeaveForMenu();

        PlayBy(() => PickPuzzle("Merge"));
        Assert.False(IsOpen<WinQuestion>());
        Assert.Equal("puzzle.merge", Game.ConfigGame.ConfigMap.GameModeSid);
        Game.Run(2.Seconds());
        PlanABelt();
        Game.Do(new CmdGameAutoSave());
        LeaveForMenu();

        PickPuzzle("Filter");
        Game.Settle();
        Assert.Equal("Puzzle.ReplaceInProgress".Lang("Filter", "Merge"), Game.Window<WinQuestion>().Text.Text);
    }

    /// <summary>
    /// A puzzle continued from its auto-save and solved leaves nothing to continue: Continue goes on with the game kept
    /// before it, or is not lit when there is none, rather than reopening the plan from before the win.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Continue_does_not_reopen_a_puzzle_solved_since_its_auto_save(bool anotherGameKept)
    {
        if (anotherGameKept)
        {
            PlayBy(() => Share.GameManager.DoNewGame("custom.2", seed: 1));
            SaveAs("Base");
            LeaveForMenu();
        }
        PlayBy(() => PickPuzzle("Merge"));
        PlanABelt();
        Game.Do(new CmdGameAutoSave());
        LeaveForMenu();

        PlayBy(() => Tap(Game.Window<MainMenu2>().ButtonContinue));
        Assert.Equal("puzzle.merge", Game.ConfigGame.ConfigMap.GameModeSid);
        Game.Post(new CmdGameOver(CmdGameOver.Reason.WinQuest));
        Game.RunUntil(IsOpen<WinGameOver>, 20.Seconds());
        LeaveForMenu();

        var menu = Game.Window<MainMenu2>();
        Assert.Equal(anotherGameKept, menu.ButtonContinue.Interactable);
        // As the game starts again, once the menu has read the folder.
        SaveGameUtils.ForgetList();
        menu.UpdateButtonContinue();
        Game.Settle();
        Assert.Equal(anotherGameKept, menu.ButtonContinue.Interactable);
        if (!anotherGameKept)
            return;
        PlayBy(() => Tap(menu.ButtonContinue));
        Assert.Equal("Base", Game.ConfigGame.SaveName);
    }

    /// <summary>
    /// A puzzle only looked at holds nothing to go on with: leaving it keeps the plan of the other in the shared
    /// auto-save, and the list asks about that plan, not about the one opened.
    /// </summary>
    [Fact]
    public void A_puzzle_opened_and_left_with_nothing_planned_keeps_the_plan_of_another()
    {
        OpenOverAPlanInMerge("Filter");
        Assert.Equal("puzzle.filter", Game.ConfigGame.ConfigMap.GameModeSid);
        Game.Do(new CmdGameAutoSave());
        LeaveForMenu();

        PickPuzzle("Merge");
        Game.Settle();
        Assert.Equal("Puzzle.RestartInProgress".Lang("Merge"), Game.Window<WinQuestion>().Text.Text);
        Game.Click<WinQuestion>("Cancel".Lang());

        Game.Click<WinChooseMission3>("Filter");
        Game.Click(Game.Window<WinChooseMission3>().PlayButton);
        Assert.Equal("Puzzle.ReplaceInProgress".Lang("Filter", "Merge"), Game.Window<WinQuestion>().Text.Text);
    }

    /// <summary>
    /// A plan taken down after it was auto-saved must not come back when the puzzle is continued, even when an empty
    /// run was started and stopped since, which loads the game again from the run's start.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_puzzle_emptied_after_its_auto_save_is_saved_empty(bool thenRunAndStopped)
    {
        PlayBy(() => PickPuzzle("Merge"));
        PlanABelt();
        Game.Do(new CmdGameAutoSave());
        var path = FileUtils.GetFullSaveFilename(FileUtils.AutoSavePuzzleFilePrefix);
        var planned = File.ReadAllBytes(path);

        foreach (var built in Game.All<EntityConstructingBase>().Where(IsPlayers).ToList())
        {
            Game.Player.Select(built);
            Game.Player.Act(SelectedEntityAction.Dismantle);
            Game.Player.ClickButton("Dismantle".Lang());
            Game.Run(1.Seconds());
        }
        Assert.DoesNotContain(Game.All<EntityConstructingBase>(), IsPlayers);
        if (thenRunAndStopped)
            RunAndStop(TimeSpan.Zero);
        Game.Do(new CmdGameAutoSave());
        LeaveForMenu();

        Assert.NotEqual(planned, File.ReadAllBytes(path));
    }

    /// <summary>
    /// A puzzle whose own furnace was given its recipe holds the player's work though nothing was built: leaving it says
    /// it is kept, and Continue brings it back with that recipe, also after a run started and stopped, which loads the
    /// game again from the run's start.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_puzzle_set_up_on_its_own_buildings_is_kept_and_continued(bool thenRunAndStopped)
    {
        PlayBy(() => PickPuzzle("Split"));
        var furnace = Game.All<EntityFurnace>().First(furnace => string.IsNullOrEmpty(furnace.UserRecipeId));
        Assert.True(Game.ConfigGame.PuzzleGame!.IsPresetBuilding(furnace));
        Game.Player.Select(furnace);
        Game.Player.Act(SelectedEntityAction.RecipeOpen);
        var recipes = Game.Window<WinChangeRecipe>().AllInChildren<RecipeLineBase>();
        Game.Click(recipes.First(line => line.Id == nameof(ResourceType.IronPlate)));
        Game.Player.Press(KeyCode.Escape);
        Game.Player.Deselect();
        Assert.Equal(nameof(ResourceType.IronPlate), furnace.UserRecipeId);
        if (thenRunAndStopped)
            RunAndStop(2.Seconds());

        Assert.Equal("ExitAsc".Lang(), AskOnTheWayOut());
        LeaveForMenu();

        var menu = Game.Window<MainMenu2>();
        Assert.True(menu.ButtonContinue.Interactable);
        PlayBy(() => Tap(menu.ButtonContinue));
        Assert.Equal("puzzle.split", Game.ConfigGame.ConfigMap.GameModeSid);
        Assert.Contains(Game.All<EntityFurnace>(), kept => kept.UserRecipeId == nameof(ResourceType.IronPlate));
    }

    /// <summary>A run started and stopped in a puzzle left as it came leaves nothing to keep over the plan of another.</summary>
    [Fact]
    public void A_puzzle_only_run_and_stopped_keeps_the_plan_of_another()
    {
        OpenOverAPlanInMerge("Split");
        RunAndStop(2.Seconds());
        Assert.Equal("ExitAsc.NotSaved".Lang(), AskOnTheWayOut());
        LeaveForMenu();

        PickPuzzle("Merge");
        Game.Settle();
        Assert.Equal("Puzzle.RestartInProgress".Lang("Merge"), Game.Window<WinQuestion>().Text.Text);
    }

    /// <summary>Starts a run and stops it after <paramref name="running"/>, which loads the game again from its start.</summary>
    private void RunAndStop(TimeSpan running)
    {
        Game.Do(new CmdGamePause(GamePause.PuzzleEditor, false));
        Game.RunUntil(() => Game.ConfigGame.PuzzleGame is { PlanningMode: false }, 5.Seconds());
        if (running > TimeSpan.Zero)
            Game.Run(running);
        Game.AwaitGame(() => Game.Do(new CmdGamePause(GamePause.PuzzleEditor, true)));
        Game.Settle();
        Assert.True(Game.ConfigGame.PuzzleGame!.PlanningMode);
    }

    private bool IsPlayers(EntityConstructingBase built) =>
        built.CanBuildByUser && !Game.ConfigGame.PuzzleGame!.IsPresetBuilding(built);

    /// <summary>
    /// Opening the panel of the puzzle's own drill, and asking to take it apart, which is refused, change nothing: the
    /// puzzle is still as it came, so it is not kept over the plan of another, and the list warns of no plan.
    /// </summary>
    [Fact]
    public void Looking_at_the_puzzles_own_drill_and_being_refused_leaves_the_puzzle_as_it_came()
    {
        PlayBy(() => PickPuzzle("Power"));
        var drill = Game.All<EntityBase>().First(entity => entity.Sid == "drill.lvl1");
        Assert.True(Game.ConfigGame.PuzzleGame!.IsPresetBuilding(drill));
        Game.Player.Select(drill);
        Game.Player.Press(KeyCode.Delete);
        Game.Run(0.5.Seconds());
        Assert.Contains("Puzzle.PresetBuilding".Lang(), Game.Window<WinQuestion>().Texts());
        Game.Player.ClickButton("Ok".Lang());
        Game.Player.Deselect();
        Game.Settle();

        Assert.Equal("ExitAsc.NotSaved".Lang(), AskOnTheWayOut());
    }

    [Fact]
    public void The_way_out_of_a_puzzle_says_it_is_saved_only_once_something_is_planned()
    {
        PlayBy(() => PickPuzzle("Merge"));
        Assert.Equal("ExitAsc.NotSaved".Lang(), AskOnTheWayOut());

        PlanABelt();
        Game.Open<WinSettings>(WinType.WinSettings);
        Game.Click<WinSettings>("ExitToMenu".Lang());
        Assert.Equal("ExitAsc".Lang(), Game.Window<WinQuestion>().Text.Text);
    }

    /// <summary>Asks to leave for the menu and stays: the question's text, which says whether the puzzle is kept.</summary>
    private string AskOnTheWayOut()
    {
        Game.Open<WinSettings>(WinType.WinSettings);
        Game.Click<WinSettings>("ExitToMenu".Lang());
        var text = Game.Window<WinQuestion>().Text.Text;
        Game.Click<WinQuestion>("No".Lang());
        Share.Windows.CloseWindow(WinType.WinSettings);
        Game.Settle();
        return text;
    }

    /// <summary>Leaves a plan in Merge's auto-save, then opens the puzzle titled so over it.</summary>
    private void OpenOverAPlanInMerge(string title)
    {
        PlayBy(() => PickPuzzle("Merge"));
        PlanABelt();
        Game.Do(new CmdGameAutoSave());
        LeaveForMenu();

        PickPuzzle(title);
        Game.Settle();
        PlayBy(() => Tap(Game.Window<WinQuestion>().Button1));
    }

    /// <summary>A belt from the first drill of the plot, which makes a plan worth keeping.</summary>
    private void PlanABelt()
    {
        var drill = Game.All<EntityBase>().First(entity => entity.Sid == "drill.lvl1");
        Game.Player.LayBelt(drill, drill.Position + new Vec2(3, 0));
        Game.Player.Confirm();
        Game.Step(3);
    }

    private void PickPuzzle(string title)
    {
        Game.Click<MainMenu2>("Puzzles".Lang());
        Game.Click<WinChooseMission3>(title);
        Tap(Game.Window<WinChooseMission3>().PlayButton);
    }
}
