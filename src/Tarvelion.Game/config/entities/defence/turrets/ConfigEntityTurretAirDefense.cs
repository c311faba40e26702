/*
 * Adds the air defence research to a turret that uses power and rounds: a larger magazine, and a
 * shorter cooldown and longer range near a radar. The base AppendParams calls AppendRadius, so the
 * extra range line lands right after the plain one.
 */
namespace Core.Config;

/// <summary>A turret that shoots down meteorites and projectiles.</summary>
public sealed class ConfigEntityTurretAirDefense : ConfigEntityTurretElectricBulletBase
{
    public override int GetAmmoMax(ConfigGame? configGame) =>
        AmmoMax + (configGame?.ParamsCache.AirDefenseCapacity ?? 0);

    public override float GetGunCooldownNearRadarMul(ConfigGame configGame) =>
        configGame.ParamsCache.AirDefenseCooldownRadarBonus;

    public override EntityBase CreateEntity() => new EntityTurretAirDefense { ConfigBase = this };

    protected override void AppendRadius(ListParams listParams, ConfigGame configGame)
    {
        base.AppendRadius(listParams, configGame);
        var bonus = configGame.ParamsCache.AirDefenseRangeRadarBonus;
        // A range of 10 with a bonus of 1.25 is listed as 12.5; a bonus of 1 would just repeat the
        // plain range.
        if (bonus > 1f)
            listParams.AddLine("EntityParam.TurretRadiusWithRadar", ParamLines.ToTenths(bonus * MaxShotRadius));
    }
}
