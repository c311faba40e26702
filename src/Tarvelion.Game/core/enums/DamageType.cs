namespace Core.Enums;

/// <summary>The kind of harm, which decides who suffers from it. Saved by number.</summary>
public enum DamageType : byte
{
    Undefined = 0,
    Impact = 1,
    Laser = 2,
    SprayAcid = 4,
    Scarer = 5,
    OnlyEnemy = 6,
    Goo = 7,
    Anything = 8,
    Explosion = 9,
    AirExplosion = 10,
}
