/*
 * Builds and applies matrices in the framework's row-vector layout, where the first three rows are
 * the turned axes and the last is the translation.
 */
using System.Numerics;

namespace Tarvelion.Runtime.Maths;

/// <summary>Joins our vectors to the framework's matrices.</summary>
public static class Matrices
{
    /// <summary>Scales, then turns, then moves.</summary>
    public static Matrix4x4 Placement(Vec3 position, Quat rotation, Vec3 scale)
    {
        var matrix = Matrix4x4.CreateFromQuaternion(rotation.ToNumerics());
        // Scaling the rows stretches each axis before the turn; scaling the columns would stretch
        // the turned result instead.
        matrix.X *= scale.X;
        matrix.Y *= scale.Y;
        matrix.Z *= scale.Z;
        matrix.W = new Vector4(position.X, position.Y, position.Z, 1);
        return matrix;
    }

    public static Vec3 TransformPoint(this in Matrix4x4 m, Vec3 p) =>
        new(
            (p.X * m.M11) + (p.Y * m.M21) + (p.Z * m.M31) + m.M41,
            (p.X * m.M12) + (p.Y * m.M22) + (p.Z * m.M32) + m.M42,
            (p.X * m.M13) + (p.Y * m.M23) + (p.Z * m.M33) + m.M43
        );
}
