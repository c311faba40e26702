using Tarvelion.Testing;

namespace Tarvelion.Dev.Soak;

/// <summary>
/// Plays the missions after the tutorial that have a script, in order and in one profile, so that what each one
/// teaches and earns is carried into the next. Each must end in its win; the driver fails at the first error line.
/// </summary>
internal static class Campaign
{
    /// <param name="missions">How many of them, from the first.</param>
    public static string Play(int missions)
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        var played = new List<string>();
        MissionScript[] scripts =
        [
            new RescueScript(game),
            new SwampScript(game),
            new StopoverScript(game),
            new ShuttleScript(game),
        ];
        foreach (var script in scripts.Take(missions))
        {
            script.Play();
            if (game.ConfigGame.GameSession.GameOver != (int)CmdGameOver.Reason.WinPlatformFlyAway)
                throw new InvalidOperationException(
                    $"{script.Mission} ended in {game.ConfigGame.GameSession.GameOver}"
                );
            if (!ModuleUtils.IsMissionDone(script.Mission))
                throw new InvalidOperationException($"{script.Mission} is not counted as won");
            played.Add($"{script.Mission} in {script.Minutes:0} min");
        }
        return string.Join(", ", played);
    }
}
