namespace Tarvelion.Bake.Pipeline;

/// <summary>
/// One texture of an atlas. Sprites are dropped onto a skyline, each as low as it will go, so short sprites fill the
/// room beside tall ones instead of leaving a strip of empty pixels above them as rows of equal height would.
/// </summary>
public sealed class AtlasPage(string name, int side)
{
    private const int UsualSidePixels = 4096;

    /// <summary>The top edge of what is placed so far, left to right, as runs of equal height that cover the page.</summary>
    private readonly List<Run> _skyline = [new(0, 0, side)];

    public string Name => name;
    public List<(SpriteImage Sprite, int X, int Y)> Places { get; } = [];
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Changes whenever the page's pixels would.</summary>
    public string Fingerprint =>
        Digest.Of(Places.Select(place => $"{place.X} {place.Y} {Digest.Of(place.Sprite.Padded.Data)}"));

    /// <summary>Spreads the sprites of one atlas over as few pages as the skyline allows.</summary>
    public static List<AtlasPage> Pack(string atlas, IEnumerable<SpriteImage> sprites)
    {
        List<AtlasPage> pages = [];
        foreach (
            var sprite in sprites
                .OrderByDescending(s => s.Padded.Height)
                .ThenByDescending(s => s.Padded.Width)
                .ThenBy(s => s.Name, StringComparer.Ordinal)
        )
        {
            if (pages.Exists(page => page.TryAdd(sprite)))
                continue;

            var side = Math.Max(UsualSidePixels, Math.Max(sprite.Padded.Width, sprite.Padded.Height));
            pages.Add(new AtlasPage($"atlas/{atlas}/{pages.Count}", side));
            pages[^1].TryAdd(sprite);
        }
        return pages;
    }

    public PackedPixels Compose()
    {
        var width = Width;
        var rgba = new byte[width * Height * 4];
        foreach (var (sprite, x, y) in Places)
        {
            var source = sprite.Padded.Unpack();
            var rowBytes = sprite.Padded.Width * 4;
            for (var row = 0; row < sprite.Padded.Height; row++)
                source.AsSpan(row * rowBytes, rowBytes).CopyTo(rgba.AsSpan(((y + row) * width + x) * 4));
        }
        return PackedPixels.Pack(width, Height, rgba);
    }

    private bool TryAdd(SpriteImage sprite)
    {
        var (width, height, _) = sprite.Padded;
        if (width > side || height > side)
            return false;

        // The lowest spot wins, then the leftmost; a sprite always starts at the left end of a run.
        var (bestX, bestY) = (-1, int.MaxValue);
        foreach (var run in _skyline)
        {
            if (run.X + width > side)
                break;
            var y = RestingHeight(run.X, width);
            if (y + height <= side && y < bestY)
                (bestX, bestY) = (run.X, y);
        }
        if (bestX < 0)
            return false;

        Places.Add((sprite, bestX, bestY));
        Raise(bestX, width, bestY + height);
        Width = Math.Max(Width, bestX + width);
        Height = Math.Max(Height, bestY + height);
        return true;
    }

    /// <summary>How high a sprite of this width starting at x would rest: on the highest run beneath it.</summary>
    private int RestingHeight(int x, int width)
    {
        var top = 0;
        foreach (var run in _skyline)
        {
            if (run.X >= x + width)
                break;
            if (run.X + run.Width > x)
                top = Math.Max(top, run.Top);
        }
        return top;
    }

    /// <summary>Lifts the skyline over [x, x + width) to a new top, splitting the runs it cuts and joining equal ones.</summary>
    private void Raise(int x, int width, int top)
    {
        List<Run> raised = [];
        foreach (var run in _skyline)
        {
            var end = run.X + run.Width;
            if (end <= x || run.X >= x + width)
            {
                raised.Add(run);
                continue;
            }
            if (run.X < x)
                raised.Add(run with { Width = x - run.X });
            if (run.X <= x)
                raised.Add(new Run(x, top, width));
            if (end > x + width)
                raised.Add(new Run(x + width, run.Top, end - (x + width)));
        }

        _skyline.Clear();
        foreach (var run in raised)
        {
            if (_skyline.Count > 0 && _skyline[^1].Top == run.Top)
                _skyline[^1] = _skyline[^1] with { Width = _skyline[^1].Width + run.Width };
            else
                _skyline.Add(run);
        }
    }

    private readonly record struct Run(int X, int Top, int Width);
}
