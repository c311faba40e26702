using System.IO;
using System.Runtime.CompilerServices;

namespace Tarvelion.Testing;

/// <summary>
/// Drives the game for tests and tools: the whole application, or only its simulation. Like the engine's driver under
/// it, it throws at any error line that was not expected. Only one can run at a time.
/// </summary>
public sealed partial class GameDriver : IDisposable
{
    /// <summary>Half a tick, so that a frame is always exactly one step and no tick is passed unseen.</summary>
    private const double SimulationFrameSeconds = 1.0 / 24;

    private static readonly TimeSpan DefaultPatience = 5.Minutes();

    private readonly Fixture _fixture;
    private readonly DriverOptions _options;
    private readonly bool _isSimulation;
    private readonly bool _ownsDataFolder;
    private readonly List<string> _expectedErrors = [];

    private GameDriver(Fixture fixture, DriverOptions options, bool isSimulation)
    {
        _fixture = fixture;
        _isSimulation = isSimulation;
        _ownsDataFolder = options.DataFolder is null;
        _options = options with
        {
            DataFolder = options.DataFolder ?? Directory.CreateTempSubdirectory("tarvelion-").FullName,
        };
        Engine = new EngineDriver(_options);
        ProcessState.Started(this);
        Prepare(Boot);
    }

    /// <summary>The clock, the input, screenshots and the log. A restart replaces it.</summary>
    public EngineDriver Engine { get; private set; }

    public ScriptedInput Input => Engine.Input;

    public World World => Share.GameManager.CurrentWorld as World ?? throw new DriverException("No game is running.");

    public ConfigGame ConfigGame => World.ConfigGame;

    public int Tick => World.Tick.Value;

    /// <summary>The error lines since the last start. All were expected, or the driver would have thrown.</summary>
    public string[] Errors => [.. Engine.LogLines.Where(line => line.IsFailure).Select(line => line.Text)];

    public string[] Warnings =>
        [.. Engine.LogLines.Where(line => line.Level == LogLevel.Warning).Select(line => line.Text)];

    /// <summary>The rules alone, without camera, input, drawing or windows, on an empty open map. The quickest by far.</summary>
    /// <param name="fixture">The shipped tables by default.</param>
    public static GameDriver Simulate(Fixture? fixture = null) =>
        new(
            fixture ?? Fixture.Shipped(),
            new DriverOptions { FrameSeconds = SimulationFrameSeconds },
            isSimulation: true
        );

    /// <summary>The whole application, through the preloader to the main menu.</summary>
    public static GameDriver Launch(Fixture? fixture = null, DriverOptions? options = null) =>
        new(fixture ?? Fixture.Shipped(), options ?? new DriverOptions(), isSimulation: false);

    /// <summary>The whole application, in a mission that has just begun.</summary>
    public static GameDriver NewGame(string gameModeSid, int seed = 1, DriverOptions? options = null)
    {
        var game = Launch(options: options);
        game.Prepare(() => game.StartGame(gameModeSid, seed));
        return game;
    }

    public static GameDriver NewCustomGame(int seed = 1, DriverOptions? options = null) =>
        NewGame(GameModeUtils.CampaignCustomSid, seed, options);

    /// <summary>From now on, error lines that hold this text are allowed.</summary>
    public void ExpectError(string fragment)
    {
        _expectedErrors.Add(fragment);
        Engine.ExpectError(fragment);
    }

    public void Step(int frames = 1) => Engine.Step(frames);

    /// <summary>One frame of a length of its own.</summary>
    public void Frame(double seconds)
    {
        var usual = Engine.FrameSeconds;
        Engine.FrameSeconds = seconds;
        Step();
        Engine.FrameSeconds = usual;
    }

