using System.IO;

namespace Tarvelion.Testing;

/// <summary>
/// The process-wide state that one test may leave behind for the next: a game still running, the host's clock,
/// device and services, the language, the settings and the files in the data folder. Taken as a test begins
/// and put back once it has ended, so that no test finds what another left, whichever order they run in; what only a
/// slip leaves behind is named, so that the test that left it fails.
/// </summary>
public sealed class ProcessState
{
    private static readonly List<IDisposable> Running = [];

    /// <summary>
    /// The data folder of what a test does outside a driver, emptied after every test. The player's own folder, which
    /// the host falls back on, is never touched.
    /// </summary>
    private static readonly string OutsideFolder = System.IO.Path.Combine(
        System.IO.Path.GetTempPath(),
        $"tarvelion-tests-{Environment.ProcessId}"
    );

    private readonly Lang? _lang = Lang.Instance;
    private readonly IClock _clock = Host.Clock;
    private readonly DeviceInfo _device = Host.Device;
    private readonly IDisplay _display = Host.Display;
    private readonly IShell _shell = Host.Shell;
    private readonly IHttpTransport _http = Host.Http;
    private readonly Tarvelion.Runtime.Audio.IAudioOutput? _audio = Host.Audio;

    private ProcessState() { }

    /// <summary>Takes the state as a test begins, with a data folder of its own for what it does outside a driver.</summary>
    public static ProcessState Take()
    {
        Host.DataFolder = OutsideFolder;
        return new ProcessState();
    }

    /// <summary>A driver tells of itself from its start to its end, so that one never ended can be named and ended.</summary>
    internal static void Started(IDisposable driver) => Running.Add(driver);

    internal static void Ended(IDisposable driver) => Running.Remove(driver);

    /// <summary>
    /// Puts the state back as it was when this was taken, and says what a slip left: nothing when the test left only
    /// what its drivers change and end with themselves.
    /// </summary>
    public List<string> Restore()
    {
        List<string> left = [];
        if (Running.Count > 0)
        {
            var games = Running.Count(driver => driver is GameDriver);
            left.Add(
                (games > 0 ? $"{games} GameDriver" : $"{Running.Count} EngineDriver")
                    + " never disposed, with its game running into the next test: start it with "
                    + "`using var game = ...`, or dispose it in the test class's Dispose"
            );
        }
        // Reverse order ends a game driver before the engine driver that it owns, which then ends with it.
        while (Running.Count > 0)
        {
            var driver = Running[^1];
            Running.RemoveAt(Running.Count - 1);
            try
            {
                driver.Dispose();
            }
            catch (Exception exception)
            {
                left.Add($"the game left running failed as it was ended: {exception.Message}");
            }
        }
        // The engine's own state as at the start of the process: the settings, the clocks, the input, the scene.
        FrameLoop.Reset();

        if (Directory.Exists(OutsideFolder))
            Directory.Delete(OutsideFolder, recursive: true);
        Host.DataFolder = OutsideFolder;
        Lang.Instance = _lang!;
        (Host.Clock, Host.Device, Host.Display, Host.Shell, Host.Http, Host.Audio) = (
            _clock,
            _device,
            _display,
            _shell,
            _http,
            _audio
        );
        return left;
    }
}
