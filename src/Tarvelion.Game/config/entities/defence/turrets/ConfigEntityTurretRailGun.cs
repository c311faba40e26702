/*
 * Serves several guns with one record type: the two flags select which research values reach the
 * capacity, cooldown, damage and power formulas of the base classes. With neither flag set, those
 * specific bonuses fall away.
 */
namespace Core.Config;

/// <summary>A heavy gun. Its two flags say which line of research improves it.</summary>
public sealed class ConfigEntityTurretRailGun : ConfigEntityTurretElectricBulletBase
{
    public DamageType DamageType;
    public bool ItsRailGun;
    public bool ItsSprinkler;

    /// <summary>
    /// The bonuses add up, so a record with both flags gets both.
    /// </summary>
    public override int GetAmmoMax(ConfigGame? configGame) =>
        configGame?.ParamsCache is { } parameters
            ? AmmoMax
                + (ItsRailGun ? parameters.RailGunCapacity : 0)
                + (ItsSprinkler ? parameters.SprinklerGunCapacity : 0)
            : AmmoMax;

    /// <summary>
    /// Here the flags do not combine: the rail gun wins if both are set.
    /// </summary>
    public override float GetGunCooldownNearRadarMul(ConfigGame configGame)
    {
        if (ItsRailGun)
            return configGame.ParamsCache.RailGunCooldownRadarBonus;

        return ItsSprinkler ? configGame.ParamsCache.SprinklerGunCooldownRadarBonus : 1f;
    }

    public override float GetDamageHpModifier(ConfigGame? configGame) =>
        ItsRailGun && configGame != null ? configGame.ParamsCache.RailGunDamageMul : 1f;

    public override float EnergyMulPassive(ConfigGame? configGame) =>
        ItsRailGun && configGame != null ? configGame.ParamsCache.RailGunLessEnergyMul : 1f;

    /// <summary>
    /// Both savings multiply: a general factor of 0.5 and a rail gun factor of 0.5 give 0.25, so
    /// 200 becomes 50.
    /// </summary>
    public override float EnergyMulActive(ConfigGame? configGame) =>
        base.EnergyMulActive(configGame) * EnergyMulPassive(configGame);

    public override EntityBase CreateEntity() => new EntityTurretRailGun { ConfigBase = this };
}
