namespace Core;

/// <summary>A point of a route, with the kind of ground on the stretch that follows it.</summary>
[Record(RecordContent.OnlyMarked)]
public struct PathPoint(Vec2 point, short nextNodeType)
{
    [RecordVersion(1)]
    public Vec2 Point = point;

    /// <summary>A <see cref="ColliderType"/> (the last is Road), by which walkers look up their speed and what they break.</summary>
    [RecordVersion(1)]
    [RecordRange(0, (double)ColliderType.Road)]
    public short NextNodeType = nextNodeType;

    public override readonly string ToString() =>
        FormattableString.Invariant($"({Point.X:0.##}:{Point.Y:0.##} t={NextNodeType})");
}
