namespace Ui.Components;

/// <summary>Writes beside a slider how far along its range it stands, so that a setting can be put back where it was.</summary>
public sealed class SliderPercent : UiComponent
{
    private int _shown = -1;

    public Slider Slider = null!;
    public Label Value = null!;

    public static string Describe(float share) => $"{Percent(share)}%";

    private static int Percent(float share) => (int)MathF.Round(share * 100);

    protected override void WhenEnabled() => Refresh();

    protected override void EachFrame() => Refresh();

    /// <summary>Follows the slider whether the player drags it or a reset sets it.</summary>
    public void Refresh()
    {
        var percent = Percent(Slider.Share);
        if (percent == _shown)
            return;
        _shown = percent;
        Value.Text = Describe(Slider.Share);
    }
}
