using System.Globalization;
using System.Text;

namespace Tarvelion.Testing;

/// <summary>
/// Holds a running game to its own rules for goods: between two checks, the goods present everywhere change by what
/// the rules made, less what they used up and what left the world with removed entities, and not by one unit more.
/// Goods are present in storages, on belts and ports, in drones' and trucks' loads, in piles on the ground, in
/// building sites, in turrets' rounds, and in the commands that carry them to the next step.
/// </summary>
public sealed class ResourceLedger
{
    private const int TypeCount = byte.MaxValue + 1;

    private readonly long[] _start = new long[TypeCount];
    private readonly long[] _leftWithEntities = new long[TypeCount];
    private readonly long[] _present = new long[TypeCount];
    private readonly long[] _madeBefore = new long[TypeCount];
    private readonly long[] _usedBefore = new long[TypeCount];
    private readonly List<EntityBase> _entities = [];
    private readonly long[] _one = new long[TypeCount];

    // Who held what at the last check and at this one, by entity id and type, to name the holders of a fault.
    private Dictionary<(int Entity, ResourceType Type), long> _heldBefore = [];
    private Dictionary<(int Entity, ResourceType Type), long> _held = [];
    private WorldBase? _world;

    // Goods that a dismantled entity held and did not give back, since the last check: where it stood, and what.
    private readonly List<(Vec2 Place, ResourceType Type, long Count, string Entity)> _kept = [];
    private ConfigResources _resources = null!;
    private Tick _startTick;

    /// <summary>The goods counted at the last check, all types together.</summary>
    public long LastTotal { get; private set; }

    public int Checks { get; private set; }

    /// <summary>The entities in the world at the last check.</summary>
    public int LastEntities { get; private set; }

    /// <summary>Begins again from what this world holds now, as after a start or a load.</summary>
    public void Follow(WorldBase world)
    {
        if (_world is not null)
            (_world.ResourceFlow.Leaving, _world.ResourceFlow.Returning) = (null, null);
        _world = world;
        _resources = world.ConfigGame.ConfigResources;
        world.ResourceFlow.Leaving = OnLeaving;
        world.ResourceFlow.Returning = OnReturning;
        _kept.Clear();
        Count(world, _start);
        Array.Clear(_leftWithEntities);
        for (var i = 0; i < TypeCount; i++)
        {
            _madeBefore[i] = world.ResourceFlow.MadeOf((ResourceType)i);
            _usedBefore[i] = world.ResourceFlow.UsedOf((ResourceType)i);
        }
        _startTick = world.Tick;
    }

    /// <summary>Whether this is the world the ledger began again from last.</summary>
    public bool Follows(WorldBase world) => world == _world;

    /// <summary>What the world holds now, by type.</summary>
    public long[] Snapshot(WorldBase world)
    {
        var counts = new long[TypeCount];
        Count(world, counts);
        return counts;
    }

    /// <summary>Fails naming each type whose count the rules do not explain.</summary>
    public void Check(WorldBase world)
    {
        if (world != _world)
            throw new InvalidOperationException("the ledger follows another world");

        Checks++;
        Count(world, _present);
        var flow = world.ResourceFlow;
        var faults = KeptWithoutCause(world);
        LastTotal = 0;
        for (var i = 1; i < (int)ResourceType.MaxResourceCount; i++)
        {
            var type = (ResourceType)i;
            LastTotal += _present[i];
            var made = flow.MadeOf(type) - _madeBefore[i];
            var used = flow.UsedOf(type) - _usedBefore[i];
            var expected = _start[i] + made - used - _leftWithEntities[i];
            if (expected == _present[i] || !IsGoods(type))
                continue;

            faults ??= new StringBuilder();
            faults.Append(
                $"\n  {type}: {_present[i]} present, but {expected} expected ({_start[i]} at tick {_startTick.Value}, "
                    + $"{made} made, {used} used, {_leftWithEntities[i]} left with removed entities)"
            );
            AppendChangedHolders(world, type, faults);
        }
        if (faults is not null)
            throw new InvalidOperationException(
                $"goods made or lost outside the rules at tick {world.Tick.Value}:{faults}"
            );
    }

    /// <summary>Names the entities whose count of a type changed since the last check.</summary>
    private void AppendChangedHolders(WorldBase world, ResourceType type, StringBuilder text)
    {
        var ids = _heldBefore.Keys.Concat(_held.Keys).Where(key => key.Type == type).Select(key => key.Entity);
        foreach (var id in ids.Distinct().Order())
        {
            var (before, now) = (_heldBefore.GetValueOrDefault((id, type)), _held.GetValueOrDefault((id, type)));
            if (before != now)
                text.Append($"\n    {world.GetEntity(id)?.ToString() ?? $"entity {id}, gone"}: {before} then {now}");
        }
    }

