using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tarvelion.Game.Tests.Worlds;

/// <summary>What the process keeps of a game that the player has left.</summary>
public sealed class LeftGameTests
{
    [Fact]
    public void A_game_that_was_left_for_another_is_not_kept_alive_by_the_shared_caches()
    {
        using var game = GameDriver.Simulate();
        var left = PlayAFight(game);

        game.StartEmptyGame();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(left.IsAlive);
    }

    /// <summary>
    /// The world of a game left for the main menu is kept for the next game, systems and all, so whatever a system
    /// holds of one game and does not drop in its Clear turns up in the next: entities that are gone, steered or
    /// counted as if they were there.
    /// </summary>
    [Fact]
    public void A_game_left_for_the_main_menu_leaves_none_of_its_entities_in_the_systems()
    {
        // A custom game brings its base, its drones and what lies on its map: ruins, deposits and creatures.
        using var game = GameDriver.Launch();
        game.StartGame("custom.2");
        game.RunTicks(60);
        var left = game.World;
        var menu = game.Window<MainMenu2>();

        game.Post(new CmdAppExit());
        game.RunUntil(() => menu.IsOpened, 10.Seconds());

        var held = left.SystemsInOrder.SelectMany(EntitiesHeldBy).ToList();
        Assert.True(held.Count == 0, string.Join("\n", held));
    }

    [Fact]
    public void A_system_that_keeps_an_entity_past_its_clear_is_named_with_its_field()
    {
        using var game = GameDriver.Simulate();
        game.StartEmptyGame();
        var kept = new KeepingSystem();
        kept.Kept.Add(game.Add("furnace.lvl1", 70.5f, 70.5f));

        Assert.Equal(
            ["KeepingSystem.Kept holds furnace.lvl1 of the game left: drop it in Clear"],
            EntitiesHeldBy(kept)
        );
    }

    /// <summary>
    /// A static field outlives the game: what a system counts or keeps there goes on into the next game and into a
    /// loaded one, so a loaded game goes otherwise than the one that was saved.
    /// </summary>
    [Fact]
    public void No_system_keeps_what_it_holds_of_a_game_in_a_static_field()
    {
        var found = typeof(ConfigGame)
            .Assembly.GetTypes()
            .Where(type => type.IsSubclassOf(typeof(SystemBase)))
            .SelectMany(system => StaticStateOf(system).Select(fault => (Field: fault[..fault.IndexOf(' ')], fault)))
            .ToList();
        var kept = found
            .Where(field => !KeptOnPurpose.ContainsKey(field.Field))
            .Select(field => field.fault)
            .Concat(
                KeptOnPurpose
                    .Keys.Except(found.Select(field => field.Field))
                    .Select(name => $"{name} is no longer static: take it out of {nameof(KeptOnPurpose)}")
            )
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.True(kept.Count == 0, string.Join("\n", kept));
    }

    /// <summary>
    /// The static fields of systems that hold nothing of one game, each with why. A name here that no system has any
    /// longer fails the test above, so the list stays true.
    /// </summary>
    private static readonly Dictionary<string, string> KeptOnPurpose = new(StringComparer.Ordinal)
    {
        ["SystemCamera.DefaultOrthographicSizeMimiMap"] =
            "the zoom bounds, set anew from the settings as a game starts",
        ["SystemCamera.MaxOrthographicSizeDesktop"] = "the zoom bounds, set anew from the settings as a game starts",
        ["SystemCamera.MaxOrthographicSizeMimiMap"] = "the zoom bounds, set anew from the settings as a game starts",
        ["SystemCamera.UseRealTime"] = "a switch of the tools, put back when the process is reset",
        ["SystemCombat.Behaviors"] = "the behaviours, which keep nothing of a fight between calls",
        ["SystemHotkeys._savedBlueprint"] = "the layout copied, which the player carries into another game",
        ["SystemUi.WindowKeys"] = "which key opens which window, a fixed table",
    };

    [Fact]
    public void A_system_with_a_static_field_or_collection_is_named_with_the_field()
    {
        Assert.Equal(
            [
                "StaticSystem.Counted is static, so it outlives the game: make it an instance field and reset it in Clear",
                "StaticSystem.Seen is static, so it outlives the game: make it an instance field and reset it in Clear",
            ],
            StaticStateOf(typeof(StaticSystem)).Order(StringComparer.Ordinal)
        );
    }

    /// <summary>
    /// An event of the process (the log's, the save list's, the frame loop's) keeps every handler added to it: a
    /// system that adds one as a game starts and never takes it off keeps the game left alive and hears twice in the
    /// next.
    /// </summary>
    [Fact]
    public void A_game_left_for_another_leaves_no_handler_on_an_event_of_the_process()
    {
        using var game = GameDriver.Simulate();
        game.StartEmptyGame();
        var left = game.World;
        game.RunTicks(2);

        game.StartEmptyGame();

        var handlers = HandlersOfTheGameLeft(left).ToList();
        Assert.True(handlers.Count == 0, string.Join("\n", handlers));
    }

