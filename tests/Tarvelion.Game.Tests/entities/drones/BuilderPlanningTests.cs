using Tarvelion.Testing;
using static Core.Enums.ResourceType;
using Act = Entities.EntityDroneBuildingYard.EntityDroneBuildingYardAction;

namespace Tarvelion.Game.Tests.Drones;

/// <summary>Which job a builder drone takes and how it plans the trip.</summary>
public sealed class BuilderPlanningTests : DroneScenario
{
    [Fact]
    public void A_roomy_drone_picks_up_once_for_the_wanting_sites_nearby_and_leaves_the_far_one()
    {
        var drone = Assert.Single(Yard("building.yard.ship", 60.5f, 60.5f, drones: 1));
        var chest = Chest(64.5f, 66.5f, (IronPlate, 50));
        // Chests want four plates each: the drone's ten serve the first two whole and the third in part.
        var near = ThreeSitesEastOfTheChest();
        var far = Plan("chest.lvl1", 80.5f, 130.5f);

        var trip = FirstTrip(drone);

        Assert.Equal(10, drone.Capacity);
        Assert.Equal(
            [
                (DroneAction.ResourceOut, chest.EntityId, 10),
                .. near.Select((site, i) => (DroneAction.ResourceIn, site.EntityId, i < 2 ? 4 : 2)),
            ],
            trip
        );
        Assert.DoesNotContain(trip, step => step.Entity == far.EntityId);
    }

    /// <summary>
    /// A site taken off the map stays in the plan of a drone already under way: one further on is passed over when the
    /// drone comes to it, and the one it is flying to ends that step, with the rest of the trip still to do. A game
    /// saved meanwhile goes on alike, played on or loaded, as the game that was never saved.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_trip_naming_a_removed_site_goes_on_alike_after_a_load(int removedSite)
    {
        var drone = Assert.Single(Yard("building.yard.ship", 60.5f, 60.5f, drones: 1));
        var chest = Chest(64.5f, 66.5f, (IronPlate, 50));
        var sites = ThreeSitesEastOfTheChest();
        Assert.Equal(4, FirstTrip(drone).Count);
        Game.RunUntil(() => drone.Resource.Count == 10, 1.Minutes());
        var underWay = Game.Save();

        RemoveSite();
        var saved = Game.Save();
        var playedOn = Outcome();
        Game.Load(underWay);
        RemoveSite();
        var neverSaved = Outcome();
        Game.Load(saved);
        var loaded = Outcome();

        Assert.Equal(neverSaved, playedOn);
        Assert.Equal(neverSaved, loaded);
        Assert.Equal(42, loaded.Plates);

        void RemoveSite() => Game.Remove(Game.Get(sites[removedSite - 1]));

        (string Built, int Plates) Outcome()
        {
            var start = Game.Tick;
            var built = new List<int>();
            foreach (var site in sites.Where((_, i) => i != removedSite - 1))
            {
                Game.RunUntil(() => Game.Get(site).Status == EntityStatus.Normal, 1.Minutes());
                built.Add(Game.Tick - start);
            }
            Game.RunUntil(() => Game.Get(drone).Resource.Empty, 1.Minutes());
            return (string.Join(' ', built), Game.Get(chest).StorageIn!.HasCount(IronPlate));
        }
    }

    // Sites taken off the map before the drone reaches the chest: while one of the trip's sites still wants plates the
    // drone loads what it planned and serves the rest; with none left it takes nothing.
    [Theory]
    [InlineData(new[] { 0 }, 10)]
    [InlineData(new[] { 0, 1 }, 10)]
    [InlineData(new[] { 0, 1, 2 }, 0)]
    public void A_drone_loads_at_the_source_while_a_site_of_its_trip_still_wants_the_goods(int[] removed, int loaded)
    {
        var drone = Assert.Single(Yard("building.yard.ship", 60.5f, 60.5f, drones: 1));
        var chest = Chest(64.5f, 66.5f, (IronPlate, 50));
        var sites = ThreeSitesEastOfTheChest();
        Assert.Equal(4, FirstTrip(drone).Count);
        foreach (var i in removed)
            Game.Remove(sites[i]);
        Game.Step(1);

        var most = 0;
        Game.RunUntil(
            () =>
            {
                most = Math.Max(most, drone.Resource.Count);
                return drone.Actions is null;
            },
            1.Minutes()
        );

        Assert.Equal((loaded, 50 - loaded), (most, chest.StorageIn!.HasCount(IronPlate)));
    }

