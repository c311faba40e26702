using System.Globalization;

namespace Ui.Components;

/// <summary>Writes beside a slider how far along its range it stands, so that a setting can be put back where it was.</summary>
public sealed class SliderPercent : UiComponent
{
    private int _shown = -1;
    private CultureInfo? _shownIn;

    public Slider Slider = null!;
    public Label Value = null!;

    private static int Percent(float share) => (int)MathF.Round(share * 100);

    protected override void WhenEnabled() => Refresh();

    protected override void EachFrame() => Refresh();

    /// <summary>
    /// Follows the slider whether the player drags it or a reset sets it, and the language, whose percent may put a
    /// space before its sign.
    /// </summary>
    public void Refresh()
    {
        var percent = Percent(Slider.Share);
        if (percent == _shown && ReferenceEquals(LangUtils.Culture, _shownIn))
            return;
        (_shown, _shownIn) = (percent, LangUtils.Culture);
        Value.Text = StringUtils.ShareToPercent(percent / 100.0);
    }
}
