namespace Entities.Interfaces;

/// <summary>The record of a building that draws power.</summary>
public interface IConfigElectricityConsumer
{
    int ElectricityPowerConsumption { get; }
}