    /// <summary>
    /// A chest keeps the units that a drone is on its way to fetch off its belt until about when the drone arrives,
    /// reckoned when the trip was planned, while the drone was still taking off. A loaded game keeps that tick as the
    /// game saved holds it, neither reckoned again from where the drone is by then nor the units counted twice.
    /// </summary>
    [Fact]
    public void A_load_keeps_the_hold_of_a_chest_that_a_drone_is_on_its_way_to()
    {
        var drone = Assert.Single(Yard("building.yard.ship", 60.5f, 60.5f, drones: 1));
        var chest = Chest(64.5f, 100.5f, (IronPlate, 50));
        Plan("chest.lvl1", 68.5f, 100.5f);
        Assert.Equal((DroneAction.ResourceOut, chest.EntityId, 4), FirstTrip(drone)[0]);
        Game.Step(10);
        var saved = Game.Save();
        var held = (chest.HoldResource, chest.HoldResourceTick);
        Assert.Equal(new ResourceWithCount(IronPlate, 4), held.HoldResource);

        Game.Load(saved);
        Game.Step(1);

        chest = Game.Get(chest);
        Assert.Equal(held, (chest.HoldResource, chest.HoldResourceTick));
    }

    /// <summary>
    /// A building taken away while a drone flies to it or works on it ends the drone's trip at the next step, when the
    /// drone is told of it. A game saved before that step goes on alike, played on or loaded, as the game that was never
    /// saved, whether that step comes with the next tick or, in a frame too short to reach it, within the saved one.
    /// </summary>
    [Theory]
    [InlineData(Act.MoveToWorking, false)]
    [InlineData(Act.MoveToWorking, true)]
    [InlineData(Act.WorkingAnim, false)]
    [InlineData(Act.WorkingAnim, true)]
    public void Work_on_a_removed_building_ends_alike_after_a_load(Act removedDuring, bool nextStepInTheSavedTick)
    {
        var drone = Assert.Single(Yard("building.yard.ship", 60.5f, 60.5f, drones: 1));
        Chest(64.5f, 66.5f, (IronPlate, 50));
        var worked = Chest(80.5f, 66.5f);
        var next = Chest(84.5f, 66.5f);
        Game.Post(new CmdEntityConstruct(worked, CmdEntityConstruct.ConstructAction.DismantlingStart));
        Game.RunUntil(() => drone.CurrentAction == removedDuring);
        Game.Post(new CmdEntityConstruct(next, CmdEntityConstruct.ConstructAction.DismantlingStart));
        // A frame is half a tick: the one that removes the building reaches a tick, and the next one stays within it,
        // when it starts half-way through a tick.
        Game.RunUntil(() => Game.World.TickAnimation % 1 > 0.25 == nextStepInTheSavedTick);
        var underWay = Game.Save();

        Game.Remove(Game.Get(worked));
        // The drone has not heard of it yet; asking the drone for its target would forget the gone one.
        var bound = Game.Get(drone);
        Assert.Equal((removedDuring, worked.EntityId), (bound.CurrentAction, bound.Target.EntityId));
        Assert.Null(Game.World.GetEntity(worked.EntityId));
        Assert.Equal(nextStepInTheSavedTick, Game.World.TickAnimation % 1 < 0.25);
        var saved = Game.Save();
        var playedOn = Outcome();
        Game.Load(underWay);
        Game.Remove(Game.Get(worked));
        var neverSaved = Outcome();
        Game.Load(saved);
        var loaded = Outcome();
        // The loaded drone is still to hear of the removal, which it must not forget when saved again before that.
        Game.Load(saved);
        Game.Load(Game.Save());
        var savedAgainAtOnce = Outcome();
        Game.Load(saved);
        Game.Step();
        Game.Load(Game.Save());
        var savedAgainAfterAFrame = Outcome();

        Assert.Equal(neverSaved, playedOn);
        Assert.Equal(neverSaved, loaded);
        Assert.Equal(neverSaved, savedAgainAtOnce);
        Assert.Equal(neverSaved, savedAgainAfterAFrame);

        // The frame at which the drone gave up, in half ticks, and the tick at which the next building went, which all
        // these games count alike.
        (long GaveUp, int NextGone) Outcome()
        {
            var builder = Game.Get(drone);
            Game.RunUntil(() => builder.CurrentAction != removedDuring);
            var gaveUp = (long)Math.Round(Game.World.TickAnimation * 2);
            Game.RunUntil(() => Game.World.GetEntity(next.EntityId) is null, 1.Minutes());
            return (gaveUp, Game.Tick);
        }
    }

