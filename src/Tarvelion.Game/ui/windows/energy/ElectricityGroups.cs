/*
 * Takes a snapshot of a power network: the constructor collects its entities and adds each known
 * kind to a group for its sid, on the producer or the consumer side. Add chooses the side by
 * interface, and AddBattery by the battery's state. The two lists are sorted anew on each read,
 * but the groups do not follow later changes in the network.
 */
namespace Ui.Components;

/// <summary>A network's entities by kind. A battery counts as what it is doing at the moment.</summary>
public sealed class ElectricityGroups
{
    private readonly Dictionary<string, ElectricGroupData> _producers = [];
    private readonly Dictionary<string, ElectricGroupData> _consumers = [];
    private readonly ConfigEntities _configEntities;

    public ElectricityGroups(IElectricitySubSystem network, ConfigEntities configEntities)
    {
        _configEntities = configEntities;
        List<EntityBase> sources = [],
            consumers = [],
            batteries = [];
        network.GetAllEntity(sources, consumers, batteries);
        // Union drops repeats, so an entity that the network reports in two lists is counted once.
        foreach (var entity in consumers.Union(sources).Union(batteries))
            Add(entity);
    }

    public List<ElectricGroupData> Producers => LargestFirst(_producers);
    public List<ElectricGroupData> Consumers => LargestFirst(_consumers);
    public double ChargingBatteriesPowerSum { get; private set; }
    public double DischargingBatteriesPowerSum { get; private set; }

    /// <summary>
    /// Ordered by size without sign, as consumers hold negative power: -50 comes before -20.
    /// </summary>
    private static List<ElectricGroupData> LargestFirst(Dictionary<string, ElectricGroupData> side) =>
        [
            .. side
                .Values.OrderByDescending(kind => Math.Abs(kind.PowerValue))
                .ThenBy(kind => kind.Sid, StringComparer.OrdinalIgnoreCase),
        ];

    private void Add(EntityBase entity)
    {
        // The first matching case wins, so an entity that is both consumer and power source counts
        // only as a consumer.
        switch (entity)
        {
            case IEntityElectricityConsumer { ElectricityConsumerWorking: var status } consumer:
                KindOf(entity, _consumers)
                    .Add(
                        status != ElectricityStatus.Stopped,
                        -consumer.ElectricityConsumerConsumption,
                        status == ElectricityStatus.NoPower
                    );
                break;
            case IEntityElectricitySucker drain:
                KindOf(entity, _consumers).Add(isWorking: true, -drain.ElectricitySuckPower);
                break;
            case IEntityElectricityBattery battery:
                AddBattery(entity, battery);
                break;
            case IEntityElectricityPower { ElectricityPowerOutput: var output }:
                KindOf(entity, _producers).Add(output > 0, output);
                break;
        }
    }

    private void AddBattery(EntityBase entity, IEntityElectricityBattery battery)
    {
        var change = battery.LastPowerChange;
        // A battery discharging at -30 joins the producers with +30, and one charging at 20 joins
        // the consumers with -20. A full one counts as a producer even when its change is 0, an
        // idle one that is not full as a consumer.
        var isProducer = change < 0 || battery.ElectricityPowerAccumulated == battery.ElectricityMaxPower;
        KindOf(entity, isProducer ? _producers : _consumers).Add(battery.ElectricityWorking, -change);
        if (!battery.ElectricityWorking)
            return;
        ChargingBatteriesPowerSum += Math.Max(0, change);
        DischargingBatteriesPowerSum += Math.Max(0, -change);
    }

    private ElectricGroupData KindOf(EntityBase entity, Dictionary<string, ElectricGroupData> side) =>
        side.TryGetValue(entity.Sid, out var kind)
            ? kind
            : side[entity.Sid] = new(entity.Sid, _configEntities.GetRecipeEntity(entity.Sid, false)?.Icon);
}
