namespace Ui.Components;

/// <summary>Acts as the pointer goes down, for what a browser allows only from within a press.</summary>
public sealed class PressAction : UiComponent, IPressHandler
{
    public Action? Pressed;

    public void WhenPressed(PointerEvent pointer)
    {
        if (pointer.IsPrimary)
            Pressed?.Invoke();
    }
}
