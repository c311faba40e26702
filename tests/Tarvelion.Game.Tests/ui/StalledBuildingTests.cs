namespace Tarvelion.Game.Tests.Windows;

public sealed class StalledBuildingTests
{
    /// <summary>
    /// A repair waits as a new building does, of a building hit below half as of one that works on while damaged (a
    /// chest): one that the story asks for would otherwise wait in silence, and lost cargo with too few plates to mend
    /// it would leave the player stuck beside it.
    /// </summary>
    [Theory]
    [InlineData("belt", EntityStatus.ConstructingEmpty)]
    [InlineData("storage.crate", EntityStatus.Repairing)]
    [InlineData("storage.cargo", EntityStatus.Repairing)] // battered cargo, which gives nothing until it is mended
    [InlineData("chest.lvl1", EntityStatus.Recovering)]
    public void Building_that_waits_for_a_material_nobody_has_says_so_and_how_to_get_it_back(
        string sid,
        EntityStatus waitsAs
    )
    {
        using var game = GameDriver.NewCustomGame(seed: 7);
        var ironChest = game.All<EntityChest>()
            .Single(chest => DroneUtils.HowResCanGet(chest, ResourceType.IronPlate) > 0);

        // The plates go once the work is ordered: a repair of plates that were never made and that nobody has is
        // refused outright.
        var place = ironChest.Position + new Vec2(0, 6);
        EntityBase waiting;
        if (waitsAs == EntityStatus.ConstructingEmpty)
        {
            waiting = game.Player.Build(sid, place);
            ironChest.DroneGetResource(null, ResourceType.IronPlate, ushort.MaxValue);
        }
        else
        {
            var hit = game.Add<EntityConstructingBase>(sid, place.X, place.Y);
            game.Run(0.5.Seconds());
            hit.AddDamage(hit.MaxHp * 3 / 4, DamageType.Impact, null);
            game.Run(1.Seconds());
            game.Do(new CmdSelectEntity(hit));
            game.Do(new CmdSelectedEntityAction(SelectedEntityAction.Repair));
            ironChest.DroneGetResource(null, ResourceType.IronPlate, ushort.MaxValue);
            game.Run(0.5.Seconds());
            Assert.Equal(waitsAs, hit.Status);
            Assert.True(hit.StorageConstructing is [{ Type: ResourceType.IronPlate }], "the repair takes plates");
            waiting = hit;
        }
        game.ReadOnUntil(() => Stalled(game) != null, 30.Seconds());
        Assert.Equal(nameof(ResourceType.IronPlate), Stalled(game)!.Data);
        var text = NotificationUtils.GetNotificationMessage(game.World, Stalled(game)!);
        Assert.Contains("dismantle", text, StringComparison.OrdinalIgnoreCase);

        // Plates back in a chest: the work is done and the warning goes.
        ironChest.StorageFill([new ResourceDsc(ResourceType.IronPlate, 20)]);
        game.RunUntil(() => game.Get(waiting).Status == EntityStatus.Normal && Stalled(game) == null, 60.Seconds());
    }

    /// <summary>
    /// A game kept paused with work waiting loads with its warning still up: the drones, who tell what they wait for,
    /// take no step until the game plays on, and until then their silence says nothing of the work.
    /// </summary>
    [Fact]
    public void A_game_loaded_paused_keeps_the_warning_about_the_stopped_work()
    {
        using var game = GameDriver.NewCustomGame(seed: 7);
        var ironChest = game.All<EntityChest>()
            .Single(chest => DroneUtils.HowResCanGet(chest, ResourceType.IronPlate) > 0);
        game.Player.Build("belt", ironChest.Position + new Vec2(0, 6));
        ironChest.DroneGetResource(null, ResourceType.IronPlate, ushort.MaxValue);
        game.ReadOnUntil(() => Stalled(game) != null, 30.Seconds());
        game.Do(CmdGamePause.PauseOn());
        game.Run(0.5.Seconds());

        game.Load(game.Save());
        game.Run(2.Seconds());

        Assert.True(game.ConfigGame.GamePaused);
        Assert.Equal(nameof(ResourceType.IronPlate), Stalled(game)?.Data);
    }

    /// <summary>
    /// A game kept with work waiting for a material that nobody has loads with both of its warnings and keeps them as it
    /// plays on, though its drones take a moment to find again what has run out: a notice that the save brought along
    /// going for the warning's patience and coming back at the end of the list is news of nothing.
    /// </summary>
    [Fact]
    public void A_game_loaded_and_played_on_keeps_both_warnings_about_a_material_nobody_has()
    {
        using var game = GameDriver.NewCustomGame(seed: 7);
        foreach (var chest in game.All<EntityChest>())
            chest.DroneGetResource(null, ResourceType.IronDetails, ushort.MaxValue);
        var ironChest = game.All<EntityChest>()
            .First(chest => DroneUtils.HowResCanGet(chest, ResourceType.IronPlate) > 0);
        game.ConfigGame.Research.SetResearchDone("storage");
        game.ConfigGame.ParamsCache.Recreate();
        game.Player.Build("chest.lvl2", ironChest.Position + new Vec2(0, 6));
        game.ReadOnUntil(() => Stalled(game) != null && OutOfStock(game) != null, 30.Seconds());
        Assert.Equal(nameof(ResourceType.IronDetails), OutOfStock(game)!.Data);

        game.Load(game.Save());
        var removed = game.Watch<CmdUiNotificationRemove, string?>(command => command.Notification.DescriptionId);
        game.Run(8.Seconds());

        Assert.False(game.ConfigGame.GamePaused);
        Assert.Empty(removed);
        Assert.Equal(nameof(ResourceType.IronDetails), OutOfStock(game)?.Data);
        Assert.Equal(nameof(ResourceType.IronDetails), Stalled(game)?.Data);

        // The material back: both go as in a game never saved.
        var store = game.Add<EntityChest>("chest.lvl1", ironChest.Position.X + 4, ironChest.Position.Y + 6);
        store.StorageFill([new ResourceDsc(ResourceType.IronDetails, 20)]);
        game.RunUntil(() => Stalled(game) == null && OutOfStock(game) == null, 30.Seconds());
    }

