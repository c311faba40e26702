/*
 * Opens the game's window through SDL with an OpenGL 3.3 core context, and reads or changes its
 * size, full-screen state and monitor. The constructor starts the video subsystem, sets the
 * context attributes, makes the window and the context, and then reads the size; Dispose takes
 * these down in reverse. Width and Height are a cache in pixels that ReadSize alone fills, after
 * each change made here and when WindowEvents hears of a new pixel size. Present ends a frame by
 * swapping the buffers.
 */
using SDL;
using static SDL.SDL3;

namespace Tarvelion.Desktop;

/// <summary>The game's one window, with its OpenGL context.</summary>
internal sealed unsafe class GameWindow : IDisplay, IDisposable
{
    private const float DpiAtScaleOne = 96;

    /// <summary>How much of the desktop a new window may cover.</summary>
    private const float MaxDesktopShare = 0.92f;

    private static readonly Vec2Int MinimumSize = new(640, 480);

    private readonly SDL_Window* _handle;
    private readonly SDL_GLContextState* _context;
    /// <summary>
    /// Null until the first Present, so that the first comparison there differs and the interval is
    /// set whatever its value.
    /// </summary>
    private int? _swapInterval;

    public GameWindow(Vec2Int size)
    {
        OpenDisplay();
        // SDL reads these attributes when it makes the window and the context, so they have to be
        // set before both.
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(
            SDL_GLAttr.SDL_GL_CONTEXT_FLAGS,
            (int)SDL_GLContextFlag.SDL_GL_CONTEXT_FORWARD_COMPATIBLE_FLAG
        );
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_ALPHA_SIZE, 0);

        const SDL_WindowFlags flags =
            SDL_WindowFlags.SDL_WINDOW_OPENGL
            | SDL_WindowFlags.SDL_WINDOW_RESIZABLE
            | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        size = FitToDesktop(size);
        _handle = SDL_CreateWindow(App.Name, size.X, size.Y, flags);
        // Without a window no context is tried, so the one check below catches either failure.
        _context = _handle == null ? null : SDL_GL_CreateContext(_handle);
        if (_context == null)
            throw Fail("OpenGL 3.3 is not available");

        SDL_SetWindowMinimumSize(_handle, MinimumSize.X, MinimumSize.Y);
        WindowGoneWatch.Watch(_handle);
        ReadSize();
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public float Dpi => DpiAtScaleOne * SDL_GetWindowDisplayScale(_handle);

    public bool IsMinimized => Has(SDL_WindowFlags.SDL_WINDOW_MINIMIZED);

    public bool Fullscreen
    {
        get => Has(SDL_WindowFlags.SDL_WINDOW_FULLSCREEN);
        set
        {
            // The window system may carry this out later; waiting for it makes Width and Height
            // right by the time the setter returns.
            SDL_SetWindowFullscreen(_handle, value);
            AwaitChange();
        }
    }

    public IReadOnlyList<Vec2Int> Monitors => Array.ConvertAll(DisplayIds(), ResolutionOf);

    public int ActiveMonitor
    {
        // A display missing from the list gives -1, which becomes the first monitor.
        get => Math.Max(0, Array.IndexOf(DisplayIds(), SDL_GetDisplayForWindow(_handle)));
        set
        {
            var displays = DisplayIds();
            if (value < 0 || value >= displays.Length || value == ActiveMonitor)
                return;

            // Only a window that is not full screen can be moved.
            var (wasFullscreen, centered) = (Fullscreen, (int)(SDL_WINDOWPOS_CENTERED_MASK | (uint)displays[value]));
            // Each of these assignments waits for the window system, so the window has left full
            // screen before it is moved, and returns to it on the new monitor.
            Fullscreen = false;
            SDL_SetWindowPosition(_handle, centered, centered);
            Fullscreen = wasFullscreen;
        }
    }

    public static nint FindGlFunction(string name) => SDL_GL_GetProcAddress(name);

    /// <summary>
    /// On the game thread. Null where the driver offers no second context, and on macOS, whose windows take a context
    /// only with the main thread's help: that thread may be waiting for the very texture being sent.
    /// </summary>
    public SharedGlContext? ShareContext() =>
        OperatingSystem.IsMacOS() ? null : SharedGlContext.Open(_handle, _context);

