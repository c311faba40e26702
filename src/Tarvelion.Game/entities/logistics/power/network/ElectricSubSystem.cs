namespace Systems.SubSystems;

/// <summary>
/// A power network: connected poles and everything they supply. Each tick a surplus charges the batteries and a
/// deficit drains them; what is missing even then is saved by cutting consumers off.
/// </summary>
public sealed partial class ElectricSubSystem : IElectricitySubSystem
{
    private const int PeriodRecheckPowerSources = 20;

    private readonly SystemElectricity _parent;
    private readonly ElectricityPower _listPowerSources;
    private readonly ElectricityConsumers _listConsumers;
    private readonly ElectricityBatteries _listBatteries;
    private readonly ElectricitySuckers _listSuckers;
    private readonly ElectricityTimeSeries _tracker = new();
    private int _hashCode;
    private bool _reCheckLowPower;
    private Tick? _lastTickExecute;

    public ElectricSubSystem(SystemElectricity parent, int id)
    {
        _parent = parent;
        Id = id;
        _listPowerSources = new ElectricityPower(this);
        _listConsumers = new ElectricityConsumers(this);
        _listBatteries = new ElectricityBatteries(this);
        _listSuckers = new ElectricitySuckers(this);
    }

    public int Id { get; }

    /// <summary>Rises with every change of the network's poles or members.</summary>
    public int HashCode
    {
        get => _hashCode;
        private set
        {
            _hashCode = value;
            _parent.OnNetworkStirred();
        }
    }
    public bool IsPlayer { get; private set; }
    public bool HasPowerSources => _listPowerSources.Count > 0;
    public bool HasConsumers => _listConsumers.Count > 0 || _listSuckers.Count > 0;
    public bool HasBatteries => _listBatteries.Count > 0;
    public double SumPowerSources => _listPowerSources.SumPowerWorking;
    public double SumPowerConsumers =>
        _listConsumers.SumLowPower + _listConsumers.SumPowerWorking + _listSuckers.SumPowerTotal;
    public bool ShowNotificationLowEnergy => HasPowerSources && IsAnyoneCutOff;
    public double TotalPower => SumPowerSources + Math.Min(SumBatteryCurrentPower, SumPowerBatteries);
    public IElectricityTimeSeries Tracker => _tracker;
    public double SumBatteryMaxPower => _listBatteries.SumBatteryMaxPower;
    public double SumPowerBatteries => _listBatteries.SumPowerWorking;
    public double SumBatteryCurrentPower => _listBatteries.SumBatteryCurrentPower;
    public double BatteriesChargePercent =>
        SumBatteryMaxPower is > 0 and var capacity ? SumBatteryCurrentPower / capacity : 0;
    public double OverloadPercent => SumPowerConsumers > 0 ? TotalPower / SumPowerConsumers : double.MaxValue;

    private bool IsAnyoneCutOff => _listConsumers.SumLowPower > 0;

    // The tick of each period at which the network looks again at its sources, spread over the networks so that their
    // cost is too. It follows from the oldest pole, which a save keeps, rather than from the network's number, which a
    // loaded game gives afresh: a loaded network picks up the wind at the same ticks as the one played on.
    private int RecheckPhase => OldestPoleId % PeriodRecheckPowerSources;

    // The flags of work left for the network's next step. Raising one tells the system, which otherwise leaves the
    // networks alone in the further steps of a tick.
    private bool ReCheckLowPower
    {
        get => _reCheckLowPower;
        set
        {
            _reCheckLowPower = value;
            if (value)
                _parent.OnNetworkStirred();
        }
    }

    public void Execute(Tick tick)
    {
        var previous = _lastTickExecute;
        _lastTickExecute = tick;
        if (_reCheckConnected)
            DoCheckConnected(callUpdate: true);
        TellAwaitingMembers();
        if (ReCheckLowPower)
            DoCheckLowPower();

        // A tick is made of several steps, and only the first of them moves energy.
        if (previous == tick)
            return;

        var deltaTicks = tick - (previous ?? tick);
        if (deltaTicks > 0 && tick.Value % PeriodRecheckPowerSources == RecheckPhase)
            DoRecheckPowerSources();

        var (charged, discharged) = deltaTicks > 0 && HasBatteries ? BalanceBatteries(deltaTicks) : default;
        _tracker.Set(tick, SumPowerSources + discharged, SumPowerConsumers + charged);
    }

    /// <summary>A member reports that its output, its consumption or its status has changed.</summary>
    public void OnUpdate(IEntityElectricity? entity)
    {
        if (entity is IEntityElectricityPower source)
            _listPowerSources.Change(source);
        else if (entity is IEntityElectricityBattery battery)
            _listBatteries.Change(battery);
        else if (entity is IEntityElectricityConsumer consumer)
            _listConsumers.Change(consumer);

        ReCheckLowPower |= IsAnyoneCutOff || _listConsumers.SumPowerWorking > TotalPower;
    }

    /// <summary>
    /// Whether a consumer may start, drawing what it says it draws. It may do so at the cost of those that are served
    /// after it. What it draws is asked only of one that is stopped: a working building asks at every job, and its
    /// answer is then its status.
    /// </summary>
    public bool CanStartWorking(IEntityElectricityConsumer entity) => MayStart(entity, null);

    /// <summary>Whether a consumer may start drawing the given power.</summary>
    public bool CanStartWorking(IEntityElectricityConsumer entity, int consumptionPower) =>
        MayStart(entity, consumptionPower);

