namespace RenderKit.Base.Extensions;

/// <summary>Per-component arithmetic on 4D vectors.</summary>
public static class Vector4Extension
{
    public static Vec4 Multiply(this Vec4 src, Vec4 v) => new(src.X * v.X, src.Y * v.Y, src.Z * v.Z, src.W * v.W);

    /// <summary>A zero divisor gives what float division gives: an infinity or not a number.</summary>
    public static Vec4 Divide(this Vec4 src, Vec4 v) => new(src.X / v.X, src.Y / v.Y, src.Z / v.Z, src.W / v.W);

    public static Vec4 DivideSafe(this Vec4 src, Vec4 v, float zeroDivision) =>
        src.DivideSafe(v, new Vec4(zeroDivision, zeroDivision, zeroDivision, zeroDivision));

    public static Vec4 DivideSafe(this Vec4 src, Vec4 v, Vec4 zeroDivision) =>
        new(
            v.X == 0 ? zeroDivision.X : src.X / v.X,
            v.Y == 0 ? zeroDivision.Y : src.Y / v.Y,
            v.Z == 0 ? zeroDivision.Z : src.Z / v.Z,
            v.W == 0 ? zeroDivision.W : src.W / v.W
        );
}
