namespace Core.Enums;

/// <summary>What one cell of a hill is: its top, a piece of its rim, or a ramp. Saves hold the numbers.</summary>
public enum CellType : byte
{
    Empty = 0,
    Inside = 1,
    Left = 2,
    Up = 3,
    Right = 4,
    Down = 5,
    LeftDownOuter = 6,
    RightDownOuter = 7,
    LeftUpOuter = 8,
    RightUpOuter = 9,
    LeftDownInner = 10,
    RightDownInner = 11,
    LeftUpInner = 12,
    RightUpInner = 13,
    RoadLeft = 36,
    RoadLeftStart = 37,
    RoadLeftFinish = 38,
    RoadUp = 39,
    RoadUpStart = 40,
    RoadUpFinish = 41,
    RoadRight = 42,
    RoadRightStart = 43,
    RoadRightFinish = 44,
    RoadDown = 45,
    RoadDownStart = 46,
    RoadDownFinish = 47,
}
