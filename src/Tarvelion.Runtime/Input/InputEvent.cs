namespace Tarvelion.Runtime.Input;

/// <summary>What an <see cref="InputEvent"/> reports.</summary>
public enum InputKind
{
    KeyDown,
    KeyRepeat,
    KeyUp,
    Text,
    MouseMove,
    MouseDown,
    MouseUp,
    Wheel,
    Touch,
}

/// <summary>One thing that the player did. Positions are in pixels from the bottom left of the window.</summary>
public readonly record struct InputEvent(InputKind Kind)
{
    public KeyCode Key { get; private init; }

    public string? Text { get; private init; }

    /// <summary>The mouse button (0 left, 1 right, 2 middle) or the finger.</summary>
    public int Pointer { get; private init; }

    public Vec2 Position { get; private init; }

    /// <summary>Whether a button's event says where the pointer was: a move carries its place always.</summary>
    public bool HasPosition { get; private init; }

    public float Notches { get; private init; }

    public TouchPhase Phase { get; private init; }

    public static InputEvent KeyDown(KeyCode key) => new(InputKind.KeyDown) { Key = key };

    public static InputEvent KeyRepeat(KeyCode key) => new(InputKind.KeyRepeat) { Key = key };

    public static InputEvent KeyUp(KeyCode key) => new(InputKind.KeyUp) { Key = key };

    public static InputEvent Typed(string text) => new(InputKind.Text) { Text = text };

    public static InputEvent MouseMove(Vec2 position) =>
        new(InputKind.MouseMove) { Position = position, HasPosition = true };

    public static InputEvent MouseDown(int button) => new(InputKind.MouseDown) { Pointer = button };

    public static InputEvent MouseUp(int button) => new(InputKind.MouseUp) { Pointer = button };

    /// <summary>A press where the window system saw it, which may be a place that no move has told of.</summary>
    public static InputEvent MouseDown(int button, Vec2 position) =>
        new(InputKind.MouseDown)
        {
            Pointer = button,
            Position = position,
            HasPosition = true,
        };

    public static InputEvent MouseUp(int button, Vec2 position) =>
        new(InputKind.MouseUp)
        {
            Pointer = button,
            Position = position,
            HasPosition = true,
        };

    /// <summary>Positive away from the player.</summary>
    public static InputEvent Wheel(float notches) => new(InputKind.Wheel) { Notches = notches };

    public static InputEvent Finger(int finger, TouchPhase phase, Vec2 position) =>
        new(InputKind.Touch)
        {
            Pointer = finger,
            Phase = phase,
            Position = position,
        };
}
