/*
 * Adds power draw and scaled hit points to a placeable building's record, and lists both in its
 * info window after the repair line of the base class. Subclasses change the figures by overriding
 * the virtual members, which the lines read instead of the raw columns.
 */
namespace Core.Config;

/// <summary>The record of a building that draws power.</summary>
public abstract class ConfigEntityElectricityConsumerSimpleBase
    : ConfigEntityColliderBaseSimplePlaning,
        IConfigElectricityConsumer
{
    [FromCsv]
    public int ElectricityConsumption;

    public virtual int ElectricityPowerConsumption => ElectricityConsumption;
    public virtual int ElectricityConsumptionForConfigText => ElectricityConsumption;

    public virtual float GetMaxHpMul(ConfigGame? configGame) => 1f;

    /// <summary>
    /// Rounded up, so 101 hit points at a factor of 1.25 give 127.
    /// </summary>
    public int GetMaxHp(ConfigGame? configGame) => Scalar.CeilToIntOfProduct(MaxHp, GetMaxHpMul(configGame));

    public override void AppendParams(ListParams listParams, ConfigGame configGame)
    {
        base.AppendParams(listParams, configGame);
        listParams.AddScaled("EntityParam.MaxHp", GetMaxHp(configGame), GetMaxHpMul(configGame));
        if (ElectricityConsumptionForConfigText > 0)
            listParams.AddConsumption(ElectricityConsumptionForConfigText);
    }
}