    /// <summary>
    /// Selecting a drone marks where it is bound, which looks its target up. Done between a removal and the drone's
    /// next step, that look leaves the drone as it was: it hears of the removal at that step, played on or saved and
    /// loaded, as in the game where nobody looked.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Looking_at_a_drone_working_on_a_removed_building_changes_nothing(bool saveAfterTheLook)
    {
        var drone = Assert.Single(Yard("building.yard.ship", 60.5f, 60.5f, drones: 1));
        Chest(64.5f, 66.5f, (IronPlate, 50));
        var worked = Chest(80.5f, 66.5f);
        Game.Post(new CmdEntityConstruct(worked, CmdEntityConstruct.ConstructAction.DismantlingStart));
        Game.RunUntil(() => drone.CurrentAction == Act.WorkingAnim);
        var underWay = Game.Save();

        Game.Remove(Game.Get(worked));
        var unseen = WorkEnds();
        Game.Load(underWay);
        Game.Remove(Game.Get(worked));
        Game.Get(drone).GetSelectedIcons([], groupSelected: false);
        if (saveAfterTheLook)
            Game.Load(Game.Save());
        var seen = WorkEnds();

        Assert.Equal(unseen, seen);

        int WorkEnds()
        {
            var start = Game.Tick;
            Game.RunUntil(() => Game.Get(drone).CurrentAction != Act.WorkingAnim, 1.Minutes());
            return Game.Tick - start;
        }
    }

    /// <summary>
    /// A site finished by other means while a drone brings it goods ends the drone's trip at the next step, when the
    /// drone is told of the change. A game saved before that step goes on alike, played on or loaded, as the game that
    /// was never saved, rather than the loaded drone flying the goods all the way to a site that wants none.
    /// </summary>
    [Fact]
    public void A_delivery_to_a_site_finished_meanwhile_ends_alike_after_a_load()
    {
        var drone = Assert.Single(Yard("building.yard.ship", 60.5f, 60.5f, drones: 1));
        Chest(64.5f, 66.5f, (IronPlate, 50));
        var site = Plan("belt", 100.5f, 66.5f);
        Game.RunUntil(() => drone.CurrentAction == Act.MoveToUnload, 1.Minutes());
        var underWay = Game.Save();

        Finish();
        var bringing = Game.Get(drone);
        Assert.Equal((Act.MoveToUnload, site.EntityId), (bringing.CurrentAction, bringing.Target.EntityId));
        var saved = Game.Save();
        var playedOn = Outcome();
        Game.Load(underWay);
        Finish();
        var neverSaved = Outcome();
        Game.Load(saved);
        var loaded = Outcome();

        Assert.Equal(neverSaved, playedOn);
        Assert.Equal(neverSaved, loaded);
        Assert.True(Vec2.Distance(neverSaved.Where, site.Position) > 10, $"the trip ended at {neverSaved.Where}");

        // The site is finished at the next step, and the drones are told of it at the end of the one after.
        void Finish()
        {
            Game.Do(new CmdEntityConstruct(Game.Get(site), CmdEntityConstruct.ConstructAction.BuildFinish));
            Game.Step();
        }

        (int Ticks, Vec2 Where) Outcome()
        {
            var start = Game.Tick;
            var builder = Game.Get(drone);
            Game.RunUntil(() => builder.CurrentAction != Act.MoveToUnload, 1.Minutes());
            return (Game.Tick - start, builder.Position);
        }
    }

