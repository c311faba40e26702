/*
 * Maps a ratio of supply to demand onto a slider whose full length stands for MaxValue. WhenWoken
 * anchors the balance line on the same scale that SetValue uses, so the two must change together.
 */
namespace Ui.Components;

/// <summary>Supply as a bar, with a line where it meets the demand.</summary>
public sealed class ElectricityPowerSlider : UiComponent, IElectricityPowerSlider
{
    public const float MaxValue = 1.5f;

    public Slider Slider = null!;
    public Image Background = null!;
    public Image Fill = null!;
    public UiRect? NormalLine;
    public Sprite? BackgroundNormal;
    public Sprite? BackgroundGray;
    public Sprite? FillNormal;
    public Sprite? FillLow;

    public void SetValue(float percent)
    {
        Background.Sprite = percent > 0 ? BackgroundNormal : BackgroundGray;
        Fill.Sprite = percent >= 1 ? FillNormal : FillLow;
        Fill.Enabled = percent > 0;
        // A ratio of 0.75 fills half the bar, 1 fills two thirds and so ends at NormalLine, and
        // from 1.5 up the bar stays full.
        Slider.Value = Scalar.Clamp01(percent / MaxValue);
    }

    protected override void WhenWoken() => NormalLine?.SetAnchors(new Vec2(1 / MaxValue, 0), new Vec2(1 / MaxValue, 1));
}
