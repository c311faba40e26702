namespace Tarvelion.Runtime.Services;

/// <summary>Which way up a hand-held screen is.</summary>
public enum ScreenOrientation
{
    Unknown,
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
}

/// <summary>The window and the monitors. Sizes are in pixels, with the origin at the bottom left.</summary>
public interface IDisplay
{
    int Width { get; }

    int Height { get; }

    /// <summary>0 when unknown.</summary>
    float Dpi => 0;

    bool Fullscreen { get; set; }

    /// <summary>The resolution of each monitor.</summary>
    IReadOnlyList<Vec2Int> Monitors { get; }

    /// <summary>The monitor that shows the window. An index that no monitor has is ignored.</summary>
    int ActiveMonitor { get; set; }

    FloatRect SafeArea => new(0, 0, Width, Height);

    IReadOnlyList<FloatRect> Cutouts => [];

    ScreenOrientation Orientation => ScreenOrientation.Unknown;

    void SetResolution(int width, int height, bool fullscreen);

    /// <summary>Keeps a hand-held screen from dimming.</summary>
    void KeepAwake(bool awake) { }
}
