namespace Core.Enums;

/// <summary>Whose side a damageable entity is on.</summary>
public enum EntityWarSide
{
    Undefined,
    Environment,
    Player,
    Monster,
}
