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