    /// <summary>
    /// The research waits as a site does for a material that no drone can fetch, and the warning names what to take
    /// apart for it: the first research costs plates, which a newcomer may have built into something else.
    /// </summary>
    [Fact]
    public void Research_that_waits_for_a_material_nobody_has_says_what_to_take_apart()
    {
        using var game = GameDriver.NewCustomGame(seed: 7);
        var ironChest = game.All<EntityChest>()
            .Single(chest => DroneUtils.HowResCanGet(chest, ResourceType.IronPlate) > 0);
        game.All<EntityDebris>().ForEach(game.Remove);
        var furnace = AddFurnace(game, ironChest.Position + new Vec2(8, 6), 40);

        // The plates go once the research has started: one that asks for plates nobody has is refused outright.
        Assert.Equal(ResearchRequirement.None, game.ConfigGame.Research.CanStartResearch("splitters", out _, out _));
        game.Do(new CmdStartResearch("splitters"));
        ironChest.DroneGetResource(null, ResourceType.IronPlate, ushort.MaxValue);
        game.Run(0.5.Seconds());
        Assert.Equal("splitters", game.ConfigGame.Research.CurrentResearchSid);
        game.ReadOnUntil(() => Stalled(game) != null, 30.Seconds());
        Assert.Equal(nameof(ResourceType.IronPlate), Stalled(game)!.Data);
        Assert.Equal(furnace, Stalled(game)!.GetTargetEntity(game.World));
        Assert.Contains(
            LangUtils.Lang(
                "NotificationMessage.BuildingStalled.Held",
                $"<color=orange>{EntityUtils.GetEntityTitle(furnace.Sid)}</color>",
                StringUtils.CountToString(Given(furnace, ResourceType.IronPlate))
            ),
            NotificationUtils.GetNotificationMessage(game.World, Stalled(game)!)
        );

        ironChest.StorageFill([new ResourceDsc(ResourceType.IronPlate, 30)]);
        game.RunUntil(() => Stalled(game) == null, 60.Seconds());
    }

    /// <summary>
    /// Once the research holds all it needs of the material, the warning goes at once: the drones' delivery job for it
    /// lingers until their last load is put down, and a warning that the material cannot be found is then untrue.
    /// </summary>
    [Fact]
    public void The_research_warning_goes_as_soon_as_the_research_holds_all_it_needs()
    {
        using var game = GameDriver.NewCustomGame(seed: 7);
        var ironChest = game.All<EntityChest>()
            .Single(chest => DroneUtils.HowResCanGet(chest, ResourceType.IronPlate) > 0);
        game.Do(new CmdStartResearch("splitters"));
        ironChest.DroneGetResource(null, ResourceType.IronPlate, ushort.MaxValue);
        game.ReadOnUntil(() => Stalled(game) != null, 30.Seconds());

        var core = (EntityCoreAi)game.Nearest("core.ai");
        var progress = core.CurrentProgress!;
        Assert.Equal(
            progress.NeedCount(ResourceType.IronPlate),
            core.DronePutResource(null, ResourceType.IronPlate, 99)
        );
        game.Run(1.5.Seconds());

        Assert.Equal((0, "splitters"), (progress.NeedCount(ResourceType.IronPlate), progress.ResearchSid));
        Assert.Null(Stalled(game));
    }

    /// <summary>
    /// With every builder drone lost, a site waits with nobody to build it: the warning names the yard, which makes a
    /// new drone at once, and goes when the drone is there.
    /// </summary>
    [Fact]
    public void A_site_that_waits_with_every_builder_drone_lost_names_the_yard_to_order_one_at()
    {
        using var game = GameDriver.NewCustomGame(seed: 7);
        var yard = game.Nearest("building.yard.ship");
        game.Run(2.Seconds());
        Assert.Null(LostDrones(game));
        game.All<EntityDroneBuildingYard>().ForEach(game.Remove);

        // Nothing waits: nothing is said.
        game.ReadOnUntil(() => game.All<EntityDroneBuildingYard>().Count == 0, 5.Seconds());
        game.Run(10.Seconds());
        Assert.Null(LostDrones(game));

        var belt = game.Player.Build("belt", yard.Position + new Vec2(0, 8));
        game.ReadOnUntil(() => LostDrones(game) != null, 10.Seconds());
        Assert.Equal(yard, LostDrones(game)!.GetTargetEntity(game.World));
        Assert.Contains(
            EntityUtils.GetEntityTitle(yard.Sid),
            NotificationUtils.GetNotificationMessage(game.World, LostDrones(game)!)
        );

        // The drone is made for nothing, and the offer shows no cost that would put the player off.
        game.Player.Select(yard);
        game.Player.Act(SelectedEntityAction.BuildDrone);
        Assert.False(game.Window<WinBuild>().ConstructionContainer.Active);
        game.Player.ClickButton("WinBuild.Buttons.BuildDrone".Lang());
        game.Player.Deselect();
        game.RunUntil(() => LostDrones(game) == null && game.Get(belt).Ready, 60.Seconds());
    }

