/*
 * Keeps lost hit points in Damage and derives Hp and the shares from it. AddDamage filters a hit
 * through GetDamageValue, subtracts it in DoMinusHp, then picks destruction, the Damaged status or
 * just a sound. A status change is both posted as a command and written to Status at once, so
 * later hits in the same step are judged by the new state. Subclasses adjust single stages through
 * the virtual methods, while DoDamaged and DoDestroyed guard the two transitions.
 */
using System.Text;

namespace Entities.Abstract;

/// <summary>An entity with hit points, which turns lost ones into the statuses Damaged and Destroyed.</summary>
public abstract partial class EntityCanBeDamagedBase : EntityBase, IEntityCanBeDamaged
{
    /// <summary>The amount with which attackers ask whether a hit would do anything at all.</summary>
    protected const int ProbeDamage = int.MaxValue;

    private const int ExplosionMinMaxHp = 100;
    private const int ExplosionHpDivisor = 10;
    private const int ExplosionReachCells = 2;

    [RecordVersion(1)]
    public Damage? Damage;

    public bool AddToDestroyedStatistics = true;

    public virtual EntityWarSide WarSide => EntityWarSide.Player;

    public virtual int MaxHp => ConfigBase.MaxHp;

    public virtual int MinHp => 0;

    public virtual bool CanBeRepairerAll =>
        WarSide != EntityWarSide.Monster && IsHaveDamage() && !IsRemoved && World.ConfigGame.Map.IsOpened(Position);

    public int Hp => MaxHp - DamagedHp;

    public float HpPercent => 1 - DamagedShare;

    public bool IsDamaged => DamagedHp > 0;

    public bool DrawHitpoints =>
        IsDamaged && Status is not (EntityStatus.Repairing or EntityStatus.Destroyed or EntityStatus.Recovering);

    protected int DamagedHp => Damage?.DamagedHp ?? 0;

    protected float DamagedShare => Damage?.GetPercent(MaxHp) ?? 0;

    /// <summary>The status by which a hit is judged.</summary>
    protected virtual EntityStatus StatusWhenHit => Status;

    /// <summary>
    /// Runs the same filter as a real hit but takes no hit points, so an override of GetDamageValue
    /// governs both.
    /// </summary>
    public bool CanBeDamaged(DamageType type) => GetDamageValue(ProbeDamage, type) != 0;

    /// <summary>
    /// A Normal entity counts as soon as it has lost one point; one in Repairing does not count,
    /// whatever it has lost.
    /// </summary>
    public bool IsHaveDamage() =>
        Status is EntityStatus.Damaged or EntityStatus.Destroyed || (Status == EntityStatus.Normal && IsDamaged);

    public void AddDamage(int damageHp, DamageType type, EntityBase? aggressor)
    {
        var value = GetDamageValue(damageHp, type);
        if (value == 0)
            return;

        // An empty construction site falls to any hit that gets through, whatever its size, so no
        // points are subtracted first.
        var status = StatusWhenHit;
        if (status == EntityStatus.ConstructingEmpty)
        {
            DoDestroyed();
            return;
        }

        if (!DoMinusHp(value, aggressor))
            return;

        // With 200 hit points, a hit of 90 leaves 55% and only sounds; 20 more leave 45% and bring
        // Damaged. Once Damaged, further hits only sound until nothing is left. Under repair, any
        // hit that counts leads back to Damaged, even above the threshold.
        if (MaxHp <= 0 || HpPercent <= 0)
            DoDestroyed();
        else if (
            status == EntityStatus.Repairing
            || (HpPercent < GetDamagedHpValue() && status != EntityStatus.Damaged)
        )
            DoDamaged();
        else
            PlayDamageSound();
    }

    public virtual void OnRepaired() => Damage = null;

