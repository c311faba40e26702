/*
 * Stores a rectangle as its minimum corner and size, and derives the edges, corners and centre
 * from these four numbers. The edge setters change the size, whereas the Position and Center
 * setters only move the rectangle. Nothing forces a size to be positive: an edge set past its
 * opposite leaves a negative width or height.
 */
using System;

namespace Tarvelion.Runtime.Maths;

/// <summary>An upright rectangle. The minimum belongs to it, the maximum does not.</summary>
public record struct FloatRect
{
    public float X;
    public float Y;
    public float Width;
    public float Height;

    public FloatRect(float x, float y, float width, float height) => (X, Y, Width, Height) = (x, y, width, height);

    public FloatRect(Vec2 position, Vec2 size)
        : this(position.X, position.Y, size.X, size.Y) { }

    public static FloatRect Zero => default;

    /// <summary>Setting an edge moves it and leaves the opposite edge where it is.</summary>
    public float XMin
    {
        readonly get => X;
        // The right side is worked out in full before X is assigned, so XMax still sees the old X.
        // With X 2 and Width 5, setting 4 gives Width 7 - 4 = 3; assigning X first would give 5
        // and shift the right edge.
        set => (X, Width) = (value, XMax - value);
    }
    public float YMin
    {
        readonly get => Y;
        set => (Y, Height) = (value, YMax - value);
    }
    public float XMax
    {
        readonly get => X + Width;
        set => Width = value - X;
    }
    public float YMax
    {
        readonly get => Y + Height;
        set => Height = value - Y;
    }
    public Vec2 Min
    {
        readonly get => new(X, Y);
        set => (XMin, YMin) = (value.X, value.Y);
    }
    public Vec2 Max
    {
        readonly get => new(XMax, YMax);
        set => (XMax, YMax) = (value.X, value.Y);
    }

    /// <summary>The minimum corner; setting it moves the whole rectangle.</summary>
    public Vec2 Position
    {
        readonly get => new(X, Y);
        set => (X, Y) = (value.X, value.Y);
    }
    public Vec2 Size
    {
        readonly get => new(Width, Height);
        set => (Width, Height) = (value.X, value.Y);
    }
    public Vec2 Center
    {
        readonly get => new(X + Width / 2f, Y + Height / 2f);
        // The size stays as it is, and half of it leads from the centre back to the minimum
        // corner.
        set => Position = value - Size / 2f;
    }

    public static FloatRect FromCenter(Vec2 center, Vec2 size) => new(center - size / 2f, size);

    public static FloatRect FromMinMax(float xMin, float yMin, float xMax, float yMax) =>
        new(xMin, yMin, xMax - xMin, yMax - yMin);

    public static FloatRect FromMinMax(Vec2 min, Vec2 max) => new(min, max - min);

    /// <summary>
    /// With a width or height of zero or less no point can pass both tests of that axis, so such a
    /// rectangle contains nothing.
    /// </summary>
    public readonly bool Contains(Vec2 point) => point.X >= X && point.X < XMax && point.Y >= Y && point.Y < YMax;

    /// <summary>Rectangles that only share an edge do not overlap.</summary>
    public readonly bool Overlaps(FloatRect other) =>
        other.XMax > X && other.X < XMax && other.YMax > Y && other.Y < YMax;

    public override readonly string ToString() =>
        FormattableString.Invariant($"(x:{X:F2}, y:{Y:F2}, width:{Width:F2}, height:{Height:F2})");
}
