namespace Core;

/// <summary>A point of a route, with the kind of ground on the stretch that follows it.</summary>
[Record(RecordContent.OnlyMarked)]
public struct PathPoint(Vec2 point, short nextNodeType)
{
    [RecordVersion(1)]
    public Vec2 Point = point;

    [RecordVersion(1)]
    public short NextNodeType = nextNodeType;

    public override readonly string ToString() =>
        FormattableString.Invariant($"({Point.X:0.##}:{Point.Y:0.##} t={NextNodeType})");
}
