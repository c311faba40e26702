using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Core.Config;

/// <summary>The counters of one game, read by windows, quests, achievements and build limits.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class GameStatistics
{
    private const int SecondsInMinute = 60;

    // Keyed by resource type.
    [RecordVersion(1)]
    public Dictionary<int, ulong> CreatedResources = [];

    [RecordVersion(1)]
    public Dictionary<int, ProductionRate> ResourcesProductionRate = [];

    [RecordVersion(1)]
    public HashSet<int> FavoriteResources = [];

    /// <summary>The player's own minimum stocks. A positive entry for Time switches the whole list off.</summary>
    [RecordVersion(1)]
    public Dictionary<int, int> UpdateMinRequired = [];

    // Keyed by config id.
    [RecordVersion(1)]
    public Dictionary<int, uint> CreatedBuildings = [];

    [RecordVersion(1)]
    public Dictionary<int, uint> DestroyedEntities = [];

    [RecordVersion(2)]
    public Dictionary<int, uint> DestroyedEnemies = [];

    [RecordVersion(2)]
    public Dictionary<int, uint> UnitsLost = [];

    [RecordVersion(3)]
    public Dictionary<int, uint> PlayerBuildings = [];

    /// <summary>In Unix seconds.</summary>
    [RecordVersion(4)]
    public long StartGameTime;

    [RecordVersion(5)]
    public Dictionary<int, uint> OtherStats = [];

    [RecordVersion(6)]
    public HashSet<string> Achievements = [];

    /// <summary>How much of each resource the builder drones can fetch.</summary>
    public Dictionary<ResourceType, ulong> ResourcesToGet = [];

    // By resource type: a store changed without the builder drones, as a belt fills and empties chests, so the
    // amount above is to be counted again before it is next read. Marking is cheap enough for every item a belt
    // moves; the count is made only for a reader, by the bookkeeping of this game's builder drones.
    private readonly bool[] _offerChanged = new bool[(int)ResourceType.MaxResourceCount];
    private Action<ResourceType>? _countOfferAgain;

    /// <summary>What chests and truck stations hold of each resource.</summary>
    public readonly ResourceCounts ResourcesInChest = new();
    public HashSet<ResourceType> ResourcesEnded = [];

    /// <summary>How many entities of each config id stand in the world, planned ones aside.</summary>
    public Dictionary<int, ulong> AllObjects = [];
    public IReadOnlyList<IElectricitySubSystem> ElectricitySubSystems = [];
    public int MaxBeltChainLength;
    public int UsedTruckCount;

    // The rates of the map below found so far, by type, and the map they were found in.
    private readonly ProductionRate?[] _ratesByType = new ProductionRate?[byte.MaxValue + 1];
    private Dictionary<int, ProductionRate>? _ratesByTypeOf;

    /// <summary>The keys of <see cref="OtherStats"/>; saves hold the numbers.</summary>
    private enum Stat
    {
        DiscoveredMine = 1,
        Shoot = 2,
        EmptyMine = 3,
        EmptyWater = 4,
        LaunchSatellite = 5,
        ThunderboltDestroyedWithoutFireball = 6,
        DamageOwnMine = 7,
        DamageOwnFireball = 8,
        DamageCoreFireball = 9,
        DestroySwarmByMine = 10,
    }

    public bool IgnoreMinRequiredResources => UpdateMinRequired.GetValueOrDefault((int)ResourceType.Time) > 0;

    public void AddResources(WorldBase? world, ResourceWithCount[]? resources)
    {
        if (world == null || resources == null)
            return;

        foreach (var resource in resources)
            AddCreated(world, resource.Type, resource.Count);
    }

    /// <summary>One job's product, counted as one element of <see cref="AddResources(WorldBase?, ResourceWithCount[])"/> is.</summary>
    public void AddResource(WorldBase? world, ResourceWithCount resource)
    {
        if (world != null)
            AddCreated(world, resource.Type, resource.Count);
    }

    public void AddResources(WorldBase? world, ResourceDsc res)
    {
        if (world != null && res.ResourceType != ResourceType.None && res.Count != 0)
            AddCreated(world, res.ResourceType, (ushort)res.Count);
    }

    public void AddProductionRate(Tick tick, ResourceType res, int count) => RateOf(res).Add(tick, count);

    /// <summary>In units per minute.</summary>
    public double GetResourceProductionRate(WorldBase world, ResourceType res)
    {
        if (!ResourcesProductionRate.TryGetValue((int)res, out var rate))
            return 0;

        var ticksInMinute = world.ConfigGame.GameSession.TicksInSecond * SecondsInMinute;
        return rate.GetCountPerTick(world.Tick, ticksInMinute) * ticksInMinute;
    }

    public ulong HowMuchCreatedResource(ResourceType res) => CreatedResources.GetValueOrDefault((int)res);

    /// <summary>The resource was never produced, and there is none to fetch either.</summary>
    public bool IsUnavailableResource(ResourceType res) => HowMuchCreatedResource(res) == 0 && OnOffer(res) == 0;

    /// <summary>A store now holds another amount of the type, which the drones' total on offer may not know yet.</summary>
    public void OnOfferChanged(ResourceType resourceType)
    {
        if (resourceType is > ResourceType.None and < ResourceType.MaxResourceCount)
            _offerChanged[(int)resourceType] = true;
    }

    /// <summary>Who counts a type's total on offer again when a reader needs it: the drones' bookkeeping.</summary>
    public void CountOfferAgainWith(Action<ResourceType> countAgain) => _countOfferAgain = countAgain;

    /// <summary>How much of the type the builder drones can fetch, counted again first if a store changed it.</summary>
    public ulong OnOffer(ResourceType resourceType)
    {
        if (
            resourceType is > ResourceType.None and < ResourceType.MaxResourceCount
            && _offerChanged[(int)resourceType]
            && _countOfferAgain is { } countAgain
        )
        {
            _offerChanged[(int)resourceType] = false;
            countAgain(resourceType);
        }

        return ResourcesToGet.GetValueOrDefault(resourceType);
    }

    public void ChangeResourcesInChest(ResourceType resourceType, int count)
    {
        if (resourceType != ResourceType.None && count != 0)
            ResourcesInChest.Add(resourceType, count);
    }

    public bool IsFavorite(ResourceType res) => FavoriteResources.Contains((int)res);

    public void SetFavorite(ResourceType res, bool favorite)
    {
        if (favorite)
            FavoriteResources.Add((int)res);
        else
            FavoriteResources.Remove((int)res);
    }

    public void AddBuilding(int entityConfigId, EntityWarSide warSide)
    {
        PlusOne(entityConfigId, CreatedBuildings);
        if (warSide == EntityWarSide.Player)
            PlusOne(entityConfigId, PlayerBuildings);
    }

    public void DestroyedEntity(int entityConfigId, EntityWarSide warSide)
    {
        PlusOne(entityConfigId, DestroyedEntities);
        if (warSide == EntityWarSide.Player)
            PlusOne(entityConfigId, UnitsLost);
        else if (warSide == EntityWarSide.Monster)
            PlusOne(entityConfigId, DestroyedEnemies);
    }

    public uint HowMuchBuiltBuilding(string descriptionSid) =>
        CreatedBuildings.GetValueOrDefault(ConfigEntityBase.DescriptionSidToId(descriptionSid));

    public int GetCreatedBuildingsCount() => Sum(CreatedBuildings);

    public int GetKillEnemyCount() => Sum(DestroyedEnemies);

    public void AddObject(int entityConfigId) =>
        AllObjects[entityConfigId] = AllObjects.GetValueOrDefault(entityConfigId) + 1;

    public void RemoveObject(int entityConfigId)
    {
        if (GetObjectsCount(entityConfigId) > 0)
            AllObjects[entityConfigId]--;
    }

    public int GetObjectsCount(int entityConfigId) => (int)AllObjects.GetValueOrDefault(entityConfigId);

    public void OnDiscoveredMine() => Record(Stat.DiscoveredMine);

    public void OnShoot() => Record(Stat.Shoot);

    public void OnEmptyMine() => Record(Stat.EmptyMine);

    public void OnEmptyWater() => Record(Stat.EmptyWater);

    public void OnLaunchSatellite() => Record(Stat.LaunchSatellite);

    public void OnThunderboltDestroyedWithoutFireball() => Record(Stat.ThunderboltDestroyedWithoutFireball);

    public void OnDamageOwnMine() => Record(Stat.DamageOwnMine);

    public void OnDamageOwnFireball() => Record(Stat.DamageOwnFireball);

    public void OnDamageCoreFireball() => Record(Stat.DamageCoreFireball);

    public void OnDestroySwarmByMine() => Record(Stat.DestroySwarmByMine);

    public uint GetDiscoveredMine() => Read(Stat.DiscoveredMine);

    public uint GetShootCount() => Read(Stat.Shoot);

    public uint GetEmptyMine() => Read(Stat.EmptyMine);

    public uint GetEmptyWater() => Read(Stat.EmptyWater);

    public uint GetLaunchSatellite() => Read(Stat.LaunchSatellite);

    public uint GetThunderboltDestroyedWithoutFireball() => Read(Stat.ThunderboltDestroyedWithoutFireball);

    public uint GetDamageOwnMine() => Read(Stat.DamageOwnMine);

    public uint GetDamageOwnFireball() => Read(Stat.DamageOwnFireball);

    public uint GetDamageCoreFireball() => Read(Stat.DamageCoreFireball);

    public uint GetDestroyedSwarmsByMine() => Read(Stat.DestroySwarmByMine);

    private void AddCreated(WorldBase world, ResourceType type, int count)
    {
        // Every unit made passes here: the count is added in place, with one look-up of the map.
        ref var created = ref CollectionsMarshal.GetValueRefOrNullRef(CreatedResources, (int)type);
        if (Unsafe.IsNullRef(ref created))
        {
            Statistics.Send("NewResource", type.ToString(), world);
            CreatedResources[(int)type] = (ulong)count;
        }
        else
            created += (ulong)count;
        AddProductionRate(world.Tick, type, count);
    }

    /// <summary>
    /// The rate of a type, made at its first unit. Every unit made asks for it, so the rates found are kept by type
    /// beside the map, which holds them for saves and readers; a map that was replaced as a whole is found anew.
    /// </summary>
    private ProductionRate RateOf(ResourceType res)
    {
        var rates = ResourcesProductionRate;
        if (_ratesByTypeOf != rates)
        {
            Array.Clear(_ratesByType);
            _ratesByTypeOf = rates;
        }

        ref var kept = ref _ratesByType[(byte)res];
        if (kept is not null)
            return kept;

        if (!rates.TryGetValue((int)res, out var rate))
            rates[(int)res] = rate = new ProductionRate();
        return kept = rate;
    }

    private void Record(Stat stat) => PlusOne((int)stat, OtherStats);

    private uint Read(Stat stat) => OtherStats.GetValueOrDefault((int)stat);

    private static void PlusOne(int id, Dictionary<int, uint> counters) =>
        counters[id] = counters.GetValueOrDefault(id) + 1;

    private static int Sum(Dictionary<int, uint> counters)
    {
        var sum = 0;
        foreach (var count in counters.Values)
            sum += (int)count;

        return sum;
    }
}

