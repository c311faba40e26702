namespace Entities.Abstract;

/// <summary>One port of a building, in the building's unrotated frame: its first cell, direction, kind and length.</summary>
public readonly record struct ChildrenParam(
    Vec2 Position,
    Rotation Rotation,
    EntityBeltSlaveType SlaveType,
    int Length = 1
)
{
    public Vec2 LastCell => Along(Length - 1);

    /// <summary>The point so many cells from the centre of the first cell, the way the port runs.</summary>
    public Vec2 Along(float cells) => Position + Rotation.GetDelta(cells);
}
