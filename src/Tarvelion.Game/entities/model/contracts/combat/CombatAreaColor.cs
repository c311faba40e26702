namespace Core.Enums;

/// <summary>Which range overlay a turret belongs to; each value is a bit of its own.</summary>
public enum CombatAreaColor : byte
{
    None = 0,
    TurretAir = 1,
    TurretRailGun = 2,
    TurretSprinkler = 4,
}