/// <summary>
/// A count for each resource type, held in an array by type: a chest changes its count at every item it takes from a
/// belt. It answers as a map from type to count would: a type never counted is absent, one counted down to zero stays.
/// The types counted so far are kept apart in their order, so that walking the counts costs what there is rather than
/// every type there could be: the achievements walk them every few steps.
/// </summary>
public sealed class ResourceCounts : IReadOnlyDictionary<ResourceType, ulong>
{
    private const int TypeCount = byte.MaxValue + 1;

    private readonly ulong[] _counts = new ulong[TypeCount];
    private readonly bool[] _present = new bool[TypeCount];

    // The types counted so far, in ascending order; only the first _presentCount are used.
    private readonly byte[] _presentTypes = new byte[TypeCount];
    private int _presentCount;

    public int Count => _presentCount;

    /// <summary>As a map's would, throws for a type never counted.</summary>
    public ulong this[ResourceType key] =>
        _present[(byte)key] ? _counts[(byte)key] : throw new KeyNotFoundException($"{key} was never counted");

    public IEnumerable<ResourceType> Keys
    {
        get
        {
            for (var i = 0; i < _presentCount; i++)
                yield return (ResourceType)_presentTypes[i];
        }
    }

    /// <summary>The counts of the types counted so far, enumerated without an allocation.</summary>
    public PresentCounts Values => new(this);

