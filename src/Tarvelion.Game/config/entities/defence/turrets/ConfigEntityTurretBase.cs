namespace Core.Config;

/// <summary>The record of a gun that turns towards its target and fires.</summary>
public abstract class ConfigEntityTurretBase : ConfigEntityColliderBaseSimplePlaning, IConfigSpecialEntity
{
    private const float SecondsInMinute = 60f;

    public string? SoundRotate;
    public Sprite? BodySprite;

    /// <summary>The barrel in each direction, clockwise from up.</summary>
    public Sprite[] TrunkSprites = [];
    public Vec2 TrunkOffset;

    /// <summary>Where the barrel points while the turret is out of order, in degrees.</summary>
    public int ErrorTrunkDirection = -45;
    public string? ShotSound;

    // The half-axes and the centre of the ellipse along which the muzzle moves.
    public Vec2 ShotEllipse;
    public Vec2 ShotEllipseOffset;
    public string? EffectShotSid;
    public bool EffectShotAtCenter;

    /// <summary>The seconds that the barrel takes for half a turn.</summary>
    public float CooldownAfterChangeTarget = 0.5f;

    [FromCsv]
    public float CooldownAfterShot;

    [FromCsv]
    public float MaxShotRadius;

    /// <summary>The damage of a turret that hits at once instead of firing a bullet.</summary>
    [FromCsv]
    public int DamageHp;

    [FromCsv]
    public string Bullet = "";

    [FromCsv]
    public float Power = 1f;

    public ConfigSpecial SpecialEntity => ConfigSpecial.TurretBase;

    /// <summary>In degrees per second.</summary>
    public float TrunkDirectionSpeed => 180f / CooldownAfterChangeTarget;

    /// <summary>The muzzle, relative to the turret.</summary>
    public Vec2 GetShotPosition(RotationDegrees direction)
    {
        var heading = direction.ToDirection(1f);
        return ShotEllipseOffset + new Vec2(heading.X * ShotEllipse.X, heading.Y * ShotEllipse.Y);
    }

    public int GetDamageHp(ConfigGame? configGame) =>
        Scalar.CeilToIntOfProduct(DamageHp, GetDamageHpModifier(configGame));

    public virtual float GetDamageHpModifier(ConfigGame? configGame) => 1f;

    /// <summary>The factor on the cooldown while a radar stands near.</summary>
    public virtual float GetGunCooldownNearRadarMul(ConfigGame configGame) => 1f;

    public override float GetRepairBonus(ConfigGame configGame) => configGame.ParamsCache.RepairBonusWarBuildings;

    public override void AppendParams(ListParams listParams, ConfigGame configGame)
    {
        base.AppendParams(listParams, configGame);
        AppendRadius(listParams, configGame);
        AppendDamage(listParams, configGame);
        AppendRateOfFire(listParams, configGame);
    }

    protected virtual void AppendRadius(ListParams listParams, ConfigGame configGame) =>
        listParams.AddLine("EntityParam.TurretRadius", MaxShotRadius);

    private void AppendDamage(ListParams listParams, ConfigGame configGame)
    {
        if (string.IsNullOrEmpty(Bullet))
        {
            listParams.AddScaled("EntityParam.DamageHp", GetDamageHp(configGame), GetDamageHpModifier(configGame));
        }
        else if (configGame.ConfigEntities.GetEntityConfig(Bullet) is ConfigEntityBullet bullet)
        {
            listParams.AddRaised("EntityParam.DamageHp", bullet.GetDamage(configGame), bullet.Damage);
            if (bullet.ExplosionRadius > 0)
                listParams.AddLine("EntityParam.DamageRadius", bullet.ExplosionRadius);
        }
    }

    private void AppendRateOfFire(ListParams listParams, ConfigGame configGame)
    {
        listParams.AddLine("EntityParam.RateOfFire", ParamLines.ToTenths(SecondsInMinute / CooldownAfterShot));
        var nearRadar = GetGunCooldownNearRadarMul(configGame);
        if (nearRadar < 1f)
            listParams.AddLine(
                "EntityParam.RateOfFireWithRadar",
                ParamLines.ToTenths(SecondsInMinute / (nearRadar * CooldownAfterShot))
            );
    }
}
