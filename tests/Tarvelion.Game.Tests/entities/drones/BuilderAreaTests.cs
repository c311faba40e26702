using Tarvelion.Testing;
using static Core.Enums.ResourceType;
using Act = Entities.EntityDroneBuildingYard.EntityDroneBuildingYardAction;

namespace Tarvelion.Game.Tests.Drones;

/// <summary>Where builder drones may work: inside a local yard's circle, out of danger and on open map.</summary>
public sealed class BuilderAreaTests : DroneScenario
{
    [Fact]
    public void A_local_yards_drones_build_inside_its_circle_only()
    {
        var yard = Yard("building.yard.lvl1", 60.5f, 60.5f);
        Assert.Single(Drones(yard, 1));
        Chest(64.5f, 64.5f, (IronPlate, 50));
        var inside = Plan("chest.lvl1", 60.5f + yard.Radius - 2, 60.5f);
        var outside = Plan("chest.lvl1", 60.5f + yard.Radius + 3, 60.5f);

        Game.RunUntil(() => inside.Status == EntityStatus.Normal, 1.Minutes());
        Game.RunTicks(300);

        Assert.InRange(yard.Radius, 20, 60);
        Assert.True(outside.IsPlanned || outside.Status == EntityStatus.ConstructingEmpty, outside.ToString());
    }

    /// <summary>A local yard without drones of its own: the unlimited yard's drone comes, but only after the wait.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_unlimited_yards_drone_leaves_a_local_yards_jobs_to_it_for_a_while(bool insideLocalCircle)
    {
        var drone = Assert.Single(Yard("building.yard.ship", 30.5f, 100.5f, drones: 1));
        var local = Yard("building.yard.lvl1", 90.5f, 60.5f);
        Drones(local, 0);
        Chest(34.5f, 104.5f, (IronPlate, 50));
        var x = insideLocalCircle ? 94.5f : 34.5f;

        Game.Step(40);

        var ordered = Game.Tick;
        var site = Plan("chest.lvl1", x, 60.5f);
        FirstTrip(drone);
        var waited = Game.Tick - ordered;

        if (insideLocalCircle)
            Assert.InRange(waited, 48, 48 + 2 * 21);
        else
            Assert.InRange(waited, 1, 21);
        Game.RunUntil(() => site.Status == EntityStatus.Normal, 1.Minutes());
    }

    /// <summary>
    /// The wait lasts 4 s from the unlimited yard's drone's first look, its last tick included: a drone that looks at
    /// every tick takes the job on the tick after.
    /// </summary>
    [Fact]
    public void An_unlimited_yards_drone_takes_a_local_yards_job_on_the_tick_after_its_wait()
    {
        var drone = Assert.Single(Yard("building.yard.ship", 30.5f, 100.5f, drones: 1));
        Drones(Yard("building.yard.lvl1", 90.5f, 60.5f), 0);
        Chest(34.5f, 104.5f, (IronPlate, 50));
        Game.RunUntil(() => drone.CurrentAction == Act.Parked, 1.Minutes());
        var site = Plan("chest.lvl1", 94.5f, 60.5f);
        bool Looked() =>
            Session.ConstructionDroneActions.Values.Any(jobs =>
                jobs.Exists(job => job.ActionEntity == site && !job.WaitLocalDroneUntil.Empty)
            );

        int? firstLook = null;
        for (var frame = 0; drone.Actions is not [_, ..]; frame++)
        {
            Assert.True(frame < 1000, "the drone never took the job");
            drone.SetNewAction(Act.Parked, 0, Vec2.Zero, 1);
            Game.Step();
            if (firstLook is null && Looked())
                firstLook = Game.Tick;
        }

        Assert.Equal(Session.SecondToTicks(4) + 1, Game.Tick - firstLook);
    }

