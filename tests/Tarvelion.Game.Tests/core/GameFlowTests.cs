using System.IO;

namespace Tarvelion.Game.Tests.Worlds;

/// <summary>The real application, from the preloader on.</summary>
public sealed class GameFlowTests
{
    [Fact]
    public void The_application_starts_into_the_menu_and_goes_to_a_game_and_back()
    {
        using var game = GameDriver.Launch();
        Assert.IsType<WorldDummy>(Share.GameManager.CurrentWorld);
        // A first start has no profile yet: the new one is worth a warning, the missing file is not.
        Assert.Single(game.Warnings, line => line.Contains("[UserUtils]"));
        Assert.DoesNotContain(game.Warnings, line => line.Contains(FileUtils.UserFileName));

        game.StartGame(GameModeUtils.CampaignCustomSid, seed: 0x7F000007);
        Assert.Equal(0x01000007, game.ConfigGame.ConfigMap.Seed);
        Assert.Equal(1, Share.User!.GetMissionInfo(GameModeUtils.CampaignCustomSid, false)!.Count);

        game.Do(CmdGamePause.PauseOn(), new CmdAppExit());
        game.Run(1.Seconds());
        Assert.IsType<WorldDummy>(Share.GameManager.CurrentWorld);
        Assert.Equal(1, Time.Scale);
    }

    [Fact]
    public void The_shaders_clock_starts_with_each_game_and_runs_on_while_it_is_paused()
    {
        using var game = GameDriver.Launch();
        game.StartEmptyGame();
        game.Do(CmdGamePause.PauseOn());
        var start = Shaders.Globals.GetVector("_RealTime");

        game.Run(2.Seconds());

        var clock = Shaders.Globals.GetVector("_RealTime");
        Assert.InRange(start.Y, 0, 1);
        Assert.InRange(clock.Y - start.Y, 1.9f, 2.1f);
        Assert.Equal(new Vec4(clock.Y / 20, clock.Y, 2 * clock.Y, 3 * clock.Y), clock);
    }

    [Fact]
    public void Closing_the_window_saves_and_continue_resumes_at_that_tick()
    {
        using var game = GameDriver.Launch();
        game.StartEmptyGame();
        game.RunTicks(50);
        var tick = game.Tick;

        game.Restart();
        game.AwaitGame(Share.GameManager.LoadAndStartLastGame);

        Assert.Equal(tick, game.Tick);
        Assert.Equal("tarvelion_autosave1", game.ConfigGame.FileName);
    }

    [Fact]
    public void A_broken_save_leads_back_to_the_menu_with_a_reason()
    {
        using var game = GameDriver.Launch();
        game.StartEmptyGame();

        game.ExpectError("Error parse game");
        Share.GameManager.LoadAndStartGame(game.Save()[..^5]);
        game.RunUntil(() => Share.GameManager.CurrentWorld is WorldDummy);

        Assert.Contains(LangUtils.Lang(LoadError.General), game.Warnings);
    }

    [Fact]
    public void Only_the_first_ending_counts_and_the_profile_keeps_it_across_a_restart()
    {
        using var game = GameDriver.Launch();
        game.StartEmptyGame();
        Share.User!.Achievements = ["first", "second"];

        game.Do(new CmdGameOver(CmdGameOver.Reason.WinQuest), new CmdGameOver(CmdGameOver.Reason.LostQuest));
        game.Do(new CmdContinueGame());
        game.Do(new CmdGameOver(CmdGameOver.Reason.LostQuest));
        game.Restart();

        var mission = Share.User.GetMissionInfo(Fixture.GameModeSid, false)!;
        Assert.Equal([1, 0], new int[] { mission.WinCount, mission.LoseCount });
        Assert.Equal(["first", "second"], Share.User.Achievements);
    }

    [Fact]
    public void A_change_to_the_profile_in_the_last_frame_is_on_the_disk_when_the_quit_returns()
    {
        using var game = GameDriver.Launch();
        var file = FileUtils.GetFullUserFilename();
        bool TellsWriteOfProfile(LogEntry line) => line.Text == $"[FileUtils] Save to {file}";
        var toldBefore = game.Engine.LogLines.Count(TellsWriteOfProfile);

        // Made after the frame's own write of the profile, so only the quit can write it; and the process may end
        // as soon as the quit returns, so it must have waited for the write to end and told how it went.
        Share.User!.SetUserData("last", "change");
        game.Engine.Quit();

        Assert.Equal(toldBefore + 1, game.Engine.LogLines.Count(TellsWriteOfProfile));
        var written = UserUtils.LoadUser(File.ReadAllBytes(file), createNewIfNeed: false);
        Assert.Equal("change", written!.GetUserData("last"));
    }

