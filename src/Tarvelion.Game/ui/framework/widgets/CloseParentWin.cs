namespace Ui.Components;

/// <summary>
/// A click on it closes the window that it lies in. A press that comes just as the window opens is the second half of
/// the double click that opened it, made where the player last saw a button: it leaves the window open.
/// </summary>
/// <remarks>
/// It lies beside its window, over the map: a drag that begins on it is meant for the map, which takes it over and
/// moves under the window as it would without one. A drag never closes the window, for the player who looks round the
/// map may still want what the window says; over a window that covers the map the drag does nothing.
/// </remarks>
public sealed class CloseParentWin : Component, IPressHandler, IClickHandler, IDragHandler
{
    /// <summary>A press this soon after the window opened, in real seconds, was aimed at what the window now covers.</summary>
    private const float PressAimedBeforeOpening = 0.25f;

    private bool _aimedBeforeOpening;

    public void WhenPressed(PointerEvent pointer) =>
        _aimedBeforeOpening =
            Owner.GetInParents<WinBase>() is { } window && Time.RealTime - window.OpenedAt < PressAimedBeforeOpening;

    public void WhenClicked(PointerEvent pointer)
    {
        if (Owner.GetInParents<WinBase>() is not { } window)
            Log.Warning("[CloseParentWin] Error parent WinBase");
        else if (window.IsOpened && !_aimedBeforeOpening && !pointer.IsDragging)
            window.Close();
    }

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
