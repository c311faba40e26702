/*
 * Turns the polled state of mouse and touches into pointer events, once per Update. The mouse goes
 * first: one hit test feeds the hover chain and the button trackers, and a second one, made only
 * when the wheel turned, feeds the wheel. Each touch then gets its own hit test and tracker.
 * Trackers carry a press from frame to frame, while the hit results are replaced in each Update
 * and answer the questions about what is over the UI.
 */
namespace Tarvelion.Runtime.Ui;

/// <summary>Reads the mouse and the fingers once a frame and sends what they did to the elements under them.</summary>
internal sealed class PointerRouter
{
    /// <summary>
    /// The index in this array is also the button number passed to Mouse.
    /// </summary>
    private readonly PointerTracker[] _buttons =
    [
        new(PointerButton.Left),
        new(PointerButton.Right),
        new(PointerButton.Middle),
    ];
    private readonly Dictionary<int, PointerTracker> _fingers = [];
    /// <summary>
    /// Refilled in each Update, so a finger that lifted still has its answer until the next one,
    /// though its tracker is gone.
    /// </summary>
    private readonly Dictionary<int, bool> _isFingerOverUi = [];
    private readonly PointerEvent _mouse = new();
    private List<SceneObject> _hovered = [];
    private List<SceneObject> _lastHovered = [];
    private SceneObject? _wheelHit;

    /// <summary>Answers for the start of the frame, so a click that closed its window still does not reach the map.</summary>
    public bool IsOverUi(int pointerId) =>
        _isFingerOverUi.TryGetValue(pointerId, out var isOver) ? isOver : _mouse.Hit != null;

    public bool IsWheelOverUi => _wheelHit != null;

    public void Update()
    {
        UpdateMouse();
        _isFingerOverUi.Clear();
        for (var i = 0; i < TouchScreen.Touches.Count; i++)
            UpdateFinger(TouchScreen.Touches[i]);
    }

    private void UpdateMouse()
    {
        _mouse.Position = Mouse.Position;
        _mouse.Hit = Mouse.IsPresent ? UiSystem.HitTest(_mouse.Position) : null;
        _mouse.Wheel = Mouse.Wheel / Mouse.WheelPerNotch;
        UpdateHover();
        // The wheel also finds the elements that take nothing else.
        _wheelHit = _mouse.Wheel != 0 && Mouse.IsPresent ? UiSystem.HitTest(_mouse.Position, wheel: true) : null;
        if (_mouse.Wheel != 0)
            _mouse.Bubble(PointerAction.Wheel, _wheelHit);

        // The order keeps quick presses whole. A held button that came up and went down again gets
        // Release, then Press; one that went down and up within the frame gets Press, then the
        // last check releases it.
        for (var button = 0; button < _buttons.Length; button++)
        {
            var tracker = _buttons[button];
            if (tracker.IsDown)
                tracker.Move(_mouse.Position, _mouse.Hit, Mouse.Strayed(button));
            if (tracker.IsDown && Mouse.WasReleased(button))
                tracker.Release();
            if (!tracker.IsDown && Mouse.WasPressed(button))
                tracker.Press(_mouse.Position, _mouse.Hit);
            if (tracker.IsDown && !Mouse.IsHeld(button))
                tracker.Release();
        }
    }

    private void UpdateHover()
    {
        (_hovered, _lastHovered) = (_lastHovered, _hovered);
        // After the swap this is the older list, reused for the chain from the hit element up to
        // its root.
        _hovered.Clear();
        for (var element = _mouse.Hit; element != null; element = element.Parent)
            _hovered.Add(element);

        // Going from one child to its sibling sends Leave to the first and Enter to the second,
        // and nothing to their parent, which is in both chains.
        foreach (var element in _lastHovered)
        {
            if (!_hovered.Contains(element))
                _mouse.Send(PointerAction.Leave, element);
        }
        foreach (var element in _hovered)
        {
            if (!_lastHovered.Contains(element))
                _mouse.Send(PointerAction.Enter, element);
        }
    }

    private void UpdateFinger(Touch touch)
    {
        var hit = UiSystem.HitTest(touch.ScreenPosition);
        _isFingerOverUi[touch.Finger] = hit != null;
        if (!_fingers.TryGetValue(touch.Finger, out var tracker))
        {
            _fingers[touch.Finger] = tracker = new PointerTracker(PointerButton.Left);
            tracker.Press(touch.ScreenPosition, hit);
        }

        // A new finger passes through here too, so a touch that begins and ends in one frame still
        // gets press, move and release.
        tracker.Move(touch.ScreenPosition, hit, touch.Strayed);
        if (touch.Phase is not (TouchPhase.Ended or TouchPhase.Cancelled))
            return;
        tracker.Release(touch.Phase == TouchPhase.Cancelled);
        _fingers.Remove(touch.Finger);
    }
}