    /// <summary>
    /// A yard whose places are all taken by drones still being made would refuse the order, so the warning names the
    /// nearest yard that takes it, even when the full one is nearer.
    /// </summary>
    [Fact]
    public void With_every_builder_drone_lost_the_warning_passes_over_a_yard_full_of_unfinished_drones()
    {
        using var game = GameDriver.NewCustomGame(seed: 7);
        var shipYard = game.Nearest("building.yard.ship");
        var full = game.Add<EntityBuildingYard>("building.yard.lvl1", shipYard.Position.X + 14, shipYard.Position.Y);
        game.Run(2.Seconds());
        game.All<EntityDroneBuildingYard>().ForEach(game.Remove);
        game.ReadOnUntil(() => game.All<EntityDroneBuildingYard>().Count == 0, 5.Seconds());
        for (var place = 0; place < full.MaxDrones; place++)
            full.DoBuildDrone(constructingMode: true);

        game.ReadOnUntil(() => LostDrones(game) != null, 10.Seconds());
        Assert.Equal(DroneUtils.CanBuild.Maximum, DroneUtils.CanBuildNewDrone(full));
        Assert.Equal(shipYard, LostDrones(game)!.GetTargetEntity(game.World));
    }

    /// <summary>
    /// The last yard in ruins takes every drone with it and takes no order: the warning names the ruin and says to
    /// repair it, which gives it the drone that rebuilds it; without it the player would wait in silence.
    /// </summary>
    [Fact]
    public void With_the_last_yard_in_ruins_the_warning_names_the_ruin_to_repair()
    {
        using var game = GameDriver.NewCustomGame(seed: 7);
        var yard = (EntityBuildingYard)game.Nearest("building.yard.ship");
        game.Run(2.Seconds());
        var ironChest = game.All<EntityChest>()
            .Single(chest => DroneUtils.HowResCanGet(chest, ResourceType.IronPlate) > 0);
        ironChest.StorageFill([new ResourceDsc(ResourceType.IronPlate, 100)]);
        yard.AddDamage(yard.MaxHp * 2, DamageType.Anything, null);
        game.ReadOnUntil(() => yard.IsDestroyed && game.All<EntityDroneBuildingYard>().Count == 0, 10.Seconds());

        var belt = game.Player.Build("belt", ironChest.Position + new Vec2(0, 6));
        game.ReadOnUntil(() => LostDrones(game) != null, 10.Seconds());
        Assert.Equal(yard, LostDrones(game)!.GetTargetEntity(game.World));
        var text = NotificationUtils.GetNotificationMessage(game.World, LostDrones(game)!);
        Assert.Contains("Repair the ruin", text);
        Assert.Contains(EntityUtils.GetEntityTitle(yard.Sid), text);

        game.Player.Select(yard);
        game.Player.Act(SelectedEntityAction.Repair);
        game.Player.Deselect();
        game.RunUntil(
            () => game.Get(yard).Status == EntityStatus.Normal && game.Get(belt).Ready && LostDrones(game) == null,
            3.Minutes()
        );
    }

    /// <summary>
    /// A plant that waits for the drones to bring its ingredients waits for ever once the last yard lies in ruins: the
    /// synthesiser, set to three of what it takes, says nothing of it itself, so the warning names the ruin to repair,
    /// and the plant is fed once it is mended. Where no store holds what it is set to, new drones would not feed it,
    /// and the warning keeps quiet.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_plant_waiting_for_its_ingredients_with_every_builder_drone_lost_names_the_ruin_to_repair(bool stored)
    {
        using var game = GameDriver.NewCustomGame(seed: 7);
        var yard = (EntityBuildingYard)game.Nearest("building.yard.ship");
        var plant = game.Add<EntitySynthesis>("synthesis", yard.Position.X + 12, yard.Position.Y + 8);
        var offered = ((ConfigEntitySynthesis)plant.ConfigBase).ResourcesToUpload!.Take(3).ToArray();
        game.Run(2.Seconds());
        var ironChest = game.All<EntityChest>()
            .Single(chest => DroneUtils.HowResCanGet(chest, ResourceType.IronPlate) > 0);
        ironChest.StorageFill([new ResourceDsc(ResourceType.IronPlate, 100)]);
        foreach (var item in stored ? offered : [])
        {
            var at = yard.Position + new Vec2(-10, 4 * Array.IndexOf(offered, item));
            game.Add<EntityChest>("warehouse.lvl2", at.X, at.Y, setUp: store =>
                ((IEntityStorageInit)store).StorageFill([new ResourceDsc(item.ResourceType, item.Count)])
            );
        }
        yard.AddDamage(yard.MaxHp * 2, DamageType.Anything, null);
        game.ReadOnUntil(() => yard.IsDestroyed && game.All<EntityDroneBuildingYard>().Count == 0, 10.Seconds());
        game.Run(10.Seconds());
        Assert.Null(LostDrones(game));

        plant.ResourcesIn =
        [
            .. offered.Select(item => new ResourceNeed { Type = item.ResourceType, NeedCount = item.Count }),
        ];
        DroneUtils.OnDroneStatusChanged(plant);
        if (!stored)
        {
            Assert.All(offered, item => Assert.Equal(0ul, game.ConfigGame.GameStatistics.OnOffer(item.ResourceType)));
            game.Run(10.Seconds());
            Assert.Null(LostDrones(game));
            return;
        }
        game.ReadOnUntil(() => LostDrones(game) != null, 10.Seconds());
        Assert.Equal(yard, LostDrones(game)!.GetTargetEntity(game.World));
        Assert.Contains("carried to a plant", NotificationUtils.GetNotificationMessage(game.World, LostDrones(game)!));

        game.Player.Select(yard);
        game.Player.Act(SelectedEntityAction.Repair);
        game.Player.Deselect();
        game.RunUntil(() => game.Get(yard).Status == EntityStatus.Normal && LostDrones(game) == null, 3.Minutes());
        game.RunUntil(() => game.Get(plant).IsWorking, 3.Minutes());
    }

