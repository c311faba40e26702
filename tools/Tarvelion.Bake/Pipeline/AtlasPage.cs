namespace Tarvelion.Bake.Pipeline;

/// <summary>One texture of an atlas, filled shelf by shelf.</summary>
public sealed class AtlasPage(string name, int side)
{
    private const int UsualSidePixels = 4096;

    private readonly List<Shelf> _shelves = [];

    public string Name => name;
    public List<(SpriteImage Sprite, int X, int Y)> Places { get; } = [];
    public int Width => _shelves.Max(shelf => shelf.Used);
    public int Height => _shelves.Sum(shelf => shelf.Height);

    /// <summary>Changes whenever the page's pixels would.</summary>
    public string Fingerprint =>
        Digest.Of(Places.Select(place => $"{place.X} {place.Y} {Digest.Of(place.Sprite.Padded.Data)}"));

    /// <summary>Spreads the sprites of one atlas over as few pages as the shelves allow.</summary>
    public static List<AtlasPage> Pack(string atlas, IEnumerable<SpriteImage> sprites)
    {
        List<AtlasPage> pages = [];
        foreach (
            var sprite in sprites.OrderByDescending(s => s.Padded.Height).ThenBy(s => s.Name, StringComparer.Ordinal)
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
        var shelf = _shelves.FindLast(shelf => shelf.Height >= height && shelf.Used + width <= side);
        if (shelf is null)
        {
            if (Height + height > side || width > side)
                return false;

            _shelves.Add(shelf = new Shelf(Height, height));
        }

        Places.Add((sprite, shelf.Used, shelf.Bottom));
        shelf.Used += width;
        return true;
    }

    private sealed record Shelf(int Bottom, int Height)
    {
        public int Used { get; set; }
    }
}
