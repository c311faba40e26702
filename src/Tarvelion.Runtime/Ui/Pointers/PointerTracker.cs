namespace Tarvelion.Runtime.Ui;

/// <summary>Follows one mouse button or finger from press to release and turns its way into clicks and drags.</summary>
internal sealed class PointerTracker(PointerButton button)
{
    private readonly PointerEvent _pointer = new() { Button = button };
    private SceneObject? _pressed;
    private SceneObject? _clickable;
    private SceneObject? _draggable;
    private float _strayed;

    public bool IsDown { get; private set; }

    public void Press(Vec2 position, SceneObject? hit)
    {
        IsDown = true;
        _strayed = 0;
        (_pointer.Position, _pointer.PressPosition, _pointer.Delta, _pointer.Hit) = (
            position,
            position,
            Vec2.Zero,
            hit
        );
        if (_pointer.IsPrimary && hit?.GetInParents<Selectable>() != UiSystem.Selected)
            UiSystem.Selected = null;

        _clickable = PointerEvent.FindHandler(PointerAction.Click, hit);
        _draggable = PointerEvent.FindHandler(PointerAction.Drag, hit);
        _pressed = _pointer.Bubble(PointerAction.Press, hit) ?? _clickable;
    }

    /// <param name="strayed">
    /// The farthest that the pointer has been from where it went down, in pixels: a frame may hold a way out and back.
    /// </param>
    public void Move(Vec2 position, SceneObject? hit, float strayed)
    {
        var strayedFurther = strayed > _strayed;
        (_pointer.Delta, _pointer.Position, _pointer.Hit, _strayed) = (
            position - _pointer.Position,
            position,
            hit,
            strayed
        );
        if ((_pointer.Delta == Vec2.Zero && !strayedFurther) || !_draggable.IsAlive())
            return;

        var farthest = MathF.Max(strayed, Vec2.Distance(position, _pointer.PressPosition));
        if (!_pointer.IsDragging && farthest >= _draggable.Get<IDragHandler>()?.DragThresholdPixels)
            BeginDrag();
        if (_pointer.IsDragging)
            _pointer.Send(PointerAction.Drag, _draggable);
    }

    public void Release(bool isCancelled = false)
    {
        IsDown = false;
        var clicks = !isCancelled && PointerEvent.FindHandler(PointerAction.Click, _pointer.Hit) == _clickable;
        _pointer.Send(PointerAction.Release, _pressed);
        if (clicks)
            _pointer.Send(PointerAction.Click, _clickable);
        if (_pointer.IsDragging)
            _pointer.Send(PointerAction.EndDrag, _draggable);
        _pointer.IsDragging = false;
        _pressed = _clickable = _draggable = null;
    }

    private void BeginDrag()
    {
        _pointer.IsDragging = true;
        _pointer.Send(PointerAction.BeginDrag, _draggable);

        // A list that starts to scroll takes the press away from the item in it.
        if (_clickable != _draggable)
            _clickable = null;
        if (_pressed == _draggable)
            return;
        _pointer.Send(PointerAction.Release, _pressed);
        _pressed = null;
    }
}
