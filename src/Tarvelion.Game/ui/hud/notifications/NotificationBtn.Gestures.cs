namespace Ui.Components;

// A tap opens the details, a swipe or a right click dismisses, and a drag up or down belongs to the list.
public sealed partial class NotificationBtn : IPressHandler, IReleaseHandler, IDragHandler, IHoverHandler
{
    private enum DragSide
    {
        None,
        Horizontal,
        Vertical,
    }

    private const float VerticalDragPixels = 10;
    private const float HorizontalDragPixels = 30;
    private const float SwipePixels = 40;

    private DragSide _dragSide;
    private float _swipe;
    private Vec2 _restPosition;

    /// <summary>The column that holds the button, which holds still while the pointer is on one of its buttons.</summary>
    public NotificationLayer? Layer { get; set; }

    public void WhenPointerEntered(PointerEvent pointer) => Layer?.AimAt(this, pointer.Position);

    public void WhenPointerLeft(PointerEvent pointer) => Layer?.StopAimingAt(this);

    // A button taken away or hidden hears no more of the pointer, which may leave it meanwhile.
    protected override void WhenDisabled() => Layer?.StopAimingAt(this);

    public void WhenPressed(PointerEvent pointer)
    {
        if (_swipe == 0)
            _restPosition = Container.AnchoredPosition;
        _dragSide = DragSide.None;
    }

    public void WhenDragBegins(PointerEvent pointer) => pointer.Bubble(PointerAction.BeginDrag, Owner.Parent);

    public void WhenDragged(PointerEvent pointer)
    {
        pointer.Bubble(PointerAction.Drag, Owner.Parent);
        var moved = pointer.Position - pointer.PressPosition;
        if (_dragSide == DragSide.None && MathF.Abs(moved.Y) > VerticalDragPixels)
            _dragSide = DragSide.Vertical;
        else if (_dragSide == DragSide.None && MathF.Abs(moved.X) > HorizontalDragPixels)
            _dragSide = DragSide.Horizontal;

        if (_dragSide != DragSide.Horizontal || _willNotBeHide)
            return;
        _swipe = moved.X;
        Container.AnchoredPosition =
            _restPosition + Vec2.Right * (Rect.FromScreen(pointer.Position) - Rect.FromScreen(pointer.PressPosition)).X;
    }

    public void WhenDragEnds(PointerEvent pointer) => pointer.Bubble(PointerAction.EndDrag, Owner.Parent);

    public void WhenReleased(PointerEvent pointer)
    {
        var isClick = _dragSide == DragSide.None;
        var rightClick = isClick && pointer.Button == PointerButton.Right;
        if (MathF.Abs(_swipe) > SwipePixels || (rightClick && !_willNotBeHide))
        {
            // The notices are kept with the game: one put away by the player counts as playing.
            _world.AddCommand(new CmdUiNotificationRemove(Notification));
            _world.PlayerChangedGame();
        }
        // A right click only puts a notice away: on one that stays it does nothing, rather than open its details.
        else if (isClick && !rightClick)
            NotificationUtils.OnNotificationClick(_world, Notification);
        (_swipe, Container.AnchoredPosition) = (0, _restPosition);
    }
}
