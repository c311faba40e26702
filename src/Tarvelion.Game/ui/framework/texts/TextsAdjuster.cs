namespace Ui;

/// <summary>Gives the label on its object one of the text styles, for a label that does not inherit one.</summary>
public sealed class TextsAdjuster : Component
{
    public ConfigFonts.Type Style;

    protected override void WhenWoken()
    {
        if (Owner.Get<Label>() is { } label && ConfigFonts.Shipped.GetStyle(Style) is { } style)
            (label.FontSize, label.Weight, label.Color, label.HasShadow) = (
                style.FontSize,
                style.Weight,
                style.Color,
                style.HasShadow
            );
    }
}
