/*
 * Works out two power draws, one idle and one firing, from the record's figures and a factor for
 * each. Subclasses change the factors and leave the rounding and the text to this class.
 */
namespace Core.Config;

/// <summary>The record of a turret that draws some power while it waits and more while it fires.</summary>
public abstract class ConfigEntityTurretElectricBase : ConfigEntityTurretBase, IConfigElectricityConsumer
{
    [FromCsv]
    public int ElectricityConsumptionPassive;

    [FromCsv]
    public int ElectricityConsumptionActive;

    /// <summary>
    /// The general consumer interface sees the idle draw, unscaled; the scaled values come from the
    /// two Get methods.
    /// </summary>
    public int ElectricityPowerConsumption => ElectricityConsumptionPassive;

    public virtual float EnergyMulPassive(ConfigGame? configGame) => 1f;

    /// <summary>
    /// Gun research lowers or raises the firing draw alone, unless a subclass also overrides the
    /// idle factor.
    /// </summary>
    public virtual float EnergyMulActive(ConfigGame? configGame) =>
        configGame?.ParamsCache.GunsPowerConsumptionMul ?? 1f;

    public int GetElectricityConsumptionPassive(ConfigGame? configGame) =>
        Scalar.CeilToIntOfProduct(ElectricityConsumptionPassive, EnergyMulPassive(configGame));

    public int GetElectricityConsumptionActive(ConfigGame? configGame) =>
        Scalar.CeilToIntOfProduct(ElectricityConsumptionActive, EnergyMulActive(configGame));

    public override void AppendParams(ListParams listParams, ConfigGame configGame)
    {
        base.AppendParams(listParams, configGame);
        var passive = GetElectricityConsumptionPassive(configGame);
        var active = GetElectricityConsumptionActive(configGame);
        listParams.AddLine("EntityParam.ElectricityConsumption", Describe(passive, EnergyMulPassive(configGame)));
        // Left out when firing costs nothing or the same as waiting. The comparison uses the
        // scaled, rounded values: 100 idle and 300 firing give two lines, 100 and 100 give one.
        if (active > 0 && active != passive)
            listParams.AddLine("EntityParam.ElectricityConsumptionAcc", Describe(active, EnergyMulActive(configGame)));
    }

    /// <summary>
    /// More power used is bad for the player, so the modifier is marked accordingly.
    /// </summary>
    private static string Describe(int power, float factor) =>
        StringUtils.GetValueAndPercentModifier(
            StringUtils.ElectricityPowerToString(power),
            factor,
            isMoreIsGood: false
        );
}