    /// <summary>
    /// A drone told of a change to itself is checked at its next step even when it is idle, as one still being built
    /// is: the check sets when it looks again. A game saved between the two goes on alike, played on or loaded.
    /// </summary>
    [Fact]
    public void An_idle_drone_told_of_a_change_to_itself_is_checked_alike_after_a_load()
    {
        var yard = Yard("building.yard.ship", 60.5f, 60.5f);
        Drones(yard, 0);
        var drone = yard.DoBuildDrone(constructingMode: true)!;
        Game.Step(2);
        Game.RunUntil(() => Game.Get(drone) is { Ready: false, IsBusy: false }, 1.Minutes());
        Game.Step(3);

        Game.Do(new CmdEntityDroneStatusChanged(Game.Get(drone)));
        var saved = Game.Save();
        Game.Step();
        var playedOn = Game.Get(drone).RefreshTick;
        Game.Load(saved);
        Game.Step();
        var loaded = Game.Get(drone).RefreshTick;

        Assert.Equal(playedOn, loaded);
    }

    // A site wants four plates. A source with half of that counts three times as far (9 cells weigh 27), so the
    // full one 22 cells off wins; a near source with enough wins outright.
    [Theory]
    [InlineData(2, false)]
    [InlineData(4, true)]
    public void A_source_with_too_little_counts_as_further_away(int nearPlates, bool nearWins)
    {
        var drone = Assert.Single(Yard("building.yard.ship", 60.5f, 60.5f, drones: 1));
        var site = Plan("chest.lvl1", 60.5f, 90.5f);
        var near = Chest(drone.Position.X + 9, drone.Position.Y, (IronPlate, nearPlates));
        var far = Chest(drone.Position.X - 22, drone.Position.Y, (IronPlate, 4));

        var trip = FirstTrip(drone);

        Assert.Equal((DroneAction.ResourceOut, (nearWins ? near : far).EntityId), (trip[0].Action, trip[0].Entity));
        Assert.Equal((DroneAction.ResourceIn, site.EntityId), (trip[1].Action, trip[1].Entity));
    }

    [Fact]
    public void A_yards_own_drones_leave_its_dismantling_to_another_yard()
    {
        var yard = Yard("building.yard.ship", 60.5f, 60.5f);
        var own = Assert.Single(Drones(yard, 1));
        var other = Assert.Single(Yard("building.yard.ship", 60.5f, 100.5f, drones: 1));
        Game.Post(new CmdEntityConstruct(yard, CmdEntityConstruct.ConstructAction.DismantlingStart));

        Game.RunUntil(
            () => own.Actions is [{ Action: DroneAction.DroneWorking }, ..] || other.Actions is [_, ..],
            1.Minutes()
        );

        Assert.Null(own.Actions);
        Assert.Equal(
            (DroneAction.DroneWorking, yard.EntityId),
            (other.Actions![0].Action, other.Actions[0].ActionEntity.EntityId)
        );
    }

    [Fact]
    public void Goods_on_the_ground_wait_where_they_are_until_somewhere_can_take_them()
    {
        var drone = Assert.Single(Yard("building.yard.ship", 60.5f, 60.5f, drones: 1));
        var spot = Game.Add<EntityChest>("chest.lvl1", 70.5f, 60.5f);
        BuildUtils.DropResources(spot, [new ResourceWithCount(IronPlate, 5)]);
        Game.Remove(spot);
        Game.Step(2);
        var drop = Assert.Single(Game.All<EntityDrop>());

        Game.Run(10.Seconds());
        Assert.True(drone.Actions is null && drone.Resource.Empty);
        Assert.Equal(5, DroneUtils.HowResCanGet(drop, IronPlate));

        // A chest set to take plates gives the load somewhere to go.
        var chest = Chest(64.5f, 66.5f);
        chest.SetPreferredResourceType(IronPlate);
        DroneUtils.OnDroneStatusChanged(chest);
        Game.RunUntil(() => chest.StorageIn!.HasCount(IronPlate) == 5, 1.Minutes());
    }

