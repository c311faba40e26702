/*
 * Keeps the display's real state and the state last asked for in step. Requests go through the
 * Fullscreen setter, which records and saves the wish before changing the resolution.
 * CorrectFullscreen, run every frame, measures the window through Init, restores the saved choice
 * once, and then adopts a change that the platform made by itself after a short lag.
 * CorrectGameroomFullscreen is a separate timer for windows stuck at the monitor's size. All state
 * is static and is cleared by Forget when the frame loop resets.
 */
namespace Utils;

/// <summary>Switches between a window and full screen, and catches up when the platform's own shortcut has done so.</summary>
public static class FullscreenManager
{
    public const int DefaultScreenWidth = 1024;
    public const int DefaultScreenHeight = 768;

    private const int MinUsableSize = 100;

    /// <summary>The state that the player chose last, which the next start takes up again.</summary>
    private const string ChosenKey = "FullScreen";

    /// <summary>The window takes a few frames to follow a request.</summary>
    private const int LagFrames = 2;
    private const float FirstGameroomReturnSeconds = 2;

    private static readonly Vec2Int DefaultSize = new(DefaultScreenWidth, DefaultScreenHeight);

    private static Vec2Int _startSize;
    private static Vec2Int _fullscreenSize;
    /// <summary>
    /// Null until set by hand; the platform then decides.
    /// </summary>
    private static bool? _manualFullscreenAvailable;
    private static int _lagCounter;
    private static float _gameroomAltEnterReturnPeriod = FirstGameroomReturnSeconds;
    /// <summary>
    /// Seconds spent at the monitor's size; negative just after a forced return, to put off the
    /// next one.
    /// </summary>
    private static float _gameroomInAltEnterTime;
    private static bool _choiceRestored;

    static FullscreenManager() => FrameLoop.Resetting += Forget;

    /// <summary>The state that the game last asked for.</summary>
    public static bool LastSetFullScreen { get; set; }
    public static bool Initialized { get; set; }

    /// <summary>Whether a window that almost fills the monitor goes to full screen by itself.</summary>
    public static bool AutoFullScreen { get; set; }

    public static bool FullScreenDisabled => Platform.MobileWithEditor || Share.SoNet is { DisableFullscreen: true };

    public static bool FullscreenAvailable
    {
        get => _manualFullscreenAvailable ?? !Platform.Mobile;
        set => _manualFullscreenAvailable = value;
    }

    public static bool Fullscreen
    {
        get => Host.Display.Fullscreen;
        set
        {
            // Init has to run before the switch, while there is still a window to measure.
            if (!Initialized)
                Init();
            // Set before the display changes, or CorrectFullscreen would take the game's own
            // switch for the platform's.
            LastSetFullScreen = value;
            DeviceConfig.SetBool(ChosenKey, value);
            if (value)
                EnterFullscreen();
            else
                ExitFullscreen();
        }
    }

    private static Vec2Int WindowSize => new(Host.Display.Width, Host.Display.Height);

    /// <summary>
    /// An index without a monitor gives the default size, which IsUsable rejects.
    /// </summary>
    private static Vec2Int MonitorSize => Host.Display.Monitors.ElementAtOrDefault(Host.Display.ActiveMonitor);

    /// <summary>Takes the sizes to switch between, which only a window can tell.</summary>
    public static void Init()
    {
        // Initialized stays false here, so CorrectFullscreen tries again on later frames until
        // there is a window.
        if (Fullscreen)
            return;
        Initialized = true;
        (_startSize, _fullscreenSize) = (WindowSize, MonitorSize);
        // A window that already covers the monitor is no size to go back to.
        if (_startSize.X >= _fullscreenSize.X && _startSize.Y >= _fullscreenSize.Y)
            _startSize = DefaultSize;
    }

    /// <summary>
    /// One side may be off by less than 40 and the other by less than 100. On a 1920x1080 monitor,
    /// 1900x1000 passes with 20 and 80, but 1850x1000 fails with 70 and 80.
    /// </summary>
    public static bool IsAutoFullscreen(int width, int height) =>
        (Math.Abs(MonitorSize.X - width), Math.Abs(MonitorSize.Y - height)) is (< 40, < 100) or (< 100, < 40);

    /// <summary>
    /// Goes around the setter to force the default size instead of the remembered one, so it has to
    /// record and save the state itself.
    /// </summary>
    public static void RestoreDefaultScreenResolution()
    {
        Host.Display.SetResolution(DefaultScreenWidth, DefaultScreenHeight, fullscreen: false);
        LastSetFullScreen = false;
        DeviceConfig.SetBool(ChosenKey, false);
    }

