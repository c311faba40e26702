using System.Runtime.InteropServices;
using System.Threading;

namespace Tarvelion.Desktop;

/// <summary>The entry point: opens the window, starts the game and runs frames until it quits.</summary>
internal static class Program
{
    /// <summary>Frames a second while nobody can see the window.</summary>
    private const int MinimizedFrameRate = 20;

    /// <summary>The exit code of a start that cannot go on, told why in a message window and on the console.</summary>
    public const int CannotRunExitCode = 1;

    [STAThread]
    private static int Main()
    {
        try
        {
            // Before anything is written there, the log least of all: another copy may be writing it.
            using var hold = DataFolderLock.Take(Host.UserDataFolder);
            Host.DataFolder = Host.UserDataFolder;
            Host.DataFolderMade = hold.TakeAgain;
            Runtime.Assets.ContentLibrary.Shipped.ReadAhead();
            Runtime.Assets.BakedAssets.ReadAhead();
            // First, so that what the window and the sound device have to say is kept.
            using var log = new LogFile(Host.DataFolder);
            using var desktop = new DesktopHost(DesktopHost.DefaultSize);
            using var termination = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitInOrder);
            using var interruption = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitInOrder);
            QuitWatchdog.Start();
            Core.MainLoader.Launch();
            Run(desktop);
            return 0;
        }
        catch (Exception failure)
            when (failure
                    is StartupException
                        or Runtime.Assets.ContentException
                        or IOException
                        or UnauthorizedAccessException
            )
        {
            Console.Error.WriteLine($"{App.Name} cannot run: {failure.Message}");
            // In the window what the system said stands apart, below the reason.
            var shown = failure is StartupException { Problem: var problem, Detail: var detail }
                ? $"{App.Name} cannot run: {problem}." + (detail is null ? "" : $"\n\n{detail}")
                : $"{App.Name} cannot run: {failure.Message}";
            if (failure is not StartupException { CanShowWindow: false })
                StartupMessage.Show(shown, CannotRunExitCode);
            return CannotRunExitCode;
        }
    }

    /// <summary>
    /// Logging off (a termination signal) and Ctrl+C in the console (an interruption) count as closing the window, so
    /// the game is saved. A second signal ends the process, and so does the watchdog when the first has not in time.
    /// </summary>
    private static void QuitInOrder(PosixSignalContext signal)
    {
        signal.Cancel = !App.IsQuitRequested;
        App.Quit();
    }

    private static void Run(DesktopHost desktop)
    {
        var frameStart = Host.Clock.Seconds;
        while (!App.HasQuit)
        {
            var now = Host.Clock.Seconds;
            desktop.RunFrame(now - frameStart);
            frameStart = now;

            // Vertical sync sets the pace where it works. The limit then lies just above it, so that the two never beat.
            var rate = desktop.IsMinimized ? MinimizedFrameRate : Quality.TargetFrameRate;
            var frameSeconds = rate > 0 ? (Quality.VSyncCount > 0 ? 0.9 : 1) / rate : 0;
            Thread.Sleep(TimeSpan.FromSeconds(Math.Max(0, frameStart + frameSeconds - Host.Clock.Seconds)));
        }
    }
}
