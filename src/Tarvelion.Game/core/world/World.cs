namespace Systems;

/// <summary>
/// A running game: its systems in their fixed order, its entities and its command bus. This file has the frame loop;
/// the entity store and the start of a game are in the others.
/// </summary>
public sealed partial class World : WorldBase
{
    /// <summary>
    /// The most ticks that one frame steps. A world further behind skips the rest rather than catch up, which would
    /// make this frame longer still and leave the next one further behind.
    /// </summary>
    private const double MaxTicksBehind = 100;

    private static int _globalId;

    private readonly int _id = ++_globalId;
    private readonly TemplateLinks _templateLinks;
    private readonly HotkeysManager _hotkeysManager = new();
    private readonly Queue<SaveRequest> _saveRequests = [];
    private TickCounterBase _tickCounter = new TickCounterLocal();
    private ulong _lastPlayedTime;
    private float _startGameTime = Time.ScaledTime;
    private bool _inUpdate;

    public World(TemplateLinks templateLinks, SceneObject? rootTransform)
    {
        _templateLinks = templateLinks;
        RootTransform = rootTransform;
        Commands = new CommandDispatcher(this);
    }

    /// <summary>Receives a finished save. The bytes are null when it could not be written.</summary>
    public delegate void OnGameSave(byte[]? bytes, SaveGameHeader saveHeader);

    /// <summary>The parent of the world's scene objects.</summary>
    public SceneObject? RootTransform { get; }

    public CommandDispatcher Commands { get; }

    /// <summary>True from the end of the initialisation until the world is cleared.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>
    /// The map editor has changed the world since it was opened or last written to a file. The map counts only while
    /// it differs from the one that a save would hold, so a change taken back leaves nothing to lose; the plan, which
    /// no save holds, only while it differs from the plan at the save, so a plan cancelled again leaves nothing either.
    /// </summary>
    public bool HasUnsavedEdits =>
        PlanPrint() != _savedPlanPrint || _savedMap is null || !MapDigest().AsSpan().SequenceEqual(_savedMap);

    private int _savedPlanPrint;

    /// <summary>A digest of the map that the file holds, or null when none was noted.</summary>
    private byte[]? _savedMap;

    /// <summary>What the world holds now is what its file holds. Only the editor asks, and only it notes the map.</summary>
    /// <remarks>
    /// A change still on its way, such as the parts that a building just built makes for itself, is in the file as a
    /// command that the map loaded from it makes: the map that the file holds is the one that stands once such changes
    /// are made. It is noted again then, unless the player has changed the game meanwhile.
    /// </remarks>
    public void NoteSaved()
    {
        NoteSettledMap();
        if (ConfigGame.MapEditor && GameUtils.HoldsChangeOnItsWay(_allEntity.InIdOrder, Commands.GetAllCommands()))
            GetSystem<SystemEntityAction>()?.NoteOnceSettled(Commands.PlayerActs);
    }

    /// <summary>The map as it stands, with nothing on its way, is the one that its file holds.</summary>
    public void NoteSettledMap()
    {
        _savedPlanPrint = PlanPrint();
        _savedMap = ConfigGame.MapEditor ? MapDigest() : null;
    }

    /// <summary>The file that held the map is gone, so nothing holds what the editor shows until it is saved again.</summary>
    public void NoteSaveGone()
    {
        _savedMap = null;
        GetSystem<SystemEntityAction>()?.ForgetSettling();
    }

    /// <summary>
    /// A digest of the entities that a save of the game would hold, with what is set on each: see
    /// <see cref="GameUtils.GetEntitiesDigest"/>.
    /// </summary>
    public byte[]? EntitiesDigest()
    {
        using var standing = GetSystem<SystemSelectEntity>()?.StandPickedUp();
        return GameUtils.GetEntitiesDigest(_allEntity.InIdOrder);
    }

    /// <summary>
    /// Notes a puzzle as it came, in planning with no run begun, once the entities that it was loaded with stand and
    /// before the player has done anything in it: one set up on its own buildings, with nothing built, is told from it
    /// by what they hold. Stopping a run loads the game again from the run's start, and the puzzle goes on with the
    /// note taken as it was opened.
    /// </summary>
    public void NotePuzzleAsItCame(int playerActsAtLoad)
    {
        if (ConfigGame is not { PuzzleGame: { PlanningMode: true, PrevStateSave: null }, PuzzleAsItCame: null })
            return;
        // Played before it settled, it is not known as it came, and what was built alone tells whether it is kept.
        ConfigGame.PuzzleAsItCame = Commands.PlayerActs == playerActsAtLoad ? EntitiesDigest() ?? [] : [];
    }

#pragma warning disable RS0030 // a print compared only within this run, never kept
    private int PlanPrint()
    {
        var print = new System.HashCode();
        foreach (var entity in _allEntity.InIdOrder)
        {
            if (entity.IsPlanned && !entity.WillBeRemoved)
                print.Add((entity.EntityId, entity.ConfigId, entity.Position, entity.Rotate));
        }
        return print.ToHashCode();
    }
#pragma warning restore RS0030

