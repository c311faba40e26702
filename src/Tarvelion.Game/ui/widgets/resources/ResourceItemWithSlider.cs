namespace Ui.Common;

/// <summary>A product whose background fills as it is made.</summary>
public sealed class ResourceItemWithSlider : ResourceItem
{
    public Image Slider = null!;

    public void SetSliderValue(float value) => Slider.FillAmount = Scalar.Clamp01(value);
}
