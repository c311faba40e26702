namespace Tarvelion.Runtime.Ui;

/// <summary>A control that does something when it is clicked.</summary>
public class Button : Selectable, IClickHandler
{
    public Action? Clicked;

    public virtual void WhenClicked(PointerEvent pointer)
    {
        if (pointer.IsPrimary && IsUsable)
            Clicked?.Invoke();
    }
}
