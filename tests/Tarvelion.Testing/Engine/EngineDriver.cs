using System.IO;
using System.Runtime.CompilerServices;
using System.Threading;
using Tarvelion.Desktop;

namespace Tarvelion.Testing;

/// <summary>
/// Runs the engine frame by frame with a clock, a data folder and input of its own. The frame loop swallows exceptions,
/// so a broken game looks alive: the driver therefore throws at any error line that was not expected.
/// </summary>
public sealed class EngineDriver : IDisposable
{
    /// <summary>Set in the processes that run only the tests that need no display.</summary>
    public const string HeadlessVariable = "TARVELION_HEADLESS";

    private const int ReportedErrors = 3;
    private const int ReportedWarnings = 3;
    private const int DisplayAttempts = 10;
    private const int DisplayRetryMilliseconds = 200;

    private readonly DriverOptions _options;
    private readonly DesktopHost? _desktop;
    private readonly List<string> _expectedErrors = [];
    private readonly List<LogEntry> _unexpectedErrors = [];
    private readonly List<LogEntry> _log = [];

    /// <summary>Where the lines begin that no check has seen yet, and the first unexpected error among them.</summary>
    private int _unchecked;
    private int _firstUnexpected;
    private readonly DrawList _drawList = new();
    private bool _isDisposed;

    /// <summary>The process's own folder, put back at the end so that nothing is written in this one once it is gone.</summary>
    private readonly string? _folderBefore = Host.ChosenDataFolder;

    public EngineDriver(DriverOptions? options = null)
    {
        _options = options ?? new DriverOptions();
        FrameSeconds = _options.FrameSeconds;
        Input = new ScriptedInput(this);

        FrameLoop.Reset();
        Chance.Seed(1);
        ElementMarkup.Install();
        Host.Clock = Clock;
        Host.Device = _options.Device;
        Host.Http = _options.Http ?? new FakeHttp();
        Host.Audio = _options.Audio;
        Host.Shell = new HeadlessShell();
        Host.Display = new HeadlessDisplay();
        Host.DataFolder = DataFolder = _options.DataFolder ?? Directory.CreateTempSubdirectory("tarvelion-").FullName;
        _desktop = _options.InWindow ? OpenWindow(_options.ScreenSize) : null;
        Host.Display.SetResolution(_options.ScreenSize.X, _options.ScreenSize.Y, fullscreen: false);
        Log.Written += Record;
        ProcessState.Started(this);
    }

    public ManualClock Clock { get; } = new();

    public ScriptedInput Input { get; }

    public string DataFolder { get; }

    public double FrameSeconds { get; set; }

    /// <summary>Before each frame that <see cref="Step"/> runs, also those that the player's gestures step through.</summary>
    public event Action? FrameStarting;

    /// <summary>After each frame that <see cref="Step"/> runs, before its error lines are looked at.</summary>
    public event Action? FrameEnded;

    public IReadOnlyList<LogEntry> LogLines => _log;

    /// <summary>Starts the game's first scene, as the program does.</summary>
    public void StartGame()
    {
        MainLoader.Launch();
        ThrowOnUnexpectedErrors();
    }

    /// <summary>From now on, error lines that hold this text are allowed.</summary>
    public void ExpectError(string fragment) => _expectedErrors.Add(fragment);

