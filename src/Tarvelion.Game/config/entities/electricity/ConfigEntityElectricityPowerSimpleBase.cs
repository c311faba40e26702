/*
 * Computes a generator's output as its rated power times a modifier that subclasses may override.
 * The parameter list is built from the same two methods, so an override changes both.
 */
namespace Core.Config;

/// <summary>The record of a generator that needs no fuel.</summary>
public abstract class ConfigEntityElectricityPowerSimpleBase
    : ConfigEntityColliderBaseSimplePlaning,
        IConfigElectricityPower
{
    public string? SoundEngineWorkingLoop;

    [FromCsv]
    public int ElectricityPower;

    /// <summary>
    /// Rounded to a whole number: 50 at a modifier of 1.5 gives 75.
    /// </summary>
    public int GetElectricityPowerOutput(ConfigGame? configGame) =>
        Scalar.RoundToInt(ElectricityPower * GetElectricityPowerOutputModifier(configGame));

    /// <summary>
    /// An override must accept a null game, since the output method passes its own argument
    /// straight on.
    /// </summary>
    public virtual float GetElectricityPowerOutputModifier(ConfigGame? configGame) => 1f;

    public override void AppendParams(ListParams listParams, ConfigGame configGame)
    {
        base.AppendParams(listParams, configGame);
        listParams.AddPowerOutput(GetElectricityPowerOutput(configGame), GetElectricityPowerOutputModifier(configGame));
    }
}