    /// <summary>
    /// A pile outside every local yard's circle is kept for nobody: the unlimited yard's drones that look for work in the
    /// same tick may each take a load of it, whichever looked first, as they do in a game loaded then, which looks anew.
    /// </summary>
    [Fact]
    public void Drones_that_look_in_one_tick_all_may_take_a_pile_that_no_local_yard_keeps()
    {
        var drones = Yard("building.yard.ship", 30.5f, 60.5f, drones: 2);
        Chest(40.5f, 66.5f, (CopperPlate, 5));
        Game.RunUntil(() => drones.TrueForAll(drone => drone.CurrentAction == Act.Parked), 1.Minutes());
        Game.Post(new CmdDropResources(new Vec2(44.5f, 54.5f), [new(CopperPlate, 2 * drones[0].Capacity)], 6));
        Game.Step(2);
        // Parked side by side, they wake in the same tick.
        foreach (var drone in drones)
            drone.SetNewAction(Act.Parked, 0, Vec2.Zero, 10);

        Game.RunUntil(() => drones.Exists(drone => drone.Actions is [_, ..]), 1.Minutes());

        Assert.All(drones, drone => Assert.Equal(DroneAction.ResourceOut, drone.Actions?.FirstOrDefault()?.Action));
    }

    /// <summary>
    /// A new drone is a site that the other drones build; with every drone lost there is nobody to build it, and
    /// without it nothing could be built again. A local yard's drones far away are not lost: they can build a yard
    /// nearer, so the new drone is a site as ever.
    /// </summary>
    [Theory]
    [InlineData(1, false, EntityStatus.Constructing)]
    [InlineData(0, true, EntityStatus.Constructing)]
    [InlineData(0, false, EntityStatus.Normal)]
    public void A_drone_ordered_with_no_drone_left_to_build_it_comes_whole(
        int dronesLeft,
        bool localYardFarAway,
        EntityStatus ordered
    )
    {
        var yard = Yard("building.yard.ship", 60.5f, 60.5f);
        Drones(yard, dronesLeft);
        if (localYardFarAway)
            Drones(Yard("building.yard.lvl1", 160.5f, 60.5f), 1);
        Chest(64.5f, 64.5f, (IronPlate, 50));

        Game.Do(new CmdEntityToggle(yard, EntityBuildingYard.ToggleBuildDrone));
        Game.Step(2);

        var drone = Game.All<EntityDroneBuildingYard>().MaxBy(drone => drone.EntityId)!;
        Assert.Equal(ordered, drone.Status);
        if (localYardFarAway)
            return;
        // And the base builds again.
        var site = Plan("chest.lvl1", 66.5f, 60.5f);
        Game.RunUntil(() => site.Status == EntityStatus.Normal, 1.Minutes());
    }

    /// <summary>Orders read in one step find the drone that the first of them was given: only that one is free.</summary>
    [Fact]
    public void Orders_in_one_step_with_no_drone_left_get_one_drone_given()
    {
        var yard = Yard("building.yard.ship", 60.5f, 60.5f);
        Drones(yard, 0);

        Game.Do(
            new CmdEntityToggle(yard, EntityBuildingYard.ToggleBuildDrone),
            new CmdEntityToggle(yard, EntityBuildingYard.ToggleBuildDrone)
        );
        Game.Step(2);

        var drones = Game.All<EntityDroneBuildingYard>().OrderBy(drone => drone.EntityId).ToList();
        Assert.Equal([EntityStatus.Normal, EntityStatus.Constructing], drones.Select(drone => drone.Status));
    }

