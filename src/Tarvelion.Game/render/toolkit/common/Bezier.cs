/*
 * Evaluates the curves as weighted sums of their points, with u = 1 - t as the weight of the start
 * side. GetTimeByDistance divides the distance by the speed at t, the length of the derivative,
 * which is exact only where that speed stays constant.
 */
namespace RenderKit.Common;

/// <summary>Quadratic and cubic Bezier curves. t is clamped to 0..1, except in the quadratic derivative.</summary>
public static class Bezier
{
    public static Vec3 GetPoint(Vec3 p0, Vec3 p1, Vec3 p2, float t)
    {
        t = Math.Clamp(t, 0, 1);
        var u = 1 - t;
        return u * u * p0 + 2 * u * t * p1 + t * t * p2;
    }

    public static Vec3 GetFirstDerivative(Vec3 p0, Vec3 p1, Vec3 p2, float t) =>
        2 * (1 - t) * (p1 - p0) + 2 * t * (p2 - p1);

    /// <summary>One step in t that moves about <paramref name="dist"/> along the curve.</summary>
    public static float GetTimeByDistance(Vec3 p0, Vec3 p1, Vec3 p2, float t, float dist)
    {
        t = Math.Clamp(t, 0, 1);
        // The first derivative with its terms collected by powers of t. For points at x = 0, 1 and
        // 2 it is 2 everywhere, so a distance of 0.5 from t = 0 gives 0.25.
        var derivative = t * (2 * p0 - 4 * p1 + 2 * p2) + (-2 * p0 + 2 * p1);
        return t + dist / derivative.Length;
    }

    public static Vec3 GetPoint(Vec3 p0, Vec3 p1, Vec3 p2, Vec3 p3, float t)
    {
        t = Math.Clamp(t, 0, 1);
        var u = 1 - t;
        return u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3;
    }

    public static Vec3 GetFirstDerivative(Vec3 p0, Vec3 p1, Vec3 p2, Vec3 p3, float t)
    {
        t = Math.Clamp(t, 0, 1);
        var u = 1 - t;
        return 3 * u * u * (p1 - p0) + 6 * u * t * (p2 - p1) + 3 * t * t * (p3 - p2);
    }

    public static float GetTimeByDistance(Vec3 p0, Vec3 p1, Vec3 p2, Vec3 p3, float t, float dist)
    {
        t = Math.Clamp(t, 0, 1);
        var derivative =
            t * t * (-3 * p0 + 9 * p1 - 9 * p2 + 3 * p3) + t * (6 * p0 - 12 * p1 + 6 * p2) + (-3 * p0 + 3 * p1);
        // The result is the new t, not the step alone, and it is not clamped, so near the end it
        // can exceed 1.
        return t + dist / derivative.Length;
    }
}
