namespace Tarvelion.Game.Tests.Windows;

/// <summary>The log tells when the start is over: once the window has drawn the main menu, not when it opens.</summary>
[Trait("Category", "Window")]
public sealed class MainMenuOnScreenTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.Launch(
        options: new DriverOptions { InWindow = true, ScreenSize = new(640, 480) }
    );

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_log_says_once_that_the_menu_is_on_the_screen_after_the_window_has_drawn_it()
    {
        Assert.True(Share.Windows.IsOpened<MainMenu2>());
        _game.Step(4);
        Assert.Equal(0, OnScreenLines());

        // The menu lets the window draw every other frame only.
        _game.Engine.Step(2, draw: true);
        _game.Step();
        Assert.Equal(1, OnScreenLines());

        _game.Engine.Step(4, draw: true);
        Assert.Equal(1, OnScreenLines());
    }

    private int OnScreenLines() => _game.Engine.LogLines.Count(line => line.Text == MainMenu2.OnScreenLine);
}