    /// <summary>
    /// Steps frame by frame and notes the state after each, for two runs of a game to be compared: the states it went
    /// through, each once, in order.
    /// </summary>
    public string Trace(Func<string> state, int frames = 40)
    {
        List<string> seen = [];
        for (var frame = 0; frame < frames; frame++)
        {
            Step();
            seen.Add(state());
        }
        return string.Join(", ", seen.Distinct());
    }

    /// <summary>Real time, which also passes while the game is paused.</summary>
    public void Run(TimeSpan duration) => Engine.Run(duration);

    public void RunTicks(int ticks)
    {
        var target = Tick + ticks;
        RunUntil(() => Tick >= target, DefaultPatience + ticks.Seconds(), $"tick {target}; is the game paused?");
    }

    public void RunUntil(
        Func<bool> condition,
        TimeSpan? within = null,
        [CallerArgumentExpression(nameof(condition))] string description = ""
    ) => Engine.RunUntil(condition, within ?? DefaultPatience, description);

    /// <summary>
    /// Plays on until the condition holds, reading each line said meanwhile as a player would: a dialog holds the game
    /// until it is read.
    /// </summary>
    public void ReadOnUntil(
        Func<bool> condition,
        TimeSpan? within = null,
        [CallerArgumentExpression(nameof(condition))] string description = ""
    ) =>
        RunUntil(
            () =>
            {
                if (Share.Windows.IsOpened<WinDialog>())
                    Input.Press(KeyCode.Return);
                return condition();
            },
            within,
            description
        );

    /// <summary>Closes the application as a player would, and starts it again on the same data folder.</summary>
    public void Restart() => Restart(inOrder: true);

    /// <summary>
    /// Ends the application as a kill does, with nothing saved or written as it goes, and starts it again on the same
    /// data folder. A write of the profile already under way is let finish, as a kill a moment later would.
    /// </summary>
    public void KillAndRestart()
    {
        GameManager.WaitForUserWrites();
        Restart(inOrder: false);
    }

    private void Restart(bool inOrder)
    {
        if (inOrder)
            Engine.Quit();
        Engine.Dispose();
        Engine = new EngineDriver(_options);
        _expectedErrors.ForEach(Engine.ExpectError);
        Boot();
    }

    public void Dispose()
    {
        try
        {
            // A write of the profile that is still under way would hold the data folder open.
            GameManager.WaitForUserWrites();
            Engine.Dispose();
        }
        finally
        {
            ProcessState.Ended(this);
            if (_ownsDataFolder && Directory.Exists(_options.DataFolder))
                Directory.Delete(_options.DataFolder, recursive: true);
        }
    }

    /// <summary>A start that fails returns no driver to dispose, and must not leave its engine to the next test.</summary>
    private void Prepare(Action start)
    {
        try
        {
            start();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    private void Boot()
    {
        if (_isSimulation)
            BootSimulation();
        else
            BootApplication();
    }

    private void BootApplication()
    {
        var links = ContentLibrary.Shipped.Record<TemplateLinks>("links");
        var shippedLoader = links.ConfigLoader;
        links.ConfigLoader = _fixture.CreateLoader();
        FrameLoop.Resetting += RestoreLoader;

        Engine.StartGame();
        RunUntil(() => Share.GameManager?.CurrentWorld is WorldDummy);

        // One frame for the menu's systems to start, and one for the profile to be written, which ends off the frame.
        Step(2);
        GameManager.WaitForUserWrites();

        void RestoreLoader()
        {
            links.ConfigLoader = shippedLoader;
            FrameLoop.Resetting -= RestoreLoader;
        }
    }

    private void BootSimulation()
    {
        var root = new SceneObject("Game");
        LangCsv.CreateLang(Lang.DefaultLang);
        Share.TemplateLinks = new TemplateLinks { ConfigLoader = _fixture.CreateLoader() };
        Share.GameManager = new GameManager(root, Share.TemplateLinks, mainCamera: null, uiLinks: null);
        Share.User = new User();
        EngineEvents.Instance.OnUpdate += Share.GameManager.Update;
        StartEmptyGame();
    }
}
