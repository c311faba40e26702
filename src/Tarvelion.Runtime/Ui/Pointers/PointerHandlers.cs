namespace Tarvelion.Runtime.Ui;

/// <summary>A button went down on the element.</summary>
public interface IPressHandler
{
    void WhenPressed(PointerEvent pointer);
}

/// <summary>The press that began on the element is over: the button came up, anywhere, or another element took the drag.</summary>
public interface IReleaseHandler
{
    void WhenReleased(PointerEvent pointer);
}

/// <summary>A button went down and came up on the element.</summary>
public interface IClickHandler
{
    void WhenClicked(PointerEvent pointer);
}

/// <summary>The pointer came onto the element or any below it, and went away again.</summary>
public interface IHoverHandler
{
    void WhenPointerEntered(PointerEvent pointer) { }

    void WhenPointerLeft(PointerEvent pointer) { }
}

/// <summary>The pointer moves with a button held that went down on the element.</summary>
public interface IDragHandler
{
    /// <summary>How far the pointer must move before it is a drag and no longer a click.</summary>
    float DragThresholdPixels => 10;

    void WhenDragBegins(PointerEvent pointer) { }

    void WhenDragged(PointerEvent pointer);

    void WhenDragEnds(PointerEvent pointer) { }
}

/// <summary>The wheel turned over the element.</summary>
public interface IWheelHandler
{
    void WhenWheeled(PointerEvent pointer);
}
