/*
 * Gives each neighbour of a grid cell its own bit, so that one integer holds a set and bit
 * operations combine and test sets.
 */
namespace Common;

/// <summary>A set of neighbours of a cell, up to two steps away.</summary>
[Flags]
public enum Side
{
    None = 0,
    Left = 1 << 0,
    Right = 1 << 1,
    Up = 1 << 2,
    Down = 1 << 3,
    LeftUp = 1 << 4,
    LeftDown = 1 << 5,
    RightUp = 1 << 6,
    RightDown = 1 << 7,
    LeftLeft = 1 << 8,
    RightRight = 1 << 9,
    UpUp = 1 << 10,
    DownDown = 1 << 11,
    LeftLeftUpUp = 1 << 12,
    LeftLeftUp = 1 << 13,
    LeftUpUp = 1 << 14,
    LeftLeftDownDown = 1 << 15,
    LeftLeftDown = 1 << 16,
    LeftDownDown = 1 << 17,
    RightRightUpUp = 1 << 18,
    RightRightUp = 1 << 19,
    RightUpUp = 1 << 20,
    RightRightDownDown = 1 << 21,
    RightRightDown = 1 << 22,
    RightDownDown = 1 << 23,
    Cross = Left | Right | Up | Down,
    FullNear = Cross | LeftUp | LeftDown | RightUp | RightDown,
    /// <summary>
    /// Sets every bit below the sign bit, unnamed ones too, so it differs from the union of the
    /// sides above.
    /// </summary>
    Full = int.MaxValue,
}
