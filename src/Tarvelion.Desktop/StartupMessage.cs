using System.Threading;
using SDL;
using static SDL.SDL3;

namespace Tarvelion.Desktop;

/// <summary>
/// Tells the player in a window of the system why the game does not start, since a game started from a menu or a
/// file manager has no console to read. The window needs no display of the game's own and no data folder.
/// </summary>
internal static unsafe class StartupMessage
{
    public const string Title = $"{App.Name} cannot start";

    /// <summary>
    /// The process ends after this time even when nobody closes the window, so that a start that cannot go on never
    /// lingers, and a script that starts the game learns soon that it failed.
    /// </summary>
    public static readonly TimeSpan MostShown = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Shows the text until the player closes it, or ends the process with <paramref name="exitCode"/> once
    /// <see cref="MostShown"/> has passed. A window that cannot be shown is told on the console.
    /// </summary>
    /// <returns>Whether the window could be shown.</returns>
    public static bool Show(string text, int exitCode)
    {
        var timer = new Thread(() =>
        {
            Thread.Sleep(MostShown);
            Environment.Exit(exitCode);
        })
        {
            IsBackground = true,
            Name = "Startup message",
        };
        timer.Start();
        if (SDL_ShowSimpleMessageBox(SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR, Title, text, null))
            return true;

        Console.Error.WriteLine($"[StartupMessage] No window for the message: {SDL_GetError()}");
        return false;
    }
}
