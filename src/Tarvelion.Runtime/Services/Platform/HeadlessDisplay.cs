/*
 * Stands in for a screen where there is no window, keeping sizes and settings in memory.
 */
namespace Tarvelion.Runtime.Services;

/// <summary>A display that only remembers what it is told.</summary>
public sealed class HeadlessDisplay(int width = 1280, int height = 720) : IDisplay
{
    public int Width { get; private set; } = width;

    public int Height { get; private set; } = height;

    public float Dpi { get; set; }

    public bool Fullscreen { get; set; }

    public IReadOnlyList<Vec2Int> Monitors { get; set; } = [new(1920, 1080)];

    public int ActiveMonitor
    {
        get;
        // An index outside the list is ignored: with the one default monitor, setting 1 leaves 0
        // in place.
        set => field = value >= 0 && value < Monitors.Count ? value : field;
    }

    public void SetResolution(int width, int height, bool fullscreen) =>
        (Width, Height, Fullscreen) = (width, height, fullscreen);
}
