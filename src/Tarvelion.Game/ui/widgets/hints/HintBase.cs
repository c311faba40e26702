namespace Ui.Components;

/// <summary>Explains the widget on its object while the mouse rests on it.</summary>
public abstract class HintBase : UiComponent, IHoverHandler
{
    private bool _active;

    public abstract void Show();

    public abstract void Hide();

    public void WhenPointerEntered(PointerEvent pointer)
    {
        if (!Mouse.IsPresent)
            return;
        _active = true;
        Show();
    }

    public void WhenPointerLeft(PointerEvent pointer) => WhenDisabled();

    protected override void WhenDisabled()
    {
        if (!_active)
            return;
        _active = false;
        Hide();
    }
}
