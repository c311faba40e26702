namespace Utils;

// PENDING: the resolutions to switch between, and catching up with the platform's own shortcut.
public static class FullscreenManager
{
    public static bool Fullscreen
    {
        get => Host.Display.Fullscreen;
        set => Host.Display.Fullscreen = value;
    }
}