    /// <summary>Fails when a save and its load do not hold the same goods.</summary>
    public static void RequireSame(long[] before, long[] after, int tick)
    {
        var faults = new StringBuilder();
        for (var i = 1; i < TypeCount; i++)
        {
            if (before[i] != after[i])
                faults.Append($"\n  {(ResourceType)i}: {before[i]} saved, {after[i]} loaded");
        }
        if (faults.Length > 0)
            throw new InvalidOperationException($"a save and its load at tick {tick} hold different goods:{faults}");
    }

    /// <summary>
    /// Names what dismantled entities kept, less what went into the belt that a piece of a belt line leaves in its
    /// place: that belt is built of the piece's own material, and counts once it stands there or is on its way.
    /// </summary>
    private StringBuilder? KeptWithoutCause(WorldBase world)
    {
        if (_kept.Count == 0)
            return null;

        var configs = world.ConfigGame.ConfigEntities;
        var beltCost = configs.GetConfigSpecialEntity(ConfigSpecial.Belt) is { } belt
            ? configs.GetRecipeEntity(belt.DescriptionId)?.Ingredients ?? []
            : [];
        var belts = new List<EntityBelt>();
        world.GetAllEntity(belts);
        var places = belts.Where(belt => !belt.IsRemoved && !belt.IsPlanned).Select(belt => belt.Position).ToHashSet();
        // The belt comes into the world a step after the piece leaves it, and is on its way meanwhile.
        if (world is World running)
        {
            foreach (var command in running.Commands.GetAllCommands())
            {
                if (command is CmdEntityAdd { Entity: EntityBelt { IsPlanned: false } coming })
                    places.Add(coming.Position);
            }
        }
        StringBuilder? faults = null;
        foreach (var (place, type, count, entity) in _kept)
        {
            var left = count;
            if (places.Contains(place))
            {
                foreach (var ingredient in beltCost)
                    left -= ingredient.ResourceType == type ? ingredient.Count : 0;
            }
            if (left <= 0)
                continue;
            faults ??= new StringBuilder();
            faults.Append(
                CultureInfo.InvariantCulture,
                $"\n  {type}: {entity} was dismantled without giving back {left} of what it held"
            );
        }
        _kept.Clear();
        return faults;
    }

    private bool IsGoods(ResourceType type) =>
        type is > ResourceType.None and < ResourceType.MaxResourceCount && !_resources.IsVirtualRes(type);

    private void OnLeaving(EntityBase entity) => Add(entity, _leftWithEntities);

    /// <summary>
    /// Only what is destroyed may take goods out of the world: dismantling gives back at least everything the entity
    /// held, on top of what it was built of, save what a sawmill has not cut yet. A belt that a piece of a belt line left in its
    /// place, taken apart in turn before the check, gives back what the piece kept for it.
    /// </summary>
    private void OnReturning(EntityBase entity, List<ResourceWithCount> returned)
    {
        var held = new long[TypeCount];
        Add(entity, held);
        // What a sawmill has not cut yet, logs or crystal ore, is of no use anywhere else and goes with it.
        if (entity is EntitySawmill { StorageIn.Content: { } uncut })
        {
            foreach (var item in uncut)
                held[(int)item.Type] -= item.Count;
        }
        foreach (var item in returned)
            held[(int)item.Type] -= item.Count;
        if (entity is EntityBelt)
            SettleKeptFor(entity.Position, held);
        for (var i = 1; i < TypeCount; i++)
        {
            if (held[i] <= 0 || !IsGoods((ResourceType)i))
                continue;
            _kept.Add((entity.Position, (ResourceType)i, held[i], entity.ToString()));
        }
    }

    /// <summary>Takes what a belt gave back beyond what it held off what was kept for it at its place.</summary>
    private void SettleKeptFor(Vec2 place, long[] held)
    {
        for (var k = 0; k < _kept.Count; k++)
        {
            var (at, type, count, entity) = _kept[k];
            var given = Math.Min(count, -held[(int)type]);
            if (at != place || given <= 0)
                continue;
            held[(int)type] += given;
            _kept[k] = (at, type, count - given, entity);
        }
    }