    /// <summary>Runs every frame.</summary>
    public static void CorrectFullscreen()
    {
        if (FullScreenDisabled)
            return;
        if (!Initialized)
            Init();
        // The rest waits a frame, since the display may not have followed the request yet.
        if (RestoreChoice())
            return;

        if (!FullscreenAvailable)
        {
            if (Fullscreen)
                Fullscreen = false;
        }
        else if (Fullscreen && !LastSetFullScreen)
            AdoptAfterLag(fullscreen: true);
        else if (!Fullscreen && LastSetFullScreen && Initialized && (WindowSize.X != _startSize.X || Platform.Web))
            AdoptAfterLag(fullscreen: false);
        else
        {
            // The two states agree or the difference is one to ignore, so the lag is counted
            // afresh next time.
            _lagCounter = 0;
            FillMonitorIfAlmostFull();
        }
    }

    /// <summary>For hosts that trap the window borderless at the monitor's size. Runs every frame.</summary>
    public static void CorrectGameroomFullscreen(Action? pressAltEnter)
    {
        if (Fullscreen || WindowSize != MonitorSize)
        {
            _gameroomInAltEnterTime = 0;
            return;
        }

        _gameroomInAltEnterTime += Time.RealDeltaTime;
        // The first return comes after more than 2 seconds. The wait then grows to 2.2 and the
        // clock restarts at -5, so the next comes about 7.2 seconds later if the window stays
        // trapped.
        if (_gameroomInAltEnterTime <= _gameroomAltEnterReturnPeriod)
            return;
        Log.Info($"Do hard return from Alt+Enter {_gameroomInAltEnterTime}c.");
        pressAltEnter?.Invoke();
        _gameroomAltEnterReturnPeriod += 0.2f;
        _gameroomInAltEnterTime = -5;
    }

    /// <summary>
    /// A game that was left in full screen starts in full screen: the window opens at its usual size first, which is
    /// the size to go back to.
    /// </summary>
    private static bool RestoreChoice()
    {
        if (_choiceRestored)
            return false;
        // Marked before the checks, so a start that fails them is not tried again.
        _choiceRestored = true;
        if (!FullscreenAvailable || Fullscreen || !DeviceConfig.GetBool(ChosenKey))
            return false;
        Fullscreen = true;
        return true;
    }

    private static void AdoptAfterLag(bool fullscreen)
    {
        // The counter reads 0, 1, 2 on successive calls, so the third one acts; later calls do
        // nothing until it is reset.
        if (_lagCounter++ != LagFrames)
            return;
        Log.Info($"[FullscreenManager] Fix Alt+Enter {(fullscreen ? "to" : "from")} fullscreen");
        // The setter brings LastSetFullScreen into line, saves the choice and applies the matching
        // resolution.
        Fullscreen = fullscreen;
    }

    private static void FillMonitorIfAlmostFull()
    {
        if (
            !AutoFullScreen
            || Fullscreen
            || LastSetFullScreen
            || !Initialized
            || !IsAutoFullscreen(WindowSize.X, WindowSize.Y)
        )
            return;
        Log.Info(
            $"[FullscreenManager] do AutoFullScreen. window={Describe(WindowSize)} screen={Describe(MonitorSize)}"
        );
        Fullscreen = true;
    }

    private static void EnterFullscreen()
    {
        // Without a known monitor size, just the mode is switched and no resolution is requested.
        if (!IsUsable(_fullscreenSize))
        {
            Log.Warning("[FullscreenManager] Goto fullscreen, but undefined resolution!");
            Host.Display.Fullscreen = true;
            return;
        }

        Log.Info($"[FullscreenManager] Goto fullscreen with resolution {Describe(_fullscreenSize)}");
        Host.Display.SetResolution(_fullscreenSize.X, _fullscreenSize.Y, fullscreen: true);
    }

    private static void ExitFullscreen()
    {
        // With AutoFullScreen on, a start size close to the monitor's would send the window
        // straight back to full screen, so the default is used.
        var size =
            IsUsable(_startSize) && !(AutoFullScreen && IsAutoFullscreen(_startSize.X, _startSize.Y))
                ? _startSize
                : DefaultSize;
        Log.Info($"[FullscreenManager] Exit from fullscreen to resolution {Describe(size)}");
        Host.Display.SetResolution(size.X, size.Y, fullscreen: false);
    }

    private static bool IsUsable(Vec2Int size) => size.X > MinUsableSize && size.Y > MinUsableSize;

    private static string Describe(Vec2Int size) => $"{size.X}x{size.Y}";

    private static void Forget()
    {
        LastSetFullScreen = Initialized = AutoFullScreen = _choiceRestored = false;
        (_startSize, _fullscreenSize, _manualFullscreenAvailable, _lagCounter) = (default, default, null, 0);
        (_gameroomAltEnterReturnPeriod, _gameroomInAltEnterTime) = (FirstGameroomReturnSeconds, 0);
    }
}