    // The chest that the trip was planned into can take no more by the time the drone reaches the pile: a belt through
    // it has filled the room, or it has been taken down, before a save crossed the delivery off or not. The drone
    // leaves the pile as it lies, under its own id, rather than take it only to lay it down again.
    [Theory]
    [InlineData("filled")]
    [InlineData("taken down")]
    [InlineData("taken down and saved")]
    public void A_pile_stays_where_it_lies_when_the_store_it_was_bound_for_can_take_no_more_before_the_pick_up(
        string change
    )
    {
        var drone = Assert.Single(Yard("building.yard.ship", 60.5f, 60.5f, drones: 1));
        var chest = Chest(64.5f, 66.5f, (IronPlate, 1));
        chest.StorageIn!.Put(IronPlate, chest.HowMuchWillPut(IronPlate) - 4);
        var spot = Game.Add<EntityChest>("chest.lvl1", 80.5f, 60.5f);
        BuildUtils.DropResources(spot, [new ResourceWithCount(IronPlate, 3)]);
        Game.Remove(spot);
        Game.Step(2);
        var pile = Assert.Single(Game.All<EntityDrop>());

        Assert.Equal((DroneAction.ResourceOut, pile.EntityId, 3), FirstTrip(drone)[0]);
        if (change == "filled")
            chest.StorageIn.Put(IronPlate, 4);
        else
        {
            Game.Remove(chest);
            Game.Step(1);
            if (change == "taken down and saved")
                Game.Save();
        }
        Game.RunUntil(() => drone.Actions is null, 1.Minutes());
        Game.Run(5.Seconds());

        Assert.Equal(
            (false, 3, pile.EntityId, 0),
            (
                pile.IsRemoved,
                DroneUtils.HowResCanGet(pile, IronPlate),
                Assert.Single(Game.All<EntityDrop>()).EntityId,
                drone.Resource.Count
            )
        );
    }

    // A chest that has never held anything keeps no resource, so drones bring it nothing; the pile's text says so.
    // Meanwhile the plates still serve building, and once a chest holds a plate, it takes the whole pile.
    [Fact]
    public void The_plates_of_a_dismantled_chest_wait_for_a_chest_of_plates_and_serve_building_meanwhile()
    {
        var drones = Yard("building.yard.ship", 60.5f, 60.5f, drones: 2);
        var only = Chest(64.5f, 66.5f, (IronPlate, 184));
        var empty = Enumerable.Range(0, 5).Select(i => Chest(70.5f + 3 * i, 56.5f)).ToList();
        Game.Post(new CmdEntityConstruct(only, CmdEntityConstruct.ConstructAction.DismantlingStart));
        Game.RunUntil(() => only.IsRemoved && Game.All<EntityDrop>().Count > 0, 1.Minutes());
        var dropped = OnTheGround();
        Assert.True(dropped >= 184, $"{dropped} plates dropped");

        Game.Run(30.Seconds());
        Assert.Equal(dropped, OnTheGround());
        Assert.All(empty, chest => Assert.True(chest.StorageIn!.IsEmpty));

        var site = Plan("chest.lvl1", 80.5f, 66.5f);
        Game.RunUntil(() => site.Status == EntityStatus.Normal, 1.Minutes());
        Assert.Equal(dropped - 4, OnTheGround());

        // A plate from the belt that runs through it.
        Assert.Equal(1, empty[2].StorageIn!.Put(IronPlate, 1));
        Game.RunUntil(() => OnTheGround() == 0 && drones.All(drone => drone.Resource.Empty), 3.Minutes());
        Assert.Equal(dropped - 4 + 1, empty[2].StorageIn!.HasCount(IronPlate));
        Assert.All(empty.Where((_, i) => i != 2), chest => Assert.True(chest.StorageIn!.IsEmpty));
    }