    /// <summary>
    /// The ship's yard reaches the whole map, so while it lies in ruins a site beyond every other yard's circle waits for
    /// a drone that never comes: its panel says why and names the ruin, while a site inside a yard's circle says nothing
    /// of the kind. Once the ruin is mended, the far site is built.
    /// </summary>
    [Fact]
    public void A_site_beyond_every_yard_while_the_ship_yard_lies_in_ruins_says_why_it_waits()
    {
        using var game = GameDriver.NewCustomGame(seed: 7);
        var shipYard = (EntityBuildingYard)game.Nearest("building.yard.ship");
        var local = game.Add<EntityBuildingYard>("building.yard.lvl1", shipYard.Position.X + 14, shipYard.Position.Y);
        game.Run(2.Seconds());
        var ironChest = game.All<EntityChest>()
            .Single(chest => DroneUtils.HowResCanGet(chest, ResourceType.IronPlate) > 0);
        ironChest.StorageFill([new ResourceDsc(ResourceType.IronPlate, 100)]);
        shipYard.AddDamage(shipYard.MaxHp * 2, DamageType.Anything, null);
        game.ReadOnUntil(
            () =>
                shipYard.IsDestroyed
                && game.All<EntityDroneBuildingYard>().TrueForAll(drone => drone.MyBaseEntity == local),
            10.Seconds()
        );

        var far = game.Player.Build("belt", local.Position - new Vec2(local.Radius + 6, 0));
        var near = game.Player.Build("belt", local.Position + new Vec2(0, 4));
        game.Run(3.Seconds());
        Assert.Equal(EntityStatus.ConstructingEmpty, game.Get(far).Status);
        var note = NoteOf(game, far);
        Assert.Contains(EntityUtils.GetEntityTitle(shipYard.Sid), note);
        Assert.Contains("No drone yard reaches this place", note);
        Assert.DoesNotContain("No drone yard", NoteOf(game, near) ?? "");

        game.Player.Select(shipYard);
        game.Player.Act(SelectedEntityAction.Repair);
        game.Player.Deselect();
        game.RunUntil(() => game.Get(far).Ready, 3.Minutes());
        Assert.Null(NoteOf(game, far));
    }

    /// <summary>
    /// A repair of plates that were never made and that nobody has is refused when it is asked for. The damaged
    /// building then waits: its panel says why and what to do, before the order and after, and says no more of it once
    /// there are plates again.
    /// </summary>
    [Fact]
    public void A_damaged_building_whose_repair_would_be_refused_says_why_in_its_panel()
    {
        using var game = GameDriver.NewCustomGame(seed: 7);
        var ironChest = game.All<EntityChest>()
            .Single(chest => DroneUtils.HowResCanGet(chest, ResourceType.IronPlate) > 0);
        var hit = game.Add<EntityConstructingBase>("storage.crate", ironChest.Position.X, ironChest.Position.Y + 6);
        game.Run(0.5.Seconds());
        ironChest.DroneGetResource(null, ResourceType.IronPlate, ushort.MaxValue);
        hit.AddDamage(hit.MaxHp * 3 / 4, DamageType.Impact, null);
        game.Run(1.Seconds());
        Assert.Equal(EntityStatus.Damaged, hit.Status);
        var why = "EntityInfo.RepairUnavailable".Lang(EntityUtils.GetResourceName(ResourceType.IronPlate));
        Assert.Equal(why, NoteOf(game, hit));

        game.Player.Select(hit);
        game.Player.Act(SelectedEntityAction.Repair);
        game.Run(0.5.Seconds());
        Assert.Equal((EntityStatus.Damaged, why), (game.Get(hit).Status, NoteOf(game, hit)));

        ironChest.StorageFill([new ResourceDsc(ResourceType.IronPlate, 20)]);
        Assert.Null(NoteOf(game, hit));
    }

    private static string? NoteOf(GameDriver game, EntityBase site)
    {
        var shown = new WinEntityInfoData();
        shown.DoSetEntity(game.Get(site));
        return shown.TextInfoBlock ? shown.TextInfoText : null;
    }

    /// <summary>
    /// With nothing explored left to take apart for the material, the warning says that wrecks further out hold some,
    /// and how the land around them is opened; once no wreck anywhere holds any, it does not.
    /// </summary>
    [Fact]
    public void With_nothing_explored_to_take_apart_the_warning_points_to_the_wrecks_further_out()
    {
        using var game = GameDriver.NewCustomGame(seed: 7);
        var ironChest = game.All<EntityChest>()
            .Single(chest => DroneUtils.HowResCanGet(chest, ResourceType.IronPlate) > 0);
        ironChest.DroneGetResource(null, ResourceType.IronPlate, ushort.MaxValue);
        var map = game.ConfigGame.Map;
        var explored = game.All<EntityDebris>().FindAll(wreck => map.IsOpened(wreck.Position));
        var further = game.All<EntityDebris>().FindAll(wreck => !map.IsOpened(wreck.Position));
        Assert.Contains(further, wreck => Given(wreck, ResourceType.IronPlate) > 0);
        explored.ForEach(game.Remove);

        game.Player.Build("belt", ironChest.Position + new Vec2(0, 6));
        game.ReadOnUntil(() => Stalled(game) != null, 30.Seconds());
        var unexplored = LangUtils.Lang("NotificationMessage.BuildingStalled.Unexplored");
        Assert.Contains(unexplored, NotificationUtils.GetNotificationMessage(game.World, Stalled(game)!));

        further.ForEach(game.Remove);
        game.Run(1.Seconds());
        Assert.DoesNotContain(unexplored, NotificationUtils.GetNotificationMessage(game.World, Stalled(game)!));
    }

