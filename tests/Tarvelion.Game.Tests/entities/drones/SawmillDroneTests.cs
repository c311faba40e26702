using Tarvelion.Game.Tests.Persistence;
using Tarvelion.Game.Tests.Production;
using Tarvelion.Testing;
using static Core.Enums.ResourceType;
using Act = Entities.EntityDroneSawmill.EntityDroneSawmillAction;

namespace Tarvelion.Game.Tests.Drones;

/// <summary>A sawmill built by builder drones, and its own drones at work in the forests around it.</summary>
public sealed class SawmillDroneTests : LandScenario
{
    private const float MillX = 126.5f;
    private const float MillY = 60.5f;

    private readonly List<EntityForest> _forests = [];
    private int _delivered;

    [Fact]
    public void A_finished_sawmill_gets_a_drone_that_fells_trees_and_every_log_is_accounted_for()
    {
        _forests.Add(AddForest(134, 66, 4));
        var mill = BuildMill();

        var feller = Assert.Single(Fellers());
        Assert.True(feller.Ready);
        var woodBefore = WoodInForests();
        Assert.True(woodBefore > 0);

        // One round, watched tick by tick: the climb, the flight, the cut, the way back and the unloading.
        var seen = new List<(Act Action, int Height, Vec2 Position)>();
        Game.RunUntil(() => feller.CurrentAction == Act.MoveToResource, 1.Minutes());
        while (seen.Count < 2 || seen[^1].Action != Act.MoveToResource || seen[^2].Action == Act.MoveToResource)
        {
            Assert.True(seen.Count < 2000, "the round takes too long");
            StepCounting();
            seen.Add((feller.CurrentAction, feller.FlyHeightPercent, feller.Position));
        }

        Assert.Equal(24, Hovering(seen, Act.CutResource, 45));
        Assert.Equal(12, Hovering(seen, Act.UnloadResource, 50));
        var flight = seen.TakeWhile(state => state.Action == Act.MoveToResource).ToList();
        var moves = flight.Zip(flight.Skip(1), (a, b) => (Height: b.Height, Way: (b.Position - a.Position).Length));
        Assert.All(moves, move =>
            Assert.True(move.Way < 1e-4f || move.Height == 100, $"moved at height {move.Height}")
        );
        Assert.Equal(3f / Session.SecondToTicks(1), moves.Max(move => move.Way), 1e-3f);
        Assert.True(_delivered > 0);

        // Until the output port holds a product, every log is still in the forest, on a drone or in the mill.
        Game.RunUntil(
            () =>
            {
                StepCounting();
                return mill.Children!.Any(port => !port.GetStorage.IsEmpty);
            },
            2.Minutes()
        );
        Assert.Equal(woodBefore - WoodInForests(), _delivered + Fellers().Sum(drone => drone.Resource.Count));
    }

    [Fact]
    public void Two_drones_share_no_tree_keep_to_the_radius_and_the_open_map_and_move_on_when_a_forest_is_bare()
    {
        var reach = Record<ConfigEntitySawmill>("sawmill.lvl1").Radius;
        var first = AddForest((int)MillX + 4, (int)MillY + 4, 2);
        var next = AddForest((int)MillX - 12, (int)MillY - 8, 3);
        var beyond = AddForest((int)MillX - reach - 5, (int)MillY - 2, 3);
        // Just past the open map, in the strip of its border.
        var closed = AddForest(141, (int)MillY, 3);
        var mill = BuildMill();
        Assert.Equal(reach, mill.Radius);
        Assert.False(Session.Map.IsOpened(closed.Position));
        Game.Do(new CmdEntityToggle(mill, EntitySawmill.ToggleRemoveWoodsOn));
        mill.DoBuildDrone(constructingMode: false);
        Game.Step(2);
        var fellers = Fellers();
        Assert.Equal(2, fellers.Count);
        var (nextWood, beyondWood, closedWood) = (LogsIn(next), LogsIn(beyond), LogsIn(closed));
        var together = false;

        Game.RunUntil(
            () =>
            {
                var targets = fellers
                    .Where(drone => drone.CurrentAction is Act.MoveToResource or Act.CutResource)
                    .Select(drone =>
                        (Forest: drone.TargetEntity, Tree: drone.TargetEntity!.Position + drone.TargetOffset)
                    )
                    .ToList();
                Assert.Equal(targets.Count, targets.Distinct().Count());
                together |= targets.Count == 2;
                Assert.All(targets, target => Assert.True((target.Tree - mill.Position).Length <= reach));
                Assert.All(targets, target => Assert.True(Session.Map.IsOpened(target.Tree)));
                return LogsIn(next) < nextWood;
            },
            3.Minutes()
        );

        Assert.True(together, "the two drones never worked at the same time");
        Assert.True(LogsIn(first) == 0 || first.IsRemoved, "the first forest is not bare");
        Assert.Equal((beyondWood, closedWood), (LogsIn(beyond), LogsIn(closed)));
    }