    /// <summary>
    /// A destroyed yard takes its drones with it; were it the last, nobody would be left to rebuild it. While a drone
    /// is left elsewhere, even one that cannot reach the ruin, the ruin gets none.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ruin_of_the_last_yard_is_rebuilt_by_a_drone_it_gets_when_its_repair_is_ordered(bool droneElsewhere)
    {
        var yard = Yard("building.yard.ship", 60.5f, 60.5f);
        Drones(yard, 1);
        if (droneElsewhere)
            Drones(Yard("building.yard.lvl1", 160.5f, 60.5f), 1);
        Chest(66.5f, 64.5f, (IronPlate, 60));
        Chest(68.5f, 64.5f, (CopperPlate, 30));
        List<EntityDroneBuildingYard> YardDrones() =>
            Game.All<EntityDroneBuildingYard>().FindAll(drone => drone.MyBase.EntityId == yard.EntityId);

        yard.AddDamage(yard.MaxHp, DamageType.Anything, null);
        Game.RunUntil(() => yard.IsDestroyed && YardDrones().Count == 0, 10.Seconds());
        Game.Do(new CmdEntityStatus(yard, EntityStatus.ConstructingEmpty));

        if (droneElsewhere)
        {
            Game.Step(2);
            Assert.Empty(YardDrones());
            return;
        }
        Game.RunUntil(() => yard.Status == EntityStatus.Normal, 2.Minutes());
        Assert.Single(YardDrones());
    }

    /// <summary>A damaged yard whose drones are all lost, with none left elsewhere, gets one as its repair is ordered.</summary>
    [Fact]
    public void A_damaged_last_yard_without_drones_gets_one_when_its_repair_is_ordered()
    {
        var yard = Yard("building.yard.ship", 60.5f, 60.5f);
        Drones(yard, 1);
        Chest(66.5f, 64.5f, (IronPlate, 60));
        Chest(68.5f, 64.5f, (CopperPlate, 30));
        List<EntityDroneBuildingYard> YardDrones() =>
            Game.All<EntityDroneBuildingYard>().FindAll(drone => drone.MyBase.EntityId == yard.EntityId);

        yard.AddDamage(yard.MaxHp / 2, DamageType.Anything, null);
        YardDrones().ForEach(Game.Remove);
        Game.Step(2);
        Game.Do(new CmdEntityStatus(yard, EntityStatus.Repairing));

        Game.RunUntil(() => yard.Status == EntityStatus.Normal && yard.Hp == yard.MaxHp, 2.Minutes());
        Assert.Single(YardDrones());
    }

    [Fact]
    public void A_site_near_a_nest_waits_and_says_so_until_the_creatures_are_gone()
    {
        Assert.Single(Yard("building.yard.ship", 30.5f, 60.5f, drones: 1));
        Chest(34.5f, 64.5f, (IronPlate, 50));
        var nest = Game.Add("enemy.house.1", 110.5f, 60.5f);
        var site = Plan("chest.lvl1", 90.5f, 60.5f);

        Game.RunTicks(400);
        Assert.True(site.DroneErrorDangerZone);
        Assert.NotEqual(EntityStatus.Normal, site.Status);

        // With the creatures that it let out.
        Game.Remove(nest);
        Game.All<EntityEnemyBotBase>().ForEach(Game.Remove);
        Game.RunUntil(() => site.Status == EntityStatus.Normal, 1.Minutes());
        Assert.False(site.DroneErrorDangerZone);
    }

    [Fact]
    public void A_site_on_closed_map_waits_until_the_map_opens_there()
    {
        Assert.Single(Yard("building.yard.ship", 120.5f, 60.5f, drones: 1));
        Chest(124.5f, 64.5f, (IronPlate, 50));
        var site = Game.Add<EntityConstructingBase>("chest.lvl1", 170.5f, 60.5f, setUp: plan =>
            plan.Status = EntityStatus.ConstructingEmpty
        );
        Assert.True(Session.Map.IsClosed(site.Position));

        Game.RunTicks(400);
        Assert.Equal(EntityStatus.ConstructingEmpty, site.Status);

        Session.Map.DoOpenChunk(Game.World, [new Vec2Int(7, 3), new Vec2Int(8, 3)]);
        Game.RunUntil(() => site.Status == EntityStatus.Normal, 1.Minutes());
    }
}
