using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Tarvelion.Desktop;

/// <summary>
/// On X11 another program can destroy the game's window outright, as no window manager's close does. Every request
/// on the window fails from then on, and the X library's answer to a failed request is to end the process on the spot,
/// without the save that closing the window makes. Watched from here, the failures on the game's own window are taken
/// as the window closed for good: the game quits in order and saves, and the failures of its last frames and of its
/// tearing down are let be. Any other failure is answered as before.
/// </summary>
internal static unsafe partial class WindowGoneWatch
{
    private const string X11Library = "libX11.so.6";

    /// <summary>The X window of the game, whose failures mean it is gone; zero while none is watched.</summary>
    private static nuint _window;

    private static delegate* unmanaged[Cdecl]<nint, XErrorEvent*, int> _before;

    /// <summary>Whether the game's window was destroyed by another program.</summary>
    public static bool IsGone { get; private set; }

    /// <summary>Watches the window, where it is an X11 one; elsewhere nothing is done.</summary>
    public static void Watch(SDL_Window* window)
    {
        if (!OperatingSystem.IsLinux() || SDL_GetCurrentVideoDriver() != "x11")
            return;
        var number = SDL_GetNumberProperty(SDL_GetWindowProperties(window), SDL_PROP_WINDOW_X11_WINDOW_NUMBER, 0);
        if (number == 0)
            return;
        _window = (nuint)number;
        IsGone = false;
        // The handler before, the library's own or one that the window library put in front of it, answers the rest.
        _before = XSetErrorHandler(&OnError);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(nint display, XErrorEvent* error)
    {
        if (_window == 0 || error->ResourceId != _window)
            return _before == null ? 0 : _before(display, error);

        // Nothing that speaks to the window system may be done here: the quit is only asked for, and the next frame
        // takes it.
        if (!IsGone)
        {
            IsGone = true;
            Log.Warning(
                $"[Window] The window was destroyed by another program (request {error->RequestCode}, error "
                    + $"{error->ErrorCode}): the game quits as when its window is closed"
            );
            App.Quit();
        }
        return 0;
    }

    [LibraryImport(X11Library)]
    private static partial delegate* unmanaged[Cdecl]<nint, XErrorEvent*, int> XSetErrorHandler(
        delegate* unmanaged[Cdecl]<nint, XErrorEvent*, int> handler
    );

    /// <summary>The X library's account of a failed request, as it lays it out.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public nint Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }
}
