namespace Tarvelion.Game.Tests.Windows;

/// <summary>All puzzles share one auto-save, so the puzzle list asks before a new puzzle writes over a plan left.</summary>
public sealed class PuzzleInProgressTests() : MenuTest(_ => Fixture.Shipped())
{
    [Fact]
    public void Picking_a_puzzle_while_another_is_in_progress_asks_first_naming_both()
    {
        PlayBy(() => PickPuzzle("Merge"));
        Assert.Equal("puzzle.merge", Game.ConfigGame.ConfigMap.GameModeSid);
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

    private void PickPuzzle(string title)
    {
        Game.Click<MainMenu2>("Puzzles".Lang());
        Game.Click<WinChooseMission3>(title);
        Tap(Game.Window<WinChooseMission3>().PlayButton);
    }
}
