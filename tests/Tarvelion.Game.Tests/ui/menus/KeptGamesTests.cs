namespace Tarvelion.Game.Tests.Windows;

/// <summary>What the player played is there to continue, whichever way a game that is over was left.</summary>
public sealed class KeptGamesTests : MenuTest
{
    public KeptGamesTests()
    {
        Game.StartEmptyGame();
        Game.Settle();
    }

    /// <summary>
    /// A win is continued as it was won, with its window to play on from; a loss from its last save, before the loss,
    /// to be played again. Either way the timer saves nothing while the window stands, and a win left again as it was
    /// continued is not copied over older saves.
    /// </summary>
    [Theory]
    [InlineData(CmdGameOver.Reason.WinPlatformFlyAway, "Main menu")]
    [InlineData(CmdGameOver.Reason.WinQuest, "closed")]
    [InlineData(CmdGameOver.Reason.WinPlatformFlyAway, "Keep playing")]
    [InlineData(CmdGameOver.Reason.LostQuest, "Main menu")]
    [InlineData(CmdGameOver.Reason.LostCoreAiDestroyed, "closed")]
    public void A_game_that_is_over_is_continued_as_the_player_left_it(CmdGameOver.Reason end, string leftBy)
    {
        DeviceConfig.AutoSaveInterval = 60;
        Game.Run(5.Seconds());
        Game.Do(new CmdGameAutoSave());
        var saved = Game.Tick;
        Game.Run(10.Seconds());
        Game.Post(new CmdGameOver(end));
        Game.RunUntil(IsOpen<WinGameOver>, 20.Seconds());
        Game.Run(70.Seconds());
        Assert.Single(FileUtils.GetSavedFileNames());
        var ended = Game.Tick;

        if (leftBy == "closed")
            Game.Restart();
        else
        {
            if (leftBy == "Keep playing")
            {
                Game.Click<WinGameOver>(leftBy);
                Game.Run(5.Seconds());
                Game.Open<WinSettings>(WinType.WinSettings);
                ended = Game.Tick;
                Game.Click<WinSettings>("Main menu");
                Game.Click<WinQuestion>("Yes");
            }
            else
                Game.Click<WinGameOver>(leftBy);
            Game.RunUntil(IsOpen<MainMenu2>, 5.Seconds());
            Game.Settle();
        }
        Game.AwaitGame(() => Tap(Game.Window<MainMenu2>().ButtonContinue));

        var won = end is not (CmdGameOver.Reason.LostQuest or CmdGameOver.Reason.LostCoreAiDestroyed);
        Assert.Equal(won ? ended : saved, Game.Tick);
        var stillOver = won && leftBy != "Keep playing";
        var state =
            stillOver ? end
            : won ? CmdGameOver.Reason.ContinueAfterWin
            : CmdGameOver.Reason.None;
        Assert.Equal(state, (CmdGameOver.Reason)Game.ConfigGame.GameSession.GameOver);
        Game.RunUntil(() => !IsOpen<WinLoading>());
        Game.Settle();
        Assert.Equal(stillOver, IsOpen<WinGameOver>());
        if (!stillOver)
            return;

        // Left again as it was continued, the win goes back to its own slot and pushes no older save out.
        var files = FileUtils.GetSavedFileNames().Order().ToList();
        Game.Click<WinGameOver>("Main menu");
        Game.RunUntil(IsOpen<MainMenu2>, 5.Seconds());
        Game.Settle();
        Assert.Equal(files, FileUtils.GetSavedFileNames().Order());
    }

    /// <summary>A win left from its window is saved first; when that fails, the player stays on the win until they choose.</summary>
    [Fact]
    public void A_win_left_for_the_menu_when_it_cannot_be_saved_stays_until_the_player_chooses()
    {
        Game.Run(5.Seconds());
        Game.Post(new CmdGameOver(CmdGameOver.Reason.WinPlatformFlyAway));
        Game.RunUntil(IsOpen<WinGameOver>, 20.Seconds());
        RefuseAutoSaves(true);

        Game.Click<WinGameOver>("Main menu");
        Game.RunUntil(IsOpen<WinQuestion>, 5.Seconds());
        Assert.Equal(
            "SaveGame.Error.Leave.Refused".Lang(FileUtils.GetDataPath()),
            Game.Window<WinQuestion>().Text.Text
        );
        Game.Click<WinQuestion>("Cancel");
        Game.Run(2.Seconds());
        Assert.True(IsOpen<WinGameOver>() && !IsOpen<MainMenu2>());

        RefuseAutoSaves(false);
        Game.Click<WinGameOver>("Main menu");
        Game.RunUntil(IsOpen<MainMenu2>, 5.Seconds());
        var kept = GameUtils.ParseSavedGame(FileUtils.LoadGameFromFile(FileUtils.AutoSaveFilePrefix + "1"), out _);
        Assert.Equal(CmdGameOver.Reason.WinPlatformFlyAway, (CmdGameOver.Reason)kept!.ConfigGame!.GameSession.GameOver);
    }

    /// <summary>
    /// The profile is written as the game is won; when the system refuses it, the player is told over the end, which
    /// closes the rest of what it finds open.
    /// </summary>
    [Fact]
    public void A_win_whose_profile_cannot_be_written_is_told_over_the_end()
    {
        Game.Run(5.Seconds());
        // A folder where the new profile is written first: the system refuses the write.
        var inTheWay = FileUtils.GetFullUserFilename() + ".tmp";
        System.IO.Directory.CreateDirectory(inTheWay);
        try
        {
            Game.Post(new CmdGameOver(CmdGameOver.Reason.WinQuest));
            Game.RunUntil(IsOpen<WinGameOver>, 20.Seconds());
            // The profile is written on a worker thread: on a busy machine its refusal can come after the steps below.
            GameManager.WaitForUserWrites();
            Game.Run(2.Seconds());

            Assert.True(IsOpen<WinQuestion>(), "the refusal to write the profile was closed by the end");
            Assert.Equal(
                "Profile.NotSaved.Refused".Lang(FileUtils.GetDataPath()),
                Game.Window<WinQuestion>().Text.Text
            );
            Game.Click<WinQuestion>("Ok".Lang());
            Assert.True(IsOpen<WinGameOver>() && !IsOpen<WinQuestion>());
        }
        finally
        {
            System.IO.Directory.Delete(inTheWay);
        }
    }
}
