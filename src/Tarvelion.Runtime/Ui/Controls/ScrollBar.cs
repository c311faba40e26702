/*
 * Keeps a handle in step with a ScrollView and turns presses and drags into scroll positions. The
 * view holds the position: dragging only writes it there, and AfterFrame reads it back to place
 * the handle. Positions, lengths and pointer places are shares of the bar, counted from its bottom
 * or left.
 */
namespace Tarvelion.Runtime.Ui;

/// <summary>Shows which part of a scroll view's content is in sight, and moves it. It hides while everything is.</summary>
public sealed class ScrollBar : Selectable, IDragHandler
{
    private const float ShortestHandle = 32;

    private float _grabOffset;

    public ScrollView View = null!;
    public UiRect Handle = null!;
    public bool IsVertical = true;

    float IDragHandler.DragThresholdPixels => 0;

    private float Position => Scalar.Clamp01(IsVertical ? View.VerticalPosition : View.HorizontalPosition);

    /// <summary>The handle's share of the bar.</summary>
    private float Length
    {
        get
        {
            var seen = Along(View.Viewport.Size);
            // A viewport of 200 with a range of 600 gives 0.25. The minimum keeps the handle large
            // enough to grab.
            return Scalar.Clamp01(MathF.Max(seen / (seen + Along(View.Range)), ShortestHandle / Along(Rect.Size)));
        }
    }

    public override void WhenPressed(PointerEvent pointer)
    {
        base.WhenPressed(pointer);
        var fromStart = ShareAt(pointer) - Position * (1 - Length);
        // A press on the handle keeps its grip; one beside it centres the handle there, through
        // the WhenDragged call below.
        _grabOffset = fromStart >= 0 && fromStart <= Length ? fromStart : Length / 2;
        WhenDragged(pointer);
    }

    public void WhenDragged(PointerEvent pointer)
    {
        // A handle that fills the bar has no travel, and the division below would be by zero.
        if (!pointer.IsPrimary || Length >= 1)
            return;
        var position = (ShareAt(pointer) - _grabOffset) / (1 - Length);
        if (IsVertical)
            View.VerticalPosition = position;
        else
            View.HorizontalPosition = position;
    }

    protected override void AfterFrame()
    {
        var isNeeded = Along(View.Range) > 1;
        Handle.Owner.Active = Interactable = isNeeded;
        Transition = isNeeded ? TransitionMode.Shine : TransitionMode.None;
        if (!isNeeded)
            return;

        var start = Position * (1 - Length);
        if (IsVertical)
            Handle.SetAnchors(new Vec2(0, start), new Vec2(1, start + Length));
        else
            Handle.SetAnchors(new Vec2(start, 0), new Vec2(start + Length, 1));
    }

    private float ShareAt(PointerEvent pointer) =>
        Along((Rect.FromScreen(pointer.Position) - Rect.LocalRect.Min) / Rect.Size);

    private float Along(Vec2 value) => IsVertical ? value.Y : value.X;
}
