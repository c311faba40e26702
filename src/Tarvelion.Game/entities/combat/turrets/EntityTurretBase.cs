using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Entities.Abstract;

/// <summary>
/// A building that keeps one enemy as its target and fires whenever it can. It is updated only when a shot or a search
/// is due, and sleeps while it cannot work.
/// </summary>
public abstract partial class EntityTurretBase
    : EntityConstructingBase,
        IEntityPlaningView,
        IEntityUpdateTimed,
        IEntityDrawableTurret,
        IEntityCombatArea
{
    // In seconds.
    public const float NextTargetSearchWhenVisibleBot = 1.5f;
    public const float NextTargetSearchWhenNoVisibleBot = 3.5f;

    private const int FlinchPercent = 50;

    [RecordVersion(1)]
    public TargetEntity Enemy;

    /// <summary>It may not fire before this tick.</summary>
    [RecordVersion(1)]
    public Tick CooldownTick;

    [RecordVersion(1)]
    public Tick LastTickUpdate;

    private float _bulletSpeed;

    private UpdateTime _updateTime;

    [RecordVersion(3)]
    public Tick UpdateTick
    {
        get => _updateTime.Tick;
        set => _updateTime.Tick = value;
    }

    public ref UpdateTime UpdateTime => ref _updateTime;

    public abstract bool IsAmmoEnough { get; }

    public virtual float ShotRadius => TurretConfig.MaxShotRadius;

    public virtual float MaxShotRadius => TurretConfig.MaxShotRadius;

    public abstract CombatAreaColor CombatAreaColor { get; }

    public abstract DamageType DamageType { get; }

    /// <summary>Ticks between two shots.</summary>
    public virtual int CooldownAfterShotCached => BaseCooldownTicks;

    public int DamageHp => TurretConfig.GetDamageHp(World?.ConfigGame);

    public FloatRect ShotRect => RectUtils.CircleBoundingRect(Position, ShotRadius);

    protected int BaseCooldownTicks { get; private set; }

    protected ConfigEntityTurretBase TurretConfig => (ConfigEntityTurretBase)ConfigBase;

    public void FastUpdate() => UpdateTick = default;

    public void DoTurnOff() => SetEnemy(null);

    /// <summary>Taking aim at a new enemy takes a moment.</summary>
    public void SetEnemy(EntityBase? entity)
    {
        if (Enemy == entity)
            return;

        Enemy = entity;
        if (entity is not null)
            SetCooldownIfBigger(World.Tick + World.ConfigGame.SecondToTicks(TurretConfig.CooldownAfterChangeTarget));
    }

    public virtual void Update(Tick currentTick)
    {
        DoPassTicks(currentTick - LastTickUpdate);
        LastTickUpdate = currentTick;

        if (CanShot(currentTick, out var target))
            DoShot(currentTick, target);

        if (CanWork())
        {
            UpdateTick = DoWork(currentTick);
            return;
        }

        DoTurnOff();
        UpdateTick = Tick.MaxTick;
    }

    protected virtual void DoPassTicks(int deltaTicks) { }

    protected virtual bool CanWork() => Ready;

    protected virtual Tick GetTickReadyToShot(Tick tick) => CooldownTick;

    protected virtual EntityBase? FindNewTarget(EntityBase? exclude) =>
        WarUtils.GetNearestMonster(World, ShotRect, DamageType, exclude);

    protected virtual bool CanShot(Tick tick, [NotNullWhen(true)] out EntityBase? target)
    {
        target = Ready && CooldownTick <= tick && IsAmmoEnough ? Enemy.GetEntity(World) : null;
        return WarUtils.CanBeDamagedByPlayer(target, DamageType) && IsTargetAtAttackDistance(target);
    }

    protected virtual void DoShot(Tick tick, EntityBase target)
    {
        CreateBullet(target);
        SetCooldownIfBigger(tick + CooldownAfterShotCached);
        World.ConfigGame.GameStatistics.OnShoot();
    }

    protected virtual void CreateBullet(EntityBase target)
    {
        if (string.IsNullOrEmpty(TurretConfig.Bullet))
            World.AddCommand(new CmdEntityDamage(target, DamageHp, DamageType, this));
        else if (WarUtils.GetShotTargetPosition(target, this, ShotRadius, out var aim, _bulletSpeed))
            WarUtils.CreateBullet(TurretConfig.Bullet, this, GetMuzzleFacing(target), aim, addToWorld: true);
        else
            return;

        PlayShot();
    }

    protected Vec2 GetMuzzleFacing(EntityBase target) =>
        Position + TurretConfig.GetShotPosition(RotationDegrees.FromDirection(target.Position - Position));

    /// <summary>A hit often makes it look for a nearer enemy.</summary>
    protected override bool DoMinusHp(int damageHp, EntityBase? aggressor)
    {
        if (!base.DoMinusHp(damageHp, aggressor))
            return false;

        // A gun damaged before it stands in a world, as a wreck on a new map, has no enemy to forget.
        if (World is { } world && RandomUtils.CreateRandom(world.Tick, Sid).Next(100) <= FlinchPercent)
            SetEnemy(null);
        return true;
    }

    protected override void DoInitialize()
    {
        base.DoInitialize();
        // A turret read from a save keeps the heading it was drawn at.
        if (!_hasSavedTrunkDirection)
            _drawableTrunkDirection = _rotateTrunkToDirection = RandomUtils.CreateRandom(EntityId).Next(-180, 180);
        ReadWeapon();
    }

    /// <summary>Taken apart, it gives back the rounds in its magazine with what it was built of.</summary>
    public override void GetDismantlingResources(ResourceCollect dropResources)
    {
        base.GetDismantlingResources(dropResources);
        if (LoadedRounds is { Empty: false } rounds)
            dropResources.Add(rounds.Type, rounds.Count);
    }

    protected override void OnUpgrade(ConfigEntityBase newEntityConfig)
    {
        base.OnUpgrade(newEntityConfig);
        ReadWeapon();
    }

    // A wreck must stop drawing power at once.
    protected override void OnConditionChanged() => FastUpdate();

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        log.Append($" Target={Enemy}");
    }

    private void ReadWeapon()
    {
        var game = World.ConfigGame;
        BaseCooldownTicks = game.SecondToTicks(TurretConfig.CooldownAfterShot);
        _bulletSpeed =
            TurretConfig.Bullet is { Length: > 0 } sid
            && game.ConfigEntities.GetEntityConfig(sid) is ConfigEntityBullet bullet
                ? bullet.SpeedByTick(game)
                : 0;
    }

    /// <summary>Keeps or changes the enemy and returns when to wake next.</summary>
    private Tick DoWork(Tick tick)
    {
        var enemy = Enemy.GetEntity(World);
        var isFairGame = WarUtils.CanBeDamagedByPlayer(enemy, DamageType);
        if (isFairGame && IsTargetAtAttackDistance(enemy!))
            return GetTickReadyToShot(tick);

        enemy = FindNewTarget(isFairGame ? null : enemy);
        SetEnemy(enemy);
        if (enemy is not null && IsTargetAtAttackDistance(enemy))
            return GetTickReadyToShot(tick);

        return tick
            + World.ConfigGame.SecondToTicks(
                enemy is null ? NextTargetSearchWhenNoVisibleBot : NextTargetSearchWhenVisibleBot
            );
    }

    private bool IsTargetAtAttackDistance(EntityBase target) =>
        WarUtils.GetShotTargetPosition(target, this, ShotRadius, out _, _bulletSpeed);

    private void SetCooldownIfBigger(Tick tick)
    {
        if (tick > CooldownTick)
            CooldownTick = tick;
    }
}