    private bool MayStart(IEntityElectricityConsumer entity, int? consumptionPower)
    {
        if (_listConsumers.Get(entity) is not { } entry)
        {
            Log.Warning($"[ElectricSubSystem] CanStartWorking unknown entity={entity}");
            return false;
        }

        var total = TotalPower;
        if (total <= 0)
            return false;
        if (entry.Status != ElectricityStatus.Stopped)
            return entry.Status == ElectricityStatus.Working;

        var power = consumptionPower ?? entity.ElectricityConsumerConsumption;
        return (!IsAnyoneCutOff && total >= _listConsumers.SumPowerWorking + power)
            || total >= _listConsumers.SumWorkingBefore(entry) + power;
    }

    public int GetLowEnergyEntityId() => _listConsumers.FirstLowPower()?.EntityId ?? 0;

    /// <summary>What to look at when the network is in trouble: its strongest source or battery, or else a victim.</summary>
    public EntityBase? FindKeyMember() =>
        _listPowerSources.MaxPowerSource() ?? _listBatteries.MaxPowerSource() ?? _listConsumers.FirstLowPower();

    public int GetConsumptionCoreAi() =>
        _listConsumers.AllSorted.Find(entry => entry.Entity is EntityCoreAi)?.Entity.ElectricityConsumerConsumption
        ?? 0;

    /// <summary>
    /// A source that gives nothing because it was hit, and gives again once repaired: while there is one, building
    /// more is not the only way out of a shortage, and for a base that has only the ship's generator not the way at all.
    /// A source wrecked outright has left the network, and its loss is the greater one: a wreck that lies in reach of
    /// the network's poles is named before one that was only damaged and is still on the network. The wreck is looked
    /// for where it lies, so that a game loaded from a save names the same one. A source that never gave power took
    /// none away, and loading a save from before its hit would not keep the game: it is not named.
    /// </summary>
    public EntityBase? FindHitSource()
    {
        if (FindWreckedSource() is { } wreck)
            return wreck;

        var sources = new List<EntityBase>();
        _listPowerSources.CollectAll(sources);
        return sources.Find(static source =>
            source.Status is EntityStatus.Damaged or EntityStatus.Repairing or EntityStatus.Destroyed
            && source is IEntityElectricityPower { HasGivenPower: true }
        );
    }

    /// <summary>Of the wrecked sources that gave power and that the network's poles reach, the one built first.</summary>
    private EntityBase? FindWreckedSource()
    {
        EntityBase? first = null;
        foreach (var line in _myLines)
        {
            if (line.IsRemoved)
                continue;
            using var near = ElectricityUtils.GetNear<IEntityElectricityPower>(
                line.World,
                line.ElectricityConnectWorldRect
            );
            foreach (var source in near)
            {
                if (
                    source is EntityBase { Status: EntityStatus.Destroyed, IsRemoved: false } wreck
                    && source.HasGivenPower
                    && line.WouldSupply(wreck)
                    && (first is null || wreck.EntityId < first.EntityId)
                )
                    first = wreck;
            }
        }
        return first;
    }

    public void GetAllEntity(
        List<EntityBase> outputPowerSources,
        List<EntityBase> outputPowerConsumers,
        List<EntityBase> outputBatteries
    )
    {
        outputPowerSources.Clear();
        outputPowerConsumers.Clear();
        outputBatteries.Clear();
        _listPowerSources.CollectAll(outputPowerSources);
        _listConsumers.CollectAll(outputPowerConsumers);
        _listSuckers.CollectAll(outputPowerConsumers);
        _listBatteries.CollectAll(outputBatteries);
    }

    public override string ToString() =>
        $"[ElectricSubSystem Id={Id} Count of (pole/sources/consumers/acc)="
        + $"{_myLines.Count}/{_listPowerSources.Count}/{_listConsumers.Count}/{_listBatteries.Count}, "
        + $"CurrentPower=({SumPowerSources:F0}+{SumPowerBatteries:F0})"
        + $"/({_listConsumers.SumPowerWorking:F0}+{_listConsumers.SumLowPower:F0}), "
        + $"TotalPower=({_listPowerSources.SumPowerTotal:F0}+{_listBatteries.SumPowerTotal:F0})"
        + $"/{_listConsumers.SumPowerTotal:F0}, Accumulated={SumBatteryCurrentPower:F0}/{SumBatteryMaxPower:F0}]";

    private void DoCheckLowPower()
    {
        ReCheckLowPower = false;
        _listConsumers.Distribute(TotalPower, _listSuckers.SumCurrentPower());
    }

    /// <summary>Picks up outputs that drift without being reported, such as the wind's.</summary>
    private void DoRecheckPowerSources()
    {
        foreach (var entry in _listPowerSources.Entries)
        {
            if (entry.Entity.ElectricityPowerOutput != entry.Power)
                OnUpdate(entry.Entity);
        }
    }

    /// <summary>Drains take no part in this, and nothing is stored while a consumer goes without.</summary>
    private (double Charged, double Discharged) BalanceBatteries(int deltaTicks)
    {
        var surplus = (SumPowerSources - _listConsumers.SumPowerWorking) * deltaTicks;
        if (surplus >= 0)
            return (surplus > 0 && !IsAnyoneCutOff ? _listBatteries.DoPlusBattery(surplus, deltaTicks) : 0, 0);

        var given = _listBatteries.DoMinusBattery(-surplus, deltaTicks);
        ReCheckLowPower |= given < -surplus;
        return (0, given);
    }
}
