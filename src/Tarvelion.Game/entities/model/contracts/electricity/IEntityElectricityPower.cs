namespace Entities.Interfaces;

/// <summary>Supplies power.</summary>
public interface IEntityElectricityPower : IEntityElectricity
{
    int ElectricityPowerOutput { get; }

    /// <summary>
    /// Whether it has ever given power, kept through a hit and a save: a plant that never got its fuel or water lost
    /// the network nothing when it was hit.
    /// </summary>
    bool HasGivenPower { get; }
}
