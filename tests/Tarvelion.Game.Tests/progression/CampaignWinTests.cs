using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Progression;

/// <summary>
/// The missions after the tutorial, each played to its win by the player's own deeds, with bulk materials handed over
/// to save the hours of making them. The longer ones are played in order by the soak.
/// </summary>
public sealed class CampaignWinTests
{
    [Fact]
    public void The_rescue_is_won_by_the_radar_the_acid_and_the_sprinklers()
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        var script = new RescueScript(game);

        script.Play();

        AssertWon(game, "rescue", next: "swamp");
        Assert.All(game.All<EntityEnemyHouseGoo>(), spring => Assert.True(spring.IsDestroyed));
        Assert.Equal(
            [
                "rescue_beacon1",
                "rescue_railgun1",
                "rescue_chemistry1",
                "rescue_acid1",
                "rescue_sprinkler1",
                "rescue_clean1",
                "rescue_leave1",
            ],
            script.Timeline.Select(task => task.Quest)
        );
    }

    private static void AssertWon(GameDriver game, string mission, string next)
    {
        Assert.Equal((int)CmdGameOver.Reason.WinPlatformFlyAway, game.ConfigGame.GameSession.GameOver);
        Assert.True(ModuleUtils.IsMissionDone(mission));
        Assert.Equal(MissionState.Active, GameModeUtils.GetScenarioState(next, game.ConfigGame.ConfigGameMode));
    }
}
