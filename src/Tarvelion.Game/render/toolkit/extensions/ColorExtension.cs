/*
 * Compares and combines colours channel by channel. The range tests come down to the two float
 * tests, and the RGBA forms add alpha to the RGB ones, so a colour passes only if each tested
 * channel does.
 */
namespace RenderKit.Base.Extensions;

/// <summary>Arithmetic and range tests on colours.</summary>
public static class ColorExtension
{
    /// <summary>Scales red, green and blue; alpha stays.</summary>
    public static Color ScaledRGB(this Color c, float scale) => new(c.R * scale, c.G * scale, c.B * scale, c.A);

    /// <summary>
    /// A value equal to a bound fails, and so does one that is not a number: between 0.45 and 0.55,
    /// 0.5 passes and 0.45 does not.
    /// </summary>
    public static bool InRangeExclusive(this float comp, float min, float max) => min < comp && comp < max;

    public static bool InRangeInclusive(this float comp, float min, float max) => min <= comp && comp <= max;

    public static bool InRangeExclusiveRGB(this Color c, Color min, Color max) =>
        c.R.InRangeExclusive(min.R, max.R) && c.G.InRangeExclusive(min.G, max.G) && c.B.InRangeExclusive(min.B, max.B);

    public static bool InRangeExclusiveRGBA(this Color c, Color min, Color max) =>
        c.InRangeExclusiveRGB(min, max) && c.A.InRangeExclusive(min.A, max.A);

    public static bool InRangeInclusiveRGB(this Color c, Color min, Color max) =>
        c.R.InRangeInclusive(min.R, max.R) && c.G.InRangeInclusive(min.G, max.G) && c.B.InRangeInclusive(min.B, max.B);

    public static bool InRangeInclusiveRGBA(this Color c, Color min, Color max) =>
        c.InRangeInclusiveRGB(min, max) && c.A.InRangeInclusive(min.A, max.A);

    /// <summary>
    /// Alpha takes part too: (1, 0, 0.5, 1) and (0.5, 0.5, 0.5, 0) give (0.5, 0, 0.5, 0).
    /// </summary>
    public static Color MinPerComp(this Color a, Color b) =>
        new(MathF.Min(a.R, b.R), MathF.Min(a.G, b.G), MathF.Min(a.B, b.B), MathF.Min(a.A, b.A));

    public static Color MaxPerComp(this Color a, Color b) =>
        new(MathF.Max(a.R, b.R), MathF.Max(a.G, b.G), MathF.Max(a.B, b.B), MathF.Max(a.A, b.A));
}
