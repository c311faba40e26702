/*
 * Follows a building through planning, deliveries, hits, repair, upgrade and dismantling, and
 * checks its status, hit points, returned resources and the session statistics. Helpers such as
 * AddFurnace, StartSite, Hit, Deliver and Settle come from the base class, and a typical test sets
 * up a building, acts on it, lets the game settle and then asserts. The numbers rest on one scale:
 * a furnace has 100 hit points and a recipe of 10 iron plates, so a plate is worth 10 hit points.
 * Some tests leave out Settle on purpose, because they look at the moment before queued work is
 * handled.
 */
using Tarvelion.Testing;
using static Core.Commands.Game.CmdEntityConstruct.ConstructAction;
using static Core.Enums.ResourceType;

namespace Tarvelion.Game.Tests.Buildings;

public sealed class ConstructionTests : BuildingScenario
{
    /// <summary>
    /// The end screen's buildings lost are those destroyed: one that the player takes down, whole or damaged, is not
    /// among them, and one knocked down is.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dismantled_building_is_not_counted_as_lost_and_a_destroyed_one_is(bool damagedFirst)
    {
        var taken = AddFurnace();
        if (damagedFirst)
            Hit(taken, 60);
        Settle();
        Dismantle(taken);
        // Without this check the empty list below would also pass if the dismantling had done
        // nothing.
        Assert.True(taken.IsRemoved);
        Assert.Empty(Session.GameStatistics.UnitsLost);

        Hit(AddFurnace(x: 30.5f), 1000);
        Settle();
        // A single entry with the value 1 shows that the dismantled furnace was not added later
        // either, since both are furnaces.
        Assert.Equal(1u, Assert.Single(Session.GameStatistics.UnitsLost).Value);
    }

    [Fact]
    public void Deliveries_alone_finish_a_site_and_dismantling_returns_its_recipe()
    {
        var site = Plan();
        List<(EntityStatus, bool Blocks)> stages = [Stage()];

        Order(site, BuildStart);
        stages.Add(Stage());
        Deliver(site, 4);
        Game.SaveAndReload();
        // The reload replaces the entities, so the variable must be pointed at the loaded site.
        // Stage captures the variable and not its value, and therefore reads the new site from
        // here on.
        site = Game.Get(site);
        stages.Add(Stage());
        // The 4 plates delivered before the save still count after it: 10 - 4 = 6.
        Assert.Equal(6, DroneUtils.HowResCanPut(site, IronPlate));
        Deliver(site, 6);
        stages.Add(Stage());
        Dismantle(site);

        Assert.Equal(
            [
                (EntityStatus.Planned, false),
                (EntityStatus.ConstructingEmpty, false),
                (EntityStatus.Constructing, true),
                (EntityStatus.Normal, true),
            ],
            stages
        );
        Assert.Equal([(IronPlate, 10)], Piles());
        // The pile is the one entity that may remain, so the site itself must be gone.
        Assert.Single(Game.All<EntityBase>());

        (EntityStatus, bool) Stage() => (site.Status, site.CollectAllPhysicalCollider([]));
    }

    /// <summary>
    /// Six plates are worth 60 hit points. A hit of 25 leaves 35, which counts as 3 whole plates,
    /// and a hit of 60 leaves nothing and destroys the site.
    /// </summary>
    [Theory]
    [InlineData(25, EntityStatus.Repairing, 3)]
    [InlineData(60, EntityStatus.Destroyed, 0)]
    public void A_hit_on_a_site_costs_resources(int hp, EntityStatus status, int left)
    {
        var site = StartSite();
        Deliver(site, 6);

        Hit(site, hp);
        Settle();

        site.GetProgress(out var held, out _);
        Assert.Equal((status, left), (site.Status, held));
    }

    /// <summary>
    /// Gives 2 x 3 x 3 = 18 cases. With a first load of 0 the whole recipe arrives in one call, and
    /// with 4 it arrives as 4 and 6. The step count sets how far the game has got with the finish
    /// when the hit lands.
    /// </summary>
    public static IEnumerable<object[]> HitsAroundTheFinish() =>
        from firstLoad in new[] { 0, 4 }
        from steps in new[] { 0, 1, 2 }
        from hit in new (int Hp, EntityStatus Status)[]
        {
            (10, EntityStatus.Normal),
            (70, EntityStatus.Damaged),
            (100, EntityStatus.Destroyed),
        }
        select new object[] { firstLoad, steps, hit.Hp, hit.Status };