    /// <summary>
    /// The shift leaves the two low bits to the rotation: config id 5 with rotation value 3 gives
    /// 23.
    /// </summary>
    public virtual long GetFormHash() => (long)Rotate | ((long)ConfigId << 2);

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        if (DrawHitpoints)
            win.AddHitpoints(Hp, MaxHp);
    }

    /// <summary>Takes the hit points; false when the hit needs no further handling.</summary>
    protected virtual bool DoMinusHp(int damageHp, EntityBase? aggressor)
    {
        Damage ??= new Damage();
        var before = Damage.DamagedHp;
        // The hit is capped at 65535 before the sum, so that a huge one such as ProbeDamage cannot
        // overflow int. The total stops at MaxHp - MinHp: with 100, a floor of 20 and 70 already
        // lost, a hit of 30 brings it to 80, not 100.
        Damage.DamagedHp = (ushort)Math.Min(MaxHp - MinHp, Math.Max(0, Math.Min(damageHp, ushort.MaxValue) + before));
        if (!IsRemoved)
            Damage.DamageLastTick = World.Tick;
        return Damage.DamagedHp >= MaxHp || Damage.DamagedHp != before;
    }

    /// <summary>How much of a hit gets through.</summary>
    protected virtual int GetDamageValue(int damageHp, DamageType type)
    {
        // An entity already down at MinHp takes no more harm, so a MinHp above zero keeps ordinary
        // hits from destroying it.
        if (Status is EntityStatus.Planned or EntityStatus.Hidden or EntityStatus.Destroyed || MinHp >= Hp)
            return 0;

        switch (type)
        {
            case DamageType.Impact or DamageType.Laser or DamageType.SprayAcid:
            case DamageType.Goo or DamageType.Anything or DamageType.Explosion:
                return damageHp;
            case DamageType.OnlyEnemy:
                return WarSide == EntityWarSide.Monster ? damageHp : 0;
            case DamageType.Scarer or DamageType.AirExplosion:
                return 0;
            default:
                Log.Error($"[EntityCanBeDamagedBase] Unknown DamageType={type}");
                return 0;
        }
    }

    /// <summary>The share of hit points below which the entity counts as Damaged.</summary>
    protected virtual float GetDamagedHpValue() => 0.5f;

    protected void DoDamaged()
    {
        // A site under construction loses the points but keeps its status, and an entity already
        // Damaged does not go through OnDamaged again.
        if (
            !IsRemoved
            && StatusWhenHit
                is not (
                    EntityStatus.Constructing
                    or EntityStatus.Damaged
                    or EntityStatus.ConstructingEmpty
                    or EntityStatus.Destroyed
                )
        )
            OnDamaged();
    }

    protected void DoDestroyed()
    {
        if (!IsRemoved && !IsDestroyed)
            OnDestroyed();
    }

    protected virtual void OnDamaged()
    {
        // Must come before Status is overwritten, since it reads the old one.
        RememberStatusForRepair();
        PostStatus(EntityStatus.Damaged);
        PlayDamagedEffect();

        // Written at once as well, so that further hits of this step see it.
        Status = EntityStatus.Damaged;
    }

    protected virtual void OnDestroyed()
    {
        Damage ??= new Damage();
        // Sets the full loss even when the caller subtracted nothing, as for an empty construction
        // site, so that Hp reads 0.
        Damage.DamagedHp = (ushort)MaxHp;
        RememberStatusForRepair();
        PostStatus(EntityStatus.Destroyed);
        if (!IsRemoved && AddToDestroyedStatistics)
            World.ConfigGame.GameStatistics.DestroyedEntity(ConfigId, WarSide);

        PlayDestroyedEffect();
        MakeDamageOnDestroyed();
        Status = EntityStatus.Destroyed;
    }

    /// <summary>Asks for a status, which arrives in the next step.</summary>
    protected void PostStatus(EntityStatus status)
    {
        if (!IsRemoved)
            World.AddCommand(new CmdEntityStatus(this, status));
    }

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        if (Damage is not null)
            log.Append($" HP={Hp}/{MaxHp}");
    }

    private void RememberStatusForRepair()
    {
        // Only these two statuses are kept; any other leaves LastStatus as it was.
        if (Damage is not null && Status is EntityStatus.Hidden or EntityStatus.Broken)
            Damage.LastStatus = Status;
    }

    /// <summary>A large, sturdy entity takes some of its attackers with it.</summary>
    private void MakeDamageOnDestroyed()
    {
        if (
            IsRemoved
            || Form is not { } form
            || WarSide == EntityWarSide.Monster
            || form.SizeSmallThan(1)
            || MaxHp < ExplosionMinMaxHp
        )
            return;

        // A tenth of MaxHp: 450 gives 45, and for a player's building a multiplier of 1.5 raises
        // that to 68. The blast reaches two cells beyond the bounding box and, being OnlyEnemy, by
        // default harms only monsters.
        var damage = MaxHp / ExplosionHpDivisor;
        if (WarSide == EntityWarSide.Player)
            damage = Scalar.CeilToIntOfProduct(damage, World.ConfigGame.ParamsCache.BuildingDestroyedExplosionMul);

        var area = (FloatRect)form.BoundingBox.Expand(ExplosionReachCells);
        World.AddCommand(new CmdWarExplosionRect(area, damage, DamageType.OnlyEnemy, this));
    }
}
