namespace Ui.Common;

/// <summary>An icon that acts on a tap or, with <see cref="LongPress"/>, on a hold, leaving the tap to the line around it.</summary>
public abstract class PressableItem : UiComponent, IPressHandler, IReleaseHandler, IClickHandler
{
    public const float LongPressTime = 0.8f;
    private const float HoldSlackPixels = 10;

    private double _pressTime;
    private Routine? _wait;

    public bool LongPress { get; set; }

    public void WhenPressed(PointerEvent pointer)
    {
        _pressTime = Time.RealTime;
        pointer.Bubble(PointerAction.Press, Owner.Parent);
        _wait?.Stop();
        if (LongPress)
            _wait = StartRoutine(FireWhenHeld(pointer));
    }

    public void WhenReleased(PointerEvent pointer)
    {
        _wait?.Stop();
        pointer.Bubble(PointerAction.Release, Owner.Parent);
    }

    public void WhenClicked(PointerEvent pointer)
    {
        if (!LongPress && ActsOnTap)
            Fire();
        else if (!LongPress || Time.RealTime - _pressTime < LongPressTime)
            pointer.Bubble(PointerAction.Click, Owner.Parent);
    }

    protected abstract void Fire();

    /// <summary>
    /// Whether a tap has something of the item's own to do. A tap on an item that has none, as a slot of a panel that
    /// only shows what the slot holds, is the tap of what it lies in, so that the panel still answers it.
    /// </summary>
    protected virtual bool ActsOnTap => true;

    private IEnumerator FireWhenHeld(PointerEvent pointer)
    {
        yield return Wait.RealSeconds(LongPressTime);
        if (Vec2.Distance(pointer.Position, pointer.PressPosition) < HoldSlackPixels)
            Fire();
    }
}
