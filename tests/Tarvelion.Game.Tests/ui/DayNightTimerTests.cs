namespace Tarvelion.Game.Tests.Windows;

public sealed class DayNightTimerTests
{
    /// <summary>
    /// The timer keeps the text of each second it has shown, so the second on the screen must be written anew when the
    /// player picks another language, and again when the first comes back.
    /// </summary>
    [Fact]
    public void The_timer_speaks_the_language_chosen_while_the_game_stands_still()
    {
        using var game = GameDriver.NewCustomGame(seed: 7);
        game.ReadOnUntil(() => game.ConfigGame.CutSceneData is null, 2.Minutes());
        var timer = Share.Windows.GetWindow<WinGameButtons>()!.DayNightPanel!.Timer;
        game.Do(new CmdGamePause(GamePause.Player, setPause: true));
        game.Step();
        var english = timer.Text;
        Assert.Contains(" min", english, StringComparison.Ordinal);

        string german;
        Lang.Instance.SetLanguage("de");
        try
        {
            game.Step();
            german = timer.Text;
        }
        finally
        {
            Lang.Instance.SetLanguage(Lang.DefaultLang);
        }
        game.Step();

        Assert.Contains(" Min.", german, StringComparison.Ordinal);
        Assert.Equal(english, timer.Text);
    }
}
