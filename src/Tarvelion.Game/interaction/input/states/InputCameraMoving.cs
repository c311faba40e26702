namespace Inputs;

/// <summary>What a gesture does when nothing else wants it: one finger pans, two pinch, and a tap clicks the map.</summary>
public sealed class InputCameraMoving(Camera camera) : InputStateOnMap(camera, InputPriority.BaseMove)
{
    /// <summary>Fingers closer than this tremble too much, for their distance, to zoom by.</summary>
    private const float MinPinchInches = 0.8f;
    private const float MinZoomChange = 0.05f;
    private const float MinPanSqrPixels = 1.5f;

    private readonly Dictionary<int, Vec2> _fingers = [];
    private float _startDistance;
    private float _startSize;
    private float _lastSize;

    public override bool TestBegin(List<Touch> touches)
    {
        _fingers.Clear();
        foreach (var touch in touches)
            _fingers[touch.Finger] = touch.ScreenPosition;
        return true;
    }

    public override void Done() => _startDistance = 0;

    public override void OnMove(Touch touch)
    {
        if (_fingers.Count == 2)
        {
            Pinch(touch);
        }
        else if (_fingers.Count == 1)
        {
            _startDistance = 0;
            Pan(touch.DeltaScreenPosition);
        }
    }

    public override void OnClick(Touch touch)
    {
        if (
            IsFingerOrLeftButton(touch)
            && float.IsFinite(touch.ScreenPosition.X)
            && float.IsFinite(touch.ScreenPosition.Y)
        )
            base.OnClick(touch);
    }

    public override void OnEnd(Touch touch)
    {
        _fingers.Remove(touch.Finger);
        if (_fingers.Count <= 1)
            _startDistance = 0;
    }

    private void Pan(Vec2 pixels) => World.AddCommand(new CmdCameraMove(pixels, itScreenDelta: true, speedScale: 0));

    private void Pinch(Touch touch)
    {
        if (!_fingers.TryGetValue(touch.Finger, out var before))
            return;

        var size = GetPinchSize(Vec2.Distance(touch.ScreenPosition, OtherFinger(touch.Finger)));
        var zooms = size > 0 && MathF.Abs(size - _lastSize) > MinZoomChange;
        var midpointShift = (touch.ScreenPosition - before) / 2;
        var pans = midpointShift.SqrLength > MinPanSqrPixels;

        // Movements too small to act on add up until they are not.
        if (pans || zooms)
            _fingers[touch.Finger] = touch.ScreenPosition;
        if (pans)
            Pan(midpointShift);
        if (!zooms)
            return;

        _lastSize = size;
        World.AddCommand(new CmdCameraZoom(setZoom: size));
    }

    /// <summary>The camera size that this distance between the fingers asks for, or 0.</summary>
    private float GetPinchSize(float distance)
    {
        if (distance < Host.Display.Dpi * MinPinchInches)
            return 0;

        if (_startDistance > 0)
            return _startDistance * _startSize / distance;

        _startDistance = distance;
        _startSize = _lastSize = Camera.Size;
        return 0;
    }

    private Vec2 OtherFinger(int finger)
    {
        foreach (var (other, position) in _fingers)
        {
            if (other != finger)
                return position;
        }
        return Vec2.Zero;
    }
}
