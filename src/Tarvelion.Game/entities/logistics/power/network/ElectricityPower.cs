/*
 * Records a source at the output it reports when the group refreshes it, and as stopped once that
 * output is zero or less.
 */
namespace Systems.SubSystems;

/// <summary>The power sources of a network.</summary>
public sealed class ElectricityPower(ElectricSubSystem network) : ElectricityGroup<IEntityElectricityPower>(network)
{
    protected override (int Power, ElectricityStatus Status) GetPowerAndStatus(IEntityElectricityPower member)
    {
        var power = member.ElectricityPowerOutput;
        return (power, power > 0 ? ElectricityStatus.Working : ElectricityStatus.Stopped);
    }
}
