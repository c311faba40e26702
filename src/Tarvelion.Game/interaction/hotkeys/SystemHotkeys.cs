using Key = Core.AllHotKeys.Type;

namespace Systems;

/// <summary>Gives the player's key bindings their meaning, and renews them when they or the open windows change.</summary>
public sealed partial class SystemHotkeys(bool atMainMenu) : SystemBase
{
    /// <summary>Pixels a frame. Negative, as the map slides the other way than the view.</summary>
    public const float KeyArrowsMoveSpeed = -11;
    public const float KeyZoom = 1.3f;

    private const string Grp = "SystemHotkeys";
    private const int CameraKeyPriority = 10;

    private HotkeysManager? _hotkeysManager;

    public static Vec2 MouseWorldPositionFlooredToInt =>
        Vec2Int.Floor(InputController.MousePresent ? InputController.MouseWorldPosition : Share.CameraWorldPosition);

    public static Vec2 MouseWorldPositionToCellCenter => MouseWorldPositionFlooredToInt + Vec2.One / 2;

    private ConfigGame Game => WorldBase.ConfigGame;

    public override IEnumerable<float> Init()
    {
        _hotkeysManager = WorldBase.GetHotkeysManager();
        if (_hotkeysManager is null)
            Log.Error("[SystemHotkeys] HotkeysManager is null");

        RegisterHotkeys();
        yield break;
    }

    public override void OnTick(Tick currentTick)
    {
        CheckMoved();
        if (WorldBase.HasCommand<CmdUpdateHotkeys>())
            RegisterHotkeys();
    }

    public override void Clear() => _hotkeysManager?.RemoveAllByGroupId(Grp);

    private void RegisterHotkeys()
    {
        Clear();
        AddSimpleHotkey(Key.OpenWinBugReport, () => ToggleWindow(WinType.WinBugReport));
        AddSimpleHotkey(Key.OpenWinLoad, () => ToggleSaveLoad(saveMode: false));
        // What the game last asked for, not what the window reports: a window system may never confirm full screen,
        // and one entered by the platform's own shortcut is adopted as asked for within a few frames.
        AddSimpleHotkey(Key.FullScreen, () => FullscreenManager.Fullscreen = !FullscreenManager.LastSetFullScreen);
        if (DebugMode.IsBetaVersion)
            AddSimpleHotkey(Key.LoadGameFromUrl, AskForGameUrl);
        if (atMainMenu)
            return;

        if (Game.CameraHotkeysEnabled)
            RegisterCameraKeys();
        if (!Game.ControlHotkeysEnabled)
        {
            RegisterRefusals();
            return;
        }

        RegisterGameKeys();
        RegisterBuildingKeys();
        if (DebugMode.IsBetaVersion)
            RegisterTesterKeys();
        if (DebugMode.IsDebugMode)
            RegisterDeveloperKeys();
    }

    private void RegisterCameraKeys()
    {
        AddSimpleHotkey(Key.ZoomIn, () => Post(new CmdCameraZoom(scaleZoom: 1 / KeyZoom)));
        AddSimpleHotkey(Key.ZoomOut, () => Post(new CmdCameraZoom(scaleZoom: KeyZoom)));
        AddHoldHotkey(Key.CameraLeft, () => Scroll(Vec2.Left), CameraKeyPriority);
        AddHoldHotkey(Key.CameraRight, () => Scroll(Vec2.Right), CameraKeyPriority);
        AddHoldHotkey(Key.CameraUp, () => Scroll(Vec2.Up), CameraKeyPriority);
        AddHoldHotkey(Key.CameraDown, () => Scroll(Vec2.Down), CameraKeyPriority);
    }

    private void RegisterGameKeys()
    {
        AddSimpleHotkey(Key.GamePause, TogglePause);
        AddSimpleHotkey(Key.FastSave, () => Post(new CmdGameQuickSave()));
        AddSimpleHotkey(Key.FastLoad, () => LoadQuickSave(WorldBase));
        AddSimpleHotkey(Key.OpenWinSave, () => ToggleSaveLoad(saveMode: true));
        AddSimpleHotkey(Key.OpenWinProductionAll, ToggleProduction);
        AddSimpleHotkey(Key.OpenWinResearch, ToggleResearch);
        AddSimpleHotkey(Key.ToggleMiniMap, ToggleMiniMap);
    }

