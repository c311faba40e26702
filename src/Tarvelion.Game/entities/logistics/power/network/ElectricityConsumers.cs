namespace Systems.SubSystems;

/// <summary>The consumers of a network, and who of them gets power when there is not enough for all.</summary>
public sealed class ElectricityConsumers(ElectricSubSystem network)
    : ElectricityGroup<IEntityElectricityConsumer>(network)
{
    /// <summary>Serves the consumers in order. One that does not fit is cut off, and does not block smaller ones.</summary>
    public void Distribute(double totalPower, double drained)
    {
        var used = drained;
        foreach (var entry in AllSorted)
        {
            if (entry.Status == ElectricityStatus.Stopped)
                continue;

            var consumption = entry.Entity.ElectricityConsumerConsumption;
            var fits = used + consumption <= totalPower;
            if (fits)
                used += consumption;

            // A core without power loses the game, which a fireball alone is not to bring about.
            if (fits || drained <= 0 || entry.Entity is not EntityCoreAi)
                SetLowPower(entry, consumption, lowPower: !fits);
        }
    }

    /// <summary>The power drawn by the working consumers that are served before the given one.</summary>
    public double SumWorkingBefore(Param param)
    {
        var sum = 0.0;
        foreach (var entry in AllSorted)
        {
            if (entry == param)
                break;
            if (entry.Status == ElectricityStatus.Working)
                sum += entry.Power;
        }
        return sum;
    }

    protected override (int Power, ElectricityStatus Status) GetPowerAndStatus(IEntityElectricityConsumer member) =>
        (member.ElectricityConsumerConsumption, member.ElectricityConsumerWorking);

    /// <summary>In the order of supply: by priority, then oldest first.</summary>
    protected override int Compare(Param a, Param b) => CompareConsumerSort(a, b);

    private static int CompareConsumerSort(Param a, Param b)
    {
        var byPriority = b.Entity.ElectricityPriority - a.Entity.ElectricityPriority;
        return byPriority != 0 ? byPriority : a.Building.EntityId.CompareTo(b.Building.EntityId);
    }

    private void SetLowPower(Param entry, int consumption, bool lowPower)
    {
        var status = lowPower ? ElectricityStatus.NoPower : ElectricityStatus.Working;
        if (entry.Status == status)
            return;

        UpdateParamSource(entry, (consumption, status));
        entry.Entity.SetElectricityLowPower(lowPower);
    }
}
