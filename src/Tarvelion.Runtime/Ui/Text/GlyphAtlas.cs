using System.Runtime.InteropServices;

namespace Tarvelion.Runtime.Ui;

/// <summary>One texture that holds the glyphs on the screen, each rasterised on first use for its size in pixels.</summary>
internal static class GlyphAtlas
{
    public readonly record struct Entry(FloatRect Pixels, FloatRect Uv);

    private const int Side = 2048;
    private const int Gap = 1;
    private const int SizeStepsPerPixel = 4;

    /// <summary>Small text is spaced unevenly on whole pixels, so it is rasterised at several shifts.</summary>
    private const int SmallTextShifts = 3;
    private const float SmallTextPixels = 36;

    /// <summary>Light text on a dark ground looks thin when coverage is blended as it is.</summary>
    private const float CoverageExponent = 0.8f;

    private static readonly Dictionary<(Font, int Glyph, int Size, int Shift), Entry> Entries = [];
    private static readonly byte[] Pixels = new byte[Side * Side * 4];
    private static int _shelfX,
        _shelfY,
        _shelfHeight;

    static GlyphAtlas() => Clear();

    public static Texture Texture { get; } = new("glyphs", Side, Side, Pixels);

    public static Entry Get(Font font, int glyph, float pixelsPerEm, float shift)
    {
        var size = Scalar.RoundToInt(pixelsPerEm * SizeStepsPerPixel);
        var shiftStep = pixelsPerEm < SmallTextPixels ? (int)(shift * SmallTextShifts) : 0;
        var key = (font, glyph, size, shiftStep);
        if (!Entries.TryGetValue(key, out var entry))
            Entries[key] = entry = Store(
                new GlyphBitmap(font, glyph, (float)size / SizeStepsPerPixel, (float)shiftStep / SmallTextShifts)
            );
        return entry;
    }

    /// <summary>Starts afresh when the atlas is nearly full. Only safe before anything of a frame is drawn.</summary>
    public static void MakeRoom()
    {
        if (_shelfY + _shelfHeight > Side * 7 / 8)
            Clear();
    }

    private static void Clear()
    {
        Entries.Clear();
        _shelfX = _shelfY = _shelfHeight = 0;
        // White everywhere, so that filtering brings no dark fringe into turned text. Whole pixels at once: byte by
        // byte, the first clearing cost the start some 50 ms.
        MemoryMarshal
            .Cast<byte, Color32>(Pixels.AsSpan())
            .Fill(new Color32(byte.MaxValue, byte.MaxValue, byte.MaxValue, 0));
    }

    private static Entry Store(GlyphBitmap bitmap)
    {
        if (_shelfX + bitmap.Width > Side)
            (_shelfX, _shelfY, _shelfHeight) = (0, _shelfY + _shelfHeight + Gap, 0);
        if (bitmap.Width is 0 or > Side || _shelfY + bitmap.Height > Side)
            return default;

        for (var y = 0; y < bitmap.Height; y++)
        for (var x = 0; x < bitmap.Width; x++)
            Pixels[((_shelfY + y) * Side + _shelfX + x) * 4 + 3] = (byte)(
                MathF.Pow(bitmap[x, y], CoverageExponent) * byte.MaxValue
            );
        Texture.MarkChanged();

        var size = new Vec2(bitmap.Width, bitmap.Height);
        var uv = new FloatRect(new Vec2(_shelfX, _shelfY) / Side, size / Side);
        _shelfX += bitmap.Width + Gap;
        _shelfHeight = Math.Max(_shelfHeight, bitmap.Height);
        return new Entry(new FloatRect(new Vec2(bitmap.Left, bitmap.Bottom), size), uv);
    }
}
