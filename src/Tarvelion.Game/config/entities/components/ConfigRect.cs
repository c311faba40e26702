/*
 * Holds an offset and a size in local cells, and turns or shifts them into the rectangles that
 * colliders and placement use. The fields are mutable and Append grows the rectangle in place,
 * whereas the rotating and world methods leave it unchanged.
 */
namespace Core.Config.Components;

/// <summary>A rectangle in an entity's own cells, as it lies before the entity is rotated.</summary>
public sealed class ConfigRect
{
    /// <summary>The lower left corner, relative to the entity's position.</summary>
    public Vec2 Offset;
    public Vec2 Size;

    public ConfigRect() { }

    public ConfigRect(float offsetX, float offsetY, float sizeX, float sizeY)
    {
        Offset = new Vec2(offsetX, offsetY);
        Size = new Vec2(sizeX, sizeY);
    }

    /// <summary>The smallest rectangle that holds all the points.</summary>
    public ConfigRect(IReadOnlyList<Vec2>? points)
    {
        // Null or no points leave a zero-sized rectangle at the local origin.
        if (points is not { Count: > 0 })
            return;

        // Starting at the first point keeps the local origin out of the result unless the points
        // reach it.
        Offset = points[0];
        foreach (var point in points)
            Append(point);
    }

    public float MaxSize => MathF.Max(Size.X, Size.Y);
    public float MinSize => MathF.Min(Size.X, Size.Y);

    public void Append(Vec2 point)
    {
        // The far corner must be taken before Offset moves. Adding (0, 4) to offset (1, 1) and
        // size (2, 2) keeps far at (3, 3) and gives offset (0, 1) and size (3, 3).
        var far = Offset + Size;
        Offset = new Vec2(MathF.Min(Offset.X, point.X), MathF.Min(Offset.Y, point.Y));
        Size = new Vec2(MathF.Max(far.X, point.X), MathF.Max(far.Y, point.Y)) - Offset;
    }

    public FloatRect ToRect() => new(Offset.X, Offset.Y, Size.X, Size.Y);

    public FloatRect LocalToWorld(Vec2 position) => LocalToWorld(Rotation.Up, position);

    public FloatRect LocalToWorld(Rotation rotation, Vec2 position)
    {
        // Turned while still relative to the entity, then shifted; the other order would swing the
        // position as well.
        var turned = ToRect().Rotate(rotation);
        return new FloatRect(position.X + turned.X, position.Y + turned.Y, turned.Width, turned.Height);
    }

    public ConfigRect GetRotated(Rotation rotation)
    {
        // Up returns this very instance, so a later Append to the result changes the source too.
        if (rotation == Rotation.Up)
            return this;

        var turned = ToRect().Rotate(rotation);
        return new ConfigRect(turned.X, turned.Y, turned.Width, turned.Height);
    }

    /// <summary>The side nearest to a local point. A tie goes to Up, then Down, then Right.</summary>
    public Rotation WhatSide(Vec2 point)
    {
        var left = MathF.Abs(point.X - Offset.X);
        var right = MathF.Abs(point.X - (Offset.X + Size.X));
        var bottom = MathF.Abs(point.Y - Offset.Y);
        var top = MathF.Abs(point.Y - (Offset.Y + Size.Y));
        // In a 4 by 2 rectangle at the origin, (3.5, 1) lies 0.5 from the right edge and 1 from
        // top and bottom, so the answer is Right.
        if (MathF.Min(left, right) < MathF.Min(bottom, top))
            return left < right ? Rotation.Left : Rotation.Right;

        return bottom < top ? Rotation.Down : Rotation.Up;
    }

    public override bool Equals(object? obj) => obj is ConfigRect other && other.Offset == Offset && other.Size == Size;

    /// <summary>
    /// Values are truncated to half cells, so 1.5 and 1.6 both count as 3 and Equals must tell them
    /// apart. Changing a rectangle that serves as a key can change its hash.
    /// </summary>
    public override int GetHashCode() =>
        HashCode.GetHash((int)(Offset.X * 2), (int)(Offset.Y * 2), (int)(Size.X * 2), (int)(Size.Y * 2));

    public override string ToString() => $"Offset={Offset} Size={Size}";
}
