namespace Systems.SubSystems;

/// <summary>The drains on a network. They attach themselves, are served first and cannot be cut off.</summary>
public sealed class ElectricitySuckers(ElectricSubSystem network) : ElectricityGroup<IEntityElectricitySucker>(network)
{
    public double SumCurrentPower()
    {
        var sum = 0.0;
        foreach (var entry in Entries)
            sum += entry.Entity.ElectricitySuckPower;
        return sum;
    }

    protected override (int Power, ElectricityStatus Status) GetPowerAndStatus(IEntityElectricitySucker member) =>
        (member.ElectricitySuckPower, ElectricityStatus.Working);
}
