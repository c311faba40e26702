namespace Core.Config.Components;

/// <summary>The cell on one side of a building where a belt connects.</summary>
public sealed class ConfigBeltSide
{
    public Rotation Side;

    /// <summary>The cell along the side, counted from its left or bottom end.</summary>
    public byte Index;

    /// <summary>Each rotation of the building has an index of its own.</summary>
    public bool NotSymmetric;
    public byte IndexRight;
    public byte IndexDown;
    public byte IndexLeft;

    /// <summary>The centre and direction of the cell within an unrotated body; the caller turns the result.</summary>
    public VectorDirected GetCell(FloatRect bounds, bool outward, Rotation entityRotate, bool invertDirection)
    {
        const float Half = 0.5f;
        var along = GetIndex(entityRotate) + Half;
        var side = invertDirection ? Side.Negate() : Side;
        var centre = side switch
        {
            Rotation.Left => new Vec2(bounds.XMin + Half, bounds.YMin + along),
            Rotation.Right => new Vec2(bounds.XMax - Half, bounds.YMin + along),
            Rotation.Down => new Vec2(bounds.XMin + along, bounds.YMin + Half),
            _ => new Vec2(bounds.XMin + along, bounds.YMax - Half),
        };
        return new VectorDirected(outward ? side : side.Negate(), centre);
    }

    private byte GetIndex(Rotation entityRotate) =>
        (NotSymmetric ? entityRotate : Rotation.Up) switch
        {
            Rotation.Right => IndexRight,
            Rotation.Down => IndexDown,
            Rotation.Left => IndexLeft,
            _ => Index,
        };
}
