/*
 * Represents rotations as quaternions and passes products and interpolation to System.Numerics
 * through ToNumerics and From. The members count on a length of 1, which the factories give for a
 * proper axis but the public constructor does not enforce.
 */
using System;
using System.Numerics;

namespace Tarvelion.Runtime.Maths;

/// <summary>A rotation in space. A positive turn about z is counter-clockwise on screen.</summary>
public record struct Quat(float X, float Y, float Z, float W)
{
    public static Quat Identity => new(0f, 0f, 0f, 1f);

    /// <summary>
    /// Flipping the vector part undoes the turn only at length 1, as there is no division by the
    /// squared length.
    /// </summary>
    public readonly Quat Inverse => new(-X, -Y, -Z, W);

    /// <summary>The angles that <see cref="Euler(Vec3)"/> would turn into this rotation, each in 0..360.</summary>
    public readonly Vec3 EulerAngles
    {
        get
        {
            // Rounding can push the sine just past 1, where Asin would return NaN, hence the
            // clamp. Asin yields only -90..90, so a steeper x comes back as another set of angles
            // for the same rotation.
            var x = MathF.Asin(Scalar.Clamp(2f * (W * X - Y * Z), -1f, 1f));
            var y = MathF.Atan2(2f * (W * Y + X * Z), 1f - 2f * (X * X + Y * Y));
            var z = MathF.Atan2(2f * (W * Z + X * Y), 1f - 2f * (X * X + Z * Z));
            return new Vec3(Degrees(x), Degrees(y), Degrees(z));

            static float Degrees(float radians) => Scalar.Repeat(radians * Scalar.RadToDeg, 360f);
        }
    }

    /// <summary>Turns about z first, then x, then y, by angles in degrees.</summary>
    public static Quat Euler(float x, float y, float z) =>
        From(Quaternion.CreateFromYawPitchRoll(y * Scalar.DegToRad, x * Scalar.DegToRad, z * Scalar.DegToRad));

    public static Quat Euler(Vec3 angles) => Euler(angles.X, angles.Y, angles.Z);

    public static Quat AroundZ(float degrees) => AroundAxis(Vec3.Forward, degrees);

    public static Quat AroundAxis(Vec3 axis, float degrees)
    {
        // A quaternion holds half the angle: 90 degrees about z gives Z = W = sin 45 = 0.7071.
        var (sin, cos) = MathF.SinCos(degrees * Scalar.DegToRad / 2f);
        var v = axis.Normalized * sin;
        return new Quat(v.X, v.Y, v.Z, cos);
    }

    public static Quat Slerp(Quat from, Quat to, float t) =>
        From(Quaternion.Slerp(from.ToNumerics(), to.ToNumerics(), Scalar.Clamp01(t)));

    /// <summary>The angle between two rotations, in degrees.</summary>
    public static float Angle(Quat a, Quat b) =>
        2f * MathF.Acos(MathF.Min(MathF.Abs(Quaternion.Dot(a.ToNumerics(), b.ToNumerics())), 1f)) * Scalar.RadToDeg;

    /// <summary>
    /// With 90 degrees to go and 30 allowed, the factor is 1/3; a factor over 1 is clamped in
    /// Slerp, so the turn stops at the target. Equal rotations skip the division by zero.
    /// </summary>
    public static Quat RotateTowards(Quat from, Quat to, float maxDegrees) =>
        Angle(from, to) is var angle and > 0f ? Slerp(from, to, maxDegrees / angle) : to;

    public readonly Quaternion ToNumerics() => new(X, Y, Z, W);

    /// <summary>Turns by <paramref name="b"/> first.</summary>
    public static Quat operator *(Quat a, Quat b) => From(a.ToNumerics() * b.ToNumerics());

    /// <summary>
    /// Two cross products replace the full product with the inverse. For 90 degrees about z and v =
    /// (1, 0, 0), twice is (0, 1.414, 0), and the sum is (1, 0, 0) + (0, 1, 0) + (-1, 0, 0) = (0,
    /// 1, 0).
    /// </summary>
    public static Vec3 operator *(Quat rotation, Vec3 v)
    {
        var axis = new Vec3(rotation.X, rotation.Y, rotation.Z);
        var twice = 2f * Vec3.Cross(axis, v);
        return v + rotation.W * twice + Vec3.Cross(axis, twice);
    }

    public override readonly string ToString() => new Vec4(X, Y, Z, W).ToString();

    private static Quat From(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
