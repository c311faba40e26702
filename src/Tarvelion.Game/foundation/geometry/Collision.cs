namespace Common;

/// <summary>Keeps moving circles out of each other.</summary>
public static class Collision
{
    /// <summary>When a move would end inside a still circle, slides it sideways along that circle and returns true.</summary>
    public static bool CircleBounce(
        Vec2 fromCenter1,
        Vec2 toCenter1,
        float radius1,
        Vec2 center2,
        float radius2,
        float maxDistanceDelta,
        out Vec2 newCenter1
    )
    {
        newCenter1 = toCenter1;
        var apart = toCenter1 - center2;
        var sqrOverlap = (radius1 + radius2) * (radius1 + radius2) - apart.SqrLength;
        if (sqrOverlap <= 0 || apart.SqrLength <= 0)
            return false;

        var tangent = new Vec2(-apart.Y, apart.X).Normalized;
        var move = toCenter1 - fromCenter1;
        var slide = tangent * (Scalar.Sign(Vec2.Dot(move, tangent)) * MathF.Sqrt(sqrOverlap));
        newCenter1 = fromCenter1 + Vec2.ClampLength(move + slide, maxDistanceDelta);
        return true;
    }
}