    IEnumerable<ulong> IReadOnlyDictionary<ResourceType, ulong>.Values
    {
        get
        {
            foreach (var count in Values)
                yield return count;
        }
    }

    public ulong GetValueOrDefault(ResourceType key) => _counts[(byte)key];

    /// <summary>Adds a change; the count never goes below zero.</summary>
    public void Add(ResourceType key, int change)
    {
        var index = (byte)key;
        ref var count = ref _counts[index];
        count = (ulong)Math.Max(0, (long)count + change);
        if (!_present[index])
            AddPresent(index);
    }

    public bool ContainsKey(ResourceType key) => _present[(byte)key];

    public bool TryGetValue(ResourceType key, out ulong value)
    {
        value = _counts[(byte)key];
        return _present[(byte)key];
    }

    public IEnumerator<KeyValuePair<ResourceType, ulong>> GetEnumerator()
    {
        foreach (var key in Keys)
            yield return new KeyValuePair<ResourceType, ulong>(key, _counts[(byte)key]);
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Once for each type, at its first count.</summary>
    private void AddPresent(byte type)
    {
        _present[type] = true;
        var at = _presentCount;
        while (at > 0 && _presentTypes[at - 1] > type)
        {
            _presentTypes[at] = _presentTypes[at - 1];
            at--;
        }
        _presentTypes[at] = type;
        _presentCount++;
    }

    public readonly struct PresentCounts(ResourceCounts counts)
    {
        public Enumerator GetEnumerator() => new(counts);
    }

    public struct Enumerator(ResourceCounts counts)
    {
        private int _index = -1;

        public readonly ulong Current => counts._counts[counts._presentTypes[_index]];

        public bool MoveNext() => ++_index < counts._presentCount;
    }
}
