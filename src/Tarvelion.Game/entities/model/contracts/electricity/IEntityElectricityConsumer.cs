/*
 * Exposes a consumer's draw, priority and working status, and takes word of low power through
 * SetElectricityLowPower.
 */
namespace Entities.Interfaces;

/// <summary>Draws power while it works.</summary>
public interface IEntityElectricityConsumer : IEntityElectricity
{
    ElectricityStatus ElectricityConsumerWorking { get; }

    int ElectricityConsumerConsumption { get; }

    ElectricityPriority ElectricityPriority { get; }

    void SetElectricityLowPower(bool lowPower);
}