    /// <summary>
    /// Pauses or resumes the game, as the pause button does. Where the game stands still without a pause, as the map
    /// editor's world and a puzzle being planned do, or where it is never paused, as in a puzzle's run, a pause asked
    /// for says why nothing changed: the player would otherwise press on and wonder whether the game heard.
    /// </summary>
    private void TogglePause()
    {
        var pause = !Game.GameSession.TickPaused;
        if (pause && WhyNoPause(Game) is { } refusal)
            UiUtils.ShowMessage(WorldBase, refusal);
        else
            Post(new CmdGamePause(GamePause.Player, pause));
    }

    /// <summary>Why the player's pause would change nothing in this game, or null when it pauses it.</summary>
    private static string? WhyNoPause(ConfigGame game) =>
        game.MapEditor ? "Pause.MapEditor"
        : game.PuzzleGame is { PlanningMode: true } ? "Pause.PuzzlePlanning"
        : game.IsPuzzleGame ? "Pause.PuzzleRun"
        : null;

    /// <summary>
    /// A window that keeps the game's keys, a cut-scene and a puzzle's run keep the quick save, quick load and pause
    /// keys too, and a cut-scene and a puzzle's run the save window's, the production and the research windows' keys as
    /// well, but
    /// none of them swallows a key unsaid: the player would quit believing the game was kept, wait for a load that
    /// never comes, or look away believing it stood still while it runs on. The key that opened a window that keeps
    /// the keys closes it again.
    /// </summary>
    private void RegisterRefusals()
    {
        if (Game.SystemHotkeysBlocker == HotkeysBlocker.None)
        {
            AddSimpleHotkey(Key.FastSave, () =>
                UiUtils.ShowMessage(
                    WorldBase,
                    SystemGame.WhyNoQuickSave(Game) ?? (Game.IsCutScene ? "QuickSave.CutScene" : "QuickSave.PuzzleRun")
                )
            );
            AddSimpleHotkey(Key.FastLoad, () =>
                UiUtils.ShowMessage(WorldBase, Game.IsCutScene ? "QuickLoad.CutScene" : "QuickLoad.PuzzleRun")
            );
            AddSimpleHotkey(Key.OpenWinSave, () =>
                UiUtils.ShowMessage(WorldBase, Game.IsCutScene ? "SaveWindow.CutScene" : "SaveWindow.PuzzleRun")
            );
            AddSimpleHotkey(Key.OpenWinProductionAll, () => UiUtils.ShowMessage(WorldBase, WhyNoProductionNow()));
            AddSimpleHotkey(Key.OpenWinResearch, () => UiUtils.ShowMessage(WorldBase, WhyNoResearchNow()));
            if (Game.IsPuzzleWatch)
                AddSimpleHotkey(Key.GamePause, () => UiUtils.ShowMessage(WorldBase, "Pause.PuzzleRun"));
            return;
        }
        AddSimpleHotkey(Key.FastSave, () =>
        {
            if (SystemGame.WhyNoQuickSave(Game) is { } refusal)
                UiUtils.ShowMessage(WorldBase, refusal);
            else
                Post(OnceUncovered(QuickSaveUnlessBehindWindow));
        });
        // A window that holds the game leaves nothing to pause, and a puzzle is never paused by the player.
        AddSimpleHotkey(Key.GamePause, () =>
        {
            if (!Game.GamePaused && !Game.IsPuzzleGame)
                UiUtils.ShowMessage(WorldBase, "Pause.BehindWindow");
        });
        // A lost game has nothing left to lose, and its end screen offers a load: the quick load is one. A won game may
        // yet be played on, which a load would throw away unasked.
        AddSimpleHotkey(Key.FastLoad, () =>
        {
            if (SystemGame.IsLost(Game.GameSession) && !Game.MapEditor)
                LoadQuickSave(WorldBase);
            else
                Post(OnceUncovered(QuickLoadUnlessBehindWindow));
        });
        CloseWithItsKey(Key.OpenWinResearch, WinType.WinResearch);
        CloseWithItsKey(Key.OpenWinProductionAll, WinType.WinProductionAll);
        CloseWithItsKey(Key.OpenWinSave, WinType.WinSaveLoad);
        CloseWithItsKey(Key.OpenWinBlueprint, WinType.WinBlueprint);
    }