    /// <summary>
    /// Once the one explored wreck that holds the material is ordered taken apart, the warning says that the drones are
    /// at it, both while it names that wreck and once it names nothing, rather than that nothing explored gives any back.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Once_the_named_wreck_is_ordered_taken_apart_the_warning_says_the_drones_are_at_it(bool unnamed)
    {
        using var game = GameDriver.NewCustomGame(seed: 7);
        var ironChest = game.All<EntityChest>()
            .Single(chest => DroneUtils.HowResCanGet(chest, ResourceType.IronPlate) > 0);
        ironChest.DroneGetResource(null, ResourceType.IronPlate, ushort.MaxValue);
        var map = game.ConfigGame.Map;
        var explored = game.All<EntityDebris>()
            .Where(wreck => map.IsOpened(wreck.Position) && Given(wreck, ResourceType.IronPlate) > 0)
            .ToList();
        explored.Skip(1).ToList().ForEach(game.Remove);
        var wreck = explored[0];
        Assert.Contains(game.All<EntityDebris>(), other =>
            !map.IsOpened(other.Position) && Given(other, ResourceType.IronPlate) > 0
        );

        game.Player.Build("belt", ironChest.Position + new Vec2(0, 6));
        game.ReadOnUntil(() => Stalled(game) != null, 30.Seconds());
        Assert.Equal(wreck, Stalled(game)!.GetTargetEntity(game.World));
        wreck.OnActionButton(SelectedEntityAction.Dismantle);
        game.Run(0.5.Seconds());
        Assert.Equal(EntityStatus.Dismantling, wreck.Status);
        if (unnamed)
            Stalled(game)!.EntityId = 0;

        var message = NotificationUtils.GetNotificationMessage(game.World, Stalled(game)!);
        Assert.DoesNotContain(LangUtils.Lang("NotificationMessage.BuildingStalled.Unexplored"), message);
        Assert.Contains(
            LangUtils.Lang(
                "NotificationMessage.BuildingStalled.Coming",
                $"<color=orange>{EntityUtils.GetEntityTitle(wreck.Sid)}</color>",
                StringUtils.CountToString(Given(wreck, ResourceType.IronPlate))
            ),
            message
        );
    }

    /// <summary>
    /// With nothing anywhere to take apart for the material, the warning's button still shows the work that waits: the
    /// scarer's repair waiting for an ancient core was otherwise only said to have stopped, with no way to find it.
    /// </summary>
    [Fact]
    public void With_nothing_to_take_apart_the_warning_shows_the_work_that_waits()
    {
        using var game = GameDriver.NewCustomGame(seed: 7);
        var ironChest = game.All<EntityChest>()
            .Single(chest => DroneUtils.HowResCanGet(chest, ResourceType.IronPlate) > 0);
        ironChest.DroneGetResource(null, ResourceType.IronPlate, ushort.MaxValue);
        game.All<EntityDebris>().ForEach(game.Remove);

        var belt = game.Player.Build("belt", ironChest.Position + new Vec2(0, 6));
        game.Player.Deselect();
        game.ReadOnUntil(() => Stalled(game) != null, 30.Seconds());
        Assert.Null(Stalled(game)!.GetTargetEntity(game.World));

        NotificationUtils.OnNotificationClick(game.World, Stalled(game));
        game.Run(0.5.Seconds());
        var details = Share.Windows.GetWindow<WinNotification>()!;
        Assert.Equal(LangUtils.Lang("Notification.SearchButton"), details.Button1.Text);
        details.OnClickButton1();
        game.Run(0.5.Seconds());
        Assert.Equal([belt.EntityId], game.ConfigGame.Selected.Entities.Select(entity => entity.EntityId));
    }

    // Without wrecks, a furnace further off holds 40 finished plates.
    [Theory]
    [InlineData(null, true)] // the wreck of 20 next to the site, not the one of 60 a little further
    [InlineData("furnace", true)] // a furnace nearer still waits while a wreck, which costs nothing, holds some
    [InlineData("furnace", false)] // then the nearer furnace, for what its store gives back
    [InlineData("held furnace", false)] // a furnace the mission holds is passed over
    [InlineData("belt", false)] // a belt beside it gives back only what the site needs, which builds nothing more
    [InlineData("sawmill", true)] // the site is a sawmill that wants 20: a wreck of 20 still counts
    public void The_warning_names_the_nearest_thing_the_player_may_take_apart_for_the_material(
        string? nearby,
        bool wrecks
    )
    {
        using var game = GameDriver.NewCustomGame(seed: 7);
        var ironChest = game.All<EntityChest>()
            .Single(chest => DroneUtils.HowResCanGet(chest, ResourceType.IronPlate) > 0);
        ironChest.DroneGetResource(null, ResourceType.IronPlate, ushort.MaxValue);
        var site = ironChest.Position + new Vec2(0, 6);
        var map = game.ConfigGame.Map;
        var explored = game.All<EntityDebris>()
            .Where(wreck => map.IsOpened(wreck.Position))
            .OrderBy(wreck => Vec2.Distance(wreck.Position, site))
            .ToList();
        var nearestWreck = explored[0];
        Assert.Contains(explored, wreck =>
            Given(wreck, ResourceType.IronPlate) > Given(nearestWreck, ResourceType.IronPlate)
        );
        EntityBase? far = null;
        if (!wrecks)
        {
            game.All<EntityDebris>().ForEach(game.Remove);
            far = AddFurnace(game, site + new Vec2(16, 14), 40);
        }

        EntityBase? near = nearby switch
        {
            "belt" => game.Add<EntityBelt>("belt", site.X + 3, site.Y),
            "furnace" or "held furnace" => AddFurnace(game, site + new Vec2(8, 6), 19),
            _ => null,
        };
        if (nearby is "held furnace")
            game.ConfigGame.Quests.LockedSids.Add(Quests.PrefixLockedDemolish + near!.EntityId);
        if (near != null)
        {
            // Nearer than what is named instead.
            var other = far ?? nearestWreck;
            Assert.True(Vec2.Distance(near.Position, site) < Vec2.Distance(other.Position, site));
            Assert.True(Given(near, ResourceType.IronPlate) > 0);
            if (far != null)
                Assert.True(Given(near, ResourceType.IronPlate) < Given(far, ResourceType.IronPlate));
        }

        // The sawmill is set straight down as a site: where it stands does not matter here, only what it wants.
        var sawmill = nearby is "sawmill"
            ? game.Add<EntityConstructingBase>("sawmill.lvl1", site.X, site.Y, setUp: plan =>
                plan.Status = EntityStatus.Planned
            )
            : null;
        if (sawmill != null)
            game.Post(new CmdEntityConstruct(sawmill, CmdEntityConstruct.ConstructAction.BuildStart));
        else
            game.Player.Build("belt", site);
        game.ReadOnUntil(() => Stalled(game) != null, 30.Seconds());
        if (sawmill != null)
            Assert.Equal(
                Given(nearestWreck, ResourceType.IronPlate),
                sawmill.DroneActionResources!.Count(ResourceType.IronPlate)
            );
        var holder = Stalled(game)!.GetTargetEntity(game.World);
        var named =
            wrecks ? nearestWreck
            : nearby is "furnace" ? near!
            : far!;
        Assert.Equal(named, holder);
        Assert.Contains(
            LangUtils.Lang(
                named is EntityDebris
                    ? "NotificationMessage.BuildingStalled.Wreck"
                    : "NotificationMessage.BuildingStalled.Held",
                $"<color=orange>{EntityUtils.GetEntityTitle(named.Sid)}</color>",
                StringUtils.CountToString(Given(named, ResourceType.IronPlate))
            ),
            NotificationUtils.GetNotificationMessage(game.World, Stalled(game)!)
        );
    }

