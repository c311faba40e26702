namespace Core.Interfaces;

/// <summary>A power network as windows and quests read it. Power is in units per tick, energy is power times ticks.</summary>
public interface IElectricitySubSystem
{
    int Id { get; }

    /// <summary>Changes whenever the network changes shape.</summary>
    int HashCode { get; }
    bool HasPowerSources { get; }
    bool HasConsumers { get; }
    bool HasBatteries { get; }
    double SumPowerSources { get; }

    /// <summary>The whole demand, with that of drains and of consumers that are cut off.</summary>
    double SumPowerConsumers { get; }
    bool ShowNotificationLowEnergy { get; }

    /// <summary>What sources and batteries together can give in this tick.</summary>
    double TotalPower { get; }
    IElectricityTimeSeries Tracker { get; }

    /// <summary>The energy that the batteries can hold.</summary>
    double SumBatteryMaxPower { get; }

    /// <summary>The power that the batteries can give.</summary>
    double SumPowerBatteries { get; }

    /// <summary>The energy that the batteries hold.</summary>
    double SumBatteryCurrentPower { get; }

    /// <summary>From 0 to 1.</summary>
    double BatteriesChargePercent { get; }

    /// <summary>Supply as a share of demand; below 1 the network is overloaded.</summary>
    double OverloadPercent { get; }

    /// <summary>Whether it supplies anything of the player's.</summary>
    bool IsPlayer { get; }

    void GetAllEntity(
        List<EntityBase> outputPowerSources,
        List<EntityBase> outputPowerConsumers,
        List<EntityBase> outputBatteries
    );
}
