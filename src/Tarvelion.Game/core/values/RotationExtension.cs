/*
 * Turns things by quarter turns without trigonometry. Directions are added and subtracted as
 * numbers modulo four, and vectors are turned by swapping and negating coordinates; rectangles
 * build on the vectors, directed positions on both. The tables are indexed by the number of a
 * Rotation, so their order must follow that enumeration.
 */
namespace Core;

/// <summary>Quarter turns of directions, vectors and rectangles. Turning is clockwise.</summary>
public static class RotationExtension
{
    /// <summary>Each direction once, clockwise from up. The enumeration itself lists up twice, under both its names.</summary>
    public static readonly Rotation[] Directions = [Rotation.Up, Rotation.Right, Rotation.Down, Rotation.Left];

    /// <summary>The step to the neighbouring cell, by <see cref="Rotation"/>.</summary>
    public static readonly Vec2Int[] CrossDelta = [new(0, 1), new(1, 0), new(0, -1), new(-1, 0)];
    /// <summary>
    /// The four sides come first, so an index below 4 still matches a Rotation; the diagonals after
    /// them follow no turning order.
    /// </summary>
    public static readonly Vec2Int[] CrossDelta8 = [.. CrossDelta, new(1, 1), new(1, -1), new(-1, 1), new(-1, -1)];

    /// <summary>
    /// Positive angles about z turn counter-clockwise, so clockwise quarter turns are negative.
    /// </summary>
    private static readonly Quat[] Quaternions =
    [
        Quat.Euler(0, 0, 0),
        Quat.Euler(0, 0, -90),
        Quat.Euler(0, 0, -180),
        Quat.Euler(0, 0, -270),
    ];

    public static Rotation Random(IRandom rnd) => (Rotation)rnd.Next(4);

    public static Rotation Next(this Rotation r) => r.Plus(Rotation.Right);

    public static Rotation Prev(this Rotation r) => r.Plus(Rotation.Left);

    public static Rotation Negate(this Rotation r) => r.Plus(Rotation.Down);

    /// <summary>
    /// The two low bits wrap the sum: Left + Right is 4, which becomes 0, Up.
    /// </summary>
    public static Rotation Plus(this Rotation a, Rotation b) => (Rotation)(((int)a + (int)b) & 3);

    /// <summary>
    /// The mask also wraps below zero: Up - Right is -1, which becomes 3, Left.
    /// </summary>
    public static Rotation Minus(this Rotation left, Rotation right) => (Rotation)(((int)left - (int)right) & 3);

    public static bool IsHorizontal(this Rotation r) => r is Rotation.Right or Rotation.Left;

    /// <summary>The direction of the dominant axis; a tie goes to the horizontal one.</summary>
    public static Rotation GetSide(this Vec2 v)
    {
        // A zero vector passes this test and comes out as Right.
        if (MathF.Abs(v.X) >= MathF.Abs(v.Y))
            return v.X < 0 ? Rotation.Left : Rotation.Right;

        return v.Y < 0 ? Rotation.Down : Rotation.Up;
    }

    public static Vec2Int GetDelta(this Rotation direction) => CrossDelta[(int)direction];

    public static Vec2 GetDelta(this Rotation direction, float distance)
    {
        var delta = direction.GetDelta();
        return new Vec2(delta.X * distance, delta.Y * distance);
    }

    /// <summary>
    /// A value past Left gets no turn, where GetDelta would run off its table.
    /// </summary>
    public static Quat Quaternion(this Rotation r) => Quaternions[r <= Rotation.Left ? (int)r : 0];

    public static Vec2 GetRotatedVector2(this Rotation r, float x, float y) =>
        r switch
        {
            Rotation.Right => new Vec2(y, -x),
            Rotation.Down => new Vec2(-x, -y),
            Rotation.Left => new Vec2(-y, x),
            _ => new Vec2(x, y),
        };

    public static Vec2 Rotate(this Vec2 v, Rotation r) => r.GetRotatedVector2(v.X, v.Y);

    public static Vec2Int Rotate(this Vec2Int v, Rotation r) =>
        r switch
        {
            Rotation.Right => new Vec2Int(v.Y, -v.X),
            Rotation.Down => new Vec2Int(-v.X, -v.Y),
            Rotation.Left => new Vec2Int(-v.Y, v.X),
            _ => v,
        };

    public static Vec3 Rotate(this Vec3 v, Rotation r)
    {
        var turned = r.GetRotatedVector2(v.X, v.Y);
        return new Vec3(turned.X, turned.Y, v.Z);
    }

    /// <summary>
    /// Up and Down undo themselves; only Right and Left have to be swapped for their opposite.
    /// </summary>
    public static Vec2 RotateInverse(this Vec2 v, Rotation r) => v.Rotate(r.IsHorizontal() ? r.Negate() : r);

    public static Vec2 RotateSize(this Vec2 size, Rotation r) => r.IsHorizontal() ? new Vec2(size.Y, size.X) : size;

    /// <summary>The area that a rectangle covers once it is turned about the origin.</summary>
    public static FloatRect Rotate(this FloatRect rect, Rotation r)
    {
        if (r is Rotation.Up or > Rotation.Left)
            return rect;

        // Two opposite corners are enough, but they may change order: 0..2 by 0..1 turned right
        // gives (0, 0) and (1, -2), so the area spans 0..1 by -2..0.
        return RectUtils.FromTwoPoints(
            r.GetRotatedVector2(rect.XMin, rect.YMin),
            r.GetRotatedVector2(rect.XMax, rect.YMax)
        );
    }

    public static VectorDirected Rotate(this VectorDirected vd, Rotation r) =>
        new(vd.Direction.Plus(r), vd.Position.Rotate(r));
}
