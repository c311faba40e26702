namespace Core;

/// <summary>The services that live as long as the process. <see cref="Main"/> fills them before the first world exists.</summary>
public static partial class Share
{
    private const int LowPerformanceRenderInterval = 2;

    private static bool _lastLowPerformance;

    static Share() => FrameLoop.Resetting += Reset;

    public static GamePlatformType GamePlatform { get; set; }

    /// <summary>Null until the profile file has been read.</summary>
    public static User? User { get; set; }

    public static Camera MainCamera { get; set; } = null!;

    public static GameManager GameManager { get; set; } = null!;

    public static TemplateLinks TemplateLinks { get; set; } = null!;

    public static UiLinks Windows { get; set; } = null!;

    /// <summary>Null outside a game.</summary>
    public static PoolManager? EffectsPool { get; set; }

    public static double CurrentTick => GameManager?.CurrentWorld?.TickAnimation ?? 0;

    /// <summary>The point of the map in the middle of the screen.</summary>
    public static Vec2 CameraWorldPosition =>
        MainCamera is not null && MainCamera.ScreenCenter(out var point) ? new(point.X, point.Y) : Vec2.Zero;

    /// <summary>The version with the letter of its flavour: test, beta or final.</summary>
    public static string AppVersion =>
        AppInfo.Version
        + (
            DebugMode.IsDebugMode ? "t"
            : DebugMode.IsBetaVersion ? "b"
            : "f"
        );

    /// <summary>Draws only every other frame, to spare the battery. Returns the previous state.</summary>
    public static bool SetLowPerformance(bool low)
    {
        var wasLow = _lastLowPerformance;
        if (low != wasLow)
            Quality.RenderInterval = low ? LowPerformanceRenderInterval : 1;
        _lastLowPerformance = low;
        return wasLow;
    }

    /// <summary>Follows the engine back to the start of the process, so that another application can start in it.</summary>
    private static void Reset()
    {
        GamePlatform = GamePlatformType.Undefined;
        (User, EffectsPool) = (null, null);
        (MainCamera, GameManager, TemplateLinks, Windows) = (null!, null!, null!, null!);
        _lastLowPerformance = DeviceConfig.AppFocusLost = false;
        ResetOnline();
        SaveGameUtils.ForgetList();
        DebugMode.ResetCheats();
    }
}
