/*
 * Carries four floats with the same arithmetic as the smaller vectors, and w is treated as an
 * ordinary fourth component throughout. Color converts to it implicitly and back explicitly, and
 * Quat borrows its text format. Length, Distance, Normalized and == all rest on SqrLength, so w
 * counts in each of them.
 */
using System;

namespace Tarvelion.Runtime.Maths;

/// <summary>Four numbers, mostly on their way to a shader. <c>==</c> forgives rounding; <c>Equals</c> is exact.</summary>
public struct Vec4(float x, float y, float z, float w) : IEquatable<Vec4>
{
    public float X = x;
    public float Y = y;
    public float Z = z;
    public float W = w;

    public static Vec4 Zero => new(0f, 0f, 0f, 0f);
    public static Vec4 One => new(1f, 1f, 1f, 1f);

    public readonly float SqrLength => X * X + Y * Y + Z * Z + W * W;
    public readonly float Length => MathF.Sqrt(SqrLength);

    /// <summary>The same direction with length 1, or zero for a vector too short to have a direction.</summary>
    public readonly Vec4 Normalized => Length is var length and > 1e-5f ? this / length : Zero;

    /// <summary>
    /// The remaining components are simply dropped, with no division by w.
    /// </summary>
    public readonly Vec2 XY => new(X, Y);
    public readonly Vec3 XYZ => new(X, Y, Z);

    public static float Dot(Vec4 a, Vec4 b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z + a.W * b.W;

    /// <summary>
    /// The difference in w adds to the distance: (0, 0, 0, 1) and (0, 0, 0, 0) are 1 apart.
    /// </summary>
    public static float Distance(Vec4 a, Vec4 b) => (a - b).Length;

    public static Vec4 Min(Vec4 a, Vec4 b) =>
        new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Min(a.Z, b.Z), MathF.Min(a.W, b.W));

    public static Vec4 Max(Vec4 a, Vec4 b) =>
        new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), MathF.Max(a.Z, b.Z), MathF.Max(a.W, b.W));

    /// <summary>
    /// The clamped factor keeps the result between the two ends; LerpUnclamped also runs past them.
    /// </summary>
    public static Vec4 Lerp(Vec4 from, Vec4 to, float t) => LerpUnclamped(from, to, Scalar.Clamp01(t));

    public static Vec4 LerpUnclamped(Vec4 from, Vec4 to, float t) => from + (to - from) * t;

    public static Vec4 operator +(Vec4 a, Vec4 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z, a.W + b.W);

    public static Vec4 operator -(Vec4 a, Vec4 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z, a.W - b.W);

    public static Vec4 operator *(Vec4 a, Vec4 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z, a.W * b.W);

    /// <summary>
    /// Floats do not throw on division by zero: 1 / 0 gives infinity and 0 / 0 gives NaN.
    /// </summary>
    public static Vec4 operator /(Vec4 a, Vec4 b) => new(a.X / b.X, a.Y / b.Y, a.Z / b.Z, a.W / b.W);

    public static Vec4 operator -(Vec4 v) => new(-v.X, -v.Y, -v.Z, -v.W);

    public static Vec4 operator *(Vec4 v, float factor) => new(v.X * factor, v.Y * factor, v.Z * factor, v.W * factor);

    public static Vec4 operator *(float factor, Vec4 v) => v * factor;

    public static Vec4 operator /(Vec4 v, float divisor) =>
        new(v.X / divisor, v.Y / divisor, v.Z / divisor, v.W / divisor);

    /// <summary>
    /// The four squared differences share one limit, so small deviations in several components add
    /// up. A difference of 0.000008 in x alone passes, as its square is 6.4e-11, but the same in x
    /// and y makes 1.28e-10 and fails.
    /// </summary>
    public static bool operator ==(Vec4 a, Vec4 b) => (a - b).SqrLength < 1e-10f;

    public static bool operator !=(Vec4 a, Vec4 b) => !(a == b);

    /// <summary>
    /// Each component must match exactly, though NaN matches NaN here, which the operator denies.
    /// </summary>
    public readonly bool Equals(Vec4 other) =>
        X.Equals(other.X) && Y.Equals(other.Y) && Z.Equals(other.Z) && W.Equals(other.W);

    public override readonly bool Equals(object? other) => other is Vec4 v && Equals(v);

    /// <summary>
    /// Built from the same four components as Equals, so that equal vectors share a hash.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z, W);

    /// <summary>
    /// One decimal is shown, so vectors that differ can print alike; the invariant culture keeps
    /// the point as decimal separator.
    /// </summary>
    public override readonly string ToString() => FormattableString.Invariant($"({X:F1}, {Y:F1}, {Z:F1}, {W:F1})");
}
