using System;

namespace Tarvelion.Runtime.Maths;

/// <summary>A rectangle of whole cells or pixels. The minimum belongs to it, the maximum does not.</summary>
public record struct IntRect
{
    public int X;
    public int Y;
    public int Width;
    public int Height;

    public IntRect(int x, int y, int width, int height) => (X, Y, Width, Height) = (x, y, width, height);

    public IntRect(Vec2Int position, Vec2Int size)
        : this(position.X, position.Y, size.X, size.Y) { }

    public static IntRect Zero => default;

    /// <summary>Setting an edge moves it and leaves the opposite edge where it is.</summary>
    public int XMin
    {
        readonly get => X;
        set => (X, Width) = (value, XMax - value);
    }
    public int YMin
    {
        readonly get => Y;
        set => (Y, Height) = (value, YMax - value);
    }
    public int XMax
    {
        readonly get => X + Width;
        set => Width = value - X;
    }
    public int YMax
    {
        readonly get => Y + Height;
        set => Height = value - Y;
    }
    public Vec2Int Min
    {
        readonly get => new(X, Y);
        set => (XMin, YMin) = (value.X, value.Y);
    }
    public Vec2Int Max
    {
        readonly get => new(XMax, YMax);
        set => (XMax, YMax) = (value.X, value.Y);
    }

    /// <summary>The minimum corner; setting it moves the whole rectangle.</summary>
    public Vec2Int Position
    {
        readonly get => new(X, Y);
        set => (X, Y) = (value.X, value.Y);
    }
    public Vec2Int Size
    {
        readonly get => new(Width, Height);
        set => (Width, Height) = (value.X, value.Y);
    }
    public readonly Vec2 Center => new(X + Width / 2f, Y + Height / 2f);

    public static explicit operator FloatRect(IntRect r) => new(r.X, r.Y, r.Width, r.Height);

    public static IntRect FromMinMax(int xMin, int yMin, int xMax, int yMax) =>
        new(xMin, yMin, xMax - xMin, yMax - yMin);

    public static IntRect FromMinMax(Vec2Int min, Vec2Int max) => new(min, max - min);

    public readonly bool Contains(Vec2Int point) => point.X >= X && point.X < XMax && point.Y >= Y && point.Y < YMax;

    /// <summary>Rectangles that only share an edge do not overlap.</summary>
    public readonly bool Overlaps(IntRect other) =>
        other.XMax > X && other.X < XMax && other.YMax > Y && other.Y < YMax;

    public override readonly string ToString() =>
        FormattableString.Invariant($"(x:{X}, y:{Y}, width:{Width}, height:{Height})");
}
