namespace Ui.Components;

/// <summary>A two-state button. A click only reports; its owner decides the state.</summary>
public sealed class ToggleButton : ToggleSceneObjects, IClickHandler
{
    public Action? OnClick;

    public bool Disabled { get; set; }

    public void WhenClicked(PointerEvent pointer)
    {
        if (!Disabled)
            OnClick?.Invoke();
    }
}
