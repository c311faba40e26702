using Tarvelion.Testing;
using static Core.Enums.ResourceType;

namespace Tarvelion.Game.Tests.Logistics;

/// <summary>Trucks of one factory carrying wood from two exporting stations to one importer, on an empty map.</summary>
public sealed class TruckTests : IDisposable
{
    private const int EachExporterHolds = 250;

    private readonly GameDriver _game = GameDriver.Simulate();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Trucks_carry_everything_across_and_lose_or_make_nothing_on_the_way(bool reloadMidway)
    {
        var (exporters, importer) = BuildRoute(trucks: 3);
        var total = 2 * EachExporterHolds;

        RunChecked(total, () => _game.All<EntityDroneTruck>().Count(truck => truck.Resource.Count > 0) >= 2);
        if (reloadMidway)
        {
            _game.SaveAndReload();
            (exporters, importer) = (Array.ConvertAll(exporters, _game.Get), _game.Get(importer));
        }
        RunChecked(total, () => Idle() && exporters.All(station => Held(station) == 0));

        Assert.Equal(total, importer.TruckHowHaveImport(Wood) + OnPorts());
        Assert.Equal((ulong)importer.TruckHowHaveImport(Wood), _game.ConfigGame.GameStatistics.ResourcesInChest[Wood]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_source_that_goes_or_is_emptied_while_trucks_head_for_it_costs_no_wood_and_makes_none(bool remove)
    {
        var (exporters, importer) = BuildRoute(trucks: 3);
        var gone = exporters[0];
        RunUntilATruckNears(gone);

        // Either way the station's goods land on the ground, a step or two later.
        if (remove)
            _game.Remove(gone);
        else
            _game.Do(new CmdTruckStationImportExportModified { Target = gone, DropInputResourceIndex = 0 });
        _game.Step(3);
        var left = AllWood();
        RunChecked(left, () => Idle() && Held(exporters[1]) == 0);

        Assert.DoesNotContain(_game.All<EntityDroneTruck>(), truck =>
            truck.Actions?.Exists(job => job.ActionEntity.EntityId == gone.EntityId) == true
        );
        Assert.Equal(left - Dropped(), importer.TruckHowHaveImport(Wood) + OnPorts());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Trucks_bound_for_an_importer_that_goes_or_lowers_its_limit_stop_and_bring_their_cargo_to_the_next(
        bool remove
    )
    {
        var (_, first) = BuildRoute(trucks: 3);
        var total = 2 * EachExporterHolds;
        RunChecked(total, () => CargoBoundFor(first) >= 2 * 200 && ImportedWood() == 0);
        var next = Station(100.5f, 110.5f, setUp: null);
        _game.Do(new CmdTruckStationImportExportModified { Target = next, ResourcesImport = [new(Wood, 0)] });
        var onTheWay = CargoBoundFor(first);

        if (remove)
            _game.Remove(first);
        else
            _game.Do(new CmdTruckStationLimit(first, 0, limitNum: 1, importOrExport: true));
        RunChecked(total, () => Idle() && Held(_game.All<EntityTruckStation>()[0]) == 0 && OnTheWayTo(first) == 0);

        // The lowest limit is 100; an importer puts its goods out onto its ports at once.
        var kept = remove ? 0 : 100;
        if (!remove)
            Assert.InRange(Received(first), 1, kept);
        Assert.InRange(Received(next), onTheWay - kept, total);
        Assert.Equal(total, ImportedWood() + OnPorts() + Dropped());
    }

    [Fact]
    public void A_truck_reaches_a_station_300_cells_away_in_stop_over_legs()
    {
        _game.StartEmptyGame(new IntRect(0, 0, 17, 1));
        var factory = _game.Add<EntityTruckFactory>("truck.factory", 10.5f, 30.5f);
        var truck = _game.Add<EntityDroneTruck>("drone.truck", 10.5f, 24.5f, setUp: truck => truck.MyBase = factory);
        Station(15.5f, 10.5f, station => station.StorageFill([new ResourceDsc(Wood, 100)]));
        var importer = Station(315.5f, 10.5f, setUp: null);
        _game.Do(new CmdTruckStationImportExportModified { Target = importer, ResourcesImport = [new(Wood, 0)] });

        // Each leg is a path of its own that ends short of the station.
        var legs = new HashSet<List<PathPoint>>(ReferenceEqualityComparer.Instance);
        _game.RunUntil(() =>
        {
            if (truck.Resource.Count > 0 && truck.Path.PointsWithType is { } points)
                legs.Add(points);
            return importer.TruckHowHaveImport(Wood) + Received(importer) > 0;
        });

        Assert.InRange(legs.Count, 3, 10);
        Assert.Equal(0, truck.Resource.Count);
    }

    [Fact]
    public void A_truck_cruises_half_as_fast_again_on_a_road()
    {
        var factory = _game.Add<EntityTruckFactory>("truck.factory", 20.5f, 50.5f);
        var truck = _game.Add<EntityDroneTruck>("drone.truck", 20.5f, 56.5f, setUp: truck => truck.MyBase = factory);
        var exporter = Station(20.5f, 70.5f, station => station.StorageFill([new ResourceDsc(Wood, 100)]));
        var importer = Station(120.5f, 70.5f, setUp: null);
        for (var x = 60; x <= 110; x += 2)
            _game.Add("road", x, 70);
        _game.Do(new CmdTruckStationImportExportModified { Target = importer, ResourcesImport = [new(Wood, 0)] });

        // The greatest stretch covered in one tick, on each kind of ground, after loading.
        var navigation = _game.World.Navigation!;
        var fastest = new Dictionary<int, float>();
        var (lastTick, lastPosition) = (_game.Tick, truck.Position);
        _game.RunUntil(() =>
        {
            if (_game.Tick != lastTick && truck.Resource.Count > 0)
            {
                var ground = navigation.GetNodeType(truck.Position);
                var stretch = Vec2.Distance(lastPosition, truck.Position) / (_game.Tick - lastTick);
                fastest[ground] = MathF.Max(fastest.GetValueOrDefault(ground), stretch);
            }
            (lastTick, lastPosition) = (_game.Tick, truck.Position);
            return importer.TruckHowHaveImport(Wood) > 0;
        });

        var (onRoad, offRoad) = (fastest[(int)ColliderType.Road], fastest[(int)ColliderType.Empty]);
        Assert.Equal(truck.Speed, offRoad, 0.05f * truck.Speed);
        Assert.Equal(1.5f * truck.Speed, onRoad, 0.05f * truck.Speed);
    }

    /// <summary>
    /// A truck plans its route once, as it sets out: a row of furnaces put across the way still ahead of it sends it
    /// round the row, where it drove on through the furnaces.
    /// </summary>
    [Fact]
    public void A_truck_drives_round_a_row_of_buildings_put_across_its_route_after_it_set_out()
    {
        var (_, importer) = BuildRoute(trucks: 1);
        var truck = _game.All<EntityDroneTruck>().Single();
        RunChecked(2 * EachExporterHolds, () =>
            truck is { CurrentAction: EntityDroneTruck.EntityTruckAction.MoveToUnload, Position.X: > 55 }
        );

        List<EntityBase> row = [];
        for (var y = 52.5f; y < 90; y += 3)
            row.Add(_game.Create<EntityBase>("furnace.lvl1", 85.5f, y));
        foreach (var furnace in row)
            _game.Post(new CmdEntityAdd(furnace));
        RunChecked(2 * EachExporterHolds, () =>
        {
            Assert.DoesNotContain(row, furnace => furnace.Form.BoundingBox.ToRect().Contains(truck.Position));
            return importer.TruckHowHaveImport(Wood) + OnPorts() > 0;
        });
    }

    /// <summary>
    /// Buildings that close in a station after a truck has set out for it leave the truck no way there. It took the
    /// partial way it found, drove to its end, and set out again from there, hundreds of cells up and down the map in
    /// silence: it waits where it stands, the warning shows the player the station to clear, and once a way is open it
    /// delivers and the warning goes. A truck closed in with the station it loads at has the warning at itself. A ring
    /// round a whole built-up district leaves ground enough on both sides to pass for open land: the game took that for
    /// a fault of its own, sent a bug report and logged an error every 24 ticks, and told the player nothing.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_truck_with_no_way_to_its_station_waits_and_says_what_is_closed_in_and_delivers_once_a_way_opens(
        bool closedInWithTheSource,
        bool builtUpDistrict
    )
    {
        var (exporters, importer) = BuildRoute(trucks: 1);
        var truck = _game.All<EntityDroneTruck>().Single();
        RunChecked(2 * EachExporterHolds, () =>
            truck.CurrentAction
            == (
                closedInWithTheSource
                    ? EntityDroneTruck.EntityTruckAction.WaitLoading
                    : EntityDroneTruck.EntityTruckAction.MoveToUnload
            )
        );
        var warnings = WatchTruckWarnings();

        EntityBase ringed = closedInWithTheSource
            ? exporters.MinBy(station => Vec2.Distance(station.Position, truck.Position))!
            : importer;
        var half = builtUpDistrict ? 21 : 9;
        var ring = RingRound(ringed, half, builtUpDistrict);
        var farthest = Vec2.Distance(truck.Position, importer.Position);
        var setOutFrom = farthest;
        for (var step = 0; step < 1800; step++)
        {
            _game.Step();
            farthest = MathF.Max(farthest, Vec2.Distance(truck.Position, importer.Position));
        }
        var stoodAt = truck.Position;
        // Over ground that has not changed it searches again only when the planner's pass, every 400 ticks, sets it out
        // anew, where it searched to the search's limit every 24 ticks.
        var tries = _game.Watch<CmdDroneAction>();
        _game.Step(1200);
        Assert.InRange(tries.Count, 0, 2);

        Assert.True(
            Vec2.Distance(stoodAt, truck.Position) < 1,
            $"the truck drove on from {stoodAt} to {truck.Position}"
        );
        // It never headed off elsewhere, and it waits at the ring. Round a district it may first drive once along the
        // ring, on a way that found no gate but ends nearer than it began.
        Assert.InRange(farthest, 0, builtUpDistrict ? half + 21 : setOutFrom + 1);
        Assert.InRange(Vec2.Distance(truck.Position, ringed.Position), 0, half + 21);
        Assert.Equal([closedInWithTheSource ? truck.EntityId : importer.EntityId], warnings());
        Assert.DoesNotContain(_game.Errors, line => line.Contains("PathError"));

        // A gate in the side that faces the other end.
        var gateX = closedInWithTheSource ? ringed.Position.X + half : ringed.Position.X - half;
        foreach (
            var furnace in ring.Where(furnace =>
                furnace.Position.X == gateX && MathF.Abs(furnace.Position.Y - ringed.Position.Y) < 4
            )
        )
            _game.Remove(furnace);
        RunChecked(2 * EachExporterHolds, () => importer.TruckHowHaveImport(Wood) + OnPorts() > 0);
        _game.Step(4);
        Assert.Empty(warnings());
    }

    /// <summary>
    /// Furnaces, which a truck cannot drive over, round a station, in a square <paramref name="half"/> cells from it to
    /// each side. A built-up district inside has belts every other cell, which part its ground into many places.
    /// </summary>
    private List<EntityBase> RingRound(EntityBase station, int half = 9, bool builtUp = false)
    {
        List<EntityBase> ring = [];
        var (x0, y0) = (station.Position.X - half, station.Position.Y - half);
        for (var i = 0; i <= 2 * half / 3; i++)
            ring.AddRange([
                _game.Create<EntityBase>("furnace.lvl1", x0 + 3 * i, y0),
                _game.Create<EntityBase>("furnace.lvl1", x0 + 3 * i, y0 + 2 * half),
            ]);
        for (var i = 1; i < 2 * half / 3; i++)
            ring.AddRange([
                _game.Create<EntityBase>("furnace.lvl1", x0, y0 + 3 * i),
                _game.Create<EntityBase>("furnace.lvl1", x0 + 2 * half, y0 + 3 * i),
            ]);
        foreach (var furnace in ring)
            _game.Post(new CmdEntityAdd(furnace));
        _game.Step(2);

        // Clear of the station and its ports, and of the ring.
        for (var x = 4; builtUp && x <= 2 * half - 4; x += 2)
        for (var y = 4; y <= 2 * half - 4; y += 2)
        {
            if (MathF.Abs(x - half) > 7 || MathF.Abs(y - half) > 7)
                _game.Add("belt", x0 + x, y0 + y);
        }
        _game.Step(2);
        return ring;
    }

    /// <summary>
    /// The entities at which a warning that a truck has no way stands, as they come and go from now on. The rules alone
    /// keep no list of what is shown, so each entity's last word counts.
    /// </summary>
    private Func<List<int>> WatchTruckWarnings()
    {
        Dictionary<int, bool> shown = [];
        _game.Watch<CmdUiNotificationAdd, bool>(command => Note(command.Notification, true));
        _game.Watch<CmdUiNotificationRemove, bool>(command => Note(command.Notification, false));
        return () => [.. shown.Where(entry => entry.Value).Select(entry => entry.Key).Order()];

        bool Note(NotificationParam notice, bool show)
        {
            if (notice.DescriptionId == NotificationParam.NotificationIdTruckNoWayToStation)
                shown[notice.EntityId] = show;
            return show;
        }
    }

    /// <summary>
    /// A station is no new obstacle when the player sets it again: the trucks that drive to it, and those that drive out
    /// of it, keep their routes. A truck plans a route only as it starts a move, or where a leg that stopped over ends.
    /// </summary>
    [Fact]
    public void Trucks_keep_their_routes_while_the_stations_that_they_drive_to_and_from_are_set_again()
    {
        var (exporters, importer) = BuildRoute(trucks: 3);
        var trucks = _game.All<EntityDroneTruck>();
        var last = trucks.ToDictionary(truck => truck, Move);
        RunChecked(2 * EachExporterHolds, () =>
        {
            if (_game.Tick % 20 == 0)
                foreach (var station in exporters.Append(importer))
                    _game.Post(
                        new CmdTruckStationLimit(
                            station,
                            0,
                            station.GetLimitNum(0, station == importer),
                            station == importer
                        )
                    );
            foreach (var truck in trucks)
            {
                var (action, target, route) = last[truck];
                var now = Move(truck);
                Assert.False(
                    (now.Action, now.Target) == (action, target)
                        && now.Route != route
                        && route is [.., var end]
                        && now.Route is [var start, ..]
                        && Vec2.Distance(start.Point, end.Point) > 0.5f,
                    $"{truck} planned its route again on its way at tick {_game.Tick}"
                );
                last[truck] = now;
            }
            return Idle();
        });

        static (EntityDroneTruck.EntityTruckAction Action, int Target, List<PathPoint>? Route) Move(
            EntityDroneTruck truck
        ) => (truck.CurrentAction, truck.Target.EntityId, truck.Path.PointsWithType);
    }

    [Fact]
    public void A_truck_waits_24_ticks_at_a_station_before_it_loads_and_after_it_unloads()
    {
        var (_, importer) = BuildRoute(trucks: 1);
        var truck = _game.All<EntityDroneTruck>().Single();
        List<(int Tick, Vec2 Position, int Cargo)> trip = [];
        var unloadedAt = 0;
        _game.RunUntil(() =>
        {
            trip.Add((_game.Tick, truck.Position, truck.Resource.Count));
            if (unloadedAt == 0 && importer.TruckHowHaveImport(Wood) > 0)
                unloadedAt = _game.Tick;
            return unloadedAt > 0 && _game.Tick > unloadedAt + 40;
        });

        var loaded = trip.FindIndex(step => step.Cargo > 0);
        var unloaded = trip.FindIndex(loaded, step => step.Cargo == 0);
        Assert.InRange(StillTicks(trip, loaded, -1), 23, 26);
        Assert.InRange(StillTicks(trip, unloaded, +1), 23, 26);
    }

    /// <summary>How long the truck stood where it was at a step, counting back or forth from it.</summary>
    private static int StillTicks(List<(int Tick, Vec2 Position, int Cargo)> trip, int at, int direction)
    {
        var end = at;
        while (
            end + direction >= 0 && end + direction < trip.Count && trip[end + direction].Position == trip[at].Position
        )
            end += direction;
        return Math.Abs(trip[end].Tick - trip[at].Tick);
    }

    [Fact]
    public void A_station_tells_the_planner_of_its_belt_goods_at_the_50th_item_and_not_before()
    {
        var station = Station(70.5f, 70.5f, setUp: null);
        _game.Step(2);
        var port = station
            .Children!.OfType<EntityBeltSlave>()
            .First(belt => belt.BeltSlaveType == EntityBeltSlaveType.Input);
        var told = _game.Watch<CmdEntityDroneStatusChanged>();

        Feed(port, 49);
        Assert.Equal(49, Held(station));
        Assert.DoesNotContain(told, command => command.Target.EntityId == station.EntityId);

        Feed(port, 1);
        Assert.Equal(50, Held(station));
        Assert.Single(told, command => command.Target.EntityId == station.EntityId);
    }

    [Fact]
    public void A_factory_builds_trucks_4_s_apart_up_to_its_limit_and_fills_a_freed_slot_again()
    {
        _game.ConfigGame.Research.SetResearchDone("trucks");
        ((ConfigEntityTruckFactory)_game.ConfigGame.ConfigEntities.GetEntityConfig("truck.factory")!).MaxDrones = 3;
        (
            (ConfigEntityElectricityEndlessPower)
                _game.ConfigGame.ConfigEntities.GetEntityConfig("electricity.generator.ship")!
        ).ElectricityPower = 1000;
        _game.Add("electricity.generator.ship", 61, 70);
        _game.Add("electricity.pole.ship", 64, 70);
        var factory = _game.Add<EntityTruckFactory>("truck.factory", 70.5f, 70.5f);
        factory.SetUserRecipeId("drone.truck");
        factory.StorageFill(RecipeUtils.CloneScale(factory.GetRecipe("drone.truck")!.Ingredients, 6));
        var births = _game.Watch<CmdEntityAdd, (EntityBase Entity, int Tick)>(add => (add.Entity, _game.Tick));
        List<int> Built() => [.. births.Where(birth => birth.Entity is EntityDroneTruck).Select(birth => birth.Tick)];

        _game.RunUntil(() => Built().Count == 3);
        _game.RunTicks(600);

        var jobTicks = _game.ConfigGame.SecondToTicks(
            factory.GetWorkDurationInSeconds(factory.GetRecipe("drone.truck")!)
        );
        var gaps = Built().Zip(Built().Skip(1), (a, b) => b - a).ToList();
        Assert.All(gaps, gap => Assert.InRange(gap, jobTicks + 48 - 1, jobTicks + 48 + 1));
        Assert.Equal(3, Built().Count);
        Assert.Equal(EntityInfoIcon.MaximumDroids, factory.InfoIcon);
        var trucks = _game.All<EntityDroneTruck>();
        Assert.Equal([1, 2, 3], trucks.Select(truck => (int)truck.ParkingIndex));

        _game.Do(new CmdEntityDamage(trucks[1], int.MaxValue, DamageType.Anything, null));
        _game.RunUntil(() => Built().Count == 4);

        var newcomer = (EntityDroneTruck)births[^1].Entity;
        Assert.Equal(2, (int)newcomer.ParkingIndex);
        Assert.InRange(Built()[3] - Built()[2], jobTicks + 48, int.MaxValue);
    }

    /// <summary>The factory's build button once only logged that the factory had nothing to offer.</summary>
    [Fact]
    public void The_factory_offers_to_plan_a_truck_station_beside_itself()
    {
        _game.ConfigGame.Research.SetResearchDone("trucks");
        var factory = _game.Add<EntityTruckFactory>("truck.factory", 70.5f, 70.5f);
        var windows = _game.Watch<CmdUiWinOpenClose>();
        _game.Step(2);

        Assert.True(factory.GetActionButtons().HasFlag(SelectedEntityAction.BuildDrone));
        factory.OnActionButton(SelectedEntityAction.BuildDrone);
        _game.Step(1);
        var offer = (WinChangeRecipeBase.WinParams)Assert.Single(windows).WinParams!;
        var line = Assert.Single(offer.Recipes!);
        Assert.Equal(("truck.station", false), (line.Recipe!.Sid, line.Disabled));

        var plans = _game.Watch<CmdEntityPlannedFromUi>();
        factory.SetUserRecipeId("truck.station");
        _game.Step(1);
        Assert.Equal(("truck.station", factory.Position), (Assert.Single(plans).EntitySid, plans[0].WorldPosition));
        Assert.Equal(WinType.WinChangeRecipeDroid, windows[^1].Win);
        Assert.Equal(CmdUiWinOpenClose.Action.Close, windows[^1].OpenOrClose);
    }

    [Fact]
    public void A_truck_whose_factory_is_dismantled_leaves_at_its_next_turn_and_drops_its_cargo()
    {
        var factory = _game.Add<EntityTruckFactory>("truck.factory", 70.5f, 70.5f);
        var truck = _game.Add<EntityDroneTruck>("drone.truck", 66.5f, 76.5f, setUp: truck => truck.MyBase = factory);
        truck.ChangeResource(Wood, 7);
        _game.Step(2);

        _game.Do(new CmdEntityRemove(factory) { DismantleAndDropResources = true });
        _game.RunUntil(() => truck.IsRemoved, 1.Minutes());
        _game.Step(2);

        Assert.Equal(7, Dropped());
        Assert.Contains(_game.Warnings, line => line.StartsWith("[DroneBehaviorTruck] Lost base"));
    }

    [Fact]
    public void A_station_announced_twice_is_said_and_kept_and_an_unknown_change_is_refused()
    {
        var (exporters, importer) = BuildRoute(trucks: 3);
        var planner = _game.World.GetSystem<SystemDrones>()!.GetController<DroneBehaviorTruck>();
        _game.ExpectError("[DroneBehaviorTruck] add new station, but already has ");

        planner.OnEntityChanged(exporters[0], DroneBehaviorBase.WhatChanged.Added);

        Assert.Single(_game.Errors, line =>
            line.StartsWith("[DroneBehaviorTruck] add new station, but already has ", StringComparison.Ordinal)
        );
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            planner.OnEntityChanged(importer, (DroneBehaviorBase.WhatChanged)9)
        );
        RunChecked(2 * EachExporterHolds, () => Idle() && exporters.All(station => Held(station) == 0));
    }

    [Fact]
    public void A_save_made_in_the_step_a_station_goes_loads_without_errors_and_its_promises_still_match_the_jobs()
    {
        var (exporters, importer) = BuildRoute(trucks: 3);
        var gone = exporters[0];
        RunUntilATruckNears(gone);

        // The trucks bound for it are stopped in this step, and drop their queues only at their next turn.
        _game.Remove(gone);
        Assert.Contains(_game.All<EntityDroneTruck>(), truck => truck.Actions?.Count > 0 && !truck.HasTask);
        var left = AllWood();
        _game.SaveAndReload();
        var (other, next) = (_game.Get(exporters[1]), _game.Get(importer));

        // Once looked up, a job for a station that has gone still says which one it was.
        var orphans = _game
            .All<EntityDroneTruck>()
            .SelectMany(truck => truck.Actions ?? [])
            .Where(job => job.GetTarget(_game.World) is null)
            .ToList();
        Assert.NotEmpty(orphans);
        Assert.All(orphans, job => Assert.Contains($"EntityId={gone.EntityId},", job.ToString()));
        RunChecked(left, () => Idle() && Held(other) == 0);
        Assert.Equal(left - Dropped(), next.TruckHowHaveImport(Wood) + OnPorts());
    }

    [Fact]
    public void A_saved_job_of_a_working_truck_aimed_at_a_missing_station_is_an_error_and_stops_the_truck()
    {
        BuildRoute(trucks: 1);
        RunChecked(2 * EachExporterHolds, () => _game.All<EntityDroneTruck>().Any(truck => truck.HasTask));
        var save = GameUtils.ParseSavedGame(_game.Save(), out _)!;
        var truck = save.AllEntities.OfType<EntityDroneTruck>().Single();
        truck.Actions![0].ActionEntity.SetEntityId(9999);

        _game.ExpectError("[DroneBehaviorTruck] null target at [DAct ResourceOut, EntityId=9999,");
        _game.Load(GameUtils.SaveToBytes(save)!);

        Assert.Contains(_game.Errors, line =>
            line.StartsWith("[DroneBehaviorTruck] null target at ", StringComparison.Ordinal)
        );
        Assert.False(_game.Get(truck).HasTask);
    }

    /// <summary>
    /// The planner hears of a station's change only in the next step, so a save made in the step of the change holds
    /// jobs that the change has not cut down yet, and the load reads the station afresh: once an emptied source took
    /// its trucks through a load of nothing to a delivery with nothing, and a lowered limit was never kept. The game
    /// played on and the game loaded from that save must end alike.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_made_in_the_step_a_station_changes_plays_on_as_the_game_it_was_saved_from(bool lowerTheLimit)
    {
        var (exporters, importer) = BuildRoute(trucks: 3);
        var source = exporters[0];
        RunChecked(2 * EachExporterHolds, () =>
            _game
                .All<EntityDroneTruck>()
                .Any(truck =>
                    truck.CurrentAction == EntityDroneTruck.EntityTruckAction.WaitLoading
                    && truck.Actions?[0].ActionEntity.EntityId == source.EntityId
                )
        );
        var before = _game.Save();

        void Change()
        {
            if (lowerTheLimit)
                _game.Do(new CmdTruckStationLimit(_game.Get(importer), 0, limitNum: 1, importOrExport: true));
            else
                _game.Do(
                    new CmdTruckStationImportExportModified { Target = _game.Get(source), DropInputResourceIndex = 0 }
                );
        }

        _game.Load(before);
        Change();
        var playedOn = Ending();
        _game.Load(before);
        Change();
        _game.Load(_game.Save());
        var loaded = Ending();

        Assert.Equal(playedOn, loaded);

        string Ending()
        {
            _game.RunTicks(1500);
            var left = string.Join(" ", exporters.Select(station => Held(_game.Get(station))));
            var cargo = _game.All<EntityDroneTruck>().Sum(truck => truck.Resource.Count);
            return $"left {left}, received {Received(_game.Get(importer))}, carried {cargo}, dropped {Dropped()}";
        }
    }

    /// <summary>
    /// A truck bound for a station that stops taking trucks is told of the change at its next step. The planner has
    /// stopped it already, in the step of the change, so a game saved between the two goes on alike, played on or
    /// loaded, though the truck keeps none of that news.
    /// </summary>
    [Fact]
    public void A_truck_told_at_the_save_that_its_station_is_being_dismantled_stops_alike_after_a_load()
    {
        var (exporters, _) = BuildRoute(trucks: 1);
        var source = exporters[0];
        RunChecked(2 * EachExporterHolds, () =>
            _game
                .All<EntityDroneTruck>()
                .Any(truck =>
                    truck is { CurrentAction: EntityDroneTruck.EntityTruckAction.MoveToLoad }
                    && truck.TargetEntity == source
                    && Vec2.Distance(truck.Position, source.Position) > 15
                )
        );

        _game.Do(new CmdEntityStatus(source, EntityStatus.Dismantling));
        var saved = _game.Save();
        var playedOn = Ending();
        _game.Load(saved);
        var loaded = Ending();

        Assert.Equal(playedOn, loaded);

        string Ending()
        {
            var truck = _game.All<EntityDroneTruck>()[0];
            return _game.Trace(() => $"{truck.CurrentAction} {truck.Position}");
        }
    }

    /// <summary>Puts goods on a port belt one at a time, each once the belt has room, and waits until they are taken.</summary>
    /// <summary>
    /// Two stations offer wood as far from the importer. The planner files a station among the exporters of a type when
    /// it first offers it, and a load files them all in the order of the stations: which one a truck fetches from must
    /// hang on neither.
    /// </summary>
    [Fact]
    public void Of_two_exporters_as_near_the_importer_the_same_one_serves_played_on_or_loaded()
    {
        var factory = _game.Add<EntityTruckFactory>("truck.factory", 70.5f, 70.5f);
        _game.Add<EntityDroneTruck>("drone.truck", 66.5f, 76.5f, setUp: truck => truck.MyBase = factory);
        var older = Station(60.5f, 50.5f, setUp: null);
        Station(60.5f, 90.5f, station => station.StorageFill([new ResourceDsc(Wood, EachExporterHolds)]));
        _game.Step(2);
        older.StorageFill([new ResourceDsc(Wood, EachExporterHolds)]);
        _game.Do(new CmdEntityDroneStatusChanged(older));
        _game.Step(2);
        var importer = Station(100.5f, 70.5f, setUp: null);
        _game.Do(new CmdTruckStationImportExportModified { Target = importer, ResourcesImport = [new(Wood, 0)] });
        var saved = _game.Save();

        var playedOn = FirstSource();
        _game.Load(saved);
        var loaded = FirstSource();

        Assert.Equal((older.EntityId, older.EntityId), (playedOn, loaded));

        int FirstSource()
        {
            _game.RunUntil(() => _game.All<EntityDroneTruck>()[0].HasTask, 1.Minutes());
            return _game.All<EntityDroneTruck>()[0].Actions![0].ActionEntity.EntityId;
        }
    }

    private void Feed(EntityBeltSlave port, int count)
    {
        for (var fed = 0; fed < count; )
        {
            if (
                port.Storage[port.Storage.Count - 1] == ResourceType.None
                && port.PutResourceToBelt(port.Storage.Count - 1, Wood)
            )
                fed++;
            _game.Step();
        }
        _game.RunUntil(() =>
            Enumerable.Range(0, port.Storage.Count).All(slot => port.Storage[slot] == ResourceType.None)
        );
        _game.Step(2);
    }

    private (EntityTruckStation[] Exporters, EntityTruckStation Importer) BuildRoute(int trucks)
    {
        var factory = _game.Add<EntityTruckFactory>("truck.factory", 70.5f, 70.5f);
        for (var i = 0; i < trucks; i++)
            _game.Add<EntityDroneTruck>("drone.truck", 66.5f + 2 * i, 76.5f, setUp: truck => truck.MyBase = factory);

        EntityTruckStation[] exporters =
        [
            Station(40.5f, 50.5f, station => station.StorageFill([new ResourceDsc(Wood, EachExporterHolds)])),
            Station(45.5f, 95.5f, station => station.StorageFill([new ResourceDsc(Wood, EachExporterHolds)])),
        ];
        var importer = Station(100.5f, 70.5f, setUp: null);
        _game.Do(new CmdTruckStationImportExportModified { Target = importer, ResourcesImport = [new(Wood, 0)] });
        _game.Step(2);
        return (exporters, importer);
    }

    private EntityTruckStation Station(float x, float y, Action<EntityTruckStation>? setUp) =>
        _game.Add("truck.station", x, y, setUp: setUp);

    /// <summary>Runs step by step until the condition holds, and checks the wood and every truck's load after each.</summary>
    private void RunChecked(int total, Func<bool> until)
    {
        for (var step = 0; !until(); step++)
        {
            Assert.True(step < 3000, "the trucks take too long");
            _game.Step();
            Assert.Equal(total, AllWood());
            foreach (var truck in _game.All<EntityDroneTruck>())
                Assert.InRange(truck.Resource.Count, 0, truck.Capacity);
            foreach (var station in _game.All<EntityTruckStation>())
                AssertHoldsAreQueuedJobs(station);
        }
    }

    /// <summary>Plays on, with a route's wood all counted at every step, until a truck bound for the station nears it.</summary>
    private void RunUntilATruckNears(EntityTruckStation station) =>
        RunChecked(2 * EachExporterHolds, () =>
            _game
                .All<EntityDroneTruck>()
                .Any(truck => truck.TargetEntity == station && Vec2.Distance(truck.Position, station.Position) < 8)
        );

    /// <summary>What the planner has promised at a station is what the trucks' job lists will still take or bring.</summary>
    private void AssertHoldsAreQueuedJobs(EntityTruckStation station)
    {
        int Queued(DroneAction kind) =>
            _game
                .All<EntityDroneTruck>()
                .SelectMany(truck => truck.Actions ?? [])
                .Where(job => job.Action == kind && job.ActionEntity.EntityId == station.EntityId)
                .Sum(job => job.ActionResourceCount);
        int Held(List<ResourceWithCount> holds) => holds.Where(hold => hold.Type == Wood).Sum(hold => hold.Count);

        Assert.Equal(
            (Queued(DroneAction.ResourceOut), Queued(DroneAction.ResourceIn)),
            (Held(station.InTransitExport), Held(station.InTransitImport))
        );
    }

    private int AllWood() =>
        _game.All<EntityTruckStation>().Sum(Held)
        + ImportedWood()
        + _game.All<EntityDroneTruck>().Sum(truck => truck.Resource.Type == Wood ? truck.Resource.Count : 0)
        + Dropped()
        + OnPorts();

    private static int Received(EntityTruckStation importer) =>
        importer.TruckHowHaveImport(Wood)
        + importer.Children!.Sum(port => Enumerable.Range(0, port.Storage.Count).Count(i => port.Storage[i] == Wood));

    private int CargoBoundFor(EntityTruckStation importer) =>
        _game
            .All<EntityDroneTruck>()
            .Where(truck =>
                truck.Actions?.Exists(job =>
                    job.Action == DroneAction.ResourceIn && job.ActionEntity.EntityId == importer.EntityId
                ) == true
            )
            .Sum(truck => truck.Resource.Count);

    private int OnTheWayTo(EntityTruckStation importer) =>
        _game
            .All<EntityDroneTruck>()
            .SelectMany(truck => truck.Actions ?? [])
            .Count(job => job.ActionEntity.EntityId == importer.EntityId && job.ActionResourceCount > 0);

    private int Dropped() => _game.All<EntityDrop>().Sum(drop => drop.StorageOut.HasCount(Wood));

    /// <summary>An importer puts its goods out onto its own ports at once.</summary>
    private int OnPorts() =>
        _game
            .All<EntityBeltSlave>()
            .Sum(port => Enumerable.Range(0, port.Storage.Count).Count(i => port.Storage[i] == Wood));

    private int ImportedWood() => _game.All<EntityTruckStation>().Sum(station => station.TruckHowHaveImport(Wood));

    private static int Held(EntityTruckStation station) => station.TruckHowHaveExport(Wood);

    private bool Idle() => _game.All<EntityDroneTruck>().All(truck => !truck.HasTask && truck.Resource.Empty);
}