    /// <summary>
    /// Decided at a later step, once the keys of this frame have closed what they close and the screen is no longer
    /// covered: Escape pressed with the key shuts the window before the frame ends, and a save confirmed in the save
    /// window closes it behind the darkened screen. A player told to close a window first would find it gone.
    /// </summary>
    private static CmdCallAction OnceUncovered(Action<WorldBase> decide, int stepsLeft = StepsToLetGoOfKeys) =>
        new(world =>
        {
            if (Share.Windows?.IsOpened(WinType.WinScreenSwitcher) == true)
                world.AddCommand(OnceUncovered(decide, stepsLeft));
            // A window gone gives the game's keys back by a command, served a step or two later.
            else if (IsLettingGoOfKeys(world.ConfigGame) && stepsLeft > 0)
                world.AddCommand(OnceUncovered(decide, stepsLeft - 1));
            else
                decide(world);
        });

    /// <summary>Steps for the game's keys to come back once the windows that held them have closed.</summary>
    private const int StepsToLetGoOfKeys = 10;

    private static bool IsLettingGoOfKeys(ConfigGame game) =>
        game.SystemHotkeysBlocker != HotkeysBlocker.None && Share.Windows?.KeepsGameKeys() == false;

    private static void QuickSaveUnlessBehindWindow(WorldBase world)
    {
        if (WhyNoQuickSaveNow(world.ConfigGame) is { } refusal)
            UiUtils.ShowMessage(world, refusal);
        else
            world.AddCommand(new CmdGameQuickSave());
    }

    /// <summary>
    /// Why the quick save key makes no save in the game as it stands, or null when it makes one: a cut-scene or a
    /// puzzle's run may have begun, or the game ended, since the key was pressed.
    /// </summary>
    private static string? WhyNoQuickSaveNow(ConfigGame game) =>
        SystemGame.WhyNoQuickSave(game)
        ?? (
            game.ControlHotkeysEnabled
                ? null
                : WhyKeysAreOff(game, "QuickSave.BehindWindow", "QuickSave.CutScene", "QuickSave.PuzzleRun")
        );

    /// <summary>
    /// Which of a key's refusals holds while the game's keys are off: a window over the game, which the player closes,
    /// a scene, which ends or is skipped, or a puzzle's run, which the player stops.
    /// </summary>
    private static string WhyKeysAreOff(ConfigGame game, string behindWindow, string cutScene, string puzzleRun) =>
        game.SystemHotkeysBlocker != HotkeysBlocker.None ? behindWindow
        : game.IsCutScene ? cutScene
        : puzzleRun;

    /// <summary>The quick load asked for behind a window: made once the window has gone, refused while it stays.</summary>
    private static void QuickLoadUnlessBehindWindow(WorldBase world)
    {
        var game = world.ConfigGame;
        if (game.ControlHotkeysEnabled)
            LoadQuickSave(world);
        else
            UiUtils.ShowMessage(
                world,
                WhyKeysAreOff(game, "QuickLoad.BehindWindow", "QuickLoad.CutScene", "QuickLoad.PuzzleRun")
            );
    }

    private void CloseWithItsKey(Key key, WinType window) => AddSimpleHotkey(key, () =>
        {
            if (Share.Windows?.IsOpened(window) == true)
                CloseWindow(window);
        });

    /// <summary>
    /// Loading the quick save leaves the map editor as loading any other game does: first asking, when changes to the
    /// map would be lost. A quick save that the load window would refuse is refused before that.
    /// </summary>
    private static void LoadQuickSave(WorldBase world)
    {
        if (!FileUtils.SaveExists(FileUtils.QuickSaveFilePrefix))
            UiUtils.ShowWinQuestion(world, SayNoQuickSave(world.ConfigGame), LangUtils.Lang("Ok"));
        // A quick save that cannot be played is refused here, as the load window refuses it: the game goes on.
        else if (SaveGameUtils.WhyQuickSaveRefused() is { } refusal)
            UiUtils.ShowMessage(world, refusal);
        else if (!LeaveGamePrompt.AskIfEditsWouldBeLost(SaveGameUtils.TryLoadLastQuickSave))
            SaveGameUtils.TryLoadLastQuickSave();
    }

    /// <summary>That there is no quick save to load, and the key that makes one, as the player has bound it.</summary>
    private static string SayNoQuickSave(ConfigGame game) =>
        HotkeyBindingsPanel.DescribeFirst(game.AllHotKeys.GetHotKey(Key.FastSave)) is { Length: > 0 } key
            ? LangUtils.Lang("LoadSave.NoQuickSave", key)
            : LangUtils.Lang("LoadSave.NoQuickSave.NoKey");

    private void AddSimpleHotkey(Key type, Action handler, int priority = 0)
    {
        foreach (var (key, modifiers) in GetBindings(type))
            _hotkeysManager?.AddListenerKeyDown(key, modifiers, UnlessKeyBeingChosen(handler), priority, Grp);
    }

