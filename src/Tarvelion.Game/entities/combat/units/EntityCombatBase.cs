using System.Text;

namespace Entities.Abstract;

/// <summary>
/// A unit that moves and fights. It carries out one action at a time; its behaviour chooses the next one.
/// </summary>
public abstract partial class EntityCombatBase
    : EntityCanBeDamagedBase,
        IEntityDroneMapChunk,
        IEntityMovable,
        IEntityDrawable
{
    public const float SpeedScaleDispersion = 0.1f;

    private const float AttackReachSlackCells = 0.1f;

    [RecordVersion(1)]
    public RotationDegrees Direction;

    [RecordVersion(1)]
    public CombatBehaviorType BehaviorType;

    /// <summary>The unit's home: a barracks, a nest or a fireball's trap.</summary>
    [RecordVersion(1)]
    public TargetEntity MyBase;

    [RecordVersion(1)]
    public TargetEntity Target;

    [RecordVersion(1)]
    public TargetEntity AggressorTarget;

    [RecordVersion(1)]
    public TargetEntity BestPositionTarget;

    /// <summary>Where to stand to attack <see cref="BestPositionTarget"/>, relative to it.</summary>
    [RecordVersion(1)]
    public Vec2 BestPosition;

    [RecordVersion(1)]
    public Tick LastUpdateTick;

    [RecordVersion(1)]
    public Tick LastTickAttack;

    /// <summary>When the player first saw this monster on the attack; 0 while it is not.</summary>
    public int VisibleAggressiveLastTick;

    private int _attackDurationTicks;

    public Vec2Int MapChunkCoordinate { get; set; }

    public override EntityLayer Layer => EntityLayer.Base;

    public override int MaxHp => CombatConfig.GetMaxHp(World?.ConfigGame);

    public virtual float ClickRadius => 1;

    public abstract int FearRadius { get; }

    public virtual DamageType DamageType => DamageType.Impact;

    public abstract bool CanAttack { get; }

    public virtual float BodyWidth => CombatConfig.BodyWidth;

    public abstract UnitType NavigationUnitType { get; }

    /// <summary>The share of the attack that is still to come when the blow lands; NaN for never.</summary>
    public abstract float DoDamageAtPercentOfAttackAnimation { get; }

    /// <summary>Each unit has a pace of its own, so that a group does not march in step.</summary>
    public float SpeedScale => CombatConfig.SpeedScale * (1 + ((EntityId & 15) - 8) * (SpeedScaleDispersion / 8));

    public float MoveSpeed => CombatConfig.BaseMoveSpeed * SpeedScale;

    public float RunSpeed => CombatConfig.BaseRunSpeed * SpeedScale;

    public float RotateSpeed => CombatConfig.BaseRotateSpeed * SpeedScale;

    public float CurrentMoveSpeed => MoveSpeed * CurrentSpeedScale;

    public float CurrentRunSpeed => RunSpeed * CurrentSpeedScale;

    public float CurrentSpeed => CurrentAction == CombatAction.Walk ? CurrentMoveSpeed : CurrentRunSpeed;

    public int AggroRadius => CombatConfig.AggroRadius;

    public virtual float AttackDistance => CombatConfig.AttackDistance;

    public float Power => CombatConfig.Power;

    public float CooldownAfterShot => CombatConfig.CooldownAfterShot;

    public float AggroAnimationDuration => CombatConfig.AnimAggroDuration;

    public float DeathDuration => CombatConfig.StayDurationAfterDeath;

    /// <summary>An attack lasts exactly one cooldown.</summary>
    public int AttackDurationTicks =>
        _attackDurationTicks != 0
            ? _attackDurationTicks
            : _attackDurationTicks = World.ConfigGame.SecondToTicks(CooldownAfterShot);

    /// <summary>Ticks until the next attack may start; negative once that has passed.</summary>
    public int GetGunCooldown => LastTickAttack.Empty ? 0 : LastTickAttack + AttackDurationTicks - World.Tick;

    public EntityBase? MyBaseEntity => MyBase.GetEntity(World);

    public EntityBase? TargetEntity
    {
        get => Target.GetEntity(World);
        set => Target = value;
    }

    public EntityBase? Aggressor
    {
        get => AggressorTarget.GetEntityAndCheckDestroyed(World);
        set => AggressorTarget = value;
    }

    public EntityBase? BestPositionEntity
    {
        get => BestPositionTarget.GetEntityAndCheckDestroyed(World);
        set => BestPositionTarget = value;
    }

    protected ConfigEntityCombatBase CombatConfig => (ConfigEntityCombatBase)ConfigBase;

    public virtual void SetBehaviorType(CombatBehaviorType type) => BehaviorType = type;

    public abstract bool CanRunOverCollider(ColliderType colliderType);

    public bool IsTargetInAttackRadius(EntityBase? target) =>
        WarUtils.IsTargetInAttackRadius(Position, AttackDistance + AttackReachSlackCells, target);

    public virtual bool GetBestAttackPosition(EntityBase target, out Vec2 position)
    {
        position = Vec2.Zero;
        return World.Navigation?.GetBestAttackPosition(target as IEntityCanBeDamaged, this, out position) == true;
    }

    public IntRect GetAggressiveRect(float scale = 1) => RectUtils.FromCenterAndSize(Position, AggroRadius * scale * 2);

    public virtual int GetAttackDamage(IRandom random) => CombatConfig.GetAttackDamage(World.ConfigGame).Random(random);

    public override long GetFormHash() => ConfigId;

    public override void SetTransform(Vec2 worldPosition, Rotation rotate) =>
        base.SetTransform(EntityExtension.RoundPosition(worldPosition), rotate);

    public override void CopyFrom(EntityBase fromEntity)
    {
        base.CopyFrom(fromEntity);
        if (fromEntity is EntityCombatBase unit)
            BehaviorType = unit.BehaviorType;
    }

    /// <summary>The ground on which a charging unit keeps its pace.</summary>
    protected static bool IsOpenGround(ColliderType type) =>
        type
            is ColliderType.Empty
                or ColliderType.Belt
                or ColliderType.EnemyHouse
                or ColliderType.Closed
                or ColliderType.Road;

    /// <summary>Whether this kind of unit breaks through ground of that kind rather than going round it.</summary>
    public bool IsDestroyableCollider(ColliderType kind) => Navigation.IsDestroyable(NavigationUnitType, kind);

    protected int RollDamage() => GetAttackDamage(RandomUtils.ForOneRoll(World.Tick, EntityId));

    /// <summary>Strikes the target if it is still within reach.</summary>
    protected virtual bool DoDamage()
    {
        var target = TargetEntity;
        if (!IsTargetInAttackRadius(target) || RollDamage() is not (not 0 and var damage))
            return false;

        World.AddCommand(new CmdEntityDamage(target, damage, DamageType, this));
        return true;
    }

    protected override float GetDamagedHpValue() => 0;

    protected override bool DoMinusHp(int damageHp, EntityBase? aggressor)
    {
        if (!base.DoMinusHp(damageHp, aggressor))
            return false;

        PlayHitEffect(aggressor);
        return true;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        LeaveBlood();
        CombatEffects.PlaySound(this, CombatConfig.SoundsDeath, AnimPosition);
        SetNewAction(CombatAction.Death, Position, World.ConfigGame.SecondToTicks(DeathDuration));
    }

    // The blood is an entity of the world, so the rules leave it, not the look.
    private void LeaveBlood()
    {
        if (CombatConfig.BloodSid is { Length: > 0 } sid)
        {
            BuildUtils
                .CreateEntity(World, sid, addToWorld: true)
                ?.SetTransform(Position + Direction.ToDirection(CombatConfig.BloodDistance), Rotation.Up);
        }
    }

    protected override void DoInitialize()
    {
        base.DoInitialize();
        if (LastUpdateTick.Empty)
            LastUpdateTick = World.Tick;
    }

    protected override FormBoundingBoxBase? CreateForm() => new FormBoundingBoxDrone(this, ClickRadius);

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        log.Append($" base={MyBase} behavior={BehaviorType} act={CurrentAction} target={Target}");
    }
}
