using System.Text;

namespace Entities;

/// <summary>A falling rock, from the first warning to its crater. Its life is a timetable around the impact.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed partial class EntityMeteorite : EntityProjectileBase, IMapMonster
{
    public const int TickWaitBeforeExplosion = 2;
    public const int TickWaitAfterExplosion = 5;
    public const int TickWaitDone = 20;
    public const int TickWaitShotDownAnim = 10;

    private const int CraterTicks = TickWaitBeforeExplosion + TickWaitAfterExplosion;
    private const int GiftAfterCraterTicks = 2;
    private const float RimDamageShare = 0.3f;
    private const byte FallStatusMask = 0x0F;
    private const byte NotificationCreatedBit = 0x10;

    /// <summary>Far beyond the largest explosion of any meteorite, which the ring shows.</summary>
    private const int MaxRadius = 100;

    // Settles which way a gift of even size is rounded onto the grid.
    private static readonly Vec2 GiftOffset = new(-0.1f, -0.1f);

    /// <summary>Once it is shot down, the tick of the shot.</summary>
    [RecordVersion(1)]
    public Tick ImpactTick;

    /// <summary>Of the warning ring; 0 when no radar has seen it.</summary>
    [RecordVersion(1)]
    [RecordRange(0, MaxRadius)]
    public int Radius;

    [RecordVersion(1)]
    public Vec2 ImpactLocalPosition;

    [RecordVersion(1)]
    public byte StatusBits;

    public enum MeteoriteStatus : byte
    {
        Wait,
        Animation,
        Bang,
        Explosion,
        Gift,
        Done,
        ShotDown,
    }

    public MeteoriteStatus FallStatus
    {
        get => (MeteoriteStatus)(StatusBits & FallStatusMask);
        set => StatusBits = (byte)((StatusBits & ~FallStatusMask) | (byte)value);
    }

    public bool NotificationCreated => (StatusBits & NotificationCreatedBit) != 0;

    public ConfigEntityMeteorite Config => (ConfigEntityMeteorite)ConfigBase;

    public Vec2 ImpactWorldPosition => Position + ImpactLocalPosition;

    public string? CraterSid => Config.GetCraterSid(EntityId);

    public bool InRadarView => Radius > 0;

    public override EntityWarSide WarSide => EntityWarSide.Monster;

    public override Tick UpdateTick =>
        FallStatus switch
        {
            MeteoriteStatus.Wait => (Tick)Math.Max(0, ImpactTick.Value - FallDurationTicks),
            MeteoriteStatus.Animation => ImpactTick,
            MeteoriteStatus.Bang => ImpactTick + TickWaitBeforeExplosion,
            MeteoriteStatus.Explosion => ImpactTick + CraterTicks,
            MeteoriteStatus.Gift => ImpactTick + CraterTicks + GiftAfterCraterTicks,
            MeteoriteStatus.ShotDown => ImpactTick + TickWaitShotDownAnim,
            _ => ImpactTick + CraterTicks + TickWaitDone,
        };

    private int FallDurationTicks => World.ConfigGame.SecondToTicks(Config.FallDuration);

    /// <summary>Sets the warning ring of a meteorite that is not yet in the world.</summary>
    public void SetRadius(int radius)
    {
        // No larger than a save holds, whatever a table asks.
        Radius = Math.Clamp(radius, 0, MaxRadius);
        ResetForm();
    }

    public override bool CanBeDamaged(DamageType type) =>
        type == DamageType.AirExplosion && FallStatus == MeteoriteStatus.Animation;

    public override void Update(Tick currentTick)
    {
        switch (FallStatus)
        {
            case MeteoriteStatus.Wait:
                FallStatus = MeteoriteStatus.Animation;
                SendNotification(first: false);
                SendFallAnimation();
                WakeAirDefence();
                break;
            case MeteoriteStatus.Animation:
                FallStatus = MeteoriteStatus.Bang;
                CombatEffects.PlayEffect(
                    this,
                    Config.ExplosionEffectSid,
                    ImpactWorldPosition,
                    radius: Config.ExplosionRadius
                );
                break;
            case MeteoriteStatus.Bang:
                FallStatus = MeteoriteStatus.Explosion;
                DoExplosionDamage();
                break;
            case MeteoriteStatus.Explosion:
                FallStatus = MeteoriteStatus.Gift;
                DoCreateCrater();
                break;
            case MeteoriteStatus.Gift:
                FallStatus = MeteoriteStatus.Done;
                DoLeaveGift();
                break;
            case MeteoriteStatus.ShotDown:
                FallStatus = MeteoriteStatus.Done;
                break;
            default:
                if (FallStatus != MeteoriteStatus.Done)
                    Log.Error($"Unknown FallStatus={FallStatus} at {this}");
                World.AddCommand(new CmdEntityRemove(this));
                break;
        }
    }

    protected override void OnShotDown()
    {
        if (Config.FallAnimationSid is { Length: > 0 } fall)
            World.AddCommand(new CmdEffectRemove(fall, ImpactWorldPosition));
        CombatEffects.PlayEffect(this, Config.ShotDownEffectSid, Position + MeteoriteBodyOffset());

        FallStatus = MeteoriteStatus.ShotDown;
        ImpactTick = World.Tick;
        Radius = 0;
        ViewHashCode++;
    }

    /// <summary>
    /// An idle flak cannon looks for targets less often than a rock takes to fall, and a rock that is still waiting is
    /// no target: those within reach must look again now, or one that looked just before the fall lets it land.
    /// </summary>
    private void WakeAirDefence()
    {
        using var turrets = ListPool<EntityTurretAirDefense>.Get();
        World.GetAllEntity(turrets);
        foreach (var turret in turrets)
        {
            // Range is measured to the rock's place on the ground, wherever its body is drawn. A radar's reach is
            // counted again only when the cannon next wakes, so the larger range it may then have also counts.
            var reach = MathF.Max(turret.ShotRadius, turret.MaxShotRadius);
            if (WarUtils.IsWithin(turret.Position, Position, reach))
                turret.FastUpdate();
        }
    }

    protected override void DoInitialize()
    {
        base.DoInitialize();
        if (ImpactTick.Empty)
        {
            Log.Error($"Undefined ImpactTick at {this}");
            ImpactTick = World.Tick + FallDurationTicks;
        }

        if (!NotificationCreated)
        {
            StatusBits |= NotificationCreatedBit;
            SendNotification(first: true);
        }

        if (FallStatus == MeteoriteStatus.Animation)
            SendFallAnimation();
    }

    protected override FormBoundingBoxBase CreateForm() =>
        new FormBoundingBoxRectangle(this, RectUtils.CircleBoundingRect(Vec2.Zero, MathF.Max(0.5f, Radius)), null)
        {
            SelectPriority = ClickSelectPriority.UnderBuildings,
        };

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        log.Append($" ImpactTick={ImpactTick} FallStatus={FallStatus} Radius={Radius}");
    }

    private void DoExplosionDamage()
    {
        if (Config.ExplosionDamage is not (> 0 and var damage))
            return;

        var rimDamage = Scalar.RoundToInt(damage * RimDamageShare);
        World.AddCommand(
            new CmdWarExplosion(
                ImpactWorldPosition,
                Config.ExplosionRadius,
                rimDamage,
                damage,
                DamageType.Explosion,
                this,
                CmdCameraShake.Intensity.Normal
            )
        );
    }

    private void DoCreateCrater()
    {
        if (Leave(CraterSid, ImpactWorldPosition) is not { } crater)
            return;

        var box = crater.Form.BoundingBox;
        using var buried = HashPool<EntityBase>.Get();
        WarUtils.GetEntitiesForRemove(World, box, buried);

        // The player's buildings are destroyed rather than swallowed: so they leave a ruin and a notice, as those the
        // blast has already destroyed do, and Repair all can say what keeps them from coming back. They fall in the
        // order a blast hits, not in that of the grid, or a loaded game would tell of them in another order.
        using var buildings = ListPool<EntityBase>.Get();
        buildings.AddRange(buried.Where(entity => entity.IsCanBuildByUser()));
        buildings.Sort(WarUtils.InOrderOfHits);
        foreach (var building in buildings)
            World.AddCommand(new CmdEntityDamage(building, int.MaxValue, DamageType.Anything, crater));
        buried.ExceptWith(buildings);
        if (buried.Count > 0)
        {
            Log.Info($"[EntityMeteorite] Remove objects: {string.Join(", ", buried)} under me {this}");
            World.AddCommand(new CmdEntityRemove(buried));
        }

        World.AddCommand(new CmdWarExplosionRect(box.ToRect(), int.MaxValue, DamageType.Anything, crater));
        if (crater is EntityMineObstacle lake)
            lake.FillAnimationStartTick = World.Tick;
    }

    private void DoLeaveGift() =>
        Leave(
            Config.GetGiftSid(HashCode.GetHash(EntityId, RandomUtils.PositionToRandomSeed(Position))),
            ImpactWorldPosition + GiftOffset
        );

    private EntityBase? Leave(string? sid, Vec2 position)
    {
        var entity = sid is null ? null : BuildUtils.CreateEntity(World, sid, addToWorld: true);
        entity?.SetTransformRounded(position);
        return entity;
    }
}
