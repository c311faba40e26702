/*
 * Plays out the ways in which goods leave a building, truck, belt or drone, and has a ledger
 * confirm that none appear or vanish unbooked. Each test stocks its subject first and calls Follow
 * only then, so that those goods count as the opening stock; an order or damage comes next, then
 * some steps for it to take effect, then Check. Loaded stocks one building according to its type
 * for the tests that take a sid. The test framework makes a new instance for each case, so no two
 * cases share a driver or a ledger.
 */
using Tarvelion.Testing;
using static Core.Commands.Game.CmdEntityConstruct.ConstructAction;
using static Core.Enums.ResourceType;

namespace Tarvelion.Game.Tests.Buildings;

/// <summary>What each kind of building holds, when it is taken apart or raised a level, on the shipped tables.</summary>
public sealed class HoldingsTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.Simulate();
    private readonly ResourceLedger _ledger = new();

    public void Dispose() => _game.Dispose();

    /// <summary>Each kind of building, loaded as a player's factory would load it.</summary>
    public static TheoryData<string> Kinds =>
        [
            "chest.lvl1",
            "warehouse.lvl1",
            "furnace.lvl1",
            "drill.lvl1",
            "sawmill.lvl1",
            "sawmill.lvl2",
            "electricity.burner",
            "turret.gun.lvl1",
            "turret.air",
            "turret.rail",
            "turret.sprinkler",
            "truck.station",
        ];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_loaded_building_taken_apart_gives_back_all_it_held(string sid)
    {
        var building = Loaded(sid);
        _ledger.Follow(_game.World);

        _game.Post(new CmdEntityConstruct(building, DismantlingStart));
        _game.Step(4);
        // No builder yard stands in this world, so the test ends the drone's work itself. It may
        // do so only once the order has brought the building to DroneWorking, which takes some
        // steps.
        Assert.Equal(DroneAction.DroneWorking, DroneUtils.GetDroneAction(building));
        building.ComponentBuildingDrone.DroneFinishedWork(building);
        _game.Step(4);

        Assert.True(building.IsRemoved);
        _ledger.Check(_game.World);
    }

    /// <summary>
    /// What a destroyed building held is lost, save what a chest spills, and the ledger counts the loss as used up;
    /// clearing the wreck afterwards gives back only what the wreck still holds, never the goods lost with it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    [InlineData("belt")]
    [InlineData("truck.factory")]
    public void A_loaded_building_destroyed_and_its_wreck_cleared_makes_no_goods(string sid)
    {
        var building = Loaded(sid);
        _ledger.Follow(_game.World);
        // An empty load would let the checks below pass without testing anything.
        Assert.NotEqual(0, _ledger.Snapshot(_game.World).Sum());

        building.AddDamage(1_000_000, DamageType.Impact, null);
        _game.Step(4);
        // The wreck has to remain in the world as Destroyed, since the next order is given to that
        // same entity.
        Assert.Equal(EntityStatus.Destroyed, building.Status);
        _ledger.Check(_game.World);

        _game.Post(new CmdEntityConstruct(building, DismantlingStart));
        _game.Step(4);
        // A wreck need not wait for a drone, so the work is ended only where it is awaited; either
        // way the building has to be gone two lines on.
        if (DroneUtils.GetDroneAction(building) == DroneAction.DroneWorking)
            building.ComponentBuildingDrone.DroneFinishedWork(building);
        _game.Step(4);

        Assert.True(building.IsRemoved);
        _ledger.Check(_game.World);
    }

    /// <summary>A burner turns the fuel it takes off its port into heat at once: the fuel is used up as it goes in.</summary>
    [Fact]
    public void Fuel_that_a_burner_takes_off_its_port_is_used_up()
    {
        var burner = _game.Add<EntityElectricityHeat>("electricity.burner", 70.5f, 70.5f);
        _game.Step(2);
        // The port is a child entity of the burner, and Single fails unless it is the one belt
        // port among the children.
        var port = burner.Children!.OfType<EntityBeltSlave>().Single();
        Assert.True(port.PutResourceToBelt(0, Wood));
        _game.Step();
        // The Wood already lies on the port when following starts, so its disappearance has to be
        // booked as a use for the books to stay even.
        _ledger.Follow(_game.World);

        _game.RunUntil(() => port.GetStorage.IsEmpty);

        _ledger.Check(_game.World);
        // Heat in the input store shows that the Wood was burnt and not merely dropped or cleared
        // from the port.
        Assert.True(burner.StorageIn!.HasCount(HeatEnergy) > 0);
    }

    /// <summary>A truck's cargo is dropped however the truck goes: its factory taken apart or destroyed, or itself.</summary>
    [Theory]
    [InlineData("factory dismantled")]
    [InlineData("factory destroyed")]
    [InlineData("truck destroyed")]
    public void A_loaded_truck_that_goes_drops_its_cargo(string how)
    {
        var factory = _game.Add<EntityTruckFactory>("truck.factory", 70.5f, 70.5f);
        // The truck gets its base in setUp, before it enters the world, which ties it to the
        // factory that two of the cases bring to an end.
        var truck = _game.Add<EntityDroneTruck>("drone.truck", 66.5f, 76.5f, setUp: truck => truck.MyBase = factory);
        truck.ChangeResource(Wood, 7);
        _game.Step(2);
        _ledger.Follow(_game.World);

        switch (how)
        {
            case "factory dismantled":
                _game.Do(new CmdEntityRemove(factory) { DismantleAndDropResources = true });
                break;
            case "factory destroyed":
                factory.AddDamage(1_000_000, DamageType.Impact, null);
                break;
            default:
                truck.AddDamage(1_000_000, DamageType.Impact, null);
                break;
        }
        // The truck may outlast its factory for a while, so the test waits for the removal itself,
        // within a limit, and then gives the piles two steps to appear.
        _game.RunUntil(() => truck.IsRemoved, 3.Minutes());
        _game.Step(2);

        // Even books alone would also allow the cargo to be written off as lost; finding all 7
        // Wood in piles, however many there are, rules that out.
        Assert.Equal(7, _game.All<EntityDrop>().Sum(pile => pile.StorageOut.HasCount(Wood)));
        _ledger.Check(_game.World);
    }

    /// <summary>A loaded line of five belts, one of them taken apart, turned or destroyed, or the whole line destroyed.</summary>
    [Theory]
    [InlineData("middle dismantled")]
    [InlineData("middle turned")]
    [InlineData("middle destroyed")]
    [InlineData("line destroyed")]
    public void A_loaded_belt_line_loses_items_only_where_a_belt_is_destroyed(string how)
    {
        // The belts stand at x 60.5 to 64.5 and face right, so each leads into the next, and the
        // middle one at 62.5 has two neighbours on either side.
        var line = Enumerable
            .Range(0, 5)
            .Select(i => _game.Add<EntityBeltBase>("belt", 60.5f + i, 70.5f, Rotation.Right))
            .ToArray();
        foreach (var belt in line)
        {
            // Two items on each of five belts put ten on the line. Each put is asserted, because a
            // refused item would leave less to lose.
            Assert.True(belt.PutResourceToBelt(0, IronOre));
            Assert.True(belt.PutResourceToBelt(2, CopperPlate));
        }
        _game.Step(2);
        _ledger.Follow(_game.World);

        var middle = line[2];
        switch (how)
        {
            case "middle dismantled":
                _game.Post(new CmdEntityConstruct(middle, DismantlingStart));
                _game.Step(4);
                if (DroneUtils.GetDroneAction(middle) == DroneAction.DroneWorking)
                    middle.ComponentBuildingDrone.DroneFinishedWork(middle);
                break;
            case "middle turned":
                // The position stays the same and only the rotation changes, so the belt turns
                // where it lies with its items on it.
                _game.Do(new CmdEntityTransform(middle, middle.Position, Rotation.Up));
                break;
            case "middle destroyed":
                middle.AddDamage(1_000_000, DamageType.Impact, null);
                break;
            default:
                foreach (var belt in line)
                    belt.AddDamage(1_000_000, DamageType.Impact, null);
                break;
        }
        _game.Step(4);
        _ledger.Check(_game.World);
        // Items go on moving over the changed line after the first check, so the books are checked
        // again sixty steps later.
        _game.Step(60);
        _ledger.Check(_game.World);
    }

    [Fact]
    public void A_building_put_over_loaded_belts_at_its_ports_gives_back_their_items()
    {
        // This first furnace only shows which cells its ports take and which way they face. Belts
        // are then laid in those very cells, and a second furnace at the same place has to
        // displace them.
        var first = _game.Add<EntityInOutBase>("furnace.lvl1", 70.5f, 70.5f);
        _game.Step(2);
        // ToArray reads the ports now; a query left to run later would look at the children of a
        // furnace already removed.
        var cells = first.Children!.Select(port => (port.Position, port.Rotate)).ToArray();
        Assert.NotEmpty(cells);
        _game.Do(new CmdEntityRemove(first));
        _game.Step(2);
        foreach (var (position, rotation) in cells)
        {
            var belt = _game.Add<EntityBeltBase>("belt", position.X, position.Y, rotation);
            Assert.True(belt.PutResourceToBelt(0, CopperPlate));
        }
        _game.Step(2);
        _ledger.Follow(_game.World);

        _game.Add<EntityInOutBase>("furnace.lvl1", 70.5f, 70.5f);
        _game.Step(4);

        // No plain belt may be left in the port cells, so each of them, with the plate it carried,
        // has been taken up by the new furnace.
        Assert.Empty(_game.All<EntityBelt>());
        _ledger.Check(_game.World);
    }

    /// <summary>Builder drones carrying plates to plans when their yard or the plans they carry for go.</summary>
    [Theory]
    [InlineData("yard dismantled")]
    [InlineData("yard destroyed")]
    [InlineData("plans cancelled")]
    public void Goods_carried_by_drones_whose_yard_or_target_goes_are_not_lost(string how)
    {
        _game.Add("electricity.generator.ship", 57, 60);
        _game.Add("electricity.pole.ship", 60, 60);
        var yard = _game.Add<EntityBuildingYard>("building.yard.ship", 65.5f, 60.5f);
        for (var i = 0; i < 3; i++)
            yard.DoBuildDrone(constructingMode: false);
        _game.Add<EntityChest>("chest.lvl1", 64.5f, 70.5f).StorageFill([new ResourceDsc(IronPlate, 40)]);
        // Six chest plans stand two cells apart, from x 80.5 to 90.5. They become Planned in
        // setUp, so they enter the world as sites that need plates and not as finished chests.
        var sites = Enumerable
            .Range(0, 6)
            .Select(i =>
                _game.Add<EntityConstructingBase>("chest.lvl1", 80.5f + 2 * i, 76.5f, setUp: plan =>
                    plan.Status = EntityStatus.Planned
                )
            )
            .ToArray();
        foreach (var site in sites)
            _game.Post(new CmdEntityConstruct(site, BuildStart));
        // The case exists only once some drone has goods in its hold. Cutting in earlier would
        // leave nothing in the air to lose.
        _game.RunUntil(() => _game.All<EntityDroneBuildingYard>().Any(drone => drone.Resource.Count > 0), 1.Minutes());
        _ledger.Follow(_game.World);

        switch (how)
        {
            case "yard dismantled":
                _game.Do(new CmdEntityRemove(yard) { DismantleAndDropResources = true });
                break;
            case "yard destroyed":
                yard.AddDamage(1_000_000, DamageType.Impact, null);
                break;
            default:
                // Cancelling is the order to dismantle, given to a plan that is not built yet.
                foreach (var site in sites)
                    _game.Post(new CmdEntityConstruct(site, DismantlingStart));
                break;
        }
        // A load changes hands over many ticks, so the books are checked every 20 ticks for 600
        // ticks in all; one check at the end would miss goods that went missing for a time.
        for (var i = 0; i < 30; i++)
        {
            _game.RunTicks(20);
            _ledger.Check(_game.World);
        }
    }

    [Theory]
    [InlineData("chest.lvl1")]
    [InlineData("warehouse.lvl1")]
    [InlineData("furnace.lvl1")]
    [InlineData("drill.lvl1")]
    [InlineData("turret.gun.lvl1")]
    [InlineData("turret.laser.lvl1")]
    public void A_loaded_building_raised_a_level_keeps_or_gives_back_all_it_held(string sid)
    {
        var building = Loaded(sid);
        _game.Do(new CmdEntityStatus(building, EntityStatus.Upgrade));
        // Following starts with the building already waiting for materials, so what is judged is
        // the filling and the change of level.
        _ledger.Follow(_game.World);

        // Standing in for the drones, the test brings the new level's materials from outside the world.
        foreach (var need in building.StorageConstructing!)
            _game.World.ResourceFlow.Made(need.Type, need.NeedCount - need.Count);
        // The fill has to come after the booking above: a need of 10 with 4 delivered books 6, but
        // once filled it would book 0 and the books would show 6 too many.
        building.DebugFillStorageConstructing();
        _game.Step(4);

        // The same object takes the sid of its new level, so a changed sid proves that the upgrade
        // went through.
        Assert.NotEqual(sid, building.Sid);
        _ledger.Check(_game.World);
    }

    /// <summary>
    /// Adds the building and stocks it by type. The first matching case wins, so a type has to
    /// stand before any base type that would also match it, and a kind that fits no case comes back
    /// with nothing put in. The goods go in without being booked, so callers start the ledger only
    /// after this returns.
    /// </summary>
    private EntityConstructingBase Loaded(string sid)
    {
        var building = _game.Add<EntityConstructingBase>(sid, 70.5f, 70.5f);
        switch (building)
        {
            case EntityTurretGun gun:
                gun.AmmoCount = gun.AmmoMax / 2;
                break;
            case EntityTurretElectricBulletBase turret:
                // Halving an AmmoMax of 1 gives 0 in whole numbers; the floor of one keeps such a
                // turret loaded.
                turret.AmmoCount = Math.Max(1, turret.AmmoMax / 2);
                break;
            case EntityTurretSprinkler sprinkler:
                sprinkler.Ammo = new ResourceWithCount(sprinkler.AmmoType, Math.Max(1, sprinkler.AmmoMaxCount / 2));
                break;
            case EntityTruckStation station:
                station.StorageFill([new ResourceDsc(IronPlate, 40)]);
                break;
            case EntityBeltBase belt:
                belt.PutResourceToBelt(0, IronOre);
                belt.PutResourceToBelt(2, CopperPlate);
                break;
            case EntityStorageBase storage:
                storage.StorageFill([new ResourceDsc(IronPlate, 40)]);
                break;
            // The second sawmill also grows crystals, whose uncut ore goes with it as logs do.
            case EntitySawmill sawmill:
                sawmill.StorageIn?.Put(sawmill.Sid == "sawmill.lvl2" ? CrystalOre : WoodOre, 5);
                sawmill.StorageOut?.Put(Wood, 3);
                break;
            case EntityInOutWithStorageBase plant:
                // A plant may lack either store, and then that put is skipped. What a store does
                // not accept never enters the world, so the results can go unread: the ledger
                // starts from what really went in.
                plant.StorageIn?.Put(Wood, 5);
                plant.StorageIn?.Put(IronOre, 5);
                plant.StorageOut?.Put(IronPlate, 3);
                plant.StorageOut?.Put(IronOre, 3);
                break;
        }
        _game.Step(2);
        return building;
    }
}
