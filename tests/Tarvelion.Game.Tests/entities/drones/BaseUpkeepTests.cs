/*
 * Builds a small scene for each test, makes one change and compares a cached or running number
 * before and after it. xUnit creates a new instance of the class for each test case, so the cases
 * share no game, and Dispose ends the one in `_game`. The stored count, the chest's stack size and
 * the wrecks are read only after Step has let the game react. The yard test needs no steps, as it
 * calls its own BuildingYardChunks directly.
 */
using Tarvelion.Testing;
using static Core.Commands.Game.CmdEntityConstruct.ConstructAction;
using static Core.Enums.ResourceType;

namespace Tarvelion.Game.Tests.Drones;

/// <summary>
/// How the base keeps its counts and caches right when buildings leave, skills change or a yard grows, on the
/// shipped tables and an empty map.
/// </summary>
public sealed class BaseUpkeepTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.Simulate();

    private GameStatistics Statistics => _game.ConfigGame.GameStatistics;

    public void Dispose() => _game.Dispose();

    public enum Leaving
    {
        Removed,
        Dismantled,
        Destroyed,
    }

    [Theory]
    [InlineData(Leaving.Removed)]
    [InlineData(Leaving.Dismantled)]
    [InlineData(Leaving.Destroyed)]
    public void A_station_that_leaves_takes_its_goods_out_of_the_stored_count(Leaving how)
    {
        // The chest keeps the count above zero, so that taking the station's goods off twice would show.
        var chest = _game.Add<EntityChest>("chest.lvl1", 60.5f, 60.5f);
        chest.StorageFill([new ResourceDsc(Wood, 10)]);
        var station = _game.Add<EntityTruckStation>("truck.station", 70.5f, 70.5f, setUp: station =>
        {
            station.ResourcesExport = new ResourceImport[station.ExportCells];
            station.ResourcesExport[0] = new ResourceImport { Type = Wood, Count = 30 };
        });
        _game.Step(2);
        Assert.Equal(40ul, Statistics.ResourcesInChest[Wood]);

        switch (how)
        {
            case Leaving.Removed:
                _game.Remove(station);
                break;
            case Leaving.Dismantled:
                // No yard or drone stands in this scene, so the end of the drone's work is called
                // by hand once the order has had its steps.
                _game.Do(new CmdEntityConstruct(station, DismantlingStart));
                _game.Step(4);
                station.ComponentBuildingDrone.DroneFinishedWork(station);
                break;
            case Leaving.Destroyed:
                station.AddDamage(100_000, DamageType.Impact, null);
                break;
        }
        _game.Step(6);

        Assert.True(station.IsRemoved || station.IsDestroyed);
        // 10 in the chest plus 30 in the station gave 40, and only the 30 may go. Taking them off
        // twice would mean 40 - 60, which cannot come out as 10.
        Assert.Equal(10ul, Statistics.ResourcesInChest[Wood]);
    }

    [Fact]
    public void A_learned_skill_grows_the_chests_that_stand_already()
    {
        var chest = _game.Add<EntityChest>("chest.lvl1", 60.5f, 60.5f);
        var before = chest.StorageIn!.MaxCountStack;

        var meta = SkillUtils.GetMetaGame(_game.ConfigGame);
        meta.Skills.Add("transport2");
        meta.SkillsHashCode++;
        _game.Step(3);

        Assert.True(chest.StorageIn.MaxCountStack > before, $"{before} -> {chest.StorageIn.MaxCountStack}");
    }

    [Fact]
    public void A_yard_that_grew_after_it_was_counted_leaves_no_count_behind()
    {
        var yard = _game.Add<EntityBuildingYard>("building.yard.lvl1", 70.5f, 70.5f);
        var chunks = new BuildingYardChunks();
        chunks.OnAddDroneBase(yard);
        // Kept as a number, because `yard.Radius` itself grows below.
        var counted = yard.Radius;
        Assert.True(chunks.InLocalBuildingYards(yard.Position));

        _game.ConfigGame.GameSession.SetResearchEffect(ResearchEffect.BuildingYardRadius, 100);
        _game.ConfigGame.ParamsCache.Recreate();
        Assert.True(yard.Radius > counted, $"{counted} -> {yard.Radius}");
        // The yard was counted with the smaller radius and leaves with the larger one, so the
        // removal has to undo what was added, not what the present radius covers.
        chunks.OnRemoveDroneBase(yard);

        for (var dx = -yard.Radius; dx <= yard.Radius; dx += 5)
        {
            for (var dy = -yard.Radius; dy <= yard.Radius; dy += 5)
                Assert.False(chunks.InLocalBuildingYards(yard.Position + new Vec2(dx, dy)));
        }

        // Counting again afterwards starts from zero, also where only the grown circle reaches.
        chunks.OnAddDroneBase(yard);
        var beyondTheFirstCircle = yard.Position + new Vec2(counted + 5, 0);
        // The margin of 20 puts the probe at `counted + 5` outside the first circle but well
        // inside the grown one.
        Assert.True(yard.Radius > counted + 20, $"{counted} -> {yard.Radius}");
        Assert.True(chunks.InLocalBuildingYards(yard.Position));
        Assert.True(chunks.InLocalBuildingYards(beyondTheFirstCircle));
    }

    [Fact]
    public void A_trap_that_lost_its_fireball_leaves_one_wreck_however_often_its_cache_clears()
    {
        var trap = _game.Add<EntityRocketStatic>("fireball.trap", 70.5f, 70.5f);
        var batteries = _game.All<EntityConstructingBase>().Count;

        // Cleared twice before a step and once more after the trap had steps to go, so both a
        // repeat and a late call are covered.
        trap.ClearCache();
        trap.ClearCache();
        _game.Step(3);
        trap.ClearCache();
        _game.Step(3);

        Assert.True(trap.IsRemoved);
        var wrecks = _game.All<EntityConstructingBase>();
        Assert.Equal(batteries + 1, wrecks.Count);
        // Assert.Single looks at the whole list, so this also requires that `batteries` was 0.
        Assert.Equal("electricity.battery.lvl1", Assert.Single(wrecks).Sid);
    }
}
