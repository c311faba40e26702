using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Tarvelion.Game.Tests.Persistence;

/// <summary>
/// An entity saves only its marked members, so a field that changes as the game runs and lacks its mark comes back
/// from every load at its default while the game goes on as if nothing were amiss. One entity of every kind stands in
/// a small running world, working, holding goods or damaged as it can be, with the drones, creatures and shots that
/// come of themselves; after a save the game that was never saved and the loaded one each run the same ticks, and then
/// every instance field of each loaded entity, saved or not, must hold what the unsaved one holds.
/// </summary>
public sealed class LoadKeepsEveryFieldTests : IDisposable
{
    /// <summary>How deep the fields of a value or a saved record that a field holds are compared.</summary>
    private const int Depth = 3;

    /// <summary>
    /// The ticks that both games run after the save before they are compared, in which what a load makes again
    /// (networks, chains, the waits of ports, the drones' jobs) is made.
    /// </summary>
    private const int TicksAfter = 30;

    /// <summary>
    /// The fields that a load may leave otherwise, with the reason: by the class that declares them, or by their path
    /// from the entity for a saved field that a load changes on purpose.
    /// </summary>
    private static readonly Dictionary<string, string> MadeAgain = Reasons(
        (
            "a change counter that views compare with the last value they saw; the views of a loaded game are new "
                + "and draw everything afresh",
            [
                "EntityBase.ViewHashCode",
                "BeltTrack._viewHashCode",
                "EntityBeltSlave._itemWrites",
                "ElectricSubSystem._hashCode",
            ]
        ),
        (
            "the real time of a sound or an effect, which only spaces them out and is not the game's time",
            ["EntityCanBeDamagedBase._lastPlayDamageSound", "EntityEnemyBotMelee._timeToWalkSound"]
        ),
        (
            "the entity that the saved id was last found as, and the id before the reference was dropped, which only "
                + "log text reads: a reference that holds an id reads that",
            ["TargetEntity._entity", "TargetEntity._lastEntityId"]
        ),
        (
            "the chain's count of shifts that the track last caught up with, the slot whose item glides since the "
                + "last shift, which only drawing reads, and the tick of the last shift, read from the chain while the "
                + "track is in one: a load builds the chains again, counting from none",
            ["BeltTrack._seenShiftCount", "BeltTrack._movedIndex", "BeltTrack._shiftedTick"]
        ),
        (
            "made with a new building, beside its stores, and by a loaded one when it is first needed: the entry "
                + "as it joins a network, the handlers at its first wait, the belt piece at its first use",
            [
                "EntityInOutWithElectricityEngineBase.ElectricityEntry",
                "EntityInOutWithRecipeEngineBase._onStorageInChanged",
                "PortCalls.OnStorageOutChanged",
                "EntityChest._inline",
            ]
        ),
        (
            "the recipe and the record's engine part that the last job looked up, looked up again at the next job",
            [
                "EntityInOutWithRecipeEngineBase._jobRecipeSid",
                "EntityInOutWithRecipeEngineBase._jobRecipe",
                "EntityInOutWithRecipeEngineBase._jobResources",
                "EntityInOutWithRecipeEngineBase._jobEntities",
                "EntityInOutWithRecipeEngineBase._jobConfigSource",
                "EntityInOutWithRecipeEngineBase._jobConfig",
                "EntityInOutWithRecipeEngineBase._jobGroup",
            ]
        ),
        (
            "the buildings in the pole's square, looked up again in the world after a load, perhaps in another "
                + "order: a network serves its members in an order of their own, whatever order its poles find them in",
            ["EntityElectricityLine._supplied"]
        ),
        (
            "set once the entity's land is found open, which the map saves, and found again at its next update",
            ["EntityThunderbolt._atOpenedMap", "EntityEnemyHouseGoo._atOpenedMap"]
        ),
        ("drawn once from the house's id, so the same again", ["EntityEnemyHouse._maxBots"]),
        (
            "true only on a turret read from a save, so that it keeps the heading it was drawn at",
            ["EntityTurretBase._hasSavedTrunkDirection"]
        ),
        (
            "set by the builder drones as they look at a job, whose list no save holds: a load makes it again from "
                + "the world and looks at each job anew",
            ["EntityConstructingBase.DroneErrorDangerZone", "EntityConstructingBase.DroneErrorDragResourceIn"]
        ),
        (
            "a load clears every entity's caches, which wakes the bomb to look for creatures at once; an armed one "
                + "still goes off at the tick that its saved arming gives",
            ["EntityBomb._updateTime._tick"]
        ),
        (
            "a load wakes the core, which hands the research the time so far and notes the tick; the research still "
                + "ends at its tick (LoadedGameGoesOnTests)",
            ["EntityCoreAi.LastTickUpdate"]
        )
    );