    [Theory]
    [MemberData(nameof(HitsAroundTheFinish))]
    public void A_hit_after_the_last_delivery_counts_as_on_a_finished_building(
        int firstLoad,
        int steps,
        int hp,
        EntityStatus status
    )
    {
        var site = StartSite();
        // The goods are put in directly, so that only the steps asked for below pass between the
        // last delivery and the hit.
        site.DronePutResource(null, IronPlate, firstLoad);
        site.DronePutResource(null, IronPlate, 10 - firstLoad);
        Game.Step(steps);

        Hit(site, hp);
        Settle();

        // A site lost before its finish was handled was never built, and the statistics must not count it.
        var isBuilt = steps > 0 || status != EntityStatus.Destroyed;
        // With 0 steps, a hit of 70 expects Damaged, 30 hit points and 1 built, while a hit of 100
        // expects Destroyed, 0 and 0. After a step the same hit of 100 expects 1 built.
        Assert.Equal(
            (status, 100 - hp, isBuilt ? 1u : 0u),
            (site.Status, site.Hp, Session.GameStatistics.HowMuchBuiltBuilding(site.Sid))
        );
    }

    [Fact]
    public void Heavy_damage_shows_at_once_and_repair_asks_only_for_what_was_lost()
    {
        var furnace = AddFurnace();

        Hit(furnace, 70);
        // Read before any call to Settle, because the status has to change with the hit itself.
        Assert.Equal(EntityStatus.Damaged, furnace.Status);
        Assert.True(furnace.GetActionButtons().HasFlag(SelectedEntityAction.Repair));
        Game.Do(new CmdEntityStatus(furnace, EntityStatus.Repairing));
        var (_, held, _) = Assert.Single(Rows(furnace));
        // The 30 hit points left count as 3 or 4 plates already held, so the delivery is only the
        // rest of the 10.
        Deliver(furnace, 10 - held);

        Assert.InRange(held, 3, 4);
        Assert.Equal((EntityStatus.Normal, 100), (furnace.Status, furnace.Hp));
    }

    /// <summary>
    /// A repair given up half way keeps the building as damaged as it still is: it neither stands whole with its status
    /// Damaged nor gets its next repair for nothing.
    /// </summary>
    [Fact]
    public void A_cancelled_repair_leaves_the_damage_that_it_had_not_mended()
    {
        var furnace = AddFurnace();
        Hit(furnace, 70);
        Game.Do(new CmdEntityStatus(furnace, EntityStatus.Repairing));
        var (_, held, _) = Assert.Single(Rows(furnace));
        Deliver(furnace, 3);

        furnace.OnActionButton(SelectedEntityAction.Cancel);
        Settle();
        // Plates held at the start plus the 3 delivered set the hit points: with 3 held, (3 + 3) *
        // 10 = 60.
        Assert.Equal((EntityStatus.Damaged, (held + 3) * 10), (furnace.Status, furnace.Hp));

        Game.Do(new CmdEntityStatus(furnace, EntityStatus.Repairing));
        var (_, again, _) = Assert.Single(Rows(furnace));
        // The next repair starts from the mended state, give or take one plate. With 3 held at
        // first it shows 5 or 6, not 10, so there is still something to pay.
        Assert.InRange(again, held + 2, held + 3);
        Assert.Equal(EntityStatus.Repairing, furnace.Status);
    }

    [Fact]
    public void A_large_building_explodes_onto_enemies_only()
    {
        var furnace = AddFurnace();

        Hit(furnace, 100);

        // The explosion is looked for while its command is still queued; settling first would let
        // the game carry it out and leave nothing to find.
        var blast = Assert.Single(Game.Pending<CmdWarExplosionRect>());
        Assert.Equal(
            (new FloatRect(17, 13, 7, 7), 10, DamageType.OnlyEnemy),
            (blast.WorldRect, blast.DamageHp, blast.DamageType)
        );
        Assert.False(AddFurnace(x: 30.5f).CanBeDamaged(DamageType.OnlyEnemy));
    }

    [Theory]
    [InlineData("furnace.lvl1", "BuildingDestroyed")]
    [InlineData("ship.furnace", "BuildingDestroyed")]
    [InlineData("belt", "BeltDestroyed")]
    public void The_player_hears_of_each_building_of_theirs_that_is_destroyed(string sid, string notification)
    {
        var building = Game.Add<EntityConstructingBase>(sid, 20.5f, 16.5f);

        Hit(building, 100);

        Assert.Equal(EntityStatus.Destroyed, building.Status);
        Assert.Equal(notification, Assert.Single(Game.Pending<CmdUiNotificationAdd>()).Notification.DescriptionId);
    }

