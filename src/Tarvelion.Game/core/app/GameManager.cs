using System.Threading;
using System.Threading.Tasks;

namespace Core;

/// <summary>
/// Owns the worlds and switches between them: the menu, a new game, a loaded game. Nothing else changes the current
/// world. Without a camera and windows it runs the bare simulation, for tools and tests.
/// </summary>
public sealed partial class GameManager(
    SceneObject root,
    TemplateLinks templateLinks,
    Camera? mainCamera,
    UiLinks? uiLinks
)
{
    /// <summary>The version of the map generator, kept in the top byte of every seed.</summary>
    public const byte GameRandomVersion = 1;

    /// <summary>The profile's writes that have not been told yet, oldest first.</summary>
    private static readonly Queue<(Task<Exception?> Write, string Path)> UserWrites = new();

    private World? _normalWorld;

    /// <summary>
    /// The auto-save that keeps the game left for the one now starting, as it was left. Should the new game
    /// fail to start, the menu opens in its place and Continue goes on with this one; forgotten once it has started.
    /// </summary>
    private string? _leftGame;

    /// <summary>What the game being loaded is to tell the player once it is the current world.</summary>
    private string? _toldOnceStarted;

    public SceneObject Root => root;

    /// <summary>Null before the first menu.</summary>
    public WorldBase? CurrentWorld { get; private set; }

    /// <summary>What <see cref="TellWhatWasNotKept"/> has posted to the current world, which may not have shown it yet.</summary>
    private readonly List<CmdBase> _notices = [];

    /// <summary>
    /// Tells the player that a file could not be written, with only "Ok" to answer. The notice stays when the game
    /// ends, and a world left before it shows it passes it on to the next: loading a save writes the profile in the
    /// very frame that leaves the menu's world, and the failure would be told to a world that no one sees again.
    /// </summary>
    public void TellWhatWasNotKept(string text)
    {
        if (CurrentWorld is not { } world)
            return;
        var notice = UiUtils.GetCommandWhatWasNotKept(text);
        _notices.Add(notice);
        world.AddCommand(notice);
    }

    public void Update()
    {
        CurrentWorld?.Update();
        WarmUpShadersWhenDue();
        if (Share.User is { NeedSave: true } user)
            DoSaveUser(user);
        FinishUserWrites(wait: false);
    }

    /// <summary>Leaves the current world at once. A text, if given, is shown in a dialog over the menu.</summary>
    public void OpenMainMenu(string? errorText)
    {
        CloseWinLoading(animateProgressToTheEnd: false);
        if (!string.IsNullOrEmpty(errorText))
            Log.Warning(errorText);

        if (uiLinks?.GetWindow<MainMenu2>() is not { } mainMenu)
        {
            Log.Error(uiLinks is null ? "Undefined UiLinks" : "Undefined MainMenu");
            return;
        }

        // A game left for one that did not start is the one to go on with.
        if (_leftGame is { } left)
            SaveGameUtils.RememberLastGame(left);
        (_leftGame, _toldOnceStarted, _inPlaceOfRefused) = (null, null, false);
        var world = CreateWorldDummy(uiLinks);
        DoStartGame(world);
        uiLinks.CloseAll();
        mainMenu.Init();
        RecreateFpsComponent(DebugMode.ShowFps);
        if (!string.IsNullOrEmpty(errorText))
            UiUtils.ShowWinQuestion(world, errorText, LangUtils.Lang("Ok"));
    }

    /// <summary>Starts a mission if the player has earned it.</summary>
    public WorldBase? DoNewGame(string gameModeSid, int seed)
    {
        var gameModes = LoadGameModes();
        if (!DebugMode.IsDebugMode && ModuleUtils.GetTextWhyICantStartMission(gameModeSid, gameModes) is { } reason)
        {
            Log.Error($"[GameManager] Can't start mission={gameModeSid} because: {reason}");
            return null;
        }

        return DoNewGame(gameModes.GetGameMode(gameModeSid, null, true), seed, null);
    }

    /// <summary>Returns the world that the game will run in. It becomes current only once the screen has faded.</summary>
    /// <param name="seed">Zero picks one at random.</param>
    public WorldBase? DoNewGame(ConfigGameMode.GameMode? config, int seed, MetaGame? meta)
    {
        if (config is null)
        {
            Log.Error("[GameManager] Can't start with null config");
            return null;
        }

        // The pause menu shows the world key, the seed without the generator's version, and a new game with that key
        // must make this map again. Key 0 asks for a random world, so no game may have it: a random seed or a typed key
        // whose low bits are all zero would show a key that makes another map.
        if (seed == 0)
            seed = Chance.Range(1, int.MaxValue);
        if (MapUtils.GetGameSeedWithoutVersion(seed) == 0)
            seed = Chance.Range(1, MapUtils.MaxWorldKey + 1);
        seed = MapUtils.SetGameSeedVersion(seed, GameRandomVersion);
        Log.Info($"[GameManager] New game={config.Sid}, seed={seed}");
        Statistics.Send(StatisticsEvent.GameNew, config.Sid);

        var world = GetNormalWorld();
        DoFadeScreenAndThen(() =>
        {
            OpenWinLoading(disableOpenCloseAnimation: config.IsTutorial);
            if (string.IsNullOrEmpty(config.FileName))
                Start(null);
            else
                DoLoadStreamingFile(
                    FileUtils.GetStreamingFilePath(config.FileName + FileUtils.SaveFileExtension),
                    StartFromTemplate
                );
            Share.User?.CountGameStart(config.Sid);
        });
        return world;

        void StartFromTemplate(byte[]? bytes)
        {
            if (ParseOrOpenMenu(bytes) is { } template)
                Start(template);
        }

        void Start(SaveGame? template)
        {
            world.NewGame(config, seed, template, meta, OnLoadingWorldProgress);
            DoStartGame(world);
        }
    }

    /// <summary>
    /// Writes the profile at once if it has changed, and waits until every write of it is on the disk, for a change
    /// that the last frame must not lose.
    /// </summary>
    public static void SaveUserNow()
    {
        if (Share.User is { NeedSave: true } user)
            DoSaveUser(user);
        FinishUserWrites(wait: true);
    }

    /// <summary>
    /// The profile's bytes are taken on the game thread, and written, with the flush to the disk that keeps the file
    /// whole, on a worker thread: the flush alone took from a few to hundreds of milliseconds, which a new player's
    /// first start paid before the menu's first frame. Each write waits for the one before, so the newest bytes are
    /// the last to land.
    /// </summary>
    private static void DoSaveUser(User user)
    {
        user.NeedSave = false;
        // The player's own profile is on the disk, unread: the one of this run must not take its place there or online.
        if (UserUtils.FileRefused)
            return;
        if (UserUtils.SaveUser(user) is { } bytes)
        {
            var path = FileUtils.GetFullUserFilename();
            var previous = UserWrites.Count > 0 ? UserWrites.Last().Write : Task.CompletedTask;
            // The worker touches the profile's bytes and its file alone, never the world.
#pragma warning disable RS0030
            var write = previous.ContinueWith(
                _ => FileUtils.WriteFile(bytes, path),
                CancellationToken.None,
                TaskContinuationOptions.None,
                TaskScheduler.Default
            );
#pragma warning restore RS0030
            UserWrites.Enqueue((write, path));
        }
        if (Share.Server is { Initialized: true } server)
            server.SendUser(user);
    }

    /// <summary>Waits until every write of the profile begun so far is on the disk, and tells how each went.</summary>
    public static void WaitForUserWrites() => FinishUserWrites(wait: true);

    /// <summary>Logs the writes of the profile that have ended, in their order, and tells the player of a failure.</summary>
    private static void FinishUserWrites(bool wait)
    {
        while (UserWrites.TryPeek(out var pending) && (wait || pending.Write.IsCompleted))
        {
            UserWrites.Dequeue();
            FileUtils.ReportWrite(pending.Path, pending.Write.Result, FileUtils.ShowProfileError);
        }
    }

    private ConfigGameMode LoadGameModes() =>
        (ConfigGameMode)templateLinks.ConfigLoader.LoadFromResources(ConfigType.GameMode, 0, false);

    /// <summary>A world for the next game: the one kept from the last, unless that is still being played.</summary>
    private World GetNormalWorld()
    {
        if (_normalWorld is null || _normalWorld == CurrentWorld)
            return _normalWorld = CreateNormalWorld();

        _normalWorld.Clear();
        return _normalWorld;
    }

    /// <summary>
    /// Leaves the current world for this one. A game world is not ready yet: it prepares its game over the next frames,
    /// in its own <see cref="WorldBase.Update"/>, behind the loading window.
    /// </summary>
    /// <param name="loaded">The game comes from a save, which Continue goes on with rather than the game left.</param>
    private void DoStartGame(WorldBase world, bool loaded = false)
    {
        if (world == CurrentWorld)
            return;

        if (CurrentWorld?.ConfigGame.ConfigMap is { } map)
            Statistics.Send("GameQuit", map.GameModeSid);
        // A game left for another is kept as leaving it for the menu keeps it, before it is cleared: nothing asked the
        // player first. The new one is built over the next frames, and a save can break it on the way.
        _leftGame =
            world is World { IsInitialized: false } next && CurrentWorld is World { IsInitialized: true } left
                ? left.GetSystem<SystemGame>()?.KeepAsLeft(spared: next.ConfigGame.FileName, asLastGame: !loaded)
                : null;
        var untold = UntoldNotices();
        CurrentWorld?.Clear();
        if (CurrentWorld != _normalWorld)
            CurrentWorld?.Retire();
        CurrentWorld = world;
        _notices.Clear();
        foreach (var notice in untold)
        {
            _notices.Add(notice);
            world.AddCommand(notice);
        }

        InitGlobalValuesBeforeStartGame();
        Share.SetLowPerformance(false);
        DebugMode.TraceNavigationSearch = false;
        DebugMode.TraceNavigationSearchHistory = null;
    }

    /// <summary>The notices told to the current world that it has not yet taken from its commands.</summary>
    private List<CmdBase> UntoldNotices()
    {
        var untold = new List<CmdBase>();
        if (_notices.Count == 0 || CurrentWorld is not { } world)
            return untold;
        foreach (var posted in world.GetPostedCommands<CmdUiWinOpenClose>())
        {
            if (_notices.Contains(posted))
                untold.Add(posted);
        }
        return untold;
    }

    /// <summary>Lets go of what the last game left in the process-wide caches and pools.</summary>
    private static void InitGlobalValuesBeforeStartGame()
    {
        ViewGlobalCache.Clear();
        ShaderRealTime.ResetStartValue();
        ListPool<EntityBase>.ClearCache();
        ListPool<Vec2Int>.ClearCache();
        ListPool<ConfigEntityBase>.ClearCache();
        ListPool<PhysicalCollider>.ClearCache();
        ListPool<IEntityElectricity>.ClearCache();
        ListPool<MiniMapIcon>.ClearCache();
        ListPool<MapChunk>.ClearCache();
        ListPool<ResourceType>.ClearCache();
        ListPool<RecipeBase>.ClearCache();
        HashPool<EntityBase>.ClearCache();
        HashPool<int>.ClearCache();
        WarUtils.ForgetFinder();
    }
}
