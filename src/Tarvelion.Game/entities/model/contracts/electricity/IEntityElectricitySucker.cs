namespace Entities.Interfaces;

/// <summary>Drains a network without giving anything back.</summary>
public interface IEntityElectricitySucker : IEntityElectricity
{
    int ElectricitySuckPower { get; }
}
