namespace Core.Config;

/// <summary>A generator that follows the daylight.</summary>
public sealed class ConfigEntityElectricitySolarPanel : ConfigEntityElectricityPowerSimpleBase
{
    public Sprite? SimpleSprite;

    public override EntityBase CreateEntity() => new EntityElectricitySolarPanel { ConfigBase = this };
}
