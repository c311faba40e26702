/*
 * Holds a colour as four floats and does arithmetic on it channel by channel, with alpha treated
 * like the rest. Nothing here clamps a channel, so sums and products may leave 0..1; the
 * conversion to Color32 brings them back into range.
 */
using System;

namespace Tarvelion.Runtime.Maths;

/// <summary>A colour with channels from 0 to 1; alpha is not multiplied in.</summary>
public record struct Color
{
    public float R;
    public float G;
    public float B;
    public float A;

    public Color(float r, float g, float b, float a = 1f) => (R, G, B, A) = (r, g, b, a);

    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Grey => new(0.5f, 0.5f, 0.5f);
    public static Color Red => new(1f, 0f, 0f);
    public static Color Green => new(0f, 1f, 0f);
    public static Color Blue => new(0f, 0f, 1f);
    public static Color Yellow => new(1f, 1f, 0f);
    public static Color Cyan => new(0f, 1f, 1f);
    public static Color Magenta => new(1f, 0f, 1f);

    public readonly Color WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>
    /// The difference may have negative channels, which works because the operators do not clamp:
    /// red to blue at 0.25 is red + (-1, 0, 1, 0) * 0.25 = (0.75, 0, 0.25, 1).
    /// </summary>
    public static Color Lerp(Color from, Color to, float t) => from + (to - from) * Scalar.Clamp01(t);

    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Alpha is scaled too, so white * 0.5 is also half transparent; WithAlpha can restore it.
    /// </summary>
    public static Color operator *(Color c, float factor) =>
        new(c.R * factor, c.G * factor, c.B * factor, c.A * factor);

    public static implicit operator Vec4(Color c) => new(c.R, c.G, c.B, c.A);

    public static explicit operator Color(Vec4 v) => new(v.X, v.Y, v.Z, v.W);

    public override readonly string ToString() => FormattableString.Invariant($"RGBA({R:F3}, {G:F3}, {B:F3}, {A:F3})");
}
