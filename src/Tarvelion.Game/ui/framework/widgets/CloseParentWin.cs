namespace Ui.Components;

/// <summary>
/// A click on it closes the window that it lies in. A press that comes just as the window opens is the second half of
/// the double click that opened it, made where the player last saw a button: it leaves the window open.
/// </summary>
/// <remarks>A press that became a drag is no click, though it ends where it began.</remarks>
public sealed class CloseParentWin : Component, IPressHandler, IClickHandler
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
}
