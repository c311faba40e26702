namespace Entities.Interfaces;

/// <summary>The record of a generator.</summary>
public interface IConfigElectricityPower
{
    int GetElectricityPowerOutput(ConfigGame? configGame);
}
