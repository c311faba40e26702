namespace Ui.Components;

/// <summary>A click on it closes the window that it lies in.</summary>
public sealed class CloseParentWin : Component, IClickHandler
{
    public void WhenClicked(PointerEvent pointer)
    {
        if (Owner.GetInParents<WinBase>() is not { } window)
            Log.Warning("[CloseParentWin] Error parent WinBase");
        else if (window.IsOpened)
            window.Close();
    }
}
