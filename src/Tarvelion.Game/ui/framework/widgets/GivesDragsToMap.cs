namespace Ui.Components;

/// <summary>
/// A shade beside a window over the map hands a drag that begins on it to the map, which moves under the window as it
/// would without one: else the map would stand still while the window is open, and the player would not know why. The
/// window stays open, for the player who looks round the map may still want what it says. Over a window that covers
/// the map the drag does nothing, and so it does while a window keeps the game's keys, as the pause menu and a window
/// with a field to type in do: there the view holds still for the keys too.
/// </summary>
public sealed class GivesDragsToMap : Component, IDragHandler
{
    public void WhenDragBegins(PointerEvent pointer)
    {
        if (
            Owner.GetInParents<WinBase>() is { IsOpened: true } window
            && Share.Windows is { } windows
            && !windows.HidesTheMap(besides: window)
            && !windows.KeepsGameKeys()
        )
            window.DispatchCommand(new CmdUiResetInput());
    }

    public void WhenDragged(PointerEvent pointer) { }
}
