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

    public float Notches { get; private init; }

    public TouchPhase Phase { get; private init; }

    public static InputEvent KeyDown(KeyCode key) => new(InputKind.KeyDown) { Key = key };

    public static InputEvent KeyRepeat(KeyCode key) => new(InputKind.KeyRepeat) { Key = key };

    public static InputEvent KeyUp(KeyCode key) => new(InputKind.KeyUp) { Key = key };

    public static InputEvent Typed(string text) => new(InputKind.Text) { Text = text };

    public static InputEvent MouseMove(Vec2 position) => new(InputKind.MouseMove) { Position = position };

    public static InputEvent MouseDown(int button) => new(InputKind.MouseDown) { Pointer = button };

    public static InputEvent MouseUp(int button) => new(InputKind.MouseUp) { Pointer = button };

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
