using System.Threading;

namespace Tarvelion.Desktop;

/// <summary>
/// Ends the process when a quit that was asked for, by a signal or the window's close, has not run its course in a few
/// seconds: the game thread may be stuck, and then nothing more can be saved safely. The last auto-save and the
/// settings, written soon after each change, stay as they were.
/// </summary>
internal static class QuitWatchdog
{
    public const int NotInOrderExitCode = 3;

    /// <summary>Long enough for the quit's own save and its last web lines, short enough for a system that waits.</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(5);

    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(50);

    public static void Start() => new Thread(Watch) { IsBackground = true, Name = "Quit watchdog" }.Start();

    private static void Watch()
    {
        while (!App.IsQuitRequested)
            Thread.Sleep(Poll);

        Thread.Sleep(Grace);
        Log.Warning($"[Program] Not ended {Grace.TotalSeconds:0} s after the quit was asked; ending now");
        Environment.Exit(NotInOrderExitCode);
    }
}
