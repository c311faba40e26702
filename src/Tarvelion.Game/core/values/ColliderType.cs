namespace Core.Enums;

/// <summary>The kinds of obstacles and navigation areas.</summary>
public enum ColliderType : byte
{
    Empty = 0,
    Slope = 1,
    Hill = 2,
    Belt = 3,
    Building = 4,
    Turret = 5,
    Wall = 6,
    Stone = 7,
    Rock = 8,
    EnemyHouse = 9,
    Forest = 10,
    Closed = 11,
    WallDamaged = 12,
    Chest = 13,
    Road = 14,
}
