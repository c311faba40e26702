namespace Tarvelion.Runtime.Services;

/// <summary>The life of the application: focus, pause and the end.</summary>
public static class App
{
    public const string Name = "Tarvelion";

    public static bool IsQuitRequested { get; private set; }

    /// <summary>The quit notice has been given.</summary>
    public static bool HasQuit { get; private set; }

    public static bool HasFocus { get; private set; } = true;

    /// <summary>
    /// Asked when the player closes the window: false when the game would lose something by ending now, has asked the
    /// player instead and calls <see cref="Quit"/> itself on their word.
    /// </summary>
    public static Func<bool>? MayCloseWindow { get; set; }

    /// <summary>Ends the application after the current frame.</summary>
    public static void Quit() => IsQuitRequested = true;

    /// <summary>The player closed the window, which ends the application unless the game asks first.</summary>
    public static void CloseWindow()
    {
        if (IsQuitRequested || MayCloseWindow?.Invoke() != false)
            Quit();
    }

    public static void NotifyFocus(bool focused)
    {
        if (HasFocus == focused)
            return;

        HasFocus = focused;
        Scene.Notify(Component.FocusNotice(focused));
    }

    public static void NotifyPause(bool paused) => Scene.Notify(Component.PauseNotice(paused));

    /// <summary>The host calls this before it tears anything down: the game saves here, with a screenshot.</summary>
    public static void NotifyQuit()
    {
        if (HasQuit)
            return;

        HasQuit = IsQuitRequested = true;
        Scene.Notify(Component.QuitNotice);
        Preferences.Save();
    }

    internal static void Reset()
    {
        HasQuit = IsQuitRequested = false;
        HasFocus = true;
        MayCloseWindow = null;
    }
}
