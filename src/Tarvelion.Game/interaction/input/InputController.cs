namespace Inputs;

/// <summary>
/// Turns the mouse and the touch screen into one list of touches a frame, each mouse button being a finger of its own.
/// A finger that goes down on the interface never reaches the map.
/// </summary>
public sealed class InputController
{
    public const float WheelDeadZone = 0.001f;

    private const float FullWheelTurn = 0.2f;
    private const int MouseButtons = 3;

    private readonly bool[] _mousePressed = new bool[MouseButtons];

    /// <summary>The buttons held at the last reset, until they are seen again.</summary>
    private readonly bool[] _heldAtReset = new bool[MouseButtons];

    // Where each button's press began, and the farthest the pointer has been from there since. After a reset a held
    // button's press begins anew, where the pointer is then, so the way it went before does not count.
    private readonly Vec2[] _pressedAt = new Vec2[MouseButtons];
    private readonly float[] _strayed = new float[MouseButtons];
    private readonly HashSet<int> _blockedFingers = [];
    private Vec2 _oldMousePosition;
    private float _touchOverUiTill;

    /// <summary>The hand-over under way carries a release the map may have missed; other hand-overs do not.</summary>
    private bool _carriesRelease;

    /// <summary>The last drag that went down on the interface and let go there, and when; none after a tap.</summary>
    private (Touch Release, float RealTime)? _uiDragLetGo;

    /// <summary>A drag let go on the interface that the map is to hear of still, by a move and then by the release.</summary>
    private (Touch Release, bool Moved)? _carried;

    public static bool MousePresent => Mouse.IsPresent;

    public static bool TouchSupported => TouchScreen.IsSupported;

    public static bool IsShiftPressed => Keyboard.Shift;

    public static Vec2 MouseWorldPosition => CameraExtension.ScreenToWorld(Share.MainCamera, Mouse.Position);

    /// <summary>This frame's turn of the wheel over the map, from -1 to 1.</summary>
    public static float ScrollWheel =>
        !MousePresent || (MathF.Abs(Mouse.Wheel) > WheelDeadZone && UiSystem.IsWheelOverUi)
            ? 0
            : Scalar.Clamp(Mouse.Wheel, -FullWheelTurn, FullWheelTurn) / FullWheelTurn;

    public static bool TouchOverUi(int pointerId) =>
        pointerId >= Touch.MouseFingerId ? UiSystem.IsPointerOverUi() : UiSystem.IsPointerOverUi(pointerId);

    public static Touch CreateTouch(Vec2 position, TouchPhase phase, int finger, Vec2 delta = default) =>
        new()
        {
            Finger = finger,
            ScreenPosition = position,
            DeltaScreenPosition = delta,
            Phase = phase,
        };

    public void GetAllTouch(IList<Touch> result)
    {
        if (MousePresent)
            AddMouseTouches(result);
        if (_carried is { } carried)
            CarryOver(carried, result);

        for (var i = 0; TouchSupported && i < TouchScreen.Touches.Count; i++)
            result.Add(TouchScreen.Touches[i]);

        DropBlockedFingers(result);
    }

    /// <summary>Afterwards a button that is still held counts as a new press.</summary>
    public void Reset()
    {
        _blockedFingers.Clear();
        Array.Copy(_mousePressed, _heldAtReset, MouseButtons);
        Array.Clear(_mousePressed);
    }

    /// <summary>
    /// Until this real time, or until a press lets go before then, even a press on the interface goes to the map.
    /// </summary>
    /// <remarks>
    /// A quick throw out of the interface may have let go before the map was offered the press, which it then never
    /// hears of: the drag let go on the interface just before comes to the map as a move to where it let go, and then
    /// as its release there, so what the interface handed over lands under the release. Only a hand-over that
    /// <paramref name="carriesRelease"/> does so: after any other, a drag let go on the interface (a scroll, a slider)
    /// stays there.
    /// </remarks>
    public void TouchOverUiTill(float time, bool carriesRelease = false)
    {
        _touchOverUiTill = time;
        _carriesRelease = carriesRelease;
        if (carriesRelease && _uiDragLetGo is { } letGo && Time.RealTime - letGo.RealTime <= time - Time.RealTime)
            _carried = (letGo.Release, false);
        _uiDragLetGo = null;
    }

    private void CarryOver((Touch Release, bool Moved) carried, IList<Touch> result)
    {
        var touch = carried.Release;
        if (!carried.Moved)
        {
            result.Add(touch with { Phase = TouchPhase.Moved, DeltaScreenPosition = Vec2.Zero });
            _carried = (touch, true);
            return;
        }
        result.Add(touch);
        _carried = null;
    }

    private void AddMouseTouches(IList<Touch> result)
    {
        var position = Mouse.Position;
        for (var button = 0; button < MouseButtons; button++)
        {
            var (wasHeld, isHeld) = (_mousePressed[button], Mouse.IsHeld(button));
            var letGoSinceReset = _heldAtReset[button] && !isHeld;
            _heldAtReset[button] = false;
            if (letGoSinceReset && _carriesRelease && _touchOverUiTill >= Time.RealTime)
            {
                // Handed over, and let go before the map met the press again: it hears of it as of one let go on the
                // interface.
                var release = CreateTouch(position, TouchPhase.Ended, Touch.MouseFingerId + button);
                release.Strayed = MathF.Max(_strayed[button], Mouse.FarthestThisFrame(_pressedAt[button]));
                _carried = (release, false);
            }
            if (!wasHeld && !isHeld)
                continue;

            // A way out and back within the frame is a move, though it ends where the frame began.
            var phase =
                !wasHeld ? TouchPhase.Began
                : !isHeld ? TouchPhase.Ended
                : position != _oldMousePosition || Mouse.MovedWhileHeld ? TouchPhase.Moved
                : TouchPhase.Stationary;
            var delta = phase == TouchPhase.Moved ? position - _oldMousePosition : Vec2.Zero;
            if (phase == TouchPhase.Began)
                (_pressedAt[button], _strayed[button]) = (position, 0);
            else
                _strayed[button] = MathF.Max(_strayed[button], Mouse.FarthestThisFrame(_pressedAt[button]));
            var touch = CreateTouch(position, phase, Touch.MouseFingerId + button, delta);
            touch.Strayed = _strayed[button];
            result.Add(touch);
            _mousePressed[button] = isHeld;
        }
        _oldMousePosition = position;
    }

    private void DropBlockedFingers(IList<Touch> touches)
    {
        for (var i = touches.Count - 1; i >= 0; i--)
        {
            var touch = touches[i];
            if (touch.Phase == TouchPhase.Began && _touchOverUiTill < Time.RealTime && TouchOverUi(touch.Finger))
                _blockedFingers.Add(touch.Finger);

            if (_blockedFingers.Contains(touch.Finger))
                touches.RemoveAt(i);

            if (touch.Phase == TouchPhase.Ended && _blockedFingers.Contains(touch.Finger))
                _uiDragLetGo = touch.Strayed > PressedFingers.Threshold ? (touch, Time.RealTime) : null;
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Cancelled)
            {
                // The hold-off carries a press that is under way over to the map; once a press lets go the next one
                // is meant for whatever lies under it, the interface too.
                if (!_blockedFingers.Remove(touch.Finger) && _touchOverUiTill >= Time.RealTime)
                    _touchOverUiTill = 0;
            }
        }
    }
}