    private byte[]? MapDigest()
    {
        using var standing = GetSystem<SystemSelectEntity>()?.StandPickedUp();
        return GameUtils.GetMapDigest(ConfigGame, _allEntity.InIdOrder);
    }

    public override ulong PlayedTime => _lastPlayedTime + (ulong)Math.Max(0, Time.ScaledTime - _startGameTime);

    /// <summary>Appends a system. The order of the calls is the order of stepping and of drawing.</summary>
    public World AddSystem(SystemBase system)
    {
        AllSystems.Add(system);
        system.OnAdded(this);
        return this;
    }

    /// <summary>The world's first system of the type, or none.</summary>
    /// <remarks>A plain loop: the interface asks for systems in every frame, and a query would be garbage each time.</remarks>
    public T? GetSystem<T>()
        where T : SystemBase
    {
        foreach (var system in AllSystems)
            if (system is T wanted)
                return wanted;
        return null;
    }

    public void SetTickCounter(TickCounterBase tickCounter) => _tickCounter = tickCounter;

    public void SetNavigation(INavigation? nav) => Navigation = nav;

    public override HotkeysManager GetHotkeysManager() => _hotkeysManager;

    public override void AddCommand(CmdBase command) => Commands.AddCommand(command);

    public override void PlayerChangedGame() => Commands.PlayerChangedGame();

    public override CommandEnumerator<T> GetCommands<T>() => Commands.GetCommands<T>();

    public override bool HasCommands => Commands.HasCommands;

    public override CommandEnumerator<T> GetPostedCommands<T>() => Commands.GetPostedCommands<T>();

    /// <summary>The child of the root that groups one kind of scene object, made on first use.</summary>
    public SceneObject? GetSubfolder(string folderName) =>
        RootTransform is null ? null : RootTransform.Find(folderName) ?? new SceneObject(folderName, RootTransform);

    public override void Update()
    {
        _inUpdate = true;
        var starting = !IsInitialized;
        try
        {
            if (IsInitialized)
                RunFrame();
            else
                DoInitialize();
        }
        catch (Exception error) when (starting)
        {
            // A game that breaks while it starts, as one from a damaged save may, would be played and saved half made.
            Log.Error($"[World] The game could not start {error}");
            Share.GameManager?.OpenMainMenu(LangUtils.Lang(LoadError.General));
        }
        catch (Exception error)
        {
            Log.Exception(error);
        }
        finally
        {
            _inUpdate = false;
        }
    }

    /// <summary>Saves at the end of the frame in progress, when the state is whole, or at once between frames.</summary>
    public void DoSaveGameNextUpdate(OnGameSave? handler, string? saveGameName, bool withScreenShot)
    {
        var request = new SaveRequest(handler, saveGameName, withScreenShot);
        if (_inUpdate)
            _saveRequests.Enqueue(request);
        else
            Save(request);
    }

    /// <summary>
    /// Saves now, also in the middle of a frame: for a world that is cleared before the frame ends, as one left for
    /// another game is.
    /// </summary>
    public void SaveAtOnce(OnGameSave handler, string saveGameName, bool withScreenShot) =>
        Save(new SaveRequest(handler, saveGameName, withScreenShot));

    /// <summary>
    /// Takes one step where the game stands, and makes the saves that it asked for at its end, as a frame makes them. For
    /// a game that quits halfway through something that takes a few steps: no frame follows to finish it.
    /// </summary>
    public void StepOnceMore()
    {
        if (!IsInitialized || _inUpdate)
            return;
        _inUpdate = true;
        try
        {
            DoTick();
            while (_saveRequests.TryDequeue(out var request))
                Save(request);
        }
        finally
        {
            _inUpdate = false;
        }
    }

    /// <summary>
    /// The picture of the last save made while the world was in view, or of the save the game was loaded from. Nothing
    /// of the game is drawn behind a full-screen window, so a save made meanwhile, by the timer or as the game is left,
    /// shows this picture: drawn then, it would show the bare ground where the factory stands. Keeping it costs nothing
    /// as such a window opens, where drawing the world once more would make the player wait.
    /// </summary>
    private byte[]? _pictureInView;

    /// <summary>Whether a save asked for in this frame is still to be made at its end.</summary>
    public bool IsSaving => _saveRequests.Count > 0;

