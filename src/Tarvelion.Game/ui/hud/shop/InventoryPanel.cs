namespace Ui.Components;

/// <summary>The row of the build panel, which scrolls sideways and lets an icon be lifted out upwards.</summary>
public sealed class InventoryPanel : ScrollView
{
    [Transient]
    public InventoryItem? DraggableElement { get; set; }

    /// <summary>An icon was dropped, and the rest of the gesture means nothing.</summary>
    public bool Stopped { get; private set; }

    public void StopDrag(PointerEvent pointer)
    {
        base.WhenDragEnds(pointer);
        StopMotion();
        Stopped = true;
    }

    public void DoEndDrag() => DraggableElement?.DoEndDrag(smooth: false);

    public override void WhenDragged(PointerEvent pointer)
    {
        if (Stopped)
            return;
        base.WhenDragged(pointer);
        if (DraggableElement is { IsRunning: true } item)
            item.DoDrag(pointer);
        else
            DraggableElement = null;
    }

    public override void WhenDragEnds(PointerEvent pointer)
    {
        Stopped = false;
        base.WhenDragEnds(pointer);
        DoEndDrag();
    }

    protected override void WhenDisabled()
    {
        base.WhenDisabled();
        (Stopped, DraggableElement) = (false, null);
    }
}
