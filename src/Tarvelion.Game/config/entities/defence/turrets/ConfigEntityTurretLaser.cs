namespace Core.Config;

/// <summary>A turret that needs power but no ammunition.</summary>
public sealed class ConfigEntityTurretLaser : ConfigEntityTurretElectricBase
{
    public string? EffectLaserSid;

    public override EntityBase CreateEntity() => new EntityTurretLaser { ConfigBase = this };
}
