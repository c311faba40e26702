namespace Entities.Abstract;

/// <summary>Something in flight. It has no hit points to lose: one hit of the right kind brings it down.</summary>
public abstract class EntityProjectileBase : EntityBase, IEntityCanBeDamaged, IEntityUpdate, IEntityDrawable
{
    public abstract Tick UpdateTick { get; }

    public abstract EntityWarSide WarSide { get; }

    public virtual EntityInfoIcon InfoIcon => EntityInfoIcon.None;

    public override EntityLayer Layer => EntityLayer.Sky;

    public int MaxHp => 1;

    public int MinHp => 0;

    public int Hp => 1;

    public float HpPercent => 1;

    public bool IsDamaged => false;

    public bool DrawHitpoints => false;

    public abstract void Update(Tick currentTick);

    public abstract bool CanBeDamaged(DamageType type);

    public long GetFormHash() => ConfigId;

    public void AddDamage(int damageHp, DamageType type, EntityBase? aggressor)
    {
        if (CanBeDamaged(type))
            OnShotDown();
    }

    protected abstract void OnShotDown();
}
