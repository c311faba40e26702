/*
 * Does whole-number vector arithmetic for grid cells, where == and Equals are both exact. Cells
 * turn into Vec2 implicitly, but the way back goes through Floor, Ceil or Round, so that the
 * caller picks the rounding.
 */
using System;

namespace Tarvelion.Runtime.Maths;

/// <summary>A cell, or a step between cells.</summary>
public struct Vec2Int(int x, int y) : IEquatable<Vec2Int>
{
    public int X = x;
    public int Y = y;

    public static Vec2Int Zero => new(0, 0);
    public static Vec2Int One => new(1, 1);
    public static Vec2Int Up => new(0, 1);
    public static Vec2Int Down => new(0, -1);
    public static Vec2Int Left => new(-1, 0);
    public static Vec2Int Right => new(1, 0);

    /// <summary>
    /// The sum is an int, which leaves room for up to 46340 along a single axis.
    /// </summary>
    public readonly int SqrLength => X * X + Y * Y;
    public readonly float Length => MathF.Sqrt(SqrLength);

    public readonly void Deconstruct(out int x, out int y) => (x, y) = (X, Y);

    /// <summary>The cell that holds the point.</summary>
    public static Vec2Int Floor(Vec2 v) => new(Scalar.FloorToInt(v.X), Scalar.FloorToInt(v.Y));

    public static Vec2Int Ceil(Vec2 v) => new(Scalar.CeilToInt(v.X), Scalar.CeilToInt(v.Y));

    /// <summary>
    /// Halves go to the even number, so (0.5, 1.5) becomes (0, 2).
    /// </summary>
    public static Vec2Int Round(Vec2 v) => new(Scalar.RoundToInt(v.X), Scalar.RoundToInt(v.Y));

    /// <summary>
    /// Both cells become Vec2 first, so the subtraction and squaring are done in floats.
    /// </summary>
    public static float Distance(Vec2Int a, Vec2Int b) => Vec2.Distance(a, b);

    public static Vec2Int Min(Vec2Int a, Vec2Int b) => new(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y));

    public static Vec2Int Max(Vec2Int a, Vec2Int b) => new(Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));

    public static implicit operator Vec2(Vec2Int v) => new(v.X, v.Y);

    public static Vec2Int operator +(Vec2Int a, Vec2Int b) => new(a.X + b.X, a.Y + b.Y);

    public static Vec2Int operator -(Vec2Int a, Vec2Int b) => new(a.X - b.X, a.Y - b.Y);

    public static Vec2Int operator -(Vec2Int v) => new(-v.X, -v.Y);

    public static Vec2Int operator *(Vec2Int v, int factor) => new(v.X * factor, v.Y * factor);

    public static Vec2Int operator *(int factor, Vec2Int v) => v * factor;

    /// <summary>
    /// Integer division cuts towards zero: (-3, 3) / 2 is (-1, 1), where Scalar.FloorDiv would give
    /// -2 for x. A divisor of zero throws.
    /// </summary>
    public static Vec2Int operator /(Vec2Int v, int divisor) => new(v.X / divisor, v.Y / divisor);

    public static bool operator ==(Vec2Int a, Vec2Int b) => a.Equals(b);

    public static bool operator !=(Vec2Int a, Vec2Int b) => !a.Equals(b);

    public readonly bool Equals(Vec2Int other) => X == other.X && Y == other.Y;

    public override readonly bool Equals(object? other) => other is Vec2Int v && Equals(v);

    /// <summary>
    /// The multiplier keeps swapped coordinates apart: (1, 2) gives 92823 and (2, 1) gives 185643.
    /// Large cells may wrap around, which does no harm in a hash.
    /// </summary>
    public override readonly int GetHashCode() => unchecked(X * 92821 + Y);

    public override readonly string ToString() => FormattableString.Invariant($"({X}, {Y})");
}