    // Two chests of plates stand as far from a pile that the drone stores, or from the drone that fetches plates for
    // a site. The drone's index files a chest again at its end whenever the chest changes, and a load files them all
    // in the order they load: which chest serves must hang on neither.
    [Theory]
    [InlineData(false, 15)]
    [InlineData(true, 6)]
    public void Of_two_chests_as_near_the_same_one_serves_played_on_or_loaded(bool fetch, int olderHolds)
    {
        var drone = Assert.Single(Yard("building.yard.ship", 60.5f, 60.5f, drones: 1));
        var centre = drone.Position;
        if (!fetch)
        {
            var spot = Game.Add<EntityChest>("chest.lvl1", 70.5f, 60.5f);
            BuildUtils.DropResources(spot, [new ResourceWithCount(IronPlate, 5)]);
            Game.Remove(spot);
            Game.Step(2);
            centre = Assert.Single(Game.All<EntityDrop>()).Position;
        }
        // As far to the last bit: chests stand on the grid, so they mirror each other about a line of it.
        var older = Chest(centre.X + 9, centre.Y + (fetch ? 4.5f : 2), (IronPlate, 10));
        var newer = Chest(centre.X + (fetch ? 9 : 2), centre.Y + (fetch ? -4.5f : 9), (IronPlate, 10));
        Assert.Equal(
            $"{centre.X:R} {centre.Y:R} {(older.Position - centre).SqrLength:R}",
            $"{centre.X:R} {centre.Y:R} {(newer.Position - centre).SqrLength:R}"
        );
        // The older chest is filed again, after the newer one; the load files it first.
        DroneUtils.OnDroneStatusChanged(older);
        Game.Step(2);
        var site = fetch ? Plan("chest.lvl1", 60.5f, 90.5f) : null;
        Game.Step(2);
        var saved = Game.Save();

        var playedOn = Held();
        Game.Load(saved);
        var loaded = Held();

        Assert.Equal(playedOn, loaded);
        Assert.Equal((olderHolds, 10), playedOn);

        (int Older, int Newer) Held()
        {
            Game.RunUntil(
                () =>
                    (site is null ? OnTheGround() == 0 : Game.Get(site).Status == EntityStatus.Normal)
                    && Game.Get(drone).Resource.Empty,
                1.Minutes()
            );
            return (Game.Get(older).StorageIn!.HasCount(IronPlate), Game.Get(newer).StorageIn!.HasCount(IronPlate));
        }
    }

    /// <summary>
    /// A drone done with its work looks first for an urgent job beside it. An urgent site that wants two kinds of goods
    /// has two jobs as near, and a job taken out of their list puts the last one in its place, so the game's history
    /// leaves them in another order than a load files them: which kind the drone fetches first must hang on neither.
    /// </summary>
    [Fact]
    public void Of_an_urgent_site_beside_a_drone_done_working_the_same_good_comes_first_played_on_or_loaded()
    {
        var drone = Assert.Single(Yard("building.yard.ship", 60.5f, 60.5f, drones: 1));
        var chests = new[] { Chest(64.5f, 66.5f, (IronPlate, 50)), Chest(66.5f, 66.5f, (CopperPlate, 50)) };
        var worked = Chest(80.5f, 66.5f);
        Game.Post(new CmdEntityConstruct(worked, CmdEntityConstruct.ConstructAction.DismantlingStart));
        Game.RunUntil(() => drone.CurrentAction == Act.WorkingAnim);
        var before = Plan("chest.lvl1", 84.5f, 70.5f);
        var site = Plan("electricity.pole.1", 82.5f, 72.5f);
        Game.Step(2);
        Game.Do(new CmdEntitySetPriority(site, DroneUtils.DroneActionPriorityMaximum));
        Game.Remove(before);
        Game.Step(2);
        Assert.Equal(Act.WorkingAnim, drone.CurrentAction);
        var saved = Game.Save();

        var playedOn = FirstSource();
        Game.Load(saved);
        var loaded = FirstSource();

        Assert.Contains(playedOn, chests.Select(chest => chest.EntityId));
        Assert.Equal(playedOn, loaded);

        int FirstSource()
        {
            var builder = Game.Get(drone);
            Game.RunUntil(() => builder.CurrentAction == Act.WaitDropRes, 1.Minutes());
            var trip = FirstTrip(builder);
            Assert.Equal((DroneAction.ResourceIn, site.EntityId), (trip[1].Action, trip[1].Entity));
            return trip[0].Entity;
        }
    }