    [Fact]
    public void When_nothing_gives_back_more_than_the_site_needs_the_warning_names_what_gives_the_most()
    {
        using var game = GameDriver.NewCustomGame(seed: 7);
        var ironChest = game.All<EntityChest>()
            .Single(chest => DroneUtils.HowResCanGet(chest, ResourceType.IronPlate) > 0);
        ironChest.DroneGetResource(null, ResourceType.IronPlate, ushort.MaxValue);
        game.All<EntityDebris>().ForEach(game.Remove);
        var site = ironChest.Position + new Vec2(-6, 14);
        // A belt beside the furnace's site gives back 1 plate, another furnace further off 4: the site needs 4.
        var belt = game.Add<EntityBelt>("belt", site.X + 3, site.Y);
        var furnace = game.Add<EntityInOutWithStorageBase>("furnace.lvl1", site.X + 10, site.Y + 4);
        Assert.True(Given(belt, ResourceType.IronPlate) < Given(furnace, ResourceType.IronPlate));

        var planned = game.Player.Build("furnace.lvl1", site);
        game.ReadOnUntil(() => Stalled(game) != null, 30.Seconds());
        Assert.Equal(
            Given(furnace, ResourceType.IronPlate),
            ((IEntityDroneResourceSource)game.Get(planned)).DroneActionResources!.Count(ResourceType.IronPlate)
        );
        Assert.Equal(furnace, Stalled(game)!.GetTargetEntity(game.World));
    }

    /// <summary>
    /// A furnace's site waits for bricks and plates. Only buildings hold bricks, none more than the site needs, while a
    /// furnace further off holds plates to spare: the warning is about the plates and names that furnace, and the
    /// bricks are named as also waited for.
    /// </summary>
    [Fact]
    public void A_site_short_of_two_materials_names_the_one_that_something_worth_taking_apart_holds()
    {
        using var game = GameDriver.NewCustomGame(seed: 7);
        foreach (var type in new[] { ResourceType.StoneBrick, ResourceType.IronPlate })
        foreach (var chest in game.All<EntityChest>())
            chest.DroneGetResource(null, type, ushort.MaxValue);
        // No wreck, and no ruin, which costs nothing to take apart either.
        game.All<EntityBase>()
            .Where(entity => entity is not EntityConstructingBase && Given(entity, ResourceType.StoneBrick) > 0)
            .ToList()
            .ForEach(game.Remove);
        game.All<EntityDebris>().ForEach(game.Remove);
        var ironChest = game.All<EntityChest>().First();
        var site = ironChest.Position + new Vec2(-6, 14);
        var furnace = AddFurnace(game, site + new Vec2(10, 4), 40);
        Assert.True(ResourceType.StoneBrick < ResourceType.IronPlate);

        game.Player.Build("furnace.lvl1", site);
        game.ReadOnUntil(() => Stalled(game) != null, 30.Seconds());
        game.Run(12.Seconds());

        Assert.Equal(
            (nameof(ResourceType.IronPlate), (EntityBase)furnace),
            (Stalled(game)!.Data, Stalled(game)!.GetTargetEntity(game.World)!)
        );
        Assert.Contains(
            LangUtils.Lang(
                "NotificationMessage.BuildingStalled.Also",
                $"<color=orange>{EntityUtils.GetResourceName(ResourceType.StoneBrick)}</color>"
            ),
            NotificationUtils.GetNotificationMessage(game.World, Stalled(game)!)
        );
    }

