namespace Tarvelion.Runtime.Input;

/// <summary>The keys in this frame. A code that no key has is never down.</summary>
public static class Keyboard
{
    private static readonly ButtonStates Keys = new();
    private static readonly List<InputEvent> FrameEvents = [];

    public static bool AnyHeld => Keys.AnyHeld;

    public static bool AnyPressed => Keys.AnyPressed;

    public static bool Shift => IsHeld(KeyCode.LeftShift) || IsHeld(KeyCode.RightShift);

    public static bool Control => IsHeld(KeyCode.LeftControl) || IsHeld(KeyCode.RightControl);

    public static bool Alt => IsHeld(KeyCode.LeftAlt) || IsHeld(KeyCode.RightAlt);

    /// <summary>This frame's presses, repeats, releases and typed text in their order, for text fields.</summary>
    public static IReadOnlyList<InputEvent> Events => FrameEvents;

    /// <summary>Set while a text field has the focus: only then does the window turn keys into text.</summary>
    public static bool WantsText { get; set; }

    public static bool IsHeld(KeyCode key) => Keys.IsHeld((int)key);

    public static bool WasPressed(KeyCode key) => Keys.WasPressed((int)key);

    public static bool WasReleased(KeyCode key) => Keys.WasReleased((int)key);

    internal static bool TryApply(InputEvent next)
    {
        // A modifier that is let go right after a shortcut's key must still count for that key.
        if (next.Kind == InputKind.KeyUp && Keys.AnyPressed)
            return false;

        var changesKey = next.Kind is InputKind.KeyDown or InputKind.KeyUp && next.Key != KeyCode.None;
        if (changesKey && !Keys.TrySet((int)next.Key, next.Kind == InputKind.KeyDown))
            return false;

        FrameEvents.Add(next);
        return true;
    }

    internal static void BeginFrame()
    {
        Keys.BeginFrame();
        FrameEvents.Clear();
    }

    internal static void Reset()
    {
        Keys.Reset();
        FrameEvents.Clear();
        WantsText = false;
    }
}
