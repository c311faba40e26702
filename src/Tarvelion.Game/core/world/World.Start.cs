namespace Systems;

// A game starts over several frames, so that the loading window stays alive: tables, then the new map or the saved
// entities, then each system in turn.
public sealed partial class World
{
    /// <summary>The real seconds that one frame may spend on initialisation.</summary>
    public const float MaxPrepareSystemTime = 1f / 12;

    private const int EntitiesPerTimeCheck = 100;

    /// <summary>The tick of a new game's first step.</summary>
    private const int FirstTick = 1;

    private ConfigGameMode.GameMode? _createNewGame;
    private List<EntityBase>? _loadAllEntities;
    private Queue<(SystemBase System, IEnumerator<float> Steps)>? _prepareSystems;
    private PhaseLog? _initializingLog;
    private Action<float>? _loadingHandler;

    /// <summary>
    /// The tick whose steps had all run when the game was saved, so that a loaded game goes on with the steps still to
    /// come in it: empty in a new game. A game is saved after a step, and the world's tick only moves by stepping into
    /// it, so the saved tick has been served: the updates due in it ran before the save, and what the later steps of it
    /// set off waits for the next tick. The first tick is the exception. A new game steps into it from nothing, and the
    /// saves made without a step (a blank map, an empty game) are written at it: such a game starts with that tick to
    /// come, as a new game does.
    /// </summary>
    public Tick LoadedTickServed { get; private set; }

    /// <summary>Whether the entities being added now are those of a saved game that goes on, rather than a new map's.</summary>
    public override bool AddsSavedEntities => _addsSavedEntities;

    /// <inheritdoc/>
    public override bool RebuildsSavedState => _rebuildsSavedState;

    private bool _resumesSave;
    private bool _addsSavedEntities;
    private bool _rebuildsSavedState;

    public void SetLoadingHandler(Action<float>? loadingProgress) => _loadingHandler = loadingProgress;

    /// <summary>Prepares a new game on a generated map, or on the map of a mission's template save.</summary>
    public void NewGame(
        ConfigGameMode.GameMode config,
        int seed,
        SaveGame? save,
        MetaGame? meta,
        Action<float>? loadingProgress
    )
    {
        _loadingHandler = loadingProgress;
        Log.Info("[World] NewGame starting");

        _resumesSave = false;
        var map = ConfigMap.CreateConfigMap(config, seed);
        if (save is not null)
        {
            _loadAllEntities = save.AllEntities;
            ConfigGame = save.ConfigGame;
            map.MapRadius = ConfigGame.ConfigMap.MapRadius;
        }
        else
        {
            // A generated map goes on in the cleared object of the game played before, which keeps the name of that
            // game's save. This game has never been saved: kept, that name would make it take the other game's save
            // for its own, write over it without asking, and leave its quitting save over that game's auto-save.
            ConfigGame.SaveName = null;
            ConfigGame.FileName = null;
            ConfigGame.FileHeader = null;
            ConfigGame.WrotePuzzleAutoSave = false;
            ConfigGame.PuzzleAsItCame = null;
        }

        ConfigGame.ConfigMap = map;
        if (save is not null)
        {
            GameUtils.ClearConfigGameBeforeNewGame(ConfigGame);
            GameUtils.PrepareNewGame(ConfigGame, save.AllEntities);
        }

        meta?.CanResetSkills = true;
        ConfigGame.MetaGame = meta;
        ConfigGame.CreateClasses();
        ConfigGame.GameStatistics.StartGameTime = TimeUtils.GetUnixTime();
        LoadTables();
        _createNewGame = config;
    }

    public void LoadGame(SaveGame save, Action<float>? loadingProgress, ulong addPlayedTime)
    {
        _loadingHandler = loadingProgress;
        Log.Info("[World] LoadGame starting");
        LegacyUtils.ApplyLegacyBeforeInit(save);

        _lastPlayedTime = addPlayedTime + save.AAA_Header.PlaySeconds;
        _pictureInView = save.AAA_Header.ScreenShotPng;
        SetTick(save.TickWithFraction);
        LoadedTickServed = save.Tick.Value > FirstTick ? save.Tick : default;
        ConfigGame = save.ConfigGame;
        LoadTables();

        AddCommand(new CmdCameraMove(save.CameraPos, speedScale: 0, normalizeCameraDistance: false));
        AddCommand(new CmdCameraZoom(setZoom: save.CameraZoom, speedScale: -1));
        AddCommand(new CmdUiMode(UiMode.Normal));
        Commands.AddCommands(save.AllCommands);
        _loadAllEntities = save.AllEntities;
        _resumesSave = true;
    }

    /// <summary>A saved game goes on with the versions of the tables that it was played with.</summary>
    private void LoadTables()
    {
        var versions = ConfigGame.ConfigVersions?.ToDictionary(table => (ConfigType)table.Key, table => table.Value);
        _templateLinks.ConfigLoader.LoadAllConfig(ConfigGame.InitializeConfigs, versions);
    }