    /// <summary>
    /// A radar planned on landing in the rescue, before any part or circuit board has been made: the warning names the
    /// circuit boards beside the parts it is about, and says which building makes each and from what, as wrecks may
    /// hold too few; opened, it shows all of that in every language.
    /// </summary>
    [Fact]
    public void A_site_short_of_materials_never_made_names_them_all_and_where_the_first_is_made()
    {
        using var game = GameDriver.NewGame("rescue", seed: 5);
        game.ReadOnUntil(
            () =>
                game.ConfigGame.Quests.GetQuestStatus("rescue_beacon1") == QuestStatus.Started
                && !Share.Windows.IsOpened<WinTriangulation>()
                && !Share.Windows.IsOpened<WinDialog>(),
            3.Minutes()
        );
        var start = game.ConfigGame.ConfigMap.StartPosition;
        var probe = game.Create<EntityBase>("radar", start.X + 12, start.Y);
        Assert.True(BuildUtils.FindEntityPositionNotOverlap(new FindIntersects(game.World), probe, 40, true, true));
        game.Player.Build("radar", probe.Position);
        game.Player.Deselect();

        game.ReadOnUntil(() => Stalled(game) != null, 60.Seconds());
        Assert.Equal(nameof(ResourceType.IronDetails), Stalled(game)!.Data);
        var text = NotificationUtils.GetNotificationMessage(game.World, Stalled(game)!);
        Assert.Contains(
            LangUtils.Lang(
                "NotificationMessage.BuildingStalled.MadeFrom",
                $"<color=orange>{EntityUtils.GetEntityTitle("workshop.lvl1")}</color>",
                $"<color=orange>{EntityUtils.GetResourceName(ResourceType.IronPlate)}</color>"
            ),
            text
        );
        var circuitBoards = StalledSiteWarning.HowItIsMade(
            game.World,
            new NotificationParam { Data = nameof(ResourceType.Electronic) }
        );
        Assert.NotNull(circuitBoards);
        Assert.Contains(
            LangUtils.Lang(
                "NotificationMessage.BuildingStalled.Also",
                $"<color=orange>{EntityUtils.GetResourceName(ResourceType.Electronic)}</color>"
            )
                + " "
                + circuitBoards,
            text
        );

        try
        {
            foreach (var language in Lang.KnownLanguages)
            {
                Lang.Instance.SetLanguage(language);
                NotificationUtils.OnNotificationClick(game.World, Stalled(game));
                game.Run(0.5.Seconds());
                var shown = Share.Windows.GetWindow<WinNotification>()!;
                Assert.Equal(NotificationUtils.GetNotificationMessage(game.World, Stalled(game)!), shown.Text.Text);
                Assert.False(shown.Text.IsCut, $"{language}: '{shown.Text.Text}' is cut off");
                game.Do(
                    new CmdUiWinOpenClose(WinType.WinNotificationInfo, openOrClose: CmdUiWinOpenClose.Action.Close)
                );
                game.Run(0.5.Seconds());
            }
        }
        finally
        {
            Lang.Instance.SetLanguage(Lang.DefaultLang);
        }
    }

    /// <summary>How the warning says a material is made, by what the mission has researched.</summary>
    [Theory]
    [InlineData(nameof(ResourceType.Electronic), "MadeFrom", "workshop.lvl1")] // two ingredients, both named
    [InlineData(nameof(ResourceType.IronOre), "Made", "drill.lvl1")] // a drill needs nothing but the deposit
    [InlineData(nameof(ResourceType.Acid), "Research", "chemistry")] // locked in the rescue until the goo is seen
    [InlineData(nameof(ResourceType.ResearchSampleOre), null, null)] // a sample is fetched, not made
    [InlineData(nameof(ResourceType.AncientRare), null, null)] // no recipe, and no ancient plant stands here
    public void The_warning_says_where_a_material_is_made_or_what_research_it_wants(
        string material,
        string? sentence,
        string? sid
    )
    {
        using var game = GameDriver.NewGame("rescue", seed: 5);
        var notification = new NotificationParam { DescriptionId = StalledSiteWarning.Kind, Data = material };

        var said = StalledSiteWarning.HowItIsMade(game.World, notification);

        var key = $"NotificationMessage.BuildingStalled.{sentence}";
        var expected = sentence switch
        {
            null => null,
            "Research" => LangUtils.Lang(key, $"<color=orange>{EntityUtils.GetResearchName(sid)}</color>"),
            "Made" => LangUtils.Lang(key, $"<color=orange>{EntityUtils.GetEntityTitle(sid!)}</color>"),
            _ => LangUtils.Lang(
                key,
                $"<color=orange>{EntityUtils.GetEntityTitle(sid!)}</color>",
                LangUtils.Lang(
                    "NotificationMessage.BuildingStalled.List",
                    $"<color=orange>{EntityUtils.GetResourceName(ResourceType.IronPlate)}</color>",
                    $"<color=orange>{EntityUtils.GetResourceName(ResourceType.CopperCable)}</color>"
                )
            ),
        };
        Assert.Equal(expected, said);
    }

    /// <summary>
    /// An ancient core, which the scarer burns each time it fires and which no recipe makes, comes from the ancient
    /// synthesiser of the stopover once it is researched. That research takes a core itself: before it, the warning
    /// does not send a player short of cores to it, round in a circle.
    /// </summary>
    [Fact]
    public void The_warning_sends_a_player_short_of_ancient_cores_to_the_synthesiser()
    {
        using var game = GameDriver.NewGame("stopover");
        var notification = new NotificationParam { DescriptionId = StalledSiteWarning.Kind, Data = "AncientRare" };

        Assert.Null(StalledSiteWarning.HowItIsMade(game.World, notification));

        game.ConfigGame.Research.SetResearchDone("synthesis");
        Assert.Equal(
            LangUtils.Lang(
                "NotificationMessage.BuildingStalled.Made",
                $"<color=orange>{EntityUtils.GetEntityTitle("synthesis")}</color>"
            ),
            StalledSiteWarning.HowItIsMade(game.World, notification)
        );
    }

