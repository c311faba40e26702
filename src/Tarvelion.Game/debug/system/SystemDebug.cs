#if FLAVOUR_DEBUG
using testing;

namespace Systems;

/// <summary>
/// The developer's keys in a running game, and the report of a traced path search. Only debug builds have it, and it
/// draws nothing.
/// </summary>
public sealed partial class SystemDebug : SystemBase
{
    public const string HotkeysGroup = "SystemDebug";
    public const int HotkeysPriority = -100;

    /// <summary>Unpaused ticks without a new step after which a traced search counts as done.</summary>
    private const int TraceIdleTicks = 10;

    private const KeyModifiers CtrlAlt = KeyModifiers.Alt | KeyModifiers.Ctrl;
    private const KeyModifiers CtrlShift = KeyModifiers.Ctrl | KeyModifiers.Shift;

    private readonly ShowCluster _clusters = new();
    private readonly ShowMapChunk _mapChunks = new();
    private readonly ShowFloorChunk _floorChunks = new();
    private readonly ShowDroneChunk _droneChunks = new();
    private readonly ShowNavigation _navigation = new();

    private PathSearchStep? _lastLogTracePathFinder;
    private int _noPauseCounter;

    private ConfigGame Game => World.ConfigGame;

    private EntityBase? Selection => Game.Selected.First;

    private static Vec2 Mouse => InputController.MouseWorldPosition;

    public override IEnumerable<float> Init()
    {
        RegisterHotkeys();
        yield return 1;
    }

    public override void OnTick(Tick currentTick)
    {
        if (DebugMode.TraceNavigationSearchHistory is not [var first, ..])
            return;

        if (!ReferenceEquals(first, _lastLogTracePathFinder))
        {
            _lastLogTracePathFinder = first;
            Log.Warning($"[Navigation] Next path finder step={first}");
        }

        if (Game.GameSession.TickPaused)
        {
            _noPauseCounter = 0;
            return;
        }

        if (++_noPauseCounter <= TraceIdleTicks)
            return;

        _noPauseCounter = 0;
        DebugMode.TraceNavigationSearchHistory = null;
        Log.Warning("[Navigation] Done trace path finder");
    }

    /// <summary>The visualisers that the debug panel has switched on; they draw lines for this frame only.</summary>
    public override void OnDraw(double currentTick)
    {
        if (DebugMode.ShowMapClusters)
            _clusters.Update(World);
        if (DebugMode.ShowMapChunks)
            _mapChunks.Update(World);
        if (DebugMode.ShowGroundChunks)
            _floorChunks.Update(World);
        if (DebugMode.ShowDroneChunks)
            _droneChunks.Update(World);
        if (DebugMode.ShowNavigationGrid && World.Navigation is Navigation navigation)
            _navigation.Update(World, navigation.NodeRects);
    }

    public override void Clear() { }

    private static void Warn(string text) => Log.Warning(text);

    private void RegisterHotkeys()
    {
        if (World.GetHotkeysManager() is not { } hotkeys)
            return;

        void Add(KeyCode key, KeyModifiers modifiers, Action action) =>
            hotkeys.AddListenerKeyDown(key, modifiers, action, HotkeysPriority, HotkeysGroup);

        Add(KeyCode.H, CtrlAlt, ToggleBigCamera);
        Add(KeyCode.K, CtrlAlt, RemoveSelection);
        Add(KeyCode.U, CtrlAlt, () => Post(new CmdDamageAllMonsters(1, DamageType.Scarer)));
        Add(KeyCode.Y, CtrlAlt, () => Post(new CmdPlayCutScene(CutSceneType.PromoVideo)));
        Add(KeyCode.F, CtrlAlt, RefillMine);
        Add(KeyCode.C, CtrlAlt, EmptyStorage);
        Add(KeyCode.Q, CtrlAlt, RandomGameOver);
        Add(KeyCode.G, CtrlAlt, ToggleDangerZone);
        Add(KeyCode.O, CtrlAlt, OpenSkills);
        Add(KeyCode.Z, CtrlAlt, () => Post(new CmdUiWinOpenClose(WinType.WinBlueprint)));
        Add(KeyCode.N, CtrlAlt, SelectBeyondMap);
        Add(KeyCode.R, CtrlAlt, () => NotificationUtils.ShowRateMe(World));
        Add(KeyCode.T, CtrlAlt, TracePathFinder);
        Add(KeyCode.Space, CtrlAlt, NextTraceStep);
        Add(KeyCode.F4, KeyModifiers.None, LogNavigationChunk);
        Add(KeyCode.F6, KeyModifiers.None, ShowAttackPositions);
        Add(KeyCode.D, CtrlAlt, () => Warn($"Created {CreateDroid(Mouse, CombatBehaviorType.Test, TestDroid)}"));
        Add(KeyCode.J, CtrlAlt, SendMonsterToMouse);
        Add(KeyCode.F8, KeyModifiers.None, () => UiUtils.ChangeLangToNext(World));
        Add(KeyCode.F12, KeyModifiers.None, ApplyTestAction);
        Add(KeyCode.Q, CtrlShift, FinishRunningQuests);
    }

    private void Post(CmdBase command) => World.AddCommand(command);
}
#endif
