using System.Threading;

namespace Tarvelion.Runtime.Rendering;

/// <summary>How a texture is read between its pixels.</summary>
public enum TextureFilter
{
    Smooth,
    Nearest,
}

/// <summary>How a texture is read beyond its edges.</summary>
public enum TextureWrap
{
    Clamp,
    Repeat,
}

/// <summary>A picture in memory: RGBA bytes with straight alpha, the bottom row first.</summary>
public sealed class Texture : Asset
{
    public const int BytesPerPixel = 4;

    private readonly Func<byte[]> _loadPixels;

    /// <summary>Whether the pixels come from a file that gives the same bytes every time they are read.</summary>
    private readonly bool _fetchesAgain;
    private byte[]? _pixels;

    /// <summary>The pixels are fetched when they are first needed, which without a window is usually never.</summary>
    public Texture(string name, int width, int height, Func<byte[]> loadPixels)
        : this(name, width, height, loadPixels, fetchesAgain: false) { }

    /// <summary>A texture of the baked pictures, whose pixels may be let go and read again from the file.</summary>
    internal Texture(string name, int width, int height, Func<byte[]> loadPixels, bool fetchesAgain)
    {
        Name = name;
        Width = width;
        Height = height;
        _loadPixels = loadPixels;
        _fetchesAgain = fetchesAgain;
    }

    public Texture(string name, int width, int height, byte[]? pixels = null)
        : this(name, width, height, () => pixels ?? new byte[width * height * BytesPerPixel]) { }

    public static Texture White { get; } = new("white", 1, 1, [255, 255, 255, 255]);

    /// <summary>
    /// A picture file unpacked into a texture, or null when its header claims no size or a side over the given one: the
    /// size is read before anything is unpacked, as a small damaged file may claim any size. The unpacker throws
    /// <see cref="InvalidOperationException"/> for a file it cannot read.
    /// </summary>
    internal static Texture? Unpack(string name, byte[] file, int side)
    {
        using var header = new MemoryStream(file, writable: false);
        if (
            StbImageSharp.ImageInfo.FromStream(header) is not { Width: >= 1, Height: >= 1 } info
            || info.Width > side
            || info.Height > side
        )
            return null;

        var image = StbImageSharp.ImageResult.FromMemory(file, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        return new Texture(name, image.Width, image.Height, FlipRows(image.Data, image.Width));
    }

    /// <summary>The rows in the other order: picture files run from the top down, textures from the bottom up.</summary>
    public static byte[] FlipRows(byte[] pixels, int width)
    {
        var rowBytes = width * BytesPerPixel;
        var flipped = new byte[pixels.Length];
        for (var start = 0; start < pixels.Length; start += rowBytes)
            pixels.AsSpan(start, rowBytes).CopyTo(flipped.AsSpan(pixels.Length - start - rowBytes));
        return flipped;
    }

    public int Width { get; }

    public int Height { get; }

    public TextureFilter Filter { get; set; }

    public TextureWrap Wrap { get; set; }

    public bool HasMipMaps { get; set; }

    /// <summary>Below 0 the texture stays sharper when it is drawn small.</summary>
    public float MipMapBias { get; set; }

    /// <summary>Rises with every change of the pixels.</summary>
    public int Version { get; private set; }

    /// <summary>Call <see cref="MarkChanged"/> after writing to them. A worker thread may fetch them ahead of use.</summary>
    public byte[] Pixels => _pixels ?? (Interlocked.CompareExchange(ref _pixels, LoadPixels(), null) ?? _pixels);

    public Color32 this[int x, int y]
    {
        get
        {
            var pixel = PixelAt(x, y);
            return new Color32(pixel[0], pixel[1], pixel[2], pixel[3]);
        }
        set
        {
            var pixel = PixelAt(x, y);
            (pixel[0], pixel[1], pixel[2], pixel[3]) = (value.R, value.G, value.B, value.A);
            MarkChanged();
        }
    }

    public void MarkChanged() => Version++;

    /// <summary>Set once the texture is no longer wanted: the device lets go of its copy at the end of the frame.</summary>
    public bool IsDiscarded { get; private set; }

    /// <summary>For a picture made for a while, such as a save's: it is not to be drawn again.</summary>
    public void Discard() => IsDiscarded = true;

    /// <summary>
    /// Lets go of the pixels once the device holds its own copy, if they can be read again as they were: only a
    /// baked picture that nobody has changed. The next use of <see cref="Pixels"/> reads them again.
    /// </summary>
    public bool ReleasePixels()
    {
        if (!_fetchesAgain || Version != 0)
            return false;

        Interlocked.Exchange(ref _pixels, null);
        return true;
    }

    private Span<byte> PixelAt(int x, int y) => Pixels.AsSpan(((y * Width) + x) * BytesPerPixel, BytesPerPixel);

    private byte[] LoadPixels()
    {
        // The graphics driver reads this many bytes, whatever the array holds.
        var pixels = _loadPixels();
        return pixels.Length >= (long)Width * Height * BytesPerPixel
            ? pixels
            : throw new InvalidOperationException($"{this} has too few pixels for {Width} x {Height}.");
    }
}