    /// <summary>The kinds that no save here holds, with the reason.</summary>
    private static readonly Dictionary<string, string> NotCovered = new()
    {
        ["EntityDroneCombatMelee"] = "made by working barracks, which want their goods and time",
        ["EntityDroneSawmill"] = "goes as soon as it has no sawmill of its own",
        ["EntityDroneTruck"] = "goes as soon as it has no truck station of its own",
        ["EntityForest"] = "grows only on ground that the map made for it",
        ["EntityRavine"] = "stands only on cells that the map made for it",
        ["EntityRocketStatic"] = "stands only while a spaceport launches",
    };

    private readonly GameDriver _game = GameDriver.Simulate();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Every_field_of_an_entity_of_every_kind_comes_back_from_a_load()
    {
        _game.StartEmptyGame();
        PlaceOneOfEachKind();
        StartResearch();
        _game.RunTicks(30);
        var save = _game.Save();
        _game.RunTicks(TicksAfter);
        var unsaved = _game.All<EntityBase>().ToDictionary(entity => entity.EntityId, Fields);
        // The kinds compared: those still in the game that was never saved, once it has run on.
        var compared = _game.All<EntityBase>().Select(entity => entity.GetType()).ToHashSet();
        var missing = typeof(EntityBase)
            .Assembly.GetTypes()
            .Where(type =>
                type is { IsAbstract: false, Namespace: "Entities" } && type.IsSubclassOf(typeof(EntityBase))
            )
            .Where(type => !compared.Contains(type) && !NotCovered.ContainsKey(type.Name))
            .Select(type => type.Name)
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(
            missing.Count == 0,
            $"No save here holds {string.Join(", ", missing)}: place one in PlaceOneOfEachKind, or name the kind in "
                + "NotCovered with the reason"
        );

        _game.Load(save);
        _game.RunTicks(TicksAfter);
        // One line for each field, with the kinds of entity that lose it.
        var faults = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var (id, before) in unsaved)
        {
            if (_game.World.GetEntity(id) is not { } loaded)
            {
                Add(faults, $"entity {id} is not in the loaded game", before.Sid);
                continue;
            }
            foreach (var (name, (key, value)) in Fields(loaded).Values)
            {
                var was = before.Values.GetValueOrDefault(name).Value ?? "nothing";
                if (was == value || MadeAgain.ContainsKey(key) || MadeAgain.ContainsKey(name))
                    continue;
                Add(
                    faults,
                    $"{name} was {Cut(was)} and is {Cut(value)} after a load: a field that the game needs again "
                        + "after a load takes [RecordVersion(N)], one above the version of its class's record, "
                        + "whose layout ./dev saved-types records again; a cache that a load makes again is named "
                        + $"{key} in MadeAgain with the reason",
                    loaded.Sid
                );
            }
        }
        var lines = faults.Select(fault => $"{fault.Key} (in {string.Join(", ", fault.Value)})").ToList();
        Assert.True(lines.Count == 0, string.Join("\n", lines));
    }

    private static void Add(SortedDictionary<string, SortedSet<string>> faults, string fault, string sid)
    {
        if (!faults.TryGetValue(fault, out var sids))
            faults[fault] = sids = new SortedSet<string>(StringComparer.Ordinal);
        sids.Add(sid);
    }

    /// <summary>
    /// One entity of each kind, the player's buildings damaged and the chest holding goods, beside a drill that feeds a
    /// furnace by belt, with power.
    /// </summary>
    private void PlaceOneOfEachKind()
    {
        var factory = new SampleFactory(_game);
        factory.Put("electricity.generator.ship", 52.5f, 104.5f);
        factory.Put("electricity.pole.2", 52.5f, 107.5f);
        factory.Put("electricity.pole.2", 52.5f, 113.5f);
        factory.Put("deposit.iron.1", 42.5f, 110.5f);
        factory.Put("drill.lvl1", 45.5f, 110.5f, Rotation.Right);
        factory.Lay(47, 110, "RRRRRRRRRR");
        var furnace = factory.Put("furnace.lvl1", 58.5f, 110.5f, Rotation.Right);
        factory.Put("electricity.generator.ship", 70.5f, 80.5f);
        factory.Put("electricity.pole.2", 74.5f, 76.5f);
        factory.Build();
        _game.Do(new CmdEntitySetRecipe(furnace, "IronPlate"));

        // Those that stand on the map by themselves first, as the views are shown them; then one of each kind that
        // none of them has brought along, as the ports of buildings and the drones of a yard are.
        var configs = _game.ConfigGame.ConfigEntities;
        var (x, y) = (10, 10);
        foreach (var config in EntityParade.Sids(_game.ConfigGame).Select(sid => configs.GetEntityConfig(sid)!))
            Place(config, ref x, ref y);
        var present = _game.All<EntityBase>().Select(entity => entity.GetType()).ToHashSet();
        foreach (var config in configs.GetEntityConfigs())
            if (present.Add(config.CreateEntity().GetType()))
                Place(config, ref x, ref y);
    }

    /// <summary>A research with all its materials handed in, which the core and the laboratory then work on.</summary>
    private void StartResearch()
    {
        var research = _game.ConfigGame.Research;
        var sid = _game.ConfigGame.ConfigResearch.GetAllResearch().First(r => research.CanStartResearch(r.Sid)).Sid;
        _game.Do(new CmdResearchNew(sid, CmdResearchNew.Queue.StartNow));
        foreach (var need in research.GetCurrentResearchProgress()!.ResourcesNeed)
            _game.Post(new CmdResearchAdd(sid, new ResourceWithCount(need.Type, need.NeedCount)));
        _game.Step();
        Assert.True(research.GetCurrentResearchProgress()!.ResourceCollected);
    }

    private void Place(ConfigEntityBase config, ref int x, ref int y)
    {
        var kind = config.CreateEntity().GetType();
        if (NotCovered.ContainsKey(kind.Name) || _game.All<EntityBase>().Any(entity => entity.GetType() == kind))
            return;
        // The game's core is the one at the start, where it stands by power: unplugged, it would end the game.
        var start = _game.ConfigGame.ConfigMap.StartPosition;
        if (Math.Abs(x - start.X) < 12 && Math.Abs(y - start.Y) < 12)
            x += 24;
        var at = config is ConfigEntityCoreAi ? start : new Vec2(x, y);
        var entity = _game.Add<EntityBase>(config.Sid, at.X + 0.5f, at.Y + 0.5f, setUp: SetUp);
        if (entity is EntityChest chest)
            chest.StorageIn!.Put(ResourceType.Wood, 40);
        if (entity is EntityConstructingBase { WarSide: EntityWarSide.Player } building and not EntityCoreAi)
            _game.Post(new CmdEntityDamage(building, Math.Max(1, building.MaxHp / 3), DamageType.Anything, default));
        (x, y) = x < 120 ? (x + 12, y) : (10, y + 12);
    }

    /// <summary>What a kind needs before it enters the world, which the event or the building that makes it gives.</summary>
    private void SetUp(EntityBase entity)
    {
        if (entity is EntityMeteorite meteorite)
            meteorite.ImpactTick = _game.World.Tick + 600;
    }

    private static Dictionary<string, string> Reasons(params (string Reason, string[] Names)[] groups) =>
        groups.SelectMany(group => group.Names.Select(name => (name, group.Reason))).ToDictionary();

    private static string Cut(string value) => value.Length > 200 ? value[..200] + "..." : value;

    private static (string Sid, Dictionary<string, (string Key, string Value)> Values) Fields(EntityBase entity)
    {
        var values = new Dictionary<string, (string Key, string Value)>();
        Describe.Flatten(entity, "", Depth, values);
        return (entity.Sid, values);
    }

    /// <summary>
    /// What each field holds, written out as far as it is the entity's own: a value or a saved record field by field,
    /// each under its path from the entity and the class that declares it (EntityWall.Hits, Base.Part.Count); an entity
    /// by its id, a config by its sid, and of any other object (a part of a system that the entity reaches, as the
    /// schedule of its updates or its power network) only its values.
    /// </summary>
    private static class Describe
    {
        public static void Flatten(
            object owner,
            string path,
            int depth,
            Dictionary<string, (string Key, string Value)> values
        )
        {
            for (var type = owner.GetType(); type is not null && type != typeof(object); type = type.BaseType)
                foreach (
                    var field in type.GetFields(
                        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly
                    )
                )
                {
                    var key = $"{type.Name}.{NameOf(field)}";
                    var name = path.Length == 0 ? key : $"{path}.{NameOf(field)}";
                    var value = field.GetValue(owner);
                    if (Simple(value) is { } text)
                        values.TryAdd(name, (key, text));
                    else if (depth == 0)
                        values.TryAdd(name, (key, "set"));
                    else if (value is IEnumerable items)
                        values.TryAdd(name, (key, Items(items, depth - 1)));
                    else
                    {
                        values.TryAdd(name, (key, "set"));
                        var own =
                            value!.GetType().IsValueType
                            || value.GetType().GetCustomAttribute<RecordAttribute>() is not null;
                        Flatten(value, name, own ? depth - 1 : 0, values);
                    }
                }
        }

        private static string NameOf(FieldInfo field) =>
            field.Name.StartsWith('<') ? field.Name[1..field.Name.IndexOf('>')] : field.Name;

        private static string? Simple(object? value) =>
            value switch
            {
                null => "null",
                string text => $"\"{text}\"",
                float number => number.ToString("R", CultureInfo.InvariantCulture),
                double number => number.ToString("R", CultureInfo.InvariantCulture),
                Enum or bool or char => value.ToString(),
                IConvertible number when value.GetType().IsPrimitive => number.ToString(CultureInfo.InvariantCulture),
                Tick tick => tick.RawValue.ToString(CultureInfo.InvariantCulture),
                EntityBase entity => $"entity {entity.EntityId}",
                WorldBase => "the world",
                Delegate handler => $"handler {handler.Method.Name}",
                _ when value.GetType().Name.StartsWith("Config", StringComparison.Ordinal)
                        && value.GetType().GetProperty("Sid")?.GetValue(value) is string sid =>
                    $"{value.GetType().Name} {sid}",
                _ => null,
            };

        private static string Items(IEnumerable items, int depth)
        {
            var text = new StringBuilder("[");
            var nulls = 0;
            foreach (var item in items)
            {
                if (item is null)
                    nulls++;
                else if (Simple(item) is { } simple)
                    text.Append(simple).Append(", ");
                else if (depth == 0)
                    text.Append("set, ");
                else
                {
                    var parts = new Dictionary<string, (string Key, string Value)>();
                    Flatten(item, "", depth, parts);
                    text.Append('{')
                        .AppendJoin(", ", parts.Select(part => $"{part.Key}={part.Value.Value}"))
                        .Append("}, ");
                }
            }
            if (nulls > 0)
                text.Append(nulls).Append(" null");
            return text.Append(']').ToString();
        }
    }
}
