namespace Ui.Windows;

/// <summary>The font size of a speech bubble on a screen of a given height.</summary>
public sealed class IntroBubbleSettings
{
    public int ScreenHeight;
    public int FontSize;
}