    private void DoInitialize()
    {
        var log = _initializingLog ??= new PhaseLog();
        if (!ConfigGame.AllConfigInitialized)
        {
            UpdateLoadingProgress(0, 0);
            return;
        }

        if (log.Count == 1)
            log.Add("Configs loaded");

        CreateNewGame(log);
        if (!AddWaitingEntities(log))
            return;

        if (_prepareSystems is null)
            StartSystems(log);
        else if (AdvanceSystems(_prepareSystems, log))
            FinishInitialization(log);
    }

    private void CreateNewGame(PhaseLog log)
    {
        if (_createNewGame is not { } mode)
            return;

        // Forgotten first: a failure must not make every frame pile a new map on top of the last.
        _createNewGame = null;
        if (string.IsNullOrEmpty(mode.FileName))
            MapCreator.AddEntitiesToNewWorld(this, mode, ConfigGame.ConfigMapObjects, ConfigGame.ConfigHub);
        ExecuteIntro.DoIntro(this, mode);
        log.Add("NewGame created");
    }

    /// <summary>Returns true once no entity is left waiting.</summary>
    private bool AddWaitingEntities(PhaseLog log)
    {
        if (_loadAllEntities is not { } waiting)
            return true;

        var start = Time.PreciseRealTime;
        _addsSavedEntities = _resumesSave;
        try
        {
            while (waiting.Count > 0)
            {
                var entity = waiting[^1];
                waiting.RemoveAt(waiting.Count - 1);
                Add(entity);
                if (waiting.Count % EntitiesPerTimeCheck == 0 && IsOverBudget(start))
                    break;
            }
        }
        finally
        {
            _addsSavedEntities = false;
        }

        // The list keeps its capacity, which so stands for the number that it began with.
        var done = 1 - (float)waiting.Count / Math.Max(1, waiting.Capacity);
        UpdateLoadingProgress(0.9f * done, 0);
        if (waiting.Count > 0)
            return false;

        _loadAllEntities = null;
        log.Add("All entities loaded");
        return true;
    }

    private void StartSystems(PhaseLog log)
    {
        _prepareSystems = new(AllSystems.Select(system => (system, Prepare(system))));
        UpdateLoadingProgress(1, 0);
        log.Add("Start systems");

        // Wrapped so that even an Init that works at once waits its turn, and one that throws counts as ended.
        static IEnumerator<float> Prepare(SystemBase system)
        {
            foreach (var progress in system.Init())
                yield return progress;
        }
    }

    /// <summary>Returns true once every system is ready.</summary>
    private bool AdvanceSystems(Queue<(SystemBase System, IEnumerator<float> Steps)> waiting, PhaseLog log)
    {
        var start = Time.PreciseRealTime;
        while (waiting.TryPeek(out var next))
        {
            while (next.Steps.MoveNext())
            {
                if (!IsOverBudget(start))
                    continue;

                var ready = AllSystems.Count - waiting.Count;
                UpdateLoadingProgress(1, (ready + next.Steps.Current) / AllSystems.Count);
                return false;
            }

            waiting.Dequeue().Steps.Dispose();
            log.Add(next.System.GetType().Name);
        }

        return true;
    }

    private void FinishInitialization(PhaseLog log)
    {
        _prepareSystems = null;
        _initializingLog = null;
        IsInitialized = true;
        // Loading marks each entity it adds to rebuild what it derives from its neighbours. Rebuilt now rather than in
        // the first step, that state is settled with the rest of the game instead of being left young.
        _rebuildsSavedState = _resumesSave;
        try
        {
            ClearMarkedCaches(inIdOrder: false);
        }
        finally
        {
            _rebuildsSavedState = false;
        }
        SettleNewState();
        _tickCounter.Init(Tick.Empty ? FirstTick : TickAnimation);
        _startGameTime = Time.ScaledTime;
        _loadingHandler?.Invoke(1);

        if (ConfigGame.ConfigMap is { } map)
            Statistics.Send("GameStarted", map.GameModeSid);
        log.Add("Finish");
        Log.Info(log.ToString());
        Log.Info($"[World] Prepare done. Start world={_id}, tick={Tick}, {GameUtils.ShortInfoAboutGame(ConfigGame)}");
    }

    private static bool IsOverBudget(double start) => Time.PreciseRealTime - start > MaxPrepareSystemTime;

    // Stays below 1, which tells the loading window that the world is ready.
    private void UpdateLoadingProgress(float percentEntity, float percentInit) =>
        _loadingHandler?.Invoke(0.9f * Scalar.Clamp01(0.3f * percentEntity + 0.7f * percentInit));

    private void ClearInitialization()
    {
        _createNewGame = null;
        _loadAllEntities = null;
        _resumesSave = false;
        _prepareSystems = null;
        _initializingLog = null;
        _loadingHandler = null;
    }
}
