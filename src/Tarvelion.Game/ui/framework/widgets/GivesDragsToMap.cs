namespace Ui.Components;

/// <summary>
/// A shade beside a window over the map hands a drag that begins on it to the map, which moves under the window as it
/// would without one: else the map would stand still while the window is open, and the player would not know why. The
/// window stays open, for the player who looks round the map may still want what it says. Over a window that covers
/// the map the drag does nothing.
/// </summary>
public sealed class GivesDragsToMap : Component, IDragHandler
{
    public void WhenDragBegins(PointerEvent pointer)
    {
        if (
            Owner.GetInParents<WinBase>() is { IsOpened: true } window
            && Share.Windows?.HidesTheMap(besides: window) == false
        )
            window.DispatchCommand(new CmdUiResetInput());
    }

    public void WhenDragged(PointerEvent pointer) { }
}
