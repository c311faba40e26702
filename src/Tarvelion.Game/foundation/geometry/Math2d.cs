namespace Common;

/// <summary>Plane geometry for moving, turning, aiming and hit tests. Angles are in degrees.</summary>
public static class Math2d
{
    public const float Epsilon = 0.000001f;

    private const double StandstillSqrSpeed = 0.00001;

    /// <summary>Touching ends count as meeting; parallel segments never meet.</summary>
    public static bool LineSegmentsIntersection(Vec2 a1, Vec2 a2, Vec2 b1, Vec2 b2, out Vec2 intersection)
    {
        intersection = Vec2.Zero;
        var a = a2 - a1;
        var b = b2 - b1;
        var denominator = Vec2.Cross(a, b);
        if (denominator == 0)
            return false;

        var alongA = Vec2.Cross(b1 - a1, b) / denominator;
        var alongB = Vec2.Cross(b1 - a1, a) / denominator;
        if (alongA is not (>= 0 and <= 1) || alongB is not (>= 0 and <= 1))
            return false;

        intersection = a1 + a * alongA;
        return true;
    }

    /// <summary>How far along the segment, from 0 to 1, its point nearest to <paramref name="p"/> lies.</summary>
    public static float NearestToLineSegment(Vec2 lineA, Vec2 lineB, Vec2 p)
    {
        var line = lineB - lineA;
        return line.SqrLength <= 0 ? 0 : Scalar.Clamp01(Vec2.Dot(p - lineA, line) / line.SqrLength);
    }

    /// <summary>When a shot meets a steadily moving target; 0 when the target is at least as fast.</summary>
    public static float InterceptTime(Vec2 targetPosition, Vec2 targetSpeed, Vec2 myPosition, float mySpeed)
    {
        var toTarget = targetPosition - myPosition;
        if (targetSpeed.SqrLength < StandstillSqrSpeed)
            return toTarget.Length / mySpeed;

        var advantage = mySpeed * mySpeed - targetSpeed.SqrLength;
        if (advantage <= 0)
            return 0;

        var fleeing = Vec2.Dot(toTarget, targetSpeed);
        return (fleeing + MathF.Sqrt(toTarget.SqrLength * advantage + fleeing * fleeing)) / advantage;
    }

    /// <summary>Moves one step and returns the distance that was left, in steps: at most 1 means arrived.</summary>
    public static float MoveTowards(ref Vec2 current, Vec2 target, float maxDistanceDelta)
    {
        if (maxDistanceDelta <= 0)
            return current == target ? 0 : float.MaxValue;

        var delta = target - current;
        var steps = delta.Length / maxDistanceDelta;
        current = steps <= 1 ? target : current + delta / steps;
        return steps;
    }

    /// <summary>Turns one step the shorter way and returns the turn that was left, in steps.</summary>
    public static float AngleTowards(ref float current, float target, float maxDelta)
    {
        if (maxDelta <= 0)
            return current == target ? 0 : float.MaxValue;

        var delta = Scalar.DeltaAngle(current, target);
        var steps = MathF.Abs(delta) / maxDelta;
        current = steps <= 1 ? target : current + delta / steps;
        return steps;
    }

    /// <summary>The same direction in (-180, 180].</summary>
    public static float AngleTo180(float angle) => (float)(angle - Math.Ceiling(angle / 360.0 - 0.5) * 360);

    /// <summary>The same direction in [0, 360).</summary>
    public static float AngleTo360(float angle) => (angle % 360 + 360) % 360;

    public static bool IsPointInsideEllipse(float x, float y, float ellipseRadiusX, float ellipseRadiusY) =>
        new Vec2(x / ellipseRadiusX, y / ellipseRadiusY).SqrLength <= 1;

    public static Vec2 GetEllipsePoint(float angleRadian, float ellipseRadiusX, float ellipseRadiusY) =>
        new((float)Math.Cos(angleRadian) * ellipseRadiusX, (float)Math.Sin(angleRadian) * ellipseRadiusY);

    /// <summary>The two edges from <paramref name="a"/> count as inside, the third as outside.</summary>
    public static bool IsPointInsideTriangle(Vec2 a, Vec2 b, Vec2 c, Vec2 p)
    {
        var area = Vec2.Cross(b - a, c - a);
        var towardsB = Vec2.Cross(p - a, c - a) / area;
        var towardsC = Vec2.Cross(b - a, p - a) / area;
        return towardsB >= 0 && towardsC >= 0 && towardsB + towardsC < 1;
    }
}
