using System.IO;
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Progression;

/// <summary>Achievements as the player earns them: once, for good, and kept in the profile on the disk.</summary>
public sealed class AchievementTests
{
    private static readonly Fixture Table = Fixture
        .Shipped()
        .Table(ConfigType.Achievement, "AchievementSid,Condition\nhoarder,builtcount 2 chest.lvl1");

    [Fact]
    public void An_achievement_earned_by_play_is_announced_once_and_not_pending_after_a_restart()
    {
        var folder = Directory.CreateTempSubdirectory("tarvelion-profile-").FullName;
        try
        {
            using (var game = Play(folder))
            {
                BuildChests(game, 1);
                Assert.Empty(game.ConfigGame.GameStatistics.Achievements);

                BuildChests(game, 2);
                Assert.Equal(["hoarder"], game.ConfigGame.GameStatistics.Achievements);
                Assert.Single(game.ConfigGame.Notifications, note =>
                    note is { DescriptionId: NotificationParam.NotificationIdGotAchievement, AchievementSid: "hoarder" }
                );
                Assert.Single(game.Engine.LogLines, line => line.Text.Contains("Achievement=hoarder"));
            }

            var onDisk = UserUtils.LoadUser(
                File.ReadAllBytes(System.IO.Path.Combine(folder, FileUtils.UserFileName)),
                false
            );
            Assert.Equal(["hoarder"], onDisk!.Achievements);

            using (var game = Play(folder))
            {
                Assert.Equal(["hoarder"], Share.User!.Achievements);
                BuildChests(game, 3);
                Assert.Empty(game.ConfigGame.GameStatistics.Achievements);
                Assert.DoesNotContain(game.ConfigGame.Notifications, note => note.AchievementSid == "hoarder");
                Assert.DoesNotContain(game.Engine.LogLines, line => line.Text.Contains("Achievement=hoarder"));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_saved_game_that_earned_an_achievement_gives_it_to_another_profile_without_announcing_it_again()
    {
        var folder = Directory.CreateTempSubdirectory("tarvelion-profile-").FullName;
        try
        {
            using var game = Play(folder);
            BuildChests(game, 2);
            var save = game.Save();

            Share.User!.Achievements = [];
            game.Load(save);
            game.Run(5.Seconds());

            Assert.Equal(["hoarder"], Share.User!.Achievements);
            Assert.Single(game.ConfigGame.Notifications, note => note.AchievementSid == "hoarder");
            Assert.DoesNotContain(game.Warnings, line => line.Contains("Ignore add notification"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The shipped explorer's goal is the square kilometre that its text names: 625 chunks of 20 cells. A goal in the
    /// thousands of them would never come.
    /// </summary>
    [Theory]
    [InlineData(24, false)]
    [InlineData(25, true)]
    public void The_explorer_is_earned_at_a_square_kilometre_of_open_land(int side, bool earned)
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.1 });
        game.StartEmptyGame(new IntRect(0, 0, side, 25));
        game.Run(5.Seconds());

        Assert.Equal(earned, game.ConfigGame.GameStatistics.Achievements.Contains("explorer"));
    }

    /// <summary>The map editor builds everything at once and for nothing: what stands there is not earned.</summary>
    [Fact]
    public void Nothing_is_earned_in_the_map_editor()
    {
        var folder = Directory.CreateTempSubdirectory("tarvelion-profile-").FullName;
        try
        {
            using var game = Play(folder);
            game.ConfigGame.MapEditor = true;
            BuildChests(game, 2);
            Assert.Empty(game.ConfigGame.GameStatistics.Achievements);
            Assert.Empty(Share.User!.Achievements);

            game.ConfigGame.MapEditor = false;
            game.Run(5.Seconds());
            Assert.Equal(["hoarder"], Share.User!.Achievements);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A paused game still steps, and its pending achievements still take their turns: the game-over window pauses the
    /// game, and the loss or win it shows is earned while the player reads it, not only once the tick moves again
    /// (which after a loss it never does). They must come also in the steps without commands, as in the case of a loss
    /// that nothing posted: the few steps that carry a game over and the window's opening are fewer than a round of
    /// many pending achievements.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_achievement_reached_while_the_game_is_paused_is_earned_before_the_tick_moves(bool posted)
    {
        var rows = string.Concat(Enumerable.Range(0, 30).Select(i => $"\nnever{i},research nothing.{i}"));
        var table = Fixture
            .Shipped()
            .Table(
                ConfigType.Achievement,
                "AchievementSid,Condition" + rows + "\nhard.lesson,gameover LostCoreAiDestroyed"
            );
        using var game = GameDriver.Launch(table, new DriverOptions { FrameSeconds = 1.0 / 60 });
        game.StartEmptyGame();
        game.RunTicks(2);
        game.ConfigGame.GameSession.TickPaused = true;
        game.Step();
        var tick = game.Tick;

        if (posted)
            game.Post(new CmdGameOver(CmdGameOver.Reason.LostCoreAiDestroyed));
        else
            game.ConfigGame.GameSession.GameOver = (int)CmdGameOver.Reason.LostCoreAiDestroyed;
        game.Step(30);

        Assert.Equal(tick, game.Tick);
        Assert.Equal(["hard.lesson"], game.ConfigGame.GameStatistics.Achievements);
        Assert.Single(game.ConfigGame.Notifications, note => note.AchievementSid == "hard.lesson");
    }

    /// <summary>
    /// A running game takes its turns at the new ticks only, a few at each: one reached among many pending is still
    /// earned within a round of ticks, at five steps a tick.
    /// </summary>
    [Fact]
    public void An_achievement_reached_in_a_running_game_is_earned_within_a_round_of_ticks()
    {
        var rows = string.Concat(Enumerable.Range(0, 30).Select(i => $"\nnever{i},research nothing.{i}"));
        var table = Fixture
            .Shipped()
            .Table(ConfigType.Achievement, "AchievementSid,Condition" + rows + "\ndrills,research mining.speed.lvl1");
        using var game = GameDriver.Launch(table, new DriverOptions { FrameSeconds = 1.0 / 60 });
        game.StartEmptyGame();
        game.RunTicks(2);
        var tick = game.Tick;

        game.Post(new CmdResearchDone("mining.speed.lvl1"));
        game.RunTicks(9);

        Assert.Equal(tick + 9, game.Tick);
        Assert.Equal(["drills"], game.ConfigGame.GameStatistics.Achievements);
        Assert.Single(game.ConfigGame.Notifications, note => note.AchievementSid == "drills");
    }

    /// <summary>
    /// A mission after the tutorial lands with much already researched; the research that the tutorial teaches is
    /// in every profile that can reach it.
    /// </summary>
    [Theory]
    [InlineData("rescue", "assembler")]
    [InlineData(GameModeUtils.CampaignCustomSid, null)]
    public void A_fresh_game_left_alone_earns_nothing(string mode, string? earnedInTheTutorial)
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.1 });
        string[] before = earnedInTheTutorial is null ? [] : [earnedInTheTutorial];
        Share.User!.Achievements = before;
        game.StartGame(mode, 3);

        game.Run(2.Minutes());

        Assert.Empty(game.ConfigGame.GameStatistics.Achievements);
        Assert.Equal(before, Share.User!.Achievements);
    }

    private static GameDriver Play(string folder)
    {
        var game = GameDriver.Launch(Table, new DriverOptions { FrameSeconds = 0.05, DataFolder = folder });
        game.StartEmptyGame();
        game.ConfigGame.MomentumConstruction = true;
        return game;
    }

    /// <summary>Builds chests with the keys and the mouse, a row of them to the right of the start.</summary>
    private static void BuildChests(GameDriver game, int count)
    {
        var start = game.ConfigGame.ConfigMap.StartPosition;
        for (var built = game.All<EntityChest>().Count; built < count; built++)
            game.Player.Build("chest.lvl1", start + new Vec2(built * 2 + 0.5f, 0.5f));
        game.Run(5.Seconds());
    }
}
