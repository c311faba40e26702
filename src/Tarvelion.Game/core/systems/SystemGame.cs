namespace Systems;

/// <summary>
/// Controls the game as a whole: pause, speed, game over, saving and leaving. It runs first, so that what it changes is
/// in place for every other system. It also runs behind the main menu, where there is nothing to save.
/// </summary>
public sealed partial class SystemGame : SystemBase
{
    public const float MinSpeed = 1f / 32;
    public const float MaxSpeed = 8;

    private const int SendStatisticProductionAllResourcesPeriodSeconds = 600;

    private int _sendStatisticTicks;
    private int _lastSendStatisticTicks;
    private float _nextTimeToRate;
    private float _ratePeriod;

    private ConfigGame ConfigGame => WorldBase.ConfigGame;

    private GameSession Session => ConfigGame.GameSession;

    private bool IsGameOver => IsOver(Session);

    /// <summary>Lost, with nothing left to play on: a won game may yet be played on.</summary>
    public static bool IsLost(GameSession session) =>
        (CmdGameOver.Reason)session.GameOver
            is CmdGameOver.Reason.LostCoreAiUnplugged
                or CmdGameOver.Reason.LostCoreAiDestroyed
                or CmdGameOver.Reason.LostQuest;

    private static bool IsOver(GameSession session) =>
        (CmdGameOver.Reason)session.GameOver is not (CmdGameOver.Reason.None or CmdGameOver.Reason.ContinueAfterWin);

    public override IEnumerable<float> Init()
    {
        UpdateEngineTimeScale();
        StopListeningToApp();
        EngineEvents.Instance.OnAppPause += OnAppPause;
        EngineEvents.Instance.OnAppQuit += OnAppQuit;
        _sendStatisticTicks = ConfigGame.SecondToTicks(SendStatisticProductionAllResourcesPeriodSeconds);

        _overWhenLoaded = IsGameOver;
        _beganAtTick = WorldBase.Tick;
        _actsAtBegin = PlayerActs;
        // A game loaded from an auto-save is in that slot already, as it stands until its first tick.
        if (World is not null && LoadedAutoSaveSlot() > 0)
            (_autoSavedTick, _actsAtAutoSave) = (WorldBase.Tick, _actsAtBegin);
        if (IsGameOver)
            Post(new CmdUiWinGameover());
        else if (ConfigGame.PuzzleGame is { PlanningMode: false })
            Post(new CmdUiMode(UiMode.PuzzleWatch));

        if (World is not null)
            StartRateTimer();
        DebugMode.UpdateConfigGame(ConfigGame);
        yield break;
    }

    public override void Clear()
    {
        _nextTimeAutoSave = 0;
        _autoSavedTick = null;
        _actsAtAutoSave = null;
        _actsAtBegin = 0;
        _ownAutoSaveSlot = 0;
        _overWhenLoaded = false;
        _beganAtTick = null;
        _quitSaveSettled = false;
        (_puzzlePlanBuildStepsLeft, _startingRun) = (0, false);
        _lastSendStatisticTicks = 0;
        StopListeningToApp();
    }

    public override void OnTick(Tick currentTick)
    {
        if (WorldBase.HasCommands)
            HandleCommands(currentTick);
        SendProductionStatistic(WorldBase.Tick.Value);
    }

    private void HandleCommands(Tick currentTick)
    {
        _runTakenThisStep = false;
        foreach (var cmd in WorldBase.GetCommands<CmdGamePause>())
            SetPause(cmd.Owner, cmd.SetPause);
        foreach (var cmd in WorldBase.GetCommands<CmdBlockHotkeys>())
            BlockHotkeys(cmd);
        foreach (var cmd in WorldBase.GetCommands<CmdGameSpeed>())
            SetSpeed(cmd);
        foreach (var cmd in WorldBase.GetCommands<CmdGameOver>())
            EndGame(cmd);

        HandleSaveCommands();
        foreach (var cmd in WorldBase.GetCommands<CmdDelay>())
            ReleaseOrKeep(cmd, currentTick);

        if (WorldBase.HasCommand<CmdContinueGame>())
            ContinueAfterWin();
        foreach (var cmd in WorldBase.GetCommands<CmdNewGame>())
            StartNewGame(cmd);
        foreach (var cmd in WorldBase.GetCommands<CmdCallAction>())
            cmd.CallAction?.Invoke(WorldBase);
        if (!WorldBase.HasCommand<CmdAppExit>())
            return;
        // A save asked for with the way out, as the win's window does, is written at the end of the frame: the game
        // is left once it is on the disk. While a puzzle's run is starting, such a save waits for the run to stand,
        // and so does the way out: left before, the game would take the save that waits with it.
        if (World is { IsSaving: true } || _startingRun)
            Post(new CmdAppExit());
        else
            Share.GameManager.OpenMainMenu(null);
    }