    // A ship can land with its chest of bricks full: the bricks a dismantled building gives back wait beside it.
    [Fact]
    public void Goods_on_the_ground_go_into_the_full_chest_of_their_kind_as_it_gets_room()
    {
        var drones = Yard("building.yard.ship", 60.5f, 60.5f, drones: 2);
        var bricks = Chest(64.5f, 66.5f, (StoneBrick, 200));
        Assert.Equal(0, DroneUtils.HowResCanPut(bricks, StoneBrick));
        var spot = Game.Add<EntityChest>("chest.lvl1", 70.5f, 60.5f);
        BuildUtils.DropResources(spot, [new ResourceWithCount(StoneBrick, 12)]);
        Game.Remove(spot);
        Game.Run(20.Seconds());
        Assert.Equal(12, OnTheGround(StoneBrick));
        Assert.All(drones, drone => Assert.True(drone.Actions is null && drone.Resource.Empty));

        // A site takes ten, as building would.
        Assert.Equal(10, bricks.DroneGetResource(null, StoneBrick, 10));
        Game.RunUntil(() => OnTheGround(StoneBrick) == 2 && drones.All(drone => drone.Resource.Empty), 1.Minutes());
        Assert.Equal(200, bricks.StorageIn!.HasCount(StoneBrick));
    }

    [Fact]
    public void A_drone_whose_source_was_emptied_on_the_way_delivers_only_what_it_got()
    {
        var drone = Assert.Single(Yard("building.yard.ship", 60.5f, 60.5f, drones: 1));
        var chest = Chest(64.5f, 66.5f, (IronPlate, 50));
        var sites = new[] { Plan("chest.lvl1", 80.5f, 66.5f), Plan("chest.lvl1", 84.5f, 66.5f) };
        Assert.Equal(8, FirstTrip(drone)[0].Count);

        // Someone else empties the chest down to three plates before the drone gets there.
        chest.StorageIn!.Get(IronPlate, 47);
        Game.RunUntil(() => drone.Actions is null && drone.Resource.Empty, 1.Minutes());

        Assert.Equal(0, chest.StorageIn.HasCount(IronPlate));
        Assert.Equal([3, 0], sites.Select(Delivered));
    }

    [Fact]
    public void Drones_that_plan_together_never_promise_the_same_units()
    {
        var drones = Yard("building.yard.ship", 60.5f, 60.5f, drones: 5);
        var chest = Chest(64.5f, 66.5f, (IronPlate, 100));
        var sites = Enumerable.Range(0, 4).Select(i => Plan("chest.lvl1", 76.5f + 3 * i, 66.5f)).ToList();

        for (var step = 0; sites.Any(site => site.Status != EntityStatus.Normal); step++)
        {
            Assert.True(step < 3000, "the drones take too long");
            Game.Step();
            foreach (var site in sites)
            {
                var promised = drones
                    .SelectMany(drone => drone.Actions ?? [])
                    .Where(planned =>
                        planned.Action == DroneAction.ResourceIn && planned.ActionEntity.EntityId == site.EntityId
                    )
                    .Sum(planned => planned.ActionResourceCount);
                var wanted = site.DroneActionResources?.Count(IronPlate) ?? 0;
                Assert.True(promised <= wanted, $"{promised} plates promised to {site}, which wants {wanted}");
            }
        }
        Assert.Equal(100 - 4 * sites.Count, chest.StorageIn!.HasCount(IronPlate));
    }

    [Fact]
    public void Ammunition_far_away_goes_before_a_construction_next_door()
    {
        Game.StartEmptyGame(new IntRect(0, 0, 12, 7));
        var drone = Assert.Single(Yard("building.yard.ship", 20.5f, 60.5f, drones: 1));
        Chest(24.5f, 66.5f, (IronPlate, 50));
        Chest(26.5f, 66.5f, (IronAmmo, 50));
        var turret = Game.Add<EntityConstructingBase>("turret.gun.lvl1", 170.5f, 60.5f);
        var site = Plan("chest.lvl1", 28.5f, 60.5f);

        var trip = FirstTrip(drone);

        Assert.Equal((DroneAction.ResourceIn, turret.EntityId), (trip[^1].Action, trip[^1].Entity));
        Assert.DoesNotContain(trip, step => step.Entity == site.EntityId);
    }