    private void AddHoldHotkey(Key type, Action handler, int priority = 0)
    {
        foreach (var (key, modifiers) in GetBindings(type))
            _hotkeysManager?.AddListenerKeyHold(key, modifiers, UnlessKeyBeingChosen(handler), priority, Grp);
    }

    /// <summary>A key pressed while the player chooses a key for an action is that choice, and does nothing else.</summary>
    private static Action UnlessKeyBeingChosen(Action handler) =>
        () =>
        {
            if (Share.Windows?.TakesEveryKey() != true)
                handler();
        };

    private IEnumerable<(KeyCode Key, KeyModifiers Modifiers)> GetBindings(Key type)
    {
        var binding = Game.AllHotKeys.GetHotKey(type);
        if (binding.Key1 != KeyCode.None)
            yield return (binding.Key1, binding.Modifiers1);
        if (binding.Key2 != KeyCode.None)
            yield return (binding.Key2, binding.Modifiers2);
    }

    private void Post(CmdBase command) => WorldBase.AddCommand(command);

    private void Scroll(Vec2 direction) =>
        Post(new CmdCameraMove(direction * KeyArrowsMoveSpeed, itScreenDelta: true, speedScale: 0));

    private void ToggleMiniMap()
    {
        var threshold = SystemCamera.MiniMapZoom;
        Post(new CmdCameraZoom(setZoom: Game.CameraDistance < threshold ? threshold + 2 : threshold / 2));
    }

    private void ToggleWindow(WinType window, WinBaseParams? parameters = null) =>
        Post(new CmdUiWinOpenClose(window, null, parameters, CmdUiWinOpenClose.Action.OpenOrClose));

    private void CloseWindow(WinType window) =>
        Post(new CmdUiWinOpenClose(window, openOrClose: CmdUiWinOpenClose.Action.Close));

    private void ToggleSaveLoad(bool saveMode) =>
        ToggleWindow(WinType.WinSaveLoad, new WinLoadSave.WinParams { SaveMode = saveMode });

    private void ToggleProduction() => ToggleUnlessHidden(WinType.WinProductionAll, IsProductionHidden);

    /// <summary>
    /// Why the production window's key opens nothing in a cut-scene or a puzzle's run: the window pauses the game,
    /// which neither may be.
    /// </summary>
    private string WhyNoProductionNow() =>
        WhyNoWindowNow(IsProductionHidden, inCutScene: "Production.CutScene", inPuzzleRun: "Production.PuzzleRun");

    /// <summary>Why the research window's key opens nothing in a cut-scene or a puzzle's run.</summary>
    private string WhyNoResearchNow() =>
        WhyNoWindowNow(IsResearchHidden, inCutScene: "Research.CutScene", inPuzzleRun: "Puzzle.NoResearch");

    /// <summary>
    /// Why a window's key opens nothing while a cut-scene or a puzzle's run holds the game's keys. While the tutorial
    /// still keeps the window shut, the key says so, as it does outside them.
    /// </summary>
    private string WhyNoWindowNow(bool hiddenByTutorial, string inCutScene, string inPuzzleRun) =>
        hiddenByTutorial ? "Tutorial.DisabledActionButton"
        : Game.IsCutScene ? inCutScene
        : inPuzzleRun;

    private bool IsProductionHidden => !Game.MapEditor && Game.Tutorial.HiddenUiButtons.HasFlag(UiButtons.Encyclopedia);

    private bool IsResearchHidden =>
        !Game.MapEditor && Game.Tutorial.HiddenActionButtons.HasFlag(SelectedEntityAction.ResearchOpen);

    private void ToggleResearch()
    {
        // A puzzle is solved with what it opens: its research window would offer only what can never be done.
        if (Game.IsPuzzleGame && !Game.MapEditor)
            UiUtils.ShowMessage(WorldBase, "Puzzle.NoResearch");
        else
            ToggleUnlessHidden(WinType.WinResearch, IsResearchHidden);
    }

    /// <summary>A window whose button the tutorial still hides stays shut, as the button's own refusal says.</summary>
    private void ToggleUnlessHidden(WinType window, bool hiddenByTutorial)
    {
        if (Game.MapEditor || !hiddenByTutorial)
            ToggleWindow(window);
        else
            UiUtils.ShowMessage(WorldBase, "Tutorial.DisabledActionButton");
    }
}
