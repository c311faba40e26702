namespace Systems.SubSystems;

/// <summary>The batteries of a network. The oldest is filled first and drained first.</summary>
public sealed class ElectricityBatteries(ElectricSubSystem network)
    : ElectricityGroup<IEntityElectricityBattery>(network)
{
    // Null after a battery came or went, until somebody asks.
    private double? _storedEnergy;

    public double SumBatteryMaxPower => Sum(battery => battery.ElectricityMaxPower);
    public double SumBatteryCurrentPower => _storedEnergy ??= Sum(battery => battery.ElectricityPowerAccumulated);

    /// <summary>Offers surplus energy to the batteries, and returns how much they took.</summary>
    public double DoPlusBattery(double energy, int deltaTicks)
    {
        var left = energy;
        var stored = 0.0;
        foreach (var entry in AllSorted)
        {
            if (!entry.Entity.ElectricityWorking)
                continue;
            entry.Entity.ElectricityBatteryPlus(ref left, deltaTicks);
            stored += entry.Entity.ElectricityPowerAccumulated;
        }
        _storedEnergy = stored;
        return energy - left;
    }

    /// <summary>Asks the batteries for missing energy, and returns how much they gave.</summary>
    public double DoMinusBattery(double energy, int deltaTicks)
    {
        var need = energy;
        var stored = 0.0;
        foreach (var entry in AllSorted)
        {
            if (!entry.Entity.ElectricityWorking || entry.Entity.ElectricityPowerAccumulated == 0)
                continue;
            entry.Entity.ElectricityBatteryMinus(ref need, deltaTicks);
            stored += entry.Entity.ElectricityPowerAccumulated;
        }
        _storedEnergy = stored;
        return energy - need;
    }

    protected override (int Power, ElectricityStatus Status) GetPowerAndStatus(IEntityElectricityBattery member) =>
        (
            member.ElectricityPowerAccumulated > 0 ? member.ElectricityPower : 0,
            member.ElectricityWorking ? ElectricityStatus.Working : ElectricityStatus.Stopped
        );

    protected override void OnMembersChanged() => _storedEnergy = null;

    private double Sum(Func<IEntityElectricityBattery, uint> energyOf)
    {
        var sum = 0.0;
        foreach (var entry in Entries)
            sum += energyOf(entry.Entity);
        return sum;
    }
}
