/*
 * Supplies plane vector arithmetic, with operators that work component by component and return new
 * values. Lengths, distances and normalizing all go through SqrLength, and the interpolating
 * methods build on the operators. The fields can be written, so a vector used as a dictionary key
 * is looked up by the values it had when copied in.
 */
using System;

namespace Tarvelion.Runtime.Maths;

/// <summary>A point or direction in the plane, y up. <c>==</c> forgives rounding; <c>Equals</c> is exact.</summary>
public struct Vec2(float x, float y) : IEquatable<Vec2>
{
    public float X = x;
    public float Y = y;

    public static Vec2 Zero => new(0f, 0f);
    public static Vec2 One => new(1f, 1f);
    public static Vec2 Up => new(0f, 1f);
    public static Vec2 Down => new(0f, -1f);
    public static Vec2 Left => new(-1f, 0f);
    public static Vec2 Right => new(1f, 0f);

    /// <summary>
    /// Comparing squared lengths gives the same order as comparing lengths and saves the square
    /// root.
    /// </summary>
    public readonly float SqrLength => X * X + Y * Y;
    public readonly float Length => MathF.Sqrt(SqrLength);

    /// <summary>The same direction with length 1, or zero for a vector too short to have a direction.</summary>
    public readonly Vec2 Normalized => Length is var length and > 1e-5f ? this / length : Zero;

    public readonly Vec3 WithZ(float z) => new(X, Y, z);

    public readonly void Deconstruct(out float x, out float y) => (x, y) = (X, Y);

    /// <summary>Positive when <paramref name="b"/> lies counter-clockwise of <paramref name="a"/>.</summary>
    public static float Cross(Vec2 a, Vec2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>The counter-clockwise turn from one direction to another, in degrees within -180..180.</summary>
    public static float SignedAngle(Vec2 from, Vec2 to) =>
        MathF.Atan2(Cross(from, to), Dot(from, to)) * Scalar.RadToDeg;

    /// <summary>
    /// Being implicit, this lets a plane vector stand wherever a Vec3 is expected, at z = 0.
    /// </summary>
    public static implicit operator Vec3(Vec2 v) => new(v.X, v.Y, 0f);

    public static float Dot(Vec2 a, Vec2 b) => a.X * b.X + a.Y * b.Y;

    public static float Distance(Vec2 a, Vec2 b) => (a - b).Length;

    public static Vec2 Min(Vec2 a, Vec2 b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));

    public static Vec2 Max(Vec2 a, Vec2 b) => new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));

    public static Vec2 Lerp(Vec2 from, Vec2 to, float t) => LerpUnclamped(from, to, Scalar.Clamp01(t));

    /// <summary>
    /// A factor outside 0..1 goes past the ends: 1.5 lands half the distance beyond the target.
    /// </summary>
    public static Vec2 LerpUnclamped(Vec2 from, Vec2 to, float t) => from + (to - from) * t;

    public static Vec2 MoveTowards(Vec2 current, Vec2 target, float maxDistance)
    {
        var distance = Distance(current, target);
        // The zero test matters when maxDistance is negative, since the division would otherwise
        // be 0 / 0. From (0, 0) towards (3, 4) with a step of 2, the distance is 5 and the result
        // (1.2, 1.6).
        return distance == 0f || distance <= maxDistance
            ? target
            : current + (target - current) / distance * maxDistance;
    }

    /// <summary>
    /// Shorter vectors come back untouched; (3, 4) limited to 2 becomes (0.6, 0.8) * 2 = (1.2,
    /// 1.6).
    /// </summary>
    public static Vec2 ClampLength(Vec2 v, float maxLength) =>
        v.SqrLength > maxLength * maxLength ? v.Normalized * maxLength : v;

    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.X + b.X, a.Y + b.Y);

    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.X - b.X, a.Y - b.Y);

    public static Vec2 operator *(Vec2 a, Vec2 b) => new(a.X * b.X, a.Y * b.Y);

    public static Vec2 operator /(Vec2 a, Vec2 b) => new(a.X / b.X, a.Y / b.Y);

    public static Vec2 operator -(Vec2 v) => new(-v.X, -v.Y);

    public static Vec2 operator *(Vec2 v, float factor) => new(v.X * factor, v.Y * factor);

    public static Vec2 operator *(float factor, Vec2 v) => v * factor;

    public static Vec2 operator /(Vec2 v, float divisor) => new(v.X / divisor, v.Y / divisor);

    /// <summary>
    /// The limit applies to the squared distance, so vectors less than about 0.00001 apart are
    /// equal. This does not chain: a == b and b == c do not ensure a == c. Any NaN makes the result
    /// false.
    /// </summary>
    public static bool operator ==(Vec2 a, Vec2 b) => (a - b).SqrLength < 1e-10f;

    public static bool operator !=(Vec2 a, Vec2 b) => !(a == b);

    /// <summary>
    /// Unlike ==, this finds NaN equal to NaN, and it agrees with GetHashCode, as hashed
    /// collections require.
    /// </summary>
    public readonly bool Equals(Vec2 other) => X.Equals(other.X) && Y.Equals(other.Y);

    public override readonly bool Equals(object? other) => other is Vec2 v && Equals(v);

    /// <summary>
    /// Vectors that are equal only by == may hash differently, so lookups need the exact values.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(X, Y);

    public override readonly string ToString() => FormattableString.Invariant($"({X:F1}, {Y:F1})");
}