    [Fact]
    public void A_handler_that_a_system_leaves_on_an_event_of_the_process_is_named_with_the_event()
    {
        using var game = GameDriver.Simulate();
        game.StartEmptyGame();
        var listening = new ListeningSystem();
        game.World.SystemsInOrder.Add(listening);
        Log.Written += listening.OnLog;
        try
        {
            Assert.Equal(
                ["Log.Written still calls ListeningSystem.OnLog of the game left: take it off in Clear"],
                HandlersOfTheGameLeft(game.World)
            );
        }
        finally
        {
            Log.Written -= listening.OnLog;
            game.World.SystemsInOrder.Remove(listening);
        }
    }

    /// <summary>The static fields of a system, and of the types inside it, that hold what can change.</summary>
    private static IEnumerable<string> StaticStateOf(Type system)
    {
        foreach (var type in (Type[])[system, .. system.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic)])
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.ContainsGenericParameters)
                continue;
            var fields = type.GetFields(
                BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly
            );
            foreach (var field in fields)
            {
                if (field.IsLiteral || (field.IsInitOnly && !IsChangingCollection(field.FieldType)))
                    continue;
                yield return $"{type.Name}.{Named(field)} is static, so it outlives the game: make it an instance "
                    + "field and reset it in Clear";
            }
        }
    }

    /// <summary>A collection whose items can change, kept in a read-only field. A table of fixed values is an array.</summary>
    private static bool IsChangingCollection(Type type) =>
        type != typeof(string)
        && !type.IsArray
        && typeof(IEnumerable).IsAssignableFrom(type)
        && type.Namespace is not ("System.Collections.Immutable" or "System.Collections.Frozen");

    /// <summary>The handlers on a static event of the game or the engine that belong to a world or its systems.</summary>
    private static IEnumerable<string> HandlersOfTheGameLeft(World left)
    {
        var owners = new HashSet<object>(left.SystemsInOrder) { left };
        var types = typeof(ConfigGame).Assembly.GetTypes().Concat(typeof(Log).Assembly.GetTypes());
        foreach (var type in types.Where(type => !type.ContainsGenericParameters))
        {
            var fields = type.GetFields(
                BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly
            );
            foreach (var field in fields.Where(field => typeof(Delegate).IsAssignableFrom(field.FieldType)))
            {
                if (field.GetValue(null) is not Delegate handlers)
                    continue;
                foreach (var handler in handlers.GetInvocationList())
                {
                    if (handler.Target is { } target && owners.Contains(target))
                        yield return $"{type.Name}.{field.Name} still calls {target.GetType().Name}."
                            + $"{handler.Method.Name} of the game left: take it off in Clear";
                }
            }
        }
    }

    /// <summary>The entities that a system's fields hold, by themselves or in a collection, or one inside another.</summary>
    private static IEnumerable<string> EntitiesHeldBy(SystemBase system)
    {
        for (var type = system.GetType(); type != typeof(SystemBase); type = type.BaseType!)
        {
            var fields = type.GetFields(
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly
            );
            foreach (var field in fields)
            {
                if (Held(field.GetValue(system), depth: 3).FirstOrDefault() is { } entity)
                    yield return $"{type.Name}.{Named(field)} holds {entity.Sid} of the game left: drop it in Clear";
            }
        }
    }

    private static IEnumerable<EntityBase> Held(object? value, int depth) =>
        value switch
        {
            EntityBase entity => [entity],
            string or null => [],
            IDictionary map when depth > 0 => Held(map.Keys, depth - 1).Concat(Held(map.Values, depth - 1)),
            IEnumerable items when depth > 0 => items.Cast<object?>().SelectMany(item => Held(item, depth - 1)),
            _ => [],
        };

    /// <summary>A field by the name it is written with, also for the one behind a property.</summary>
    private static string Named(FieldInfo field) =>
        field.Name is ['<', .. var rest] ? rest[..rest.IndexOf('>')] : field.Name;

    private sealed class KeepingSystem : SystemBase
    {
        public List<EntityBase> Kept { get; } = [];

        public override void OnTick(Tick currentTick) { }

        public override void Clear() { }

        public override IEnumerable<float> Init() => [];
    }

    private sealed class StaticSystem : SystemBase
    {
        public const int Most = 3;
        private static readonly int[] Steps = [1, 2];
        private static readonly List<EntityBase> Seen = [];
        private static int Counted;

        public override void OnTick(Tick currentTick)
        {
            Counted += Steps[0] + Most;
            Seen.Clear();
        }

        public override void Clear() { }

        public override IEnumerable<float> Init() => [];
    }

    private sealed class ListeningSystem : SystemBase
    {
        public int Heard { get; private set; }

        public void OnLog(LogEntry entry) => Heard++;

        public override void OnTick(Tick currentTick) { }

        public override void Clear() { }

        public override IEnumerable<float> Init() => [];
    }

    /// <summary>A monster looks for a free place among buildings, which fills the shared occupancy cache.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PlayAFight(GameDriver game)
    {
        game.StartEmptyGame();
        game.Add("furnace.lvl1", 70.5f, 70.5f);
        var monster = game.Add<EntityEnemyBotBase>("enemy.bot.melee.1", 75, 70);
        Assert.True(WarUtils.FindFreeRandomPosition(monster, 1, new Random(1), monster.Position, out _, 1, 4));
        game.RunTicks(24);
        return new WeakReference(game.World);
    }
}
