namespace Entities.Interfaces;

/// <summary>Stores a surplus and covers a shortfall.</summary>
public interface IEntityElectricityBattery : IEntityElectricity
{
    uint ElectricityMaxPower { get; }

    uint ElectricityPowerAccumulated { get; }

    int ElectricityPower { get; }

    bool ElectricityWorking { get; }

    int LastPowerChange { get; }

    /// <summary>Charges, and lowers the surplus by what it took.</summary>
    void ElectricityBatteryPlus(ref double hasEmptyEnergy, int deltaTicks);

    /// <summary>Discharges, and lowers the shortfall by what it gave.</summary>
    void ElectricityBatteryMinus(ref double needEnergy, int deltaTicks);
}