    /// <summary>The turrets whose priority drops behind the controller's back leave stale urgent jobs before it.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Stale_urgent_jobs_do_not_hide_the_one_that_is_still_urgent(int urgent)
    {
        Game.StartEmptyGame(new IntRect(0, 0, 12, 7));
        var drone = Assert.Single(Yard("building.yard.ship", 20.5f, 60.5f, drones: 1));
        Chest(24.5f, 66.5f, (IronAmmo, 200));
        var turrets = new EntityTurretBase[4];
        for (var i = 0; i < turrets.Length; i++)
        {
            var x = i == urgent ? 170.5f : 40.5f + 4 * i;
            turrets[i] = Game.Add<EntityTurretBase>("turret.gun.lvl1", x, 80.5f);
        }
        Game.Step(2);
        foreach (var turret in turrets.Where((_, i) => i != urgent))
            turret.BuildingDroneAction!.DroneActionPriority = DroneUtils.DroneActionPriorityConstruction;

        var trip = FirstTrip(drone);

        Assert.Equal(turrets[urgent].EntityId, trip[^1].Entity);
    }

    /// <summary>
    /// Urgent jobs stand in the order in which they were filed last, and a load files them all afresh in the order of
    /// the entities: which turret a drone serves first must not hang on it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Ammunition_goes_to_the_same_turret_after_a_load(int filedAgain)
    {
        Game.StartEmptyGame(new IntRect(0, 0, 12, 7));
        var drone = Assert.Single(Yard("building.yard.ship", 20.5f, 60.5f, drones: 1));
        Chest(24.5f, 66.5f, (IronAmmo, 200));
        EntityTurretBase[] turrets =
        [
            Game.Add<EntityTurretBase>("turret.gun.lvl1", 120.5f, 80.5f),
            Game.Add<EntityTurretBase>("turret.gun.lvl1", 120.5f, 40.5f),
        ];
        Game.Step(2);
        Game.Do(new CmdEntityDroneStatusChanged(turrets[filedAgain]));
        Game.Step(2);
        var saved = Game.Save();

        var playedOn = FirstTrip(drone)[^1].Entity;
        Game.Load(saved);
        var loaded = FirstTrip(Game.Get(drone))[^1].Entity;

        Assert.Contains(playedOn, turrets.Select(turret => turret.EntityId));
        Assert.Equal(playedOn, loaded);
    }

    [Fact]
    public void The_count_on_offer_follows_a_source_that_is_filed_again_or_goes()
    {
        var chest = Chest(64.5f, 66.5f, (Glass, 30));
        Assert.Equal(30ul, Session.GameStatistics.ResourcesToGet[Glass]);

        for (var i = 0; i < 3; i++)
            Game.Do(new CmdEntityDroneStatusChanged(chest));
        Game.Step(2);
        Assert.Equal(30ul, Session.GameStatistics.ResourcesToGet[Glass]);

        Game.Remove(chest);
        Game.Step(2);
        Assert.Equal(0ul, Session.GameStatistics.ResourcesToGet[Glass]);
    }

    /// <summary>Three chests planned a little east of the source chest, each wanting four plates.</summary>
    private EntityConstructingBase[] ThreeSitesEastOfTheChest() =>
        [Plan("chest.lvl1", 80.5f, 66.5f), Plan("chest.lvl1", 84.5f, 66.5f), Plan("chest.lvl1", 88.5f, 70.5f)];

    private int OnTheGround(ResourceType type = IronPlate) =>
        Game.All<EntityDrop>().Where(drop => !drop.IsRemoved).Sum(drop => DroneUtils.HowResCanGet(drop, type));

    private static int Delivered(EntityConstructingBase site) =>
        site.StorageConstructing?.Where(row => row.Type == IronPlate).Sum(row => (int)row.Count) ?? 0;
}
