namespace Ui.Components;

/// <summary>A hidden switch that acts only after several clicks.</summary>
public sealed class ClickAfterCount : UiComponent, IClickHandler
{
    private int _clicks;

    public int ClicksCount;
    public Action? Click;

    public void WhenClicked(PointerEvent pointer)
    {
        if (++_clicks < ClicksCount)
            return;
        _clicks = 0;
        Click?.Invoke();
    }
}
