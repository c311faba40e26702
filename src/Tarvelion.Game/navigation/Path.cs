namespace PathFinding2;

/// <summary>The route that an entity follows, and how far along it the entity is.</summary>
[Record(RecordContent.OnlyMarked)]
public struct Path
{
    [RecordVersion(1)]
    public List<PathPoint>? PointsWithType;

    /// <summary>The point being headed for.</summary>
    [RecordVersion(1)]
    public short PointsIndex;

    /// <summary>0 until it is computed for the current point.</summary>
    private float _currentCurveAngle;

    public readonly bool Empty => PointsWithType is null or [];

    public static Path CreateSimplePath(Vec2 onePoint) =>
        new() { PointsWithType = [new PathPoint { Point = onePoint }] };

    /// <summary>The point being headed for and the ground on the way to it. False past the end.</summary>
    public readonly bool GetTargetPoint(out Vec2 worldPosition, out short currentNodeType)
    {
        (worldPosition, currentNodeType) = (Vec2.Zero, 0);
        if (PointsWithType is not { } points || PointsIndex < 0 || PointsIndex >= points.Count)
            return false;

        worldPosition = points[PointsIndex].Point;
        currentNodeType = points[Math.Max(0, PointsIndex - 1)].NextNodeType;
        return true;
    }

    public void GotoNextPoint()
    {
        PointsIndex++;
        _currentCurveAngle = 0f;
    }

    /// <summary>The turn at the point being headed for, in degrees. False at either end of the path.</summary>
    public bool GetCurveAngle(out float angle)
    {
        if (
            _currentCurveAngle == 0f
            && PointsWithType is { } points
            && PointsIndex > 0
            && PointsIndex + 1 < points.Count
        )
        {
            var corner = points[PointsIndex].Point;
            var before = RotationDegrees.FromDirection(corner - points[PointsIndex - 1].Point);
            var after = RotationDegrees.FromDirection(points[PointsIndex + 1].Point - corner);
            _currentCurveAngle = MathF.Max(MathF.Abs(before.DeltaAngle(after)), float.Epsilon);
        }

        angle = _currentCurveAngle;
        return angle != 0f;
    }

    /// <summary>NaN for an empty path.</summary>
    public readonly Vec2 GetDestination() =>
        PointsWithType is [.., var last] ? last.Point : new Vec2(float.NaN, float.NaN);

    public override readonly string ToString() => $"[Path Index={PointsIndex} Points={PointsWithType?.Count ?? 0}]";
}