    public override void Clear()
    {
        if (IsInitialized)
            Log.Warning($"[World] Clear world={_id} systems at tick={Tick}");

        foreach (var system in AllSystems)
            system.Clear();

        ClearEntities();
        ClearInitialization();
        Commands.Clear();
        _hotkeysManager.RemoveAll();
        RootTransform?.RemoveAllChildren();
        _saveRequests.Clear();
        _pictureInView = null;
        (_savedPlanPrint, _savedMap) = (PlanPrint(), null);
        Navigation = null;
        _lastPlayedTime = 0;
        _startGameTime = Time.ScaledTime;
        SetTick(0);
        LoadedTickServed = default;
        ConfigGame.Clear();
        IsInitialized = false;
        _inUpdate = false;
    }

    public override string ToString() =>
        $"[World id={_id}, Tick={Tick}, entities={_allEntity.Count}, {GameUtils.ShortInfoAboutGame(ConfigGame)}]";

    // Any hotkey or system may clear the world by leaving the game, hence the many looks at IsInitialized.
    private void RunFrame()
    {
        _hotkeysManager.Update();
        if (!IsInitialized)
            return;

        YoungCollections.AtFrameStart();
        StepTo(_tickCounter.GetCurrentTick(ConfigGame));
        for (var i = 0; i < AllSystems.Count && IsInitialized; i++)
            AllSystems[i].OnDraw(TickAnimation);

        while (_saveRequests.TryDequeue(out var request))
            Save(request);
    }

    /// <summary>
    /// A started or loaded game is tens of megabytes of new objects that live as long as the game. Left young, they are
    /// copied up through the runtime's generations in the first minutes of play, in pauses of tens of milliseconds that
    /// the player feels as hitches. Collected now, behind the loading window, they reach the oldest generation at once,
    /// and what the last game left goes with them. It takes two collections, as each lifts a survivor by one generation.
    /// <para>
    /// While the game was built, the runtime marked every place where an older object was made to point at a younger
    /// one. The full collections carry those marks along instead of clearing them, so the first young collection of
    /// play would have to look through all of them, some 10 ms for a large base. A young collection here does that
    /// work while the loading window still shows.
    /// </para>
    /// </summary>
    private static void SettleNewState()
    {
        for (var i = 0; i < 2; i++)
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
    }

    /// <summary>Steps by whole ticks and then by the rest. That last step always runs, even over no time at all.</summary>
    private void StepTo(double realTick)
    {
        var lastTick = TickAnimation;
        var remaining = Math.Max(0, realTick - lastTick);
        if (remaining > MaxTicksBehind)
        {
            Log.Warning($"[World] Skip big tick delta={remaining} lastTick={lastTick} realTick={realTick}");
            lastTick = realTick - MaxTicksBehind;
            remaining = MaxTicksBehind;
        }

        for (; remaining >= 0 && IsInitialized; remaining--)
        {
            lastTick += Math.Min(remaining, 1);
            SetTick(lastTick);
            DoTick();
        }
    }

    private void SetTick(double tick)
    {
        Tick = (Tick)(int)tick;
        TickAnimation = tick;
    }

    private void DoTick()
    {
        Commands.Update();
        // The entities that look around them (a LookRadius) and saw something near them enter, leave or move since the
        // last step forget what they had worked out of their surroundings before any system asks them.
        ClearMarkedCaches();

        var tick = Tick;
        for (var i = 0; i < AllSystems.Count && IsInitialized; i++)
        {
            try
            {
                AllSystems[i].OnTick(tick);
            }
            catch (Exception error)
            {
                Log.Exception(error);
            }
        }
    }

    private void Save(SaveRequest request)
    {
        // What the player has picked up to move is written where it stood, as the plan that holds it is not saved.
        using var standing = GetSystem<SystemSelectEntity>()?.StandPickedUp();
        using var notices = GetSystem<SystemNotification>()?.WithPostedNotices();
        using var dialog = GetSystem<SystemUi>()?.WithDialogKept();
        using var speedAndPause = GetSystem<SystemGame>()?.WithPostedSpeedAndPause();
        using var day = GetSystem<SystemCombat>()?.WithPostedDay();
        using var marks = GetSystem<SystemSelectEntity>()?.WithoutMarks();
        GetSystem<SystemDrones>()?.BeforeSave();
        GameUtils.GetSaveGame(
            out var bytes,
            out var header,
            request.Name,
            TickAnimation,
            ConfigGame,
            Commands.GetAllCommands(),
            _allEntity.InIdOrder,
            request.WithScreenShot,
            PlayedTime,
            ConfigGame.IsStoppedDrawGame ? _pictureInView : null
        );
        if (!ConfigGame.IsStoppedDrawGame && header.ScreenShotPng is { Length: > 0 } picture)
            _pictureInView = picture;
        request.Handler?.Invoke(bytes, header);
    }

    private readonly record struct SaveRequest(OnGameSave? Handler, string? Name, bool WithScreenShot);
}
