using System.Text;
using SDL;
using Tarvelion.Testing;
using Ui;
using Ui.Windows;
using static SDL.SDL3;

namespace Tarvelion.Desktop.Tests;

/// <summary>
/// Letters beyond the plain Latin ones, as the window system hands them on, one text event each in its own encoding:
/// a letter typed with a dead key or on a keyboard of another language reaches the field of a save's name.
/// </summary>
[Trait("Category", "Window")]
public sealed unsafe class TypedLettersTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.Launch(
        options: new DriverOptions { InWindow = true, ScreenSize = new(1280, 800) }
    );

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Letters_of_other_languages_typed_in_the_window_reach_the_name_of_a_save()
    {
        _game.StartEmptyGame();
        _game.Settle();
        _game.Open<WinSettings>(WinType.WinSettings);
        _game.Click<WinSettings>("Save game");
        _game.Click<WinLoadSave>("New save");
        _game.Click<WinLoadSave>("Save");

        const string Name = "Mañana é ы";
        foreach (var letter in Name.EnumerateRunes())
            Type(letter.ToString());

        Assert.Equal(Name, _game.Window<WinInput>().InputField.TextLabel.Text);
    }

    private void Type(string text)
    {
        fixed (byte* utf8 = Encoding.UTF8.GetBytes(text + "\0"))
        {
            var typed = new SDL_Event
            {
                text = new SDL_TextInputEvent
                {
                    type = SDL_EventType.SDL_EVENT_TEXT_INPUT,
                    windowID = SDL_GetWindowID(SDL_GL_GetCurrentWindow()),
                    text = utf8,
                },
            };
            SDL_PushEvent(&typed);
            _game.Step();
        }
    }
}