    private void Count(WorldBase world, long[] counts)
    {
        Array.Clear(counts);
        world.GetAllEntity(_entities);
        LastEntities = _entities.Count;
        var holders = counts == _present;
        if (holders)
        {
            (_heldBefore, _held) = (_held, _heldBefore);
            _held.Clear();
        }
        foreach (var entity in _entities)
        {
            if (!holders)
            {
                Add(entity, counts);
                continue;
            }
            Array.Clear(_one);
            Add(entity, _one);
            for (var i = 1; i < TypeCount; i++)
            {
                if (_one[i] == 0)
                    continue;
                counts[i] += _one[i];
                _held[(entity.EntityId, (ResourceType)i)] = _one[i];
            }
        }

        if (world is not World running)
            return;

        // What the last step posted is on its way, and a save keeps it too.
        foreach (var command in running.Commands.GetAllCommands())
        {
            switch (command)
            {
                case CmdDropResources drop:
                    Add(drop.Resources, counts);
                    break;
                case CmdResearchAdd research:
                    Add(research.ResearchResource, counts);
                    break;
                case CmdEntityAdd { Entity: { IsRemoved: true } entity }:
                    Add(entity, counts);
                    break;
            }
        }
    }

    /// <summary>What one entity holds, by type, as the ledger counts it.</summary>
    public static long[] Held(EntityBase entity)
    {
        var counts = new long[TypeCount];
        Add(entity, counts);
        return counts;
    }

    private static void Add(EntityBase entity, long[] counts)
    {
        if (entity is EntityInOutWithStorageBase storing)
        {
            Add(storing.StorageIn, counts);
            Add(storing.StorageOut, counts);
        }
        if (entity is EntityInOutWithEngineBase { Engine.Product: { } product })
            Add(product, counts);

        switch (entity)
        {
            case EntityBeltBase belt:
                Add(belt.Storage, counts);
                break;
            case EntityBeltSlave port:
                Add(port.Storage, counts);
                break;
            case EntityDrop drop:
                Add(drop.StorageOut, counts);
                break;
            case EntityBuildingYard yard:
                Add(yard.StorageIn, counts);
                break;
            case EntityDroneBuildingYard drone:
                Add(drone.Resource, counts);
                break;
            case EntityDroneSawmill drone:
                Add(drone.Resource, counts);
                break;
            case EntityDroneTruck truck:
                Add(truck.Resource, counts);
                break;
            case EntityDroneExplorer explorer:
                Add(explorer.SamplerResource, counts);
                break;
            case EntityObstacleBase obstacle:
                Add(obstacle.StorageDismantling, counts);
                break;
        }

        if (entity is EntityConstructingBase site)
            Add(site.StorageConstructing, counts);
        if (entity is EntitySynthesis synthesis)
        {
            Add(synthesis.ResourcesIn, counts);
            Add(synthesis.ResourcesOut, counts);
        }
        if (entity is EntityTruckStation station)
        {
            Add(station.ResourcesImport, counts);
            Add(station.ResourcesExport, counts);
        }
        if (entity is EntitySplitter splitter)
        {
            foreach (var type in splitter.ResourceToSides)
                Add(new ResourceWithCount(type, 1), counts);
        }

        // Rounds are known by the record, which an entity outside the world cannot look up.
        if (entity.IsRemoved)
            return;
        switch (entity)
        {
            case EntityTurretElectricBulletBase turret:
                counts[(int)turret.AmmoType] += turret.AmmoCount;
                break;
            case EntityTurretGun gun:
                counts[(int)gun.AmmoType] += gun.AmmoCount;
                break;
            case EntityTurretSprinkler sprinkler:
                Add(sprinkler.Ammo, counts);
                break;
            case EntityDroneCombatBase fighter:
                counts[(int)fighter.AmmoType] += fighter.AmmoCount;
                break;
        }
    }

    private static void Add(ResourceWithCount item, long[] counts)
    {
        if (!item.Empty)
            counts[(int)item.Type] += item.Count;
    }

    private static void Add(ResourceWithCount[]? items, long[] counts)
    {
        foreach (var item in items ?? [])
            Add(item, counts);
    }

    private static void Add(StorageSimple? storage, long[] counts) => Add(storage?.Content, counts);

    private static void Add(BeltStorage storage, long[] counts)
    {
        for (var slot = 0; slot < storage.Count; slot++)
            counts[(int)storage[slot]]++;
    }

    private static void Add(ResourceNeed[]? storage, long[] counts)
    {
        foreach (var need in storage ?? [])
            counts[(int)need.Type] += Math.Max(0, need.Count);
    }

    private static void Add(ResourceImport[] lines, long[] counts)
    {
        foreach (var line in lines)
            counts[(int)line.Type] += Math.Max(0, line.Count);
    }
}
