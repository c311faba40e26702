namespace Tarvelion.Runtime.Input;

/// <summary>
/// Turns the events of the window, or of a test's script, into the state that is polled each frame. A button changes
/// at most once a frame and later events wait, so even the quickest click is seen as a press and then a release, each
/// at its own place and with its own modifier keys.
/// </summary>
public static class InputQueue
{
    private static readonly Queue<InputEvent> Waiting = new();

    public static bool IsEmpty => Waiting.Count == 0;

    public static void Post(InputEvent inputEvent) => Waiting.Enqueue(inputEvent);

    internal static void BeginFrame()
    {
        Keyboard.BeginFrame();
        Mouse.BeginFrame();
        TouchScreen.BeginFrame();
        while (Waiting.TryPeek(out var next) && TryApply(next))
            Waiting.Dequeue();
    }

    internal static void Reset()
    {
        Waiting.Clear();
        Keyboard.Reset();
        Mouse.Reset();
        TouchScreen.Reset();
    }

    private static bool TryApply(InputEvent next) =>
        next.Kind switch
        {
            InputKind.Touch => TouchScreen.TryApply(next),
            InputKind.KeyDown or InputKind.KeyRepeat or InputKind.KeyUp or InputKind.Text => !Mouse.AnyButtonChanged
                && Keyboard.TryApply(next),
            _ => Mouse.TryApply(next),
        };
}
