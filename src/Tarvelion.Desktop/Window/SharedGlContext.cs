using SDL;
using static SDL.SDL3;

namespace Tarvelion.Desktop;

/// <summary>
/// A second OpenGL context of the window that shares its textures, for one worker thread to make current. It draws
/// nothing, so it needs no drawable, or can use the window's while the window's own context draws on the game thread.
/// </summary>
internal sealed unsafe class SharedGlContext : IDisposable
{
    private readonly SDL_Window* _window;
    private readonly SDL_GLContextState* _context;

    private SharedGlContext(SDL_Window* window, SDL_GLContextState* context)
    {
        _window = window;
        _context = context;
    }

    /// <summary>Made on the thread where <paramref name="current"/> is current, which it stays. Null where the driver refuses.</summary>
    public static SharedGlContext? Open(SDL_Window* window, SDL_GLContextState* current)
    {
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_SHARE_WITH_CURRENT_CONTEXT, 1);
        var context = SDL_GL_CreateContext(window);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_SHARE_WITH_CURRENT_CONTEXT, 0);

        // A new context is made current at once; the window's own goes back in its place.
        if (!SDL_GL_MakeCurrent(window, current))
            throw new InvalidOperationException($"The window's context cannot be made current again: {SDL_GetError()}");
        if (context != null)
            return new SharedGlContext(window, context);

        SDL_ClearError();
        return null;
    }

    /// <summary>
    /// On the worker thread, before its first call. Without a drawable where the platform allows it, since some let a
    /// window's drawable be current on one thread only; elsewhere on the window, which the context never draws into.
    /// </summary>
    public bool MakeCurrent()
    {
        if (SDL_GL_MakeCurrent(null, _context))
            return true;

        SDL_ClearError();
        return SDL_GL_MakeCurrent(_window, _context);
    }

    /// <summary>On the worker thread, after its last call.</summary>
    public void Release() => SDL_GL_MakeCurrent(_window, null);

    /// <summary>Once no thread has it current.</summary>
    public void Dispose() => SDL_GL_DestroyContext(_context);
}
