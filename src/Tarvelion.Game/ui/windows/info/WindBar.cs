/*
 * Shows one forecast value on a slider and marks the bar as selected by colour and an optional
 * arrow.
 */
namespace Ui.Components;

/// <summary>One moment of the wind forecast.</summary>
public sealed class WindBar : UiComponent
{
    public Color DefaultColor;
    public Color SelectedColor;
    public Slider Slider = null!;
    public Graphic Filler = null!;
    public Graphic? ArrowMark;

    [Transient]
    public float Value
    {
        get => Slider.Value;
        set => Slider.Value = value;
    }

    public void SetSelected(bool value)
    {
        Filler.Color = value ? SelectedColor : DefaultColor;
        // The arrow may be absent; its colour follows the filler and its owner is active only
        // while selected.
        ArrowMark?.Color = Filler.Color;
        ArrowMark?.Owner.Active = value;
    }
}
