using System;

namespace Tarvelion.Runtime.Maths;

/// <summary>Arithmetic on single numbers and angles. Angles are in degrees.</summary>
public static class Scalar
{
    public const float DegToRad = 0.017453292f;
    public const float RadToDeg = 57.29578f;

    /// <summary>The share of a product of a few factors that their rounding can make up.</summary>
    private const float ProductNoise = 5e-7f;

    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    /// <summary>Unlike <see cref="Math.Clamp(float, float, float)"/>, this accepts crossed limits.</summary>
    public static float Clamp(float value, float min, float max) => value < min ? min : (value > max ? max : value);

    public static int Clamp(int value, int min, int max) => value < min ? min : (value > max ? max : value);

    /// <summary>Interpolates with the factor clamped to 0..1.</summary>
    public static float Lerp(float from, float to, float t) => LerpUnclamped(from, to, Clamp01(t));

    public static float LerpUnclamped(float from, float to, float t) => from + (to - from) * t;

    public static float InverseLerp(float from, float to, float value) =>
        from == to ? 0f : Clamp01((value - from) / (to - from));

    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        return LerpUnclamped(from, to, t * t * (3f - 2f * t));
    }

    /// <summary>The nearest whole number; halves go to the even one.</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value);

    public static int FloorToInt(float value) => (int)MathF.Floor(value);

    public static int CeilToInt(float value) => (int)MathF.Ceiling(value);

    /// <summary>
    /// A product rounded up, where a factor holds its decimal value only to the nearest bit: 1.2 is kept a hair above
    /// itself, so 800 x 1.2 comes out just over 960, and that hair must not add a whole one.
    /// </summary>
    public static int CeilToIntOfProduct(float value, float factor)
    {
        var product = value * factor;
        return CeilToInt(product - MathF.Abs(product) * ProductNoise);
    }

    /// <summary>Division that rounds down, also below zero.</summary>
    public static int FloorDiv(int value, int divisor)
    {
        var (quotient, remainder) = Math.DivRem(value, divisor);
        return remainder != 0 && (remainder < 0) != (divisor < 0) ? quotient - 1 : quotient;
    }

    /// <summary>The remainder that belongs to <see cref="FloorDiv"/>.</summary>
    public static int FloorMod(int value, int divisor) => value - FloorDiv(value, divisor) * divisor;

    /// <summary>-1 below zero, else 1.</summary>
    public static float Sign(float value) => value >= 0f ? 1f : -1f;

    /// <summary>Wraps the value into 0..length.</summary>
    public static float Repeat(float value, float length) =>
        Clamp(value - MathF.Floor(value / length) * length, 0f, length);

    /// <summary>Runs from 0 to length and back as the value grows.</summary>
    public static float PingPong(float value, float length) => length - MathF.Abs(Repeat(value, length * 2f) - length);

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + Sign(target - current) * maxDelta;

    /// <summary>The shortest signed turn from one angle to another, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        var delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    public static float LerpAngle(float from, float to, float t) => from + DeltaAngle(from, to) * Clamp01(t);

    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        var delta = DeltaAngle(current, target);
        return MathF.Abs(delta) < maxDelta ? target : MoveTowards(current, current + delta, maxDelta);
    }

    /// <summary>Equal but for the rounding of single precision.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