    [Fact]
    public void An_upgrade_asks_for_the_difference_and_cancelling_gives_back_what_came()
    {
        var furnace = AddFurnace();
        Session.GameStatistics.AddResources(Game.World, new ResourceDsc(IronPlate, 1));

        Order(furnace, UpgradeStart);
        // A row holds the resource, the amount held and the amount needed. The 10 plates of the
        // first level count towards the 15 of the second, which leaves 5 to bring.
        Assert.Equal([(IronPlate, 10, 15)], Rows(furnace));
        Deliver(furnace, 3);
        furnace.OnActionButton(SelectedEntityAction.Cancel);
        Settle();
        Assert.Equal([(IronPlate, 3)], Piles());
        Assert.Equal("furnace.lvl1", furnace.Sid);

        Order(furnace, UpgradeStart);
        // The cancelled attempt gave its 3 plates back, so the full difference of 5 is due again,
        // not 2.
        Deliver(furnace, 5);
        Assert.Equal(("furnace.lvl2", EntityStatus.Normal), (Game.Get(furnace).Sid, furnace.Status));
    }

    /// <summary>
    /// A site takes its first goods a step before it shows that it holds any: one that the player may not take apart,
    /// cancelled in between, still gives them back as it falls.
    /// </summary>
    [Fact]
    public void A_site_cancelled_just_after_its_first_delivery_gives_it_back()
    {
        Session.ConstructAll = false;
        var site = StartSite("ship.furnace");
        Assert.Equal(EntityStatus.ConstructingEmpty, site.Status);

        // No step may come between this delivery and the cancelling, or the site would have time
        // to show its goods and the case would be missed.
        Assert.Equal(4, site.DronePutResource(null, IronPlate, 4));
        site.OnActionButton(SelectedEntityAction.Cancel);
        Settle();

        Assert.Equal([(IronPlate, 4)], Piles());
    }

    /// <summary>
    /// An undamaged furnace has its whole recipe and is Normal again at once. A hit of 30 costs 3
    /// of the 10 plates, so the site has to wait for them as Constructing.
    /// </summary>
    [Theory]
    [InlineData(0, EntityStatus.Normal)]
    [InlineData(30, EntityStatus.Constructing)]
    public void Cancelled_dismantling_rebuilds_what_damage_had_taken(int hp, EntityStatus status)
    {
        var furnace = AddFurnace();
        Hit(furnace, hp);
        Order(furnace, DismantlingStart);

        furnace.OnActionButton(SelectedEntityAction.Cancel);
        Settle();

        Assert.Equal(status, furnace.Status);
    }

    [Fact]
    public void An_explorer_job_is_ordered_cancelled_and_done_once()
    {
        const SelectedEntityAction scan = SelectedEntityAction.Scan;
        var owner = AddFurnace();
        var jobs = new ComponentExplorerDroneActionButton();
        var timesDone = 0;
        jobs.AddButton(owner, "other", SelectedEntityAction.Open, ExplorerDroneAction.OpenMine, 1, null, 4, () =>
            false
        );
        jobs.AddButton(owner, "scan", scan, ExplorerDroneAction.OpenMap, 7, null, 1, onDroneWorkDone: () =>
            timesDone++
        );

        Press(scan);
        // The 7 given to the scan job comes back here, and not the 1 of the other job, so the work
        // started belongs to the button pressed.
        Assert.Equal((SelectedEntityAction.Cancel, 7), (jobs.GetActionButtons(), jobs.ExplorerDroneStartWork(owner)));
        Press(SelectedEntityAction.Cancel);
        Assert.Equal((scan, ExplorerDroneAction.None), (jobs.GetActionButtons(), jobs.ExplorerDroneAction));
        Press(scan);
        jobs.ExplorerDroneFinishedWork(owner);
        // The job was ordered twice but its callback ran once, as cancelling does not count as
        // done. Afterwards the scan button is not offered again.
        Assert.Equal((1, SelectedEntityAction.None, 0b1000), (timesDone, jobs.GetActionButtons(), jobs.ButtonsState));

        void Press(SelectedEntityAction button)
        {
            // The component must accept the press, and the step lets its effect show before the
            // next check.
            Assert.True(jobs.OnActionButton(button));
            Game.Step();
        }
    }

    /// <summary>
    /// The values fit a base priority of 2 with halves rounded to the even number: 3.5 - 2 = 1.5
    /// gives 2, and 2.5 - 2 = 0.5 gives 0. For -250 the difference of -252 stops at the lower limit
    /// of -100.
    /// </summary>
    [Theory]
    [InlineData(3.5, 2)]
    [InlineData(2.5, 0)]
    [InlineData(-250, -100)]
    public void The_players_priority_is_kept_as_a_clamped_difference(double priority, int delta)
    {
        var jobs = StartSite().ComponentBuildingDrone;

        jobs.DroneActionPriority = priority;

        Assert.Equal(delta, jobs.DeltaPriority);
    }
}
