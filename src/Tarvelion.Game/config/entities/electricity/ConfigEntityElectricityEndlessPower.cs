/*
 * Feeds the session's SpaceshipEnergyMul into the output formula of its base class, so both the
 * computed power and its line in the parameter list follow it.
 */
namespace Core.Config;

/// <summary>A generator that never stops, such as the ship's.</summary>
public sealed class ConfigEntityElectricityEndlessPower : ConfigEntityElectricityPowerSimpleBase
{
    public Sprite[] SimpleSprites = [];
    public SpriteSet[] WorkingAnim = [];
    public EntityWarSide WarSide = EntityWarSide.Player;

    /// <summary>
    /// Without a game the factor is 1, which leaves ElectricityPower unscaled.
    /// </summary>
    public override float GetElectricityPowerOutputModifier(ConfigGame? configGame) =>
        configGame?.ParamsCache.SpaceshipEnergyMul ?? 1f;

    public override EntityBase CreateEntity() => new EntityElectricityEndlessPower { ConfigBase = this };
}