    public void SetResolution(int width, int height, bool fullscreen)
    {
        if (fullscreen)
        {
            // At the desktop's own resolution no mode is set, so that switching to another program is instant.
            SDL_DisplayMode mode;
            var display = SDL_GetDisplayForWindow(_handle);
            // A mode is looked up only if the size differs from the desktop's. If none is close
            // enough, null is passed below and the desktop's own mode stays.
            var changesMode =
                ResolutionOf(display) != new Vec2Int(width, height)
                && SDL_GetClosestFullscreenDisplayMode(display, width, height, 0, true, &mode);
            SDL_SetWindowFullscreenMode(_handle, changesMode ? &mode : null);
        }

        Fullscreen = fullscreen;
        if (fullscreen)
            return;

        // SDL takes window coordinates here, not pixels: at density 2, a request for 1920x1080
        // sets 960x540. The density is read after full screen has been left.
        var density = SDL_GetWindowPixelDensity(_handle);
        SDL_SetWindowSize(_handle, (int)(width / density), (int)(height / density));
        AwaitChange();
    }

    public DeviceInfo Describe(DeviceInfo device) => device with { MemoryMegabytes = SDL_GetSystemRAM() };

    /// <summary>From the window system's coordinates to pixels from the bottom left.</summary>
    public Vec2 ToScreen(float x, float y)
    {
        // SDL counts y from the top, so it is flipped: with Height 1080 and density 2, y 10
        // becomes 1080 - 1 - 20 = 1059, and y 0 becomes the top row, 1079.
        var density = SDL_GetWindowPixelDensity(_handle);
        return new Vec2(x * density, Height - 1 - (y * density));
    }

    public void ReadSize()
    {
        int width;
        int height;
        // Each side is kept at 1 or more, even when the system reports 0.
        SDL_GetWindowSizeInPixels(_handle, &width, &height);
        (Width, Height) = (Math.Max(1, width), Math.Max(1, height));
    }

    public void AcceptText(bool accept)
    {
        // Called on every pump, so SDL is only spoken to when the wanted state differs from the
        // present one.
        if (accept == SDL_TextInputActive(_handle))
            return;

        if (accept)
            SDL_StartTextInput(_handle);
        else
            SDL_StopTextInput(_handle);
    }

    public void Present()
    {
        if (_swapInterval != Quality.VSyncCount)
        {
            _swapInterval = Quality.VSyncCount;
            SDL_GL_SetSwapInterval(Quality.VSyncCount);
        }
        // A window destroyed by another program shows nothing more, and each swap would only fail again.
        if (!WindowGoneWatch.IsGone)
            SDL_GL_SwapWindow(_handle);
    }

    public void Dispose()
    {
        SDL_GL_DestroyContext(_context);
        SDL_DestroyWindow(_handle);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
    }

    private static void OpenDisplay()
    {
        SDL_SetHint(SDL_HINT_APP_NAME, App.Name);
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO))
            throw Fail("there is no display", canShowWindow: false);

        // Without a desktop SDL falls back on drivers whose windows nobody can see.
        if (SDL_GetCurrentVideoDriver() is "offscreen" or "dummy" or "evdev")
        {
            SDL_ClearError();
            throw Fail("there is no display", canShowWindow: false);
        }
    }

    private static StartupException Fail(string problem, bool canShowWindow = true)
    {
        // The error text is taken before the shutdown, which could replace it. The subsystem is
        // closed here because a constructor that throws leaves no object to dispose.
        var detail = SDL_GetError();
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
        return new StartupException(problem, detail, canShowWindow);
    }

    /// <summary>
    /// Limits each side by itself: a usable area of 1920x1080 allows 1766x993, so 2560x900 becomes
    /// 1766x900. The size is left as it is when the area cannot be read.
    /// </summary>
    private static Vec2Int FitToDesktop(Vec2Int size)
    {
        SDL_Rect usable;
        return SDL_GetDisplayUsableBounds(SDL_GetPrimaryDisplay(), &usable)
            ? Vec2Int.Min(size, Vec2Int.Floor(new Vec2(usable.w, usable.h) * MaxDesktopShare))
            : size;
    }

    private static SDL_DisplayID[] DisplayIds()
    {
        // The list is SDL's memory and is freed on return, hence the copy. A position in this
        // array is the monitor number that Monitors and ActiveMonitor share.
        using var displays = SDL_GetDisplays();
        return displays == null ? [] : [.. Enumerable.Range(0, displays.Count).Select(index => displays[index])];
    }

    private static Vec2Int ResolutionOf(SDL_DisplayID display)
    {
        // An unreadable mode gives zero rather than being left out, which keeps Monitors in step
        // with DisplayIds.
        var mode = SDL_GetDesktopDisplayMode(display);
        return mode == null ? Vec2Int.Zero : Vec2Int.Round(new Vec2(mode->w, mode->h) * mode->pixel_density);
    }

    private bool Has(SDL_WindowFlags flag) => (SDL_GetWindowFlags(_handle) & flag) != 0;

    private void AwaitChange()
    {
        // Blocks until the pending window requests are applied or SDL's wait times out; only then
        // is the size worth reading.
        SDL_SyncWindow(_handle);
        ReadSize();
    }
}
