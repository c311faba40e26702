namespace Tarvelion.Runtime.Input;

/// <summary>The mouse in this frame.</summary>
public static class Mouse
{
    public const int Left = 0;
    public const int Right = 1;
    public const int Middle = 2;
    public const float WheelPerNotch = 0.1f;

    private const int StrayedButtons = 3;

    private static readonly ButtonStates Buttons = new();
    private static readonly Vec2[] DownAt = new Vec2[StrayedButtons];
    private static readonly float[] StrayedFromDown = new float[StrayedButtons];
    private static readonly List<Vec2> PassedThisFrame = [];
    private static Vec2? _position;

    /// <summary>The pointer moved in this frame with a button held: the frame carries a drag.</summary>
    private static bool _draggedThisFrame;

    public static bool IsPresent => Host.Device.HasMouse;

    /// <summary>
    /// Pixels from the bottom left, also outside the window during a drag. Until the mouse has moved it is taken to be
    /// in the middle, where it scrolls nothing.
    /// </summary>
    public static Vec2 Position => _position ?? new Vec2(Host.Display.Width / 2f, Host.Display.Height / 2f);

    /// <summary>How far the wheel turned in this frame: <see cref="WheelPerNotch"/> for a notch away from the player.</summary>
    public static float Wheel { get; private set; }

    public static bool AnyPressed => Buttons.AnyPressed;

    internal static bool AnyButtonChanged => Buttons.AnyPressed || Buttons.AnyReleased;

    public static bool IsHeld(int button) => Buttons.IsHeld(button);

    public static bool WasPressed(int button) => Buttons.WasPressed(button);

    public static bool WasReleased(int button) => Buttons.WasReleased(button);

    /// <summary>Whether the pointer moved in this frame with a button held, even if it came back to where it was.</summary>
    public static bool MovedWhileHeld => _draggedThisFrame;

    /// <summary>
    /// The farthest that the pointer has been from where the button last went down, in pixels, counting every place it
    /// passed, also within a frame. A drag out and back between two frames has strayed although it ends where it began.
    /// </summary>
    public static float Strayed(int button) => (uint)button < StrayedButtons ? StrayedFromDown[button] : 0;

    /// <summary>
    /// The farthest that the pointer has been from a point in this frame, counting where the frame found it and every
    /// place it passed since. For a press that began later than the button went down, summed up frame by frame.
    /// </summary>
    public static float FarthestThisFrame(Vec2 from)
    {
        var farthest = Vec2.Distance(Position, from);
        foreach (var place in PassedThisFrame)
            farthest = MathF.Max(farthest, Vec2.Distance(place, from));
        return farthest;
    }

    internal static bool TryApply(InputEvent next)
    {
        // A button can come without the move that took the pointer to it: the pointer came back into the window
        // over another window, or after the window had lost the focus. Such a press belongs where the window system
        // saw it, not on what the pointer last left, which may be a button on the other side of the screen.
        if (
            next.Kind is InputKind.MouseDown or InputKind.MouseUp
            && next.HasPosition
            && next.Position != Position
            && !TryApply(InputEvent.MouseMove(next.Position))
        )
            return false;
        switch (next.Kind)
        {
            case InputKind.Wheel:
                Wheel += next.Notches * WheelPerNotch;
                return true;
            case InputKind.MouseMove when AnyButtonChanged:
                return false;
            case InputKind.MouseMove:
                _draggedThisFrame |= Buttons.AnyHeld && next.Position != Position;
                _position = next.Position;
                PassedThisFrame.Add(next.Position);
                NoteStray();
                return true;
            // A frame tells a drag from its end only by the button: a release in the frame that the drag moved in
            // would take that last stretch with it, and the drag would end short of where it was let go.
            case InputKind.MouseUp when _draggedThisFrame:
                return false;
            default:
                if (!Buttons.TrySet(next.Pointer, next.Kind == InputKind.MouseDown))
                    return false;
                if (Buttons.WasPressed(next.Pointer) && (uint)next.Pointer < StrayedButtons)
                    (DownAt[next.Pointer], StrayedFromDown[next.Pointer]) = (Position, 0);
                return true;
        }
    }

    private static void NoteStray()
    {
        for (var button = 0; button < StrayedButtons; button++)
        {
            if (Buttons.IsHeld(button))
                StrayedFromDown[button] = MathF.Max(StrayedFromDown[button], Vec2.Distance(Position, DownAt[button]));
        }
    }

    internal static void BeginFrame()
    {
        Buttons.BeginFrame();
        Wheel = 0;
        _draggedThisFrame = false;
        PassedThisFrame.Clear();
        PassedThisFrame.Add(Position);
    }

    internal static void Reset()
    {
        Buttons.Reset();
        Wheel = 0;
        _position = null;
        _draggedThisFrame = false;
        Array.Clear(DownAt);
        Array.Clear(StrayedFromDown);
        PassedThisFrame.Clear();
    }
}
