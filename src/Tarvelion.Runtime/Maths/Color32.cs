/*
 * Packs a colour into four bytes and converts it to and from Color and hex text. Going to Color
 * and back returns the same bytes, while the way from Color clamps and rounds.
 */
using System;
using System.Globalization;

namespace Tarvelion.Runtime.Maths;

/// <summary>A colour of one byte a channel, laid out as vertices and pixels hold it.</summary>
public record struct Color32
{
    public byte R;
    public byte G;
    public byte B;
    public byte A;

    public Color32(byte r, byte g, byte b, byte a = 255) => (R, G, B, A) = (r, g, b, a);

    public static Color32 White => new(255, 255, 255);

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color32 color)
    {
        color = default;
        if (text.Length is not (7 or 9) || text[0] != '#')
            return false;
        if (!uint.TryParse(text[1..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits))
            return false;

        // Six digits lack alpha, so they move up a byte and opaque is filled in: "#FF8000" gives
        // 0x00FF8000, then 0xFF8000FF.
        if (text.Length == 7)
            bits = bits << 8 | 0xFF;
        color = new Color32((byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
        return true;
    }

    public static implicit operator Color(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    public static implicit operator Color32(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public override readonly string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";

    /// <summary>
    /// Adding 0.5 makes the cast round instead of cut: 0.5 gives 128, and 1 gives 255.5, which
    /// still fits as 255.
    /// </summary>
    private static byte ToByte(float channel) => (byte)(Scalar.Clamp01(channel) * 255f + 0.5f);
}