    public override void OnDraw(double currentTick)
    {
        _savedForAppPause = false;
        RunAutoSaveTimer();
        if (World is not null)
            RunRateTimer();
    }

    private void Post(CmdBase command) => WorldBase.AddCommand(command);

    private void StopListeningToApp()
    {
        EngineEvents.Instance.OnAppPause -= OnAppPause;
        EngineEvents.Instance.OnAppQuit -= OnAppQuit;
    }

    private void BlockHotkeys(CmdBlockHotkeys cmd)
    {
        var blockers = ConfigGame.SystemHotkeysBlocker;
        var release = !cmd.SetBlock;
        // Windows of that kind share the one flag, which holds while any of them is open.
        if (cmd.Owner == HotkeysBlocker.KeyTakingWindow)
        {
            ConfigGame.KeyTakingWindows = Math.Max(0, ConfigGame.KeyTakingWindows + (cmd.SetBlock ? 1 : -1));
            release = ConfigGame.KeyTakingWindows == 0;
        }
        ConfigGame.SystemHotkeysBlocker = release ? blockers & ~cmd.Owner : blockers | cmd.Owner;
        Post(new CmdUpdateHotkeys());
    }

    private void ReleaseOrKeep(CmdDelay delay, Tick currentTick)
    {
        if (delay.PauseToTick > currentTick)
            Post(delay);
        else if (delay.Command is not null)
            Post(delay.Command);
    }

    private void EndGame(CmdGameOver cmd)
    {
        if (cmd.Act == CmdGameOver.Reason.None || Session.GameOver != 0)
            return;

        if (ConfigGame.MapEditor)
        {
            Log.Warning($"[SystemGame] Skip gameover in MapEditor {cmd}");
            return;
        }

        Session.GameOver = (int)cmd.Act;
        if (cmd.Act is CmdGameOver.Reason.LostCoreAiUnplugged or CmdGameOver.Reason.LostCoreAiDestroyed)
            LookAtCoreAi();
        else if (cmd.Act >= CmdGameOver.Reason.ContinueAfterWin)
            Log.Error($"[SystemGame] Unknown CmdGameOver.Reason={cmd.Act}");

        var mission = ConfigGame.ConfigMap.GameModeSid;
        var won = cmd.Act is CmdGameOver.Reason.WinPlatformFlyAway or CmdGameOver.Reason.WinQuest;
        Share.User?.CountGameEnd(mission, won);
        if (won)
            GameModeUtils.NotePuzzleWon(mission);
        Statistics.Send(StatisticsEvent.GameOver, cmd.Act.ToString(), "mission", mission, WorldBase);
        Post(new CmdUiWinGameover());
    }

    private void LookAtCoreAi()
    {
        if (WorldUtils.GetEntityCoreAi(WorldBase) is { } coreAi)
            Post(new CmdCameraMove(coreAi.Position, speedScale: 2) { Scripted = true });
    }

    private void ContinueAfterWin()
    {
        Post(new CmdUiMode(UiMode.Normal));
        Session.GameOver = (int)CmdGameOver.Reason.ContinueAfterWin;
    }

    private void StartNewGame(CmdNewGame cmd)
    {
        if (ConfigGame.ConfigGameMode.GetGameMode(cmd.GameModeSid, cmd.CustomParams, true) is { } mode)
        {
            Share.GameManager.DoNewGame(mode, cmd.Seed, cmd.MetaGame);
            return;
        }

        // Left for the menu without a question, the game is kept as a load that fails keeps it.
        Log.Error($"[SystemGame] Wrong GameModeSid={cmd.GameModeSid}");
        Share.GameManager.FailLoad(LoadError.NewVersion);
    }

    private void SendProductionStatistic(int tick)
    {
        if (tick <= _lastSendStatisticTicks || tick % _sendStatisticTicks != 0)
            return;

        _lastSendStatisticTicks = tick;
        StatisticUtils.SendProductionAllResources(WorldBase);
    }

    /// <summary>A timer that is already running carries over from the previous game.</summary>
    private void StartRateTimer()
    {
        if (!RateMeUtils.CanRate(ConfigGame))
            _nextTimeToRate = 0;
        else if (_nextTimeToRate <= 0)
            AskForRatingAfter(RateMeUtils.MinRatePeriod);
    }

    private void RunRateTimer()
    {
        if (_nextTimeToRate <= 0 || Time.RealTime < _nextTimeToRate)
            return;

        _nextTimeToRate = 0;
        if (!RateMeUtils.CanRate(ConfigGame))
            return;

        NotificationUtils.ShowRateMe(WorldBase);
        AskForRatingAfter(2 * _ratePeriod);
    }

    private void AskForRatingAfter(float seconds)
    {
        _ratePeriod = seconds;
        _nextTimeToRate = Time.RealTime + seconds;
    }
}
