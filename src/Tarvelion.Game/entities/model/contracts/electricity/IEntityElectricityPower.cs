namespace Entities.Interfaces;

/// <summary>Supplies power.</summary>
public interface IEntityElectricityPower : IEntityElectricity
{
    int ElectricityPowerOutput { get; }
}
