/*
 * Carries a shell from FromWorldPosition to TargetWorldPosition in FlyDuration ticks and posts the
 * explosion on arrival. DoInitialize fills in a missing start tick, origin or duration; after that
 * GetStateAfterTick derives the place from elapsed ticks alone, for Update and for drawing alike.
 * The flight ends either in Update, when its time is up, or in OnShotDown, which AddDamage of the
 * base class calls when CanBeDamaged agrees. Both go through Spend, whose flag shuts out the other
 * ending.
 */
namespace Entities;

/// <summary>A shell that flies to a point fixed at the shot and explodes there.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityBullet : EntityProjectileBase, IBullet, IEntityDrawableBullet
{
    /// <summary>The shooter.</summary>
    [RecordVersion(1)]
    public TargetEntity Parent;

    [RecordVersion(1)]
    public Tick StartTick;

    [RecordVersion(1)]
    public Vec2 FromWorldPosition;

    [RecordVersion(1)]
    public Vec2 TargetWorldPosition;

    /// <summary>In ticks.</summary>
    [RecordVersion(1)]
    public int FlyDuration;

    /// <summary>It has exploded or been shot down, and leaves the world in the next step.</summary>
    private bool _isSpent;

    /// <summary>A course it cannot fly is said once, not on every frame that draws it.</summary>
    private bool _saidUnknownTrajectory;

    public override Tick UpdateTick => default;

    public override EntityWarSide WarSide =>
        Config.ItMonsterAirBullet ? EntityWarSide.Monster : EntityWarSide.Environment;

    public override Vec2 AnimPosition => GetPositionAfterDeltaTicks(0);

    public DamageType ExplosionType => Config.ExplosionType;

    private ConfigEntityBullet Config => (ConfigEntityBullet)ConfigBase;

    /// <summary>
    /// Runs on the animation clock, while Update counts game ticks, so the drawn place can differ
    /// from Position.
    /// </summary>
    private float DrawnTicks => IsRemoved ? 0 : (float)(World.TickAnimation - StartTick.Value);

    /// <summary>
    /// Removal is only queued by Spend, so a spent bullet must refuse further hits itself, or each
    /// would play the effect and queue the removal again.
    /// </summary>
    public override bool CanBeDamaged(DamageType type) =>
        Config.ItMonsterAirBullet && !_isSpent && type is DamageType.Anything or DamageType.AirExplosion;

    public override void SetTransform(Vec2 worldPosition, Rotation rotate) =>
        base.SetTransform(EntityExtension.RoundPosition(worldPosition), rotate);

    /// <summary>The height of the arc is drawn as a shift up the screen, and is part of the position.</summary>
    public void GetStateAfterTick(float ticksAfterStart, out Vec2 bodyPosition, out float height)
    {
        // Without a positive duration the share is 1, which puts the bullet at its target and
        // avoids a division by zero.
        var share = FlyDuration > 0 ? Scalar.Clamp01(ticksAfterStart / FlyDuration) : 1;
        switch (Config.Trajectory)
        {
            case TrajectoryType.Linear:
                break;
            case TrajectoryType.Parabola:
                // Speeds up in the first half and slows down in the second: a share of 0.25
                // becomes 0.125, 0.5 stays, and 0.75 becomes 0.875.
                share = share < 0.5f ? 2 * share * share : 1 - 2 * (1 - share) * (1 - share);
                break;
            default:
                // The share stays linear here, so the bullet still flies and explodes on time.
                SayUnknownTrajectory();
                break;
        }

        height = Config.GetHeight(share);
        bodyPosition = Vec2.Lerp(FromWorldPosition, TargetWorldPosition, share) + new Vec2(0, height);
    }

    public Vec2 GetPositionAfterDeltaTicks(float deltaTicks)
    {
        GetStateAfterTick(DrawnTicks + deltaTicks, out var position, out _);
        return position;
    }

    public void GetDrawableData(out float percent, out Vec2 bodyOffset, out Vec2 direction, out float height)
    {
        // The offset is taken from Position, which Update moves in steps, so that Position plus
        // offset gives the place on the course.
        GetStateAfterTick(DrawnTicks, out var body, out height);
        (percent, bodyOffset, direction) = (
            DrawnTicks / Math.Max(1, FlyDuration),
            body - Position,
            TargetWorldPosition - Position
        );
    }

    public override void Update(Tick currentTick)
    {
        if (_isSpent || WillBeRemoved)
            return;

        // With StartTick 100 and FlyDuration 10, the first update at tick 110 or later explodes
        // it.
        if (currentTick - StartTick >= FlyDuration)
        {
            Spend();
            DoCreateExplosion();
            return;
        }

        GetStateAfterTick(currentTick - StartTick, out var body, out _);
        // Moves shorter than 1 are left to add up, so Position may trail the course a little.
        if (!WarUtils.IsNearerThan(Position, body, 1))
            this.SoftMove(Position, body);
    }

    protected override void OnShotDown()
    {
        Spend();
        CombatEffects.PlayEffect(this, Config.ShotDownEffectSid, AnimPosition);
    }

    protected override void DoInitialize()
    {
        base.DoInitialize();
        if (StartTick.Empty)
            StartTick = World.Tick;
        if (FromWorldPosition == Vec2.Zero)
            FromWorldPosition = Position;
        if (FlyDuration > 0)
            return;

        // Rounded up to whole ticks: a distance of 95 at 10 a tick takes 10 ticks. Without a
        // positive speed the duration stays as it was, not above zero, and the first Update
        // explodes the bullet.
        if (Config.Speed > 0)
            FlyDuration = Scalar.CeilToInt(
                Vec2.Distance(FromWorldPosition, TargetWorldPosition) / Config.SpeedByTick(World.ConfigGame)
            );
        else
            Log.Error(FormattableString.Invariant($"[EntityBullet] Wrong speed={Config.Speed} at {this}"));
    }

    protected override SceneObject? GetTemplate() => Config.Template;

    protected override FormBoundingBoxBase CreateForm() => new FormBoundingBoxDrone(this, 0);

    private void SayUnknownTrajectory()
    {
        if (_saidUnknownTrajectory)
            return;

        _saidUnknownTrajectory = true;
        Log.Error(FormattableString.Invariant($"[EntityBullet] Unknown Trajectory={Config.Trajectory} at {this}"));
    }

    private void Spend()
    {
        _isSpent = true;
        World.AddCommand(new CmdEntityRemove(this));
    }

    private void DoCreateExplosion()
    {
        CombatEffects.PlayEffect(this, Config.ExplosionEffect, TargetWorldPosition);
        // Without positive damage the effect is still played, but no explosion command is posted.
        if (Config.GetDamage(World.ConfigGame) is > 0 and var damage)
            World.AddCommand(
                new CmdWarExplosion(
                    TargetWorldPosition,
                    Config.ExplosionRadius,
                    damage / 2,
                    damage,
                    ExplosionType,
                    Parent.GetEntity(World)
                )
            );
    }
}
