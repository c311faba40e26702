namespace Core.Config;

/// <summary>A generator that stands on a hill and follows the wind.</summary>
public sealed class ConfigEntityElectricityWind : ConfigEntityElectricityPowerSimpleBase
{
    public WorkingAnimationConfig? WorkingAnimationConfig;

    [FromCsv]
    public int MinDistanceBetweenWindmills;

    public override float GetElectricityPowerOutputModifier(ConfigGame? configGame) =>
        configGame?.ParamsCache.WindEnergyMul ?? 1f;

    public override EntityBase CreateEntity() => new EntityElectricityWind { ConfigBase = this };
}
