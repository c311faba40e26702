/*
 * Describes a fuel-burning plant in two ways: as a power source whose output is scaled by
 * HeatEnergyMul, and as a single recipe that turns heat energy, with water if needed, into
 * electric power. The recipe carries ElectricityPower unscaled, while the parameter list shows the
 * scaled output.
 */
namespace Core.Config;

/// <summary>A power plant that burns fuel, and may need water to do so.</summary>
public sealed class ConfigEntityElectricityHeat : ConfigEntityEngineBase, IConfigElectricityPower
{
    [FromCsv]
    public int ElectricityPower;

    // What one job lasts and takes.
    [FromCsv]
    public float DurationSeconds;

    [FromCsv]
    public int NeedHeatEnergy;

    [FromCsv]
    public int NeedWater;

    /// <summary>
    /// Rounded to a whole number after scaling: 100 at a multiplier of 1.25 gives 125. Without a
    /// game the multiplier is 1.
    /// </summary>
    public int GetElectricityPowerOutput(ConfigGame? configGame) =>
        Scalar.RoundToInt(ElectricityPower * (configGame?.ParamsCache.HeatEnergyMul ?? 1f));

    /// <summary>The plant's one job, as the recipe that its engine runs.</summary>
    public RecipeResource CreateRecipe(ConfigResources? configResources)
    {
        // Heat is an ingredient in both cases; water joins it only when NeedWater is above 0, so a
        // dry plant gets no ingredient with a count of zero.
        var heat = new ResourceDsc(ResourceType.HeatEnergy, NeedHeatEnergy);
        return new RecipeResource
        {
            Sid = $"{Sid}_ELECTRICITY_",
            Icon = configResources?.GetResourceIcon(ResourceType.ElectricPower),
            DurationSeconds = DurationSeconds,
            ResourcesProduct = new ResourceDsc(ResourceType.ElectricPower, ElectricityPower),
            Ingredients = NeedWater > 0 ? [heat, new ResourceDsc(ResourceType.WaterClear, NeedWater)] : [heat],
        };
    }

    public override void AppendParams(ListParams listParams, ConfigGame configGame)
    {
        base.AppendParams(listParams, configGame);
        listParams.AddPowerOutput(GetElectricityPowerOutput(configGame), configGame.ParamsCache.HeatEnergyMul);
        listParams.AddLine("EntityParam.NeedHeatEnergy", StringUtils.ToEnergyString(NeedHeatEnergy));
    }

    public override EntityBase CreateEntity() => new EntityElectricityHeat { ConfigBase = this };
}
