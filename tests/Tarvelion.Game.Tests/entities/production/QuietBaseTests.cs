using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Production;

/// <summary>
/// Garbage made in every step of one kind of building is collected again and again for as long as a game runs, so a
/// base that runs steadily makes none. The production line's own test covers belts and a furnace; this base adds a
/// drill on its deposit and idle turrets, guns and a laser on the power.
/// </summary>
public sealed class QuietBaseTests : LandScenario
{
    /// <summary>What the runtime may allocate once in a quiet stretch, while it compiles.</summary>
    private const long QuietBytes = 1024;

    [Fact]
    public void A_drill_and_idle_turrets_make_no_garbage()
    {
        Game.Add("deposit.iron.1", 70.5f, 70.5f);
        AddPower(64, 74);
        var chest = Game.Add<EntityChest>("chest.lvl1", 70.5f, 76.5f);
        Game.Add("belt", 70.5f, 75.5f);
        Game.Add<EntityMining>("drill.lvl3", 70.5f, 73.5f);
        foreach (var x in new[] { 80, 84, 88, 92 })
            Game.Add<EntityTurretGun>("turret.gun.lvl1", x, 70, setUp: gun => gun.AmmoCount = 50);
        Game.Add<EntityTurretLaser>("turret.laser.lvl1", 66, 70);
        Game.RunTicks(600);

        var mined = chest.StorageIn!.HasCount(ResourceType.IronOre);
        var quietest = new[] { BytesOf400Ticks(), BytesOf400Ticks(), BytesOf400Ticks() }.Min();

        Assert.True(chest.StorageIn!.HasCount(ResourceType.IronOre) > mined, "the drill stopped");
        if (quietest > QuietBytes)
            Assert.Fail(
                $"The base made {quietest} bytes of garbage in 400 ticks, at most {QuietBytes} allowed: "
                    + string.Join(", ", Game.GarbageByMaker(400).Select(each => $"{each.Name} {each.Bytes}"))
                    + $"; {GameDriver.QuietStepHint}"
            );

        long BytesOf400Ticks()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Game.RunTicks(400);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }
}