    [Fact]
    public void Without_power_the_drones_park_and_keep_their_load_until_it_comes_back()
    {
        _forests.Add(AddForest(134, 66, 4));
        var mill = BuildMill();
        mill.DoBuildDrone(constructingMode: false);
        var fellers = Fellers();
        var generator = Game.All<EntityElectricityEndlessPower>()
            .MinBy(power => (power.Position - mill.Position).Length)!;
        Game.Remove(generator);

        // An idle mill does not notice; once the first load is in, its engine wants power and the drones stop.
        Game.RunUntil(
            () => mill.Engine.WorkStatus == WorkingStatus.ElectricityLow && fellers.All(IsParked),
            2.Minutes()
        );
        var loads = fellers.ConvertAll(drone => drone.Resource);
        Game.RunTicks(200);
        Assert.All(fellers, drone => Assert.True(IsParked(drone), drone.ToString()));
        Assert.Equal(loads, fellers.ConvertAll(drone => drone.Resource));
        Assert.Contains(loads, load => !load.Empty);

        AddPower(MillX - 6, MillY + 3);
        Game.RunUntil(
            () => fellers.All(drone => drone.Resource.Empty) && mill.StorageOut!.HasCount(Wood) > 0,
            2.Minutes()
        );
    }

    [Fact]
    public void A_load_that_the_mill_no_longer_takes_is_left_on_the_ground_at_the_unloading_point()
    {
        _forests.Add(AddForest(134, 66, 4));
        var mill = BuildMill();
        var feller = Assert.Single(Fellers());
        Game.RunUntil(() => feller.CurrentAction == Act.MoveToUnload, 2.Minutes());

        // As if the mill had been set to another product while the drone was on its way back.
        feller.Resource = new ResourceWithCount(CrystalOre, 3);
        Game.RunUntil(() => feller.Resource.Empty, 1.Minutes());
        Game.Step(2);

        var drop = Assert.Single(Game.All<EntityDrop>());
        Assert.Equal(3, drop.StorageOut.HasCount(CrystalOre));
        Assert.True(Vec2.Distance(drop.Position, mill.Position) < 12, $"{drop.Position}");
        Assert.Equal(0, mill.StorageOut!.HasCount(CrystalOre));
    }

    /// <summary>
    /// A drone cutting a tree of a forest that goes is stopped at its next step, when it is told of the change, and finds
    /// other work. A game saved between the two goes on alike, played on or loaded. So does one saved before the
    /// drone's record kept what it was told at the save: the drone has always had the forest go in the step before, and
    /// hears of it after the load, where it used to cut on at nothing.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_drone_told_at_the_save_that_its_forest_went_moves_on_alike_after_a_load(bool olderSave)
    {
        _forests.AddRange([AddForest(134, 66, 4), AddForest(120, 54, 4)]);
        BuildMill();
        var feller = Assert.Single(Fellers());
        Game.RunUntil(() => feller.CurrentAction == Act.CutResource, 2.Minutes());
        Game.Step(3);

        Game.Remove(feller.TargetEntity!);
        var saved = olderSave
            ? OldForm.WithRecord(Game.Save(), feller.EntityId, WriteVersion1, r => r.ReadEntityDroneSawmill())
            : Game.Save();
        var playedOn = Ending();
        Game.Load(saved);
        Assert.Equal(Act.CutResource, Assert.Single(Fellers()).CurrentAction);
        var loaded = Ending();

        Assert.Equal(playedOn, loaded);

        string Ending()
        {
            var drone = Assert.Single(Fellers());
            return Game.Trace(() => $"{drone.CurrentAction} {drone.Target.EntityId} {drone.Position}");
        }

        static void WriteVersion1(ByteWriter w, EntityDroneSawmill drone)
        {
            w.WriteByte(1);
            w.WriteInt(drone.ActionDuration);
            w.WriteComponentBuildingDroneActions(drone.ComponentBuildingDrone);
            w.WriteInt(drone.ConfigId);
            w.WriteByte(drone.CurrentActionRaw);
            w.WriteDamage(drone.Damage);
            w.WriteInt(drone.EntityId);
            w.WriteByte(drone.FlyHeightPercent);
            w.WriteTick(drone.LastUpdateTick);
            w.WriteTargetEntity(drone.MyBase);
            w.WriteByte(drone.ParkingIndex);
            w.WriteVector2(drone.Position);
            w.WriteResourceWithCount(drone.Resource);
            w.WriteByte((byte)drone.Rotate);
            w.WriteByte((byte)drone.Status);
            w.WriteArray(drone.StorageConstructing, (to, need) => to.WriteResourceNeed(need));
            w.WriteTargetEntity(drone.Target);
            w.WriteVector2(drone.TargetOffset);
        }
    }

