namespace Ui;

/// <summary>
/// Scales its canvas to the height of the screen and the player's interface scale. A screen narrower than 4:3 is
/// scaled as the 4:3 screen of its width, since the windows are laid out for a canvas at least that wide.
/// </summary>
public sealed class DesktopCanvasScaler : Component
{
    [Authored]
    public sealed class ScalePoint
    {
        public int Height = 600;
        public float Scale = 1;
    }

    private const float SmallestChange = 0.01f;

    /// <summary>
    /// The fewest points of height that the player's interface scale may leave the canvas: the main menu's column
    /// needs about this much, and a larger scale would push Options, and with it the way back, off the screen.
    /// </summary>
    public const float ShortestScaledHeight = 720;

    /// <summary>The narrowest screen, width over height, that is scaled by its height alone.</summary>
    private const int NarrowestWidth = 4,
        NarrowestHeight = 3;

    private int _lastWidth;
    private int _lastHeight;
    private float _lastUiScaleMul;

    /// <summary>In ascending height, like <see cref="MobilePoints"/>.</summary>
    public ScalePoint[] DesktopPoints = [];
    public ScalePoint[] MobilePoints = [];

    /// <summary>Follows the points between them, and the screen height beyond them.</summary>
    public static float ScaleAt(ReadOnlySpan<ScalePoint> points, int height)
    {
        var next = 0;
        while (next < points.Length && points[next].Height < height)
            next++;
        if (next == 0 || next == points.Length)
        {
            var end = next == 0 ? points[0] : points[^1];
            return end.Scale * height / end.Height;
        }
        ScalePoint low = points[next - 1],
            high = points[next];
        return Scalar.Lerp(low.Scale, high.Scale, Scalar.InverseLerp(low.Height, high.Height, height));
    }

    /// <summary>The height that the interface is scaled for: the screen's, or less on a screen narrower than 4:3.</summary>
    public static int ScaledHeight(int width, int height) => Math.Min(height, width * NarrowestHeight / NarrowestWidth);

    protected override void EachFrame()
    {
        var (width, height) = (Host.Display.Width, Host.Display.Height);
        var setting = DeviceConfig.UIScale;
        if (
            width <= 0
            || height <= 0
            || setting <= 0
            || (width == _lastWidth && height == _lastHeight && MathF.Abs(setting - _lastUiScaleMul) < SmallestChange)
        )
            return;

        (_lastWidth, _lastHeight, _lastUiScaleMul) = (width, height, setting);
        var scaled = ScaledHeight(width, height);
        if (Points.Length > 0)
            Owner.Get<Canvas>()?.ScaleFactor = ScaleAt(Points, scaled) * InEffect(setting, scaled);
    }

    /// <summary>Whether this screen shows the interface at the player's scale as it stands, rather than lowered to fit.</summary>
    public bool Fits(float setting) => Fits(setting, ScaledHeight(Host.Display.Width, Host.Display.Height));

    /// <summary>
    /// The player's scale as this screen draws it: as it stands where it fits, else the largest size of the options
    /// that does, so that the options name the size in effect. The setting itself is kept for a taller screen.
    /// </summary>
    public float InEffect(float setting) => InEffect(setting, ScaledHeight(Host.Display.Width, Host.Display.Height));

    private float InEffect(float setting, int scaled) =>
        Fits(setting, scaled)
            ? setting
            : DeviceConfig.ScaleUiList.Where(scale => scale < setting && Fits(scale, scaled)).DefaultIfEmpty(1).Max();

    /// <summary>A scale fits while the canvas it gives stays at least the shortest that the menus need.</summary>
    private bool Fits(float setting, int scaled)
    {
        if (scaled <= 0 || Points.Length == 0)
            return true;
        var screenScale = ScaleAt(Points, scaled);
        return screenScale * setting <= MathF.Max(screenScale, scaled / ShortestScaledHeight);
    }

    private ScalePoint[] Points =>
        Platform.StandaloneWithEditor || Platform.WebWithEditor ? DesktopPoints : MobilePoints;
}
