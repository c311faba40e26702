/*
 * Compares one figure of the running game, chosen by the type, with a threshold. IsDone reads the
 * statistics afresh at each check and hands the harder figures to the helpers below, which add up,
 * search or test the electricity networks. Only the ids behind the sids are kept between checks.
 * The resource and the sids matter to just a few types; the others ignore them.
 */
namespace QuestsEngine;

/// <summary>A figure of the game's statistics has reached a value.</summary>
public sealed class AchievementConditionStatistic(
    AchievementConditionStatistic.Type type,
    int value = 0,
    ResourceType res = ResourceType.None,
    string[]? sids = null
) : AchievementConditionBase
{
    public enum Type
    {
        Unknown,
        MaxBeltLength,
        BuiltCount,
        ResCount,
        TotalResCount,
        ResLack,
        TotalCircuit,
        CircuitOverload,
        NewLands,
        EmptyMine,
        EmptyWater,
        Satellite,
        DestroyedThunderbolt,
        DamageOwnMine,
        DamageOwnFireball,
        DamageCoreFireball,
        DestroyedSwarmByMine,
        UsedTrucks,
    }

    /// <summary>
    /// Filled by the first count and kept as long as the condition lives, so the sids are looked up
    /// once.
    /// </summary>
    private int[]? _descriptionIds;

    public override bool IsDone(WorldBase world)
    {
        var statistics = world.ConfigGame.GameStatistics;
        // The arms that go through Reaches refuse a threshold of 0, while those that compare
        // directly are met by a figure of 0 then. Unknown falls to the last arm and does not hold.
        return type switch
        {
            Type.MaxBeltLength => Reaches(statistics.MaxBeltChainLength),
            Type.BuiltCount => Reaches(CountBuilt(world.ConfigGame)),
            Type.ResCount => Reaches(statistics.HowMuchCreatedResource(res)),
            Type.TotalResCount => HasStockOfOneKind(statistics),
            Type.ResLack => statistics.ResourcesEnded.Contains(res),
            Type.TotalCircuit => Reaches(SumSuppliedPower(statistics.ElectricitySubSystems)),
            Type.CircuitOverload => AreAllOverloaded(statistics.ElectricitySubSystems),
            Type.NewLands => world.ConfigGame.Map.GetOpenedArea() >= value,
            Type.EmptyMine => statistics.GetEmptyMine() >= value,
            Type.EmptyWater => statistics.GetEmptyWater() >= value,
            Type.Satellite => statistics.GetLaunchSatellite() >= value,
            Type.DestroyedThunderbolt => statistics.GetThunderboltDestroyedWithoutFireball() >= value,
            Type.DamageOwnMine => statistics.GetDamageOwnMine() >= value,
            Type.DamageOwnFireball => statistics.GetDamageOwnFireball() >= value,
            Type.DamageCoreFireball => statistics.GetDamageCoreFireball() >= value,
            Type.DestroyedSwarmByMine => statistics.GetDestroyedSwarmsByMine() >= value,
            Type.UsedTrucks => statistics.UsedTruckCount >= value,
            _ => false,
        };
    }

    /// <summary>
    /// A network that shows the low-energy notice adds nothing: with 300 in a good network and 200
    /// in a short one the sum is 300.
    /// </summary>
    private static double SumSuppliedPower(IReadOnlyList<IElectricitySubSystem> networks)
    {
        var power = 0.0;
        for (var i = 0; i < networks.Count; i++)
            if (!networks[i].ShowNotificationLowEnergy)
                power += networks[i].SumPowerConsumers;
        return power;
    }

    /// <summary>
    /// One network without the notice is enough to fail, and so is having no network at all.
    /// </summary>
    private static bool AreAllOverloaded(IReadOnlyList<IElectricitySubSystem> networks)
    {
        for (var i = 0; i < networks.Count; i++)
            if (!networks[i].ShowNotificationLowEnergy)
                return false;
        return networks.Count > 0;
    }

    /// <summary>
    /// A sid without a config gives null, which OfType drops. A sid named twice keeps both ids and
    /// is counted twice.
    /// </summary>
    private static int[] IdsOf(string[]? sids, ConfigEntities entities) =>
        [.. (sids ?? []).Select(sid => entities.GetEntityConfig(sid)?.DescriptionId).OfType<int>()];

    private bool Reaches(double figure) => value > 0 && figure >= value;

    private int CountBuilt(ConfigGame game)
    {
        var count = 0;
        foreach (var id in _descriptionIds ??= IdsOf(sids, game.ConfigEntities))
            count += game.GameStatistics.GetObjectsCount(id);
        return count;
    }

    /// <summary>
    /// One kind must reach the value alone: 60 of one and 50 of another do not make 100.
    /// </summary>
    private bool HasStockOfOneKind(GameStatistics statistics)
    {
        foreach (var count in statistics.ResourcesInChest.Values)
            if ((double)count >= value)
                return true;
        return false;
    }
}
