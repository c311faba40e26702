using Tarvelion.Dev.Soak;
using Tarvelion.Testing;

namespace Tarvelion.Dev.Tests;

/// <summary>
/// A mission player's steps can end without a failure of their own while the game has ended the mission otherwise:
/// the run must then fail, and say how the mission ended, rather than pass as a win.
/// </summary>
public sealed class MissionPlayerTests
{
    /// <summary>A player whose one step is the game's end, as when the core was lost, and who then goes on.</summary>
    private sealed class EndingPlayer(GameDriver game, CmdGameOver.Reason end) : MissionPlayer(game)
    {
        public override string Mission => "rescue";

        protected override void PlayTasks() => Game.Post(new CmdGameOver(end));

        protected override string Told() => string.Join(Environment.NewLine, Notes);

        protected override string Plants() => "";
    }

    [Theory]
    [InlineData(CmdGameOver.Reason.LostCoreAiDestroyed)]
    [InlineData(CmdGameOver.Reason.LostQuest)]
    public void A_mission_that_the_game_ended_lost_fails_with_how_it_ended(CmdGameOver.Reason end)
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });

        var failure = Assert.Throws<InvalidOperationException>(() =>
            new EndingPlayer(game, end).PlayAndTell(seed: 1, carried: null)
        );

        Assert.StartsWith($"the mission was lost at minute 0.", failure.Message, StringComparison.Ordinal);
        Assert.Contains($": {end}, and ", failure.Message, StringComparison.Ordinal);
    }
}