    /// <summary>
    /// The game ended after the new profile was written beside the file and before it took the file's place, as in the
    /// wait for the disk after a mission won: a whole one is the player's newest progress, and is what the next start
    /// reads. One cut short, or one older than the file, is not, and the file stays as it was.
    /// </summary>
    [Theory]
    [InlineData(0, 10, "won")]
    [InlineData(7, 10, "before")]
    [InlineData(0, -10, "before")]
    public void A_profile_write_ended_before_its_move_is_taken_up_at_the_next_start_when_whole(
        int bytesCut,
        int secondsLater,
        string expected
    )
    {
        using var game = GameDriver.Launch();
        Share.User!.SetUserData("last", "before");
        game.Engine.Quit();
        var file = FileUtils.GetFullUserFilename();
        Share.User.SetUserData("last", "won");
        var newer = UserUtils.SaveUser(Share.User)!;
        File.WriteAllBytes(file + ".tmp", newer[..^bytesCut]);
        File.SetLastWriteTimeUtc(file + ".tmp", File.GetLastWriteTimeUtc(file).AddSeconds(secondsLater));

        game.Restart();

        Assert.Equal(expected, Share.User!.GetUserData("last"));
        Assert.Equal(expected == "won", !File.Exists(file + ".tmp"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void An_unreadable_profile_is_kept_aside_and_never_overwritten_and_the_player_is_told_where()
    {
        using var game = GameDriver.Launch();
        var file = FileUtils.GetFullUserFilename();
        byte[] fromNewerBuild = [99, .. File.ReadAllBytes(file)[1..]];
        File.WriteAllBytes(file, fromNewerBuild);

        game.ExpectError("[Core.User] Rpc read wrong version=99");
        game.Restart();

        Assert.Equal(fromNewerBuild, File.ReadAllBytes(file + ".backup1"));
        Assert.NotNull(UserUtils.LoadUser(File.ReadAllBytes(file), createNewIfNeed: false));
        Assert.Contains(
            "Profile.SetAside".Lang(file + ".backup1"),
            string.Join("\n", game.Window<WinQuestion>().Texts())
        );
    }

    [Fact]
    public void Settings_that_are_no_settings_are_set_aside_and_the_player_is_told_where()
    {
        using var game = GameDriver.Launch();
        var file = System.IO.Path.Combine(Host.DataFolder, Preferences.FileName);
        // Damaged once the game has written its settings on quitting.
        game.Engine.Quit();
        File.WriteAllText(file, "{\"lang\": ");

        game.Restart();

        Assert.Equal("{\"lang\": ", File.ReadAllText(file + ".corrupt"));
        Assert.Contains(
            "Settings.SetAside".Lang(file + ".corrupt"),
            string.Join("\n", game.Window<WinQuestion>().Texts())
        );
    }

    [Theory]
    [InlineData(FileUtils.UserFileName, "Profile.NotRead")]
    [InlineData(Preferences.FileName, "Settings.NotRead")]
    public void A_file_that_the_system_refuses_to_read_is_kept_as_it_is_and_the_player_is_told(
        string name,
        string notice
    )
    {
        using var game = GameDriver.Launch();
        DeviceConfig.MusicVolume = 0.5f;
        game.Run(1.Seconds());
        var file = System.IO.Path.Combine(Host.DataFolder, name);
        var whole = File.ReadAllBytes(file);

        // Held for itself alone by another program while the game starts, and let go once it runs.
        using (new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            game.Restart();
        Assert.Contains(notice.Lang(), string.Join("\n", game.Window<WinQuestion>().Texts()));
        Share.User!.SetUserData("last", "change");
        DeviceConfig.SoundVolume = 0.25f;
        game.Engine.Quit();

        Assert.Equal(whole, File.ReadAllBytes(file));
        Assert.False(File.Exists(file + ".backup1"));
    }
}