    /// <param name="draw">Software drawing is slow, so a window shows only the frames that ask for it.</param>
    public void Step(int frames = 1, bool draw = false)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Seconds += FrameSeconds;
            FrameStarting?.Invoke();
            if (_desktop == null)
                FrameLoop.Step(FrameSeconds);
            else
                _desktop.RunFrame(FrameSeconds, draw);
            FrameEnded?.Invoke();
            ThrowOnUnexpectedErrors();
        }
    }

    public void Run(TimeSpan duration) => Step((int)Math.Ceiling(duration.TotalSeconds / FrameSeconds));

    /// <param name="within">On the driver's clock.</param>
    public void RunUntil(
        Func<bool> condition,
        TimeSpan within,
        [CallerArgumentExpression(nameof(condition))] string description = ""
    )
    {
        var deadline = Clock.Seconds + within.TotalSeconds;
        while (!condition())
        {
            if (Clock.Seconds >= deadline)
                throw new DriverException($"Not reached within {within}: {description}");
            Step();
        }
    }

    /// <summary>What would be drawn now; this works without a window. The list is reused by the next call.</summary>
    public DrawList Draw()
    {
        SceneDrawer.Draw(_drawList, Camera.Main, Host.Display.Width, Host.Display.Height);
        ThrowOnUnexpectedErrors();
        return _drawList;
    }

    /// <param name="pngPath">Where to save it as well.</param>
    public Texture Screenshot(string? pngPath = null)
    {
        var picture = Graphics.CaptureScreen() ?? throw new DriverException("A screenshot needs InWindow.");
        if (pngPath != null)
        {
            new FileInfo(pngPath).Directory!.Create();
            File.WriteAllBytes(pngPath, Png.Encode(picture));
        }
        ThrowOnUnexpectedErrors();
        return picture;
    }

    /// <summary>Gives the quit notice, as closing the window does. Disposing alone does not, and so saves nothing.</summary>
    public void Quit()
    {
        App.NotifyQuit();
        ThrowOnUnexpectedErrors();
    }

    public void Dispose()
    {
        if (_isDisposed)
            return;

        _isDisposed = true;
        ProcessState.Ended(this);
        FrameLoop.Reset();
        Log.Written -= Record;
        _desktop?.Dispose();
        Host.Audio = null;
        if (_options.DataFolder == null)
            Directory.Delete(DataFolder, recursive: true);
        if (_folderBefore != null)
            Host.DataFolder = _folderBefore;
        ThrowOnUnexpectedErrors();
    }

    /// <summary>
    /// A virtual display starts afresh when its last window closes, and turns new ones away meanwhile: a restart in the
    /// window may come too early.
    /// </summary>
    private static DesktopHost OpenWindow(Vec2Int size)
    {
        // ./dev runs the headless tests in several processes at once, and the window tests by themselves.
        if (Environment.GetEnvironmentVariable(HeadlessVariable) is { Length: > 0 })
            throw new DriverException(
                "This test opens the window: mark its class [Trait(\"Category\", \"Window\")], so that it runs on the display."
            );

        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return new DesktopHost(size);
            }
            catch (StartupException) when (attempt < DisplayAttempts)
            {
                Thread.Sleep(DisplayRetryMilliseconds);
            }
        }
    }

    private void Record(LogEntry entry)
    {
        _log.Add(entry);
        if (entry.IsFailure && !_expectedErrors.Exists(entry.Text.Contains))
        {
            if (_unexpectedErrors.Count == 0)
                _firstUnexpected = _log.Count - 1;
            _unexpectedErrors.Add(entry);
        }
    }

    private void ThrowOnUnexpectedErrors()
    {
        var (from, to) = (_unchecked, _firstUnexpected);
        _unchecked = _log.Count;
        if (_unexpectedErrors.Count == 0)
            return;

        // An error line often only tells what failed next, such as a menu missing in a test, where a warning of the
        // same frame just before it tells why: a load refused for a reason of its own.
        var warnings = _log.Skip(from)
            .Take(to - from)
            .Where(line => line.Level == LogLevel.Warning)
            .TakeLast(ReportedWarnings)
            .Select(line => line.Text)
            .ToList();
        var report =
            $"{_unexpectedErrors.Count} unexpected:\n{string.Join('\n', _unexpectedErrors.Take(ReportedErrors))}"
            + (warnings.Count == 0 ? "" : $"\nWarned just before the first of them:\n{string.Join('\n', warnings)}");
        _unexpectedErrors.Clear();
        throw new DriverException(report);
    }
}
