namespace Core;

/// <summary>The build's flavour and the tester's switches. They start afresh in every run and are never saved with a game.</summary>
public static class DebugMode
{
    /// <summary>The label of the button with which a tester does what a rule refuses.</summary>
    public const string AmTester = "I am tester. Do it!";

    private const string FlagsPreference = "DebugMode";
    private const float PathLifeSeconds = 5;
    private const float FastDayNightScale = 0.1f;

    private static readonly List<(float Time, List<PathPoint> Points)> LastNavigationPath = [];
    private static DebugFlag _debugFlags;

#if FLAVOUR_DEBUG
    public static bool IsDebugMode { get; internal set; } = true;
#else
    public static bool IsDebugMode { get; internal set; }
#endif

#if FLAVOUR_BETA
    public static bool IsBetaVersion { get; set; } = true;
#else
    public static bool IsBetaVersion { get; set; }
#endif

    public static bool ShowSendBugreportButton =>
        IsBetaVersion || Share.GamePlatform is GamePlatformType.Vkontakte or GamePlatformType.Steam;

    public static DebugFlag DebugFlags
    {
        get => _debugFlags;
        set
        {
            _debugFlags = value;
            DevicePrefs.SetInt(FlagsPreference, (int)value);
        }
    }

    public static bool MomentumConstruction
    {
        get => IsOn(DebugFlag.MomentumConstruction);
        set => Switch(DebugFlag.MomentumConstruction, value);
    }

    public static bool ConstructAll
    {
        get => IsOn(DebugFlag.ConstructAll);
        set => Switch(DebugFlag.ConstructAll, value);
    }

    public static bool IgnoreResearch
    {
        get => IsOn(DebugFlag.IgnoreResearch);
        set => Switch(DebugFlag.IgnoreResearch, value);
    }

    public static bool ShowFps
    {
        get => IsOn(DebugFlag.ShowFps);
        set => Switch(DebugFlag.ShowFps, value);
    }

    public static bool DisableDialogs
    {
        get => IsOn(DebugFlag.DisableDialogs);
        set => Switch(DebugFlag.DisableDialogs, value);
    }

    public static bool IgnoreUnavailableResources => ConstructAll || MomentumConstruction || IgnoreResearch;

    public static bool IgnoreDangerZone { get; set; }
    public static bool ShowGroundChunks { get; set; }
    public static bool ShowMapChunks { get; set; }
    public static bool ShowMapClusters { get; set; }
    public static bool ShowDroneChunks { get; set; }
    public static bool ShowNavigationGrid { get; set; }

    public static bool TraceNavigationSearch { get; set; }
    public static int TraceNavigationSearchEntityId { get; set; }

    /// <summary>The steps of a traced path search, looked through one at a time.</summary>
    public static List<PathSearchStep>? TraceNavigationSearchHistory { get; set; }
    public static Vec2 TraceNavigationSearchHistoryStartPoint { get; set; }
    public static Vec2 TraceNavigationSearchHistoryTargetPoint { get; set; }

    public static bool DayNightLightAlwaysUpdate { get; set; }
    public static float DayNightSpeedScale => DayNightLightAlwaysUpdate ? FastDayNightScale : 1;

    public static void SetDebugFlag(DebugFlag flag, bool enabled) =>
        DebugFlags = enabled ? DebugFlags | flag : DebugFlags & ~flag;

    /// <summary>Makes the running game follow the cheats.</summary>
    public static void UpdateCurrentGame()
    {
        var world = Share.GameManager?.CurrentWorld;
        UpdateConfigGame(world?.ConfigGame);
        Share.GameManager?.RecreateFpsComponent(ShowFps);
        world?.AddCommand(new CmdUiUpdateInventory());
    }

    /// <summary>Hands the cheats to a session. The map editor has all three, always.</summary>
    public static void UpdateConfigGame(ConfigGame? configGame)
    {
        if (configGame is null)
            return;

        configGame.MomentumConstruction = MomentumConstruction || configGame.MapEditor;
        configGame.ConstructAll = ConstructAll || configGame.MapEditor;
        configGame.IgnoreResearch = IgnoreResearch || configGame.MapEditor;
    }

    /// <summary>
    /// Whether a path search of this unit records its steps: only the traced unit's, and not while the steps of its
    /// last search are still being looked through.
    /// </summary>
    public static bool ShouldTraceSearch(int unitId) =>
        unitId != 0 && unitId == TraceNavigationSearchEntityId && TraceNavigationSearchHistory is null;

    /// <summary>Hands the steps of a traced search to the debug keys and the navigation visualiser.</summary>
    public static void KeepTracedSearch(List<PathSearchStep> steps, Vec2 start, Vec2 target)
    {
        TraceNavigationSearchHistory = steps.Count > 0 ? steps : null;
        (TraceNavigationSearchHistoryStartPoint, TraceNavigationSearchHistoryTargetPoint) = (start, target);
    }

    /// <summary>Keeps a found path for a few seconds, for the navigation visualiser.</summary>
    public static void AddNavigationPath(IEnumerable<PathPoint> path) =>
        GetNavigationPath().Add((Time.RealTime, [.. path]));

    public static void DeleteOldNavigationPath() =>
        LastNavigationPath.RemoveAll(static path => Time.RealTime - path.Time > PathLifeSeconds);

    public static List<(float Time, List<PathPoint> Points)> GetNavigationPath()
    {
        DeleteOldNavigationPath();
        return LastNavigationPath;
    }

    /// <summary>Switches off whatever changes the rules, as at the start of a run.</summary>
    internal static void ResetCheats()
    {
        _debugFlags = DebugFlag.None;
        IgnoreDangerZone = DayNightLightAlwaysUpdate = ShowNavigationGrid = false;
        (TraceNavigationSearchEntityId, TraceNavigationSearchHistory) = (0, null);
        LastNavigationPath.Clear();
    }

    private static bool IsOn(DebugFlag flag) => (_debugFlags & flag) != 0;

    private static void Switch(DebugFlag flag, bool enabled)
    {
        SetDebugFlag(flag, enabled);
        UpdateCurrentGame();
    }
}