    /// <summary>
    /// A drone out cutting when its mill goes works on until its cut ends, and is then let go with what it holds left
    /// where it is. A game saved between the two, and loaded, lets it go at the same place and tick.
    /// </summary>
    [Fact]
    public void A_drone_out_at_work_whose_mill_goes_is_let_go_when_its_cut_ends_alike_after_a_load()
    {
        _forests.Add(AddForest(134, 66, 4));
        var mill = BuildMill();
        var feller = Assert.Single(Fellers());
        Game.RunUntil(() => feller.CurrentAction == Act.CutResource, 2.Minutes());

        Game.Remove(mill);
        var saved = Game.Save();
        var playedOn = Ending();
        Assert.Empty(Fellers());
        Game.Load(saved);
        var loaded = Ending();

        Assert.Equal(playedOn, loaded);
        Assert.StartsWith("1 fellers CutResource", playedOn, StringComparison.Ordinal);
        Assert.Contains(", 0 fellers ", playedOn, StringComparison.Ordinal);

        string Ending() =>
            Game.Trace(
                () =>
                    $"{Fellers().Count} fellers {Fellers().SingleOrDefault()?.CurrentAction} {Game.Tick}, piles "
                    + string.Join(" ", Game.All<EntityDrop>().Select(drop => $"{drop.Position} {drop.StorageOut}")),
                frames: 180
            );
    }

    private static bool IsParked(EntityDroneSawmill drone) =>
        drone is { CurrentAction: EntityDroneSawmill.EntityDroneSawmillAction.Parked, FlyHeightPercent: 0 };

    /// <summary>Plans a powered sawmill and has builder drones build it.</summary>
    private EntitySawmill BuildMill()
    {
        AddPower(MillX - 6, MillY);
        AddBuilders(new ResourceDsc(IronPlate, 100), new ResourceDsc(StoneBrick, 50));
        var mill = Game.Add<EntitySawmill>("sawmill.lvl1", MillX, MillY, setUp: plan =>
            plan.Status = EntityStatus.Planned
        );
        StartBuilding(mill);
        Game.RunUntil(() => mill.Status == EntityStatus.Normal, 2.Minutes());
        Game.Do(new CmdEntitySetRecipe(mill, "Wood"));
        Game.Step(2);
        return mill;
    }

    /// <summary>The ticks of the wait, which begins in the tick that reaches the working height.</summary>
    private static int Hovering(List<(Act Action, int Height, Vec2 Position)> seen, Act action, int height)
    {
        var from = seen.FindIndex(state => state.Action == action && state.Height == height);
        return seen.FindIndex(from, state => state.Action != action) - from + 1;
    }

    private List<EntityDroneSawmill> Fellers() => Game.All<EntityDroneSawmill>();

    private int WoodInForests() => _forests.Sum(LogsIn);

    private static int LogsIn(EntityForest forest) =>
        forest.IsRemoved ? 0 : forest.GetStorageContent().Sum(stock => (int)stock.Count);

    /// <summary>One tick, counting what the drones handed over during it.</summary>
    private void StepCounting()
    {
        var carried = Fellers().ToDictionary(drone => drone.EntityId, drone => drone.Resource.Count);
        Game.RunTicks(1);
        foreach (var drone in Fellers())
        {
            if (carried.TryGetValue(drone.EntityId, out var before) && drone.Resource.Count < before)
                _delivered += before - drone.Resource.Count;
        }
    }
}
