namespace Ui.Windows;

/// <summary>A speech bubble whose text grows with the screen, from the small settings to the large ones.</summary>
public sealed class IntroBubble : UiComponent
{
    private Vec2 _lastScreen;

    public Label Text = null!;
    public IntroBubbleSettings MinSettings = new() { ScreenHeight = 720, FontSize = 18 };
    public IntroBubbleSettings MaxSettings = new() { ScreenHeight = 2160, FontSize = 30 };

    private static Vec2 ScreenSize => new(Host.Display.Width, Host.Display.Height);

    public void SetText(string text)
    {
        Text.Text = text;
        Text.Owner.Active = text.Length > 0;
    }

    /// <summary>A phone keeps the small size, which is already large for its screen.</summary>
    public static float FontSizeFor(float screenHeight, IntroBubbleSettings min, IntroBubbleSettings max, bool mobile)
    {
        var share = mobile
            ? 0
            : MathF.Sqrt(Scalar.Clamp01(Scalar.InverseLerp(min.ScreenHeight, max.ScreenHeight, screenHeight)));
        return Scalar.Lerp(min.FontSize, max.FontSize, share);
    }

    protected override void WhenStarted() => Resize();

    protected override void WhenEnabled() => Resize();

    protected override void EachFrame()
    {
        if (ScreenSize != _lastScreen)
            Resize();
    }

    private void Resize()
    {
        _lastScreen = ScreenSize;
        Text.FontSize = FontSizeFor(_lastScreen.Y, MinSettings, MaxSettings, Platform.MobileWithEditor);
    }
}
