namespace Tarvelion.Runtime.Input;

/// <summary>Which of a set of numbered buttons are held, and which changed in this frame.</summary>
internal sealed class ButtonStates
{
    private readonly HashSet<int> _held = [];
    private readonly HashSet<int> _pressed = [];
    private readonly HashSet<int> _released = [];

    public bool AnyHeld => _held.Count > 0;

    public bool AnyPressed => _pressed.Count > 0;

    public bool AnyReleased => _released.Count > 0;

    public bool IsHeld(int button) => _held.Contains(button);

    public bool WasPressed(int button) => _pressed.Contains(button);

    public bool WasReleased(int button) => _released.Contains(button);

    /// <summary>False when the button has already changed in this frame.</summary>
    public bool TrySet(int button, bool down)
    {
        if (WasPressed(button) || WasReleased(button))
            return false;

        if (down && _held.Add(button))
            _pressed.Add(button);
        else if (!down && _held.Remove(button))
            _released.Add(button);
        return true;
    }

    public void BeginFrame()
    {
        _pressed.Clear();
        _released.Clear();
    }

    public void Reset()
    {
        _held.Clear();
        BeginFrame();
    }
}
