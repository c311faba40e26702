namespace Core.Config;

/// <summary>A projectile of a turret or a spitter.</summary>
public sealed class ConfigEntityBullet : ConfigEntityColliderBaseSimplePlaning
{
    /// <summary>Lifts the arc into its ceiling, which flattens the top.</summary>
    private const float ArcOvershoot = 1.2f;

    /// <summary>It belongs to the monsters and can be shot down.</summary>
    public bool ItMonsterAirBullet;
    public TrajectoryType Trajectory;
    public float MaxYHeight;
    public DamageType ExplosionType;
    public string? ExplosionEffect;
    public string? ShotDownEffectSid;

    /// <summary>The sprinkler gun research raises its damage.</summary>
    public bool ItsSprinkler;

    [FromCsv]
    public int Damage;

    /// <summary>0 hits only the target.</summary>
    [FromCsv]
    public float ExplosionRadius;

    /// <summary>In cells per second.</summary>
    [FromCsv]
    public float Speed;

    public float SpeedByTick(ConfigGame configGame) => configGame.SpeedSecondToTicks(Speed);

    public int GetDamage(ConfigGame? configGame) =>
        ItsSprinkler && configGame != null
            ? Scalar.CeilToIntOfProduct(Damage, configGame.ParamsCache.SprinklerGunDamageMul)
            : Damage;

    /// <summary>The height above the ground after a share of the flight.</summary>
    public float GetHeight(float percent) => Scalar.Lerp(0f, MaxYHeight, MathF.Sin(percent * MathF.PI) * ArcOvershoot);

    public override EntityBase CreateEntity() => new EntityBullet { ConfigBase = this };
}
