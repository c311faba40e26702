namespace Core;

/// <summary>A position that faces one of the four directions, such as the port of a building.</summary>
public struct VectorDirected(Rotation direction, Vec2 position)
{
    public Rotation Direction = direction;
    public Vec2 Position = position;

    public readonly VectorDirected MoveForward(float distance) =>
        new(Direction, Position + Direction.GetDelta(distance));

    public override readonly string ToString() =>
        FormattableString.Invariant($"VectorDirected[{Position.X:f1}:{Position.Y:f1} {Direction}]");
}
