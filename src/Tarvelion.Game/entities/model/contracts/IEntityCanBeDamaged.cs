namespace Core.Interfaces;

/// <summary>Anything that attackers can aim at.</summary>
public interface IEntityCanBeDamaged
{
    bool IsDamaged { get; }

    EntityWarSide WarSide { get; }

    int MaxHp { get; }

    /// <summary>The floor below which damage has no effect.</summary>
    int MinHp { get; }

    int Hp { get; }

    float HpPercent { get; }

    bool DrawHitpoints { get; }

    bool CanBeDamaged(DamageType type);

    void AddDamage(int damageHp, DamageType type, EntityBase? aggressor);

    /// <summary>Equal for entities of the same outline, so that attack positions can be shared.</summary>
    long GetFormHash();
}
