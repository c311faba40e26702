/*
 * Supplies the vector arithmetic in space on which the rotations, matrices, boxes and rays rest.
 * Operators act on each component and return new values; lengths derive from SqrLength, and
 * Normalized and the movement methods derive from Length. Code that needs a tolerant comparison
 * uses ==, while hashed collections use Equals and GetHashCode.
 */
using System;

namespace Tarvelion.Runtime.Maths;

/// <summary>A point or direction in space: x right, y up, z away from the camera. <c>==</c> forgives rounding; <c>Equals</c> is exact.</summary>
public struct Vec3(float x, float y, float z) : IEquatable<Vec3>
{
    public float X = x;
    public float Y = y;
    public float Z = z;

    public static Vec3 Zero => new(0f, 0f, 0f);
    public static Vec3 One => new(1f, 1f, 1f);
    public static Vec3 Up => new(0f, 1f, 0f);
    public static Vec3 Right => new(1f, 0f, 0f);
    public static Vec3 Forward => new(0f, 0f, 1f);

    public readonly float SqrLength => X * X + Y * Y + Z * Z;
    public readonly float Length => MathF.Sqrt(SqrLength);

    /// <summary>The same direction with length 1, or zero for a vector too short to have a direction.</summary>
    public readonly Vec3 Normalized => Length is var length and > 1e-5f ? this / length : Zero;

    public readonly Vec2 XY => new(X, Y);

    /// <summary>
    /// Only z is replaced; the vector it is called on stays as it was.
    /// </summary>
    public readonly Vec3 WithZ(float z) => new(X, Y, z);

    /// <summary>
    /// The result is perpendicular to both inputs, and swapping them flips its sign. Right with Up
    /// gives (0, 0, 1), which is Forward; parallel vectors give zero.
    /// </summary>
    public static Vec3 Cross(Vec3 a, Vec3 b) =>
        new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);

    /// <summary>
    /// Explicit because z is lost, whereas the step from Vec2 to Vec3 is implicit.
    /// </summary>
    public static explicit operator Vec2(Vec3 v) => v.XY;

    /// <summary>
    /// For unit vectors this is the cosine of the angle between them: 1 when aligned, 0 at a right
    /// angle and -1 when opposed.
    /// </summary>
    public static float Dot(Vec3 a, Vec3 b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;

    public static float Distance(Vec3 a, Vec3 b) => (a - b).Length;

    /// <summary>
    /// Each component is picked on its own, so the result may be neither input: (1, 5, 0) and (2,
    /// 3, 0) give (1, 3, 0). Box3.Union relies on this for its corners.
    /// </summary>
    public static Vec3 Min(Vec3 a, Vec3 b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Min(a.Z, b.Z));

    public static Vec3 Max(Vec3 a, Vec3 b) => new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), MathF.Max(a.Z, b.Z));

    public static Vec3 Lerp(Vec3 from, Vec3 to, float t) => LerpUnclamped(from, to, Scalar.Clamp01(t));

    public static Vec3 LerpUnclamped(Vec3 from, Vec3 to, float t) => from + (to - from) * t;

    public static Vec3 MoveTowards(Vec3 current, Vec3 target, float maxDistance)
    {
        var distance = Distance(current, target);
        // Returning the target itself ends the movement exactly on it, without overshoot or
        // leftover rounding. The zero test keeps a negative maxDistance from leading to 0 / 0.
        return distance == 0f || distance <= maxDistance
            ? target
            : current + (target - current) / distance * maxDistance;
    }

    /// <summary>
    /// The squares are compared first, so the square root is only taken for a vector that has to be
    /// shortened.
    /// </summary>
    public static Vec3 ClampLength(Vec3 v, float maxLength) =>
        v.SqrLength > maxLength * maxLength ? v.Normalized * maxLength : v;

    public static Vec3 operator +(Vec3 a, Vec3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    public static Vec3 operator -(Vec3 a, Vec3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    public static Vec3 operator *(Vec3 a, Vec3 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);

    /// <summary>
    /// A zero component in the divisor gives infinity or NaN there rather than an exception.
    /// </summary>
    public static Vec3 operator /(Vec3 a, Vec3 b) => new(a.X / b.X, a.Y / b.Y, a.Z / b.Z);

    public static Vec3 operator -(Vec3 v) => new(-v.X, -v.Y, -v.Z);

    public static Vec3 operator *(Vec3 v, float factor) => new(v.X * factor, v.Y * factor, v.Z * factor);

    public static Vec3 operator *(float factor, Vec3 v) => v * factor;

    public static Vec3 operator /(Vec3 v, float divisor) => new(v.X / divisor, v.Y / divisor, v.Z / divisor);

    /// <summary>
    /// The bound is 0.00001 squared and does not scale with the size of the coordinates.
    /// </summary>
    public static bool operator ==(Vec3 a, Vec3 b) => (a - b).SqrLength < 1e-10f;

    public static bool operator !=(Vec3 a, Vec3 b) => !(a == b);

    /// <summary>
    /// Exact comparison keeps equality consistent with the hash, which a tolerance could not do.
    /// </summary>
    public readonly bool Equals(Vec3 other) => X.Equals(other.X) && Y.Equals(other.Y) && Z.Equals(other.Z);

    public override readonly bool Equals(object? other) => other is Vec3 v && Equals(v);

    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z);

    public override readonly string ToString() => FormattableString.Invariant($"({X:F1}, {Y:F1}, {Z:F1})");
}