    /// <summary>
    /// The synthesiser's research waits for an ancient core that no chest holds any more, as when a hit on the scarer
    /// took the one there for its repair: the warning names a totem to take apart for one, and does not give that very
    /// research as the way to make more.
    /// </summary>
    [Fact]
    public void The_research_that_lets_ancient_cores_be_made_waits_for_one_and_is_sent_to_a_totem()
    {
        using var game = GameDriver.NewGame("stopover", seed: 5);
        game.ReadOnUntil(() => game.ConfigGame.Quests.GetQuestStatus("stopover_ruins1") == QuestStatus.Started);
        game.ReadOnUntil(() => !Share.Windows.IsOpened<WinDialog>());
        // The stopover lands with no builder drone: one is ordered at the ship's yard.
        var shipYard = game.Nearest("building.yard.ship");
        game.Player.Select(shipYard);
        game.Player.Act(SelectedEntityAction.BuildDrone);
        game.Player.ClickButton("WinBuild.Buttons.BuildDrone".Lang());
        game.Player.Deselect();
        var research = game.ConfigGame.Research;
        foreach (var sid in new[] { "crystals", "archaeology", "ancient.technology" })
            research.SetResearchDone(sid);
        // The studied ruins may be taken down, as the first task lets them once archaeology is done.
        game.ConfigGame.Quests.LockedSids.RemoveWhere(sid =>
            sid.StartsWith(Quests.PrefixLockedDemolish, StringComparison.Ordinal)
        );
        ResourceDsc[] stock =
        [
            new(ResourceType.AncientRare, 1),
            new(ResourceType.Microcircuit, 150),
            new(ResourceType.Crystal, 300),
            // What the landing's own repairs and the ordered drone take, which would be named first.
            new(ResourceType.IronDetails, 200),
            new(ResourceType.Electronic, 200),
        ];
        var core = game.Nearest("core.ai").Position;
        var chests = stock
            .Select(
                (cost, i) =>
                    game.Add<EntityChest>("chest.lvl1", core.X + 2 * i, core.Y + 14, setUp: chest =>
                        chest.StorageFill([cost])
                    )
            )
            .ToList();
        game.Run(0.5.Seconds());
        Assert.Equal(ResearchRequirement.None, research.CanStartResearch("synthesis", out _, out _));
        game.Do(new CmdStartResearch("synthesis"));
        chests[0].DroneGetResource(null, ResourceType.AncientRare, ushort.MaxValue);

        game.ReadOnUntil(() => Stalled(game)?.Data == nameof(ResourceType.AncientRare), 5.Minutes());
        var stalled = Stalled(game)!;
        var totem = stalled.GetTargetEntity(game.World);
        Assert.Equal("ruin.totem", totem?.Sid);
        var message = NotificationUtils.GetNotificationMessage(game.World, stalled);
        Assert.Contains(
            LangUtils.Lang(
                "NotificationMessage.BuildingStalled.Wreck",
                $"<color=orange>{EntityUtils.GetEntityTitle(totem!.Sid)}</color>",
                StringUtils.CountToString(Given(totem, ResourceType.AncientRare))
            ),
            message
        );
        Assert.DoesNotContain(
            LangUtils.Lang(
                "NotificationMessage.BuildingStalled.Research",
                $"<color=orange>{EntityUtils.GetResearchName("synthesis")}</color>"
            ),
            message
        );
    }

    /// <summary>
    /// Several other materials are named together in one sentence, in every language, and then how each is made under
    /// its own name: not the same sentence again for each, nor an "it" that could be any of them.
    /// </summary>
    [Theory]
    [InlineData("IronOre", "Electronic")]
    [InlineData("IronOre", "Electronic", "Acid")]
    [InlineData("IronOre", "Electronic", "Acid", "ResearchSampleOre")] // a sample is fetched, and says nothing of making
    public void Several_other_materials_waited_for_are_named_in_one_sentence_each_made_under_its_name(
        params string[] materials
    )
    {
        using var game = GameDriver.NewGame("rescue", seed: 5);
        var others = materials.Select(Enum.Parse<ResourceType>).ToList();
        try
        {
            foreach (var language in Lang.KnownLanguages)
            {
                Lang.Instance.SetLanguage(language);
                var text = StalledSiteWarning.AlsoWaitedFor(game.World, others);

                var names = others
                    .Select(type => $"<color=orange>{EntityUtils.GetResourceName(type)}</color>")
                    .ToList();
                var listed = LangUtils.Lang(
                    "NotificationMessage.BuildingStalled.List",
                    string.Join(", ", names[..^1]),
                    names[^1]
                );
                var also = LangUtils.Lang("NotificationMessage.BuildingStalled.Also", listed);
                Assert.StartsWith(also, text);
                var opening = also[..also.IndexOf(names[0], StringComparison.Ordinal)];
                Assert.Equal(1, Occurrences(text, opening));
                for (var i = 0; i < others.Count; i++)
                {
                    var made = StalledSiteWarning.HowItIsMade(
                        game.World,
                        new NotificationParam { Data = materials[i] }
                    );
                    if (made is null)
                        Assert.Equal(1, Occurrences(text, names[i]));
                    else
                        Assert.Contains(
                            LangUtils.Lang("NotificationMessage.BuildingStalled.Each", names[i], made),
                            text
                        );
                }
            }
        }
        finally
        {
            Lang.Instance.SetLanguage(Lang.DefaultLang);
        }
    }

    private static int Occurrences(string text, string part) => text.Split(part).Length - 1;

    // Plates made and still in the furnace, where no builder drone takes them from.
    private static EntityInOutWithStorageBase AddFurnace(GameDriver game, Vec2 position, int plates)
    {
        var furnace = game.Add<EntityInOutWithStorageBase>("furnace.lvl1", position.X, position.Y);
        furnace.StorageOut!.Put(ResourceType.IronPlate, plates);
        return furnace;
    }

    private static int Given(EntityBase entity, ResourceType type)
    {
        var given = new ResourceCollect();
        entity.GetDismantlingResources(given);
        return given.Count(type);
    }

    private static NotificationParam? LostDrones(GameDriver game) =>
        NotificationUtils.GetNotification(game.ConfigGame, LostDronesWarning.Kind);

    private static NotificationParam? Stalled(GameDriver game) =>
        NotificationUtils.GetNotification(game.ConfigGame, StalledSiteWarning.Kind);

    private static NotificationParam? OutOfStock(GameDriver game) =>
        NotificationUtils.GetNotification(game.ConfigGame, NotificationParam.NotificationIdEmptyResource);
}
