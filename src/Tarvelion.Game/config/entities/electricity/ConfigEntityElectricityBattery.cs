namespace Core.Config;

/// <summary>A store of energy that charges at its consumption, and blows up when destroyed.</summary>
public sealed class ConfigEntityElectricityBattery : ConfigEntityElectricityConsumerSimpleBase
{
    public string? ExplosionEffect;

    [FromCsv]
    public int ElectricityPower;

    /// <summary>The seconds that a full charge lasts at full power.</summary>
    [FromCsv]
    public int MaxWorkTime;

    [FromCsv]
    public int ExplosionRadius;

    [FromCsv]
    public MinMax Damage;

    [FromCsv]
    public string UpgradeToTrapSid = "";

    public override int ElectricityConsumptionForConfigText =>
        ElectricityPower == ElectricityConsumption ? 0 : ElectricityConsumption;

    public override void AppendParams(ListParams listParams, ConfigGame configGame)
    {
        base.AppendParams(listParams, configGame);
        listParams.AddLine(
            "EntityParam.BatteryTime",
            StringUtils.SecondsToString(MaxWorkTime, alwaysWithMinutes: true)
        );
        listParams.AddPowerOutput(ElectricityPower, 1f);
        listParams.AddLine("EntityParam.DamageRadius", ExplosionRadius);
    }

    public override EntityBase CreateEntity() => new EntityElectricityBattery { ConfigBase = this };
}
