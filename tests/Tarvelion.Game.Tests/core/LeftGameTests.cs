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
