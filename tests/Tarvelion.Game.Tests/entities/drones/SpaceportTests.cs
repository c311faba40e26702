using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Drones;

/// <summary>The spaceport on the shipped tables, on an empty map.</summary>
public sealed class SpaceportTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.Simulate();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_spaceport_whose_module_and_cargo_columns_are_empty_works_as_one_with_none()
    {
        // An empty column reads as no list at all.
        var record = (ConfigEntitySpaceport)_game.ConfigGame.ConfigEntities.GetEntityConfig("spaceport")!;
        (record.ChildrenSid, record.CargoSid) = (CsvParser.StringToArrayString(""), CsvParser.StringToArrayString(""));
        var port = _game.Add<EntitySpaceport>("spaceport", 70.5f, 70.5f);
        _game.RunTicks(30);

        Assert.Equal(EntitySpaceport.StartStatus.BoxNotReady, port.CanStart);
        Assert.Empty(port.Modules);
        Assert.False(port.CanSetRecipe("spaceport.satellite.1"));
        port.GetWindowInfoData(new WinEntityInfoData());
        _ = port.GetActionButtons();
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void A_planned_spaceport_marks_the_mini_map_one_cell_below_itself_unturned()
    {
        var plan = _game.Add<EntitySpaceport>("spaceport", 70.5f, 70.5f, Rotation.Right, setUp: port =>
            port.Status = EntityStatus.Planned
        );
        var icons = new List<MiniMapIcon>();

        plan.GetMiniMapConfig(icons);

        var icon = Assert.Single(icons);
        Assert.Equal((new Vec2(70.5f, 69.5f), Rotation.Up), (icon.Position, icon.Rotation));
    }

    [Fact]
    public void A_launch_without_a_cargo_offers_the_choice_of_one_and_with_an_unfinished_one_says_so()
    {
        var port = PoweredSpaceport();
        _game.RunTicks(30);
        Assert.Equal(EntitySpaceport.StartStatus.BoxNotReady, port.CanStart);

        var unchosen = Launch();
        Assert.Equal(("Spaceport.NoCargo".Lang(), "EntityInfo.ChooseRecipe".Lang()), (unchosen.Text, unchosen.Button1));
        Assert.NotNull(unchosen.OnButton1Action);

        _game.Do(new CmdEntitySetRecipe(port, Cargo));
        Assert.Equal("Spaceport.BoxNotReady".Lang(), Launch().Text);

        WinQuestion.WinParams Launch()
        {
            port.OpenWinFlyAway();
            return (WinQuestion.WinParams)Assert.Single(_game.Pending<CmdUiWinOpenClose>()).WinParams!;
        }
    }

    [Fact]
    public void A_launch_while_the_cargo_is_made_and_the_shuttle_not_yet_built_names_the_shuttle_and_offers_to_build_it()
    {
        var port = PoweredSpaceport(["spaceport.tower", "spaceport.tanks"]);
        _game.Do(new CmdEntitySetRecipe(port, Cargo));
        port.StorageFill(port.GetRecipe(Cargo)!.Ingredients!);
        _game.RunTicks(30);
        Assert.Equal(EntitySpaceport.StartStatus.BoxNotReady, port.CanStart);

        port.OpenWinFlyAway();
        var refusal = (WinQuestion.WinParams)Assert.Single(_game.Pending<CmdUiWinOpenClose>()).WinParams!;

        var shuttle = EntityUtils.GetEntityTitle("spaceport.shuttle");
        Assert.Equal(
            ("Spaceport.BoxNotReadyNeedModules".Lang($"\"{shuttle}\""), "Produce.PlatformBuild".Lang()),
            (refusal.Text, refusal.Button1)
        );
        Assert.NotNull(refusal.OnButton1Action);
    }

    [Fact]
    public void A_spaceport_holds_one_cargo_and_its_launch_takes_the_shuttle_away_84_ticks_later_running_the_cargo_once()
    {
        ((ConfigEntityDebris)_game.ConfigGame.ConfigEntities.GetEntityConfig(Cargo)!).QuestAction =
            "music jingle_discovery";
        var port = PoweredSpaceport();
        _game.Do(new CmdEntitySetRecipe(port, Cargo));
        var recipe = port.GetRecipe(Cargo)!;
        port.StorageFill(RecipeUtils.CloneScale(recipe.Ingredients, 2));

        _game.RunUntil(() => port.CanStart == EntitySpaceport.StartStatus.Ready);
        // A finished cargo stays in the engine, and the belts wait until it has gone.
        var item = recipe.Ingredients![0].ResourceType;
        var held = port.StorageIn!.HasCount(item);
        var belt = port.Children![0];
        belt.PutResourceToBelt(belt.Storage.Count - 1, item);
        _game.RunTicks(300);
        Assert.Equal(held, port.StorageIn!.HasCount(item));
        Assert.Equal(item, belt.Storage[0]);

        var jingles = _game.Watch<CmdPlayJingle>();
        var gone = _game.Watch<CmdEntityRemove, (List<EntityBase?> Entities, int Tick)>(remove =>
            (remove.GetEntities(_game.World), _game.Tick)
        );
        var shuttle = port.Modules.Single(module => module.Config.ItShuttle);
        _game.Do(new CmdEntityToggle(port, EntitySpaceport.ToggleStartShuttle));
        var launched = port.ActionStartTick.Value;
        _game.RunUntil(() => shuttle.IsRemoved);

        var removal = Assert.Single(gone, remove => remove.Entities.Contains(shuttle));
        Assert.InRange(removal.Tick - launched, 84, 85);
        Assert.Single(jingles);
        _game.RunTicks(60);
        Assert.Single(jingles);
        Assert.False(port.FlyAway);
    }

    [Fact]
    public void The_shuttle_mission_asks_for_a_satellite_that_the_spaceport_offers_once_and_keeps_the_next_shuttle_for_the_captain()
    {
        var port = PoweredSpaceport();
        _game.Do(CmdQuestSetStatus.Start("shuttle_satellite1"));
        _game.RunUntil(() => Status("shuttle_satellite1") == QuestStatus.Started);
        _game.RunTicks(30);

        // The quest adds a cargo that the spaceport offers anyway: the window still lists it once.
        var windows = _game.Watch<CmdUiWinOpenClose>();
        port.OpenWinChangeRecipe();
        _game.RunTicks(2);
        var offer = (WinChangeRecipeBase.WinParams)Assert.Single(windows).WinParams!;
        Assert.Single(offer.Recipes!, line => line.Recipe?.Sid == Cargo);
        // The spaceport keeps a title and an unchosen text of its own; the barracks and the truck factory take the usual ones.
        Assert.Equal(("Produce.ShuttleBuild".Lang(), "Recipe.All"), (offer.WinTitle, offer.SelectedNoneTextLangKey));
        _game.Do(new CmdEntitySetRecipe(port, Cargo));
        port.StorageFill(port.GetRecipe(Cargo)!.Ingredients!);
        _game.RunUntil(() => port.CanStart == EntitySpaceport.StartStatus.Ready);
        Assert.Equal(QuestStatus.Started, Status("shuttle_satellite1"));

        var spoken = _game.Watch<CmdDialog, string>(command => command.Dialog.Text);
        _game.Do(new CmdEntityToggle(port, EntitySpaceport.ToggleStartShuttle));
        _game.RunUntil(() => Status("shuttle_satellite1") == QuestStatus.Closed);

        // The shuttle stayed up there, and the next task asks for another; the satellite is first heard reporting,
        // and only then is what it found acted on.
        Assert.DoesNotContain(port.Modules, module => module.Config.ItShuttle);
        _game.RunUntil(() => Status("shuttle_shuttle2") == QuestStatus.Started);
        _game.RunUntil(() => Status("shuttle_survey1") == QuestStatus.Started);
        _game.RunTicks(2);
        Assert.Equal(["shuttle_survey1a", "shuttle_shuttle2a"], spoken.Where(line => line.EndsWith('a')));

        // That one is the captain's: the spaceport makes only the capsule and offers no launch, so the shuttle cannot
        // be sent up with a second satellite before the captain boards it.
        AddModule(port, "spaceport.shuttle");
        _game.RunTicks(30);
        Assert.False(port.GetActionButtons().HasFlag(SelectedEntityAction.LaunchRocket));
        Assert.Equal(EntitySpaceport.CaptainBoxSatelliteSid, port.DefaultRecipeSid);
        windows.Clear();
        port.OpenWinChangeRecipe();
        _game.RunTicks(2);
        Assert.Empty(windows);
    }

    [Theory]
    [InlineData("shuttle_shuttle2")]
    [InlineData("shuttle_final1")]
    [InlineData("shuttle_launch1")]
    public void A_game_saved_at_a_task_after_the_satellite_with_the_satellite_still_its_cargo_keeps_the_shuttle_once_loaded(
        string quest
    )
    {
        PoweredSpaceport();
        // As such a game was saved before those tasks kept the shuttle: one of them under way, the satellite the cargo.
        _game.ConfigGame.Quests.GetQuestContext(quest, true)!.Status = QuestStatus.Started;
        _game.ConfigGame.Quests.ShuttleLockedReceipt = Cargo;

        _game.SaveAndReload();
        _game.RunTicks(30);

        var port = _game.World.GetFirstEntity<EntitySpaceport>()!;
        Assert.Equal(EntitySpaceport.CaptainBoxSatelliteSid, port.DefaultRecipeSid);
        Assert.False(port.GetActionButtons().HasFlag(SelectedEntityAction.LaunchRocket));
    }

    /// <summary>
    /// While a task holds the spaceport to the captain's capsule, the captain leaves by the shuttle as the platforms
    /// go and nothing waits for the capsule: the spaceport raises no alarm for its ingredients, missing or blocked by
    /// an item that it does not take. With a cargo of the player's choice a blocked inlet is named, and as no cargo
    /// that the spaceport offers takes wood, the way out is to take apart the belt's last piece, not a change of cargo.
    /// </summary>
    [Fact]
    public void The_captains_spaceport_asks_for_no_ingredients_of_the_capsule_and_a_chosen_cargo_does()
    {
        _game.ConfigGame.Quests.ShuttleLockedReceipt = EntitySpaceport.CaptainBoxSatelliteSid;
        var port = PoweredSpaceport();
        _game.RunTicks(30);
        Assert.Equal((EntityInfoIcon.None, WorkingStatus.NeedResources), (port.InfoIcon, port.Engine.WorkStatus));
        var inlet = port.Children!.First(child => child.BeltSlaveType == EntityBeltSlaveType.Input);
        Assert.True(inlet.PutResourceToBelt(0, ResourceType.Wood));
        _game.RunTicks(30);
        Assert.Equal((EntityInfoIcon.None, ResourceType.Wood), (port.InfoIcon, port.RefusedAtInlet()));
        Assert.False(Alert().IsWorded);

        _game.ConfigGame.Quests.ShuttleLockedReceipt = null;
        _game.Do(new CmdEntitySetRecipe(port, Cargo));
        _game.RunTicks(30);
        // A change of cargo clears the inlets.
        Assert.True(inlet.PutResourceToBelt(0, ResourceType.Wood));
        _game.RunTicks(30);
        Assert.Equal((EntityInfoIcon.NeedResources, ResourceType.Wood), (port.InfoIcon, port.RefusedAtInlet()));
        Assert.Equal(
            "EntityInfo.Description.NeedResources.Refused.NoRecipe".Lang(
                EntityUtils.GetResourceName(ResourceType.Wood)
            ),
            EntityUtils.GetAlertDescription(Alert())
        );

        AlertReason Alert()
        {
            var panel = new WinEntityInfoData();
            panel.DoSetEntity(port);
            return panel.AlertReason;
        }
    }

    /// <summary>
    /// The open panel of a building whose inlet an item blocks asks in every frame whether any recipe of the building
    /// takes that item, and fills its rows anew: neither may make garbage, whatever kind of building lists the recipes.
    /// </summary>
    [Theory]
    [InlineData("spaceport")]
    [InlineData("barracks.lvl1")]
    [InlineData("truck.factory")]
    [InlineData("furnace.lvl1")]
    public void Asking_whether_a_recipe_takes_a_blocking_item_makes_no_garbage(string sid)
    {
        var building =
            sid == "spaceport" ? PoweredSpaceport() : _game.Add<EntityInOutWithRecipeEngineBase>(sid, 80.5f, 80.5f);
        _game.RunTicks(30);

        // The runtime may allocate once while it compiles; a check that allocates shows in every round.
        Assert.Contains(0, new[] { BytesOf100Asks(), BytesOf100Asks(), BytesOf100Asks() });

        long BytesOf100Asks()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var ask = 0; ask < 100; ask++)
                _ = building.AnyRecipeUses(ResourceType.Wood);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    [Fact]
    public void The_panel_of_a_spaceport_with_a_blocked_inlet_makes_no_garbage_in_its_frames()
    {
        var port = PoweredSpaceport();
        _game.RunTicks(30);
        _game.Do(new CmdEntitySetRecipe(port, Cargo));
        _game.RunTicks(30);
        var inlet = port.Children!.First(child => child.BeltSlaveType == EntityBeltSlaveType.Input);
        Assert.True(inlet.PutResourceToBelt(0, ResourceType.Wood));
        _game.RunTicks(30);
        var panel = new WinEntityInfoData();
        panel.DoSetEntity(port);
        Assert.True(panel.AlertReason.IsRefusedAtInlet);

        Assert.Contains(0, new[] { BytesOf100Frames(), BytesOf100Frames(), BytesOf100Frames() });

        long BytesOf100Frames()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var frame = 0; frame < 100; frame++)
            {
                panel.Clear();
                panel.DoSetEntity(port);
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    [Fact]
    public void A_custom_game_offers_the_crew_capsule_and_is_won_when_it_has_flown()
    {
        const string capsule = EntitySpaceport.CaptainBoxSatelliteSid;
        var port = PoweredSpaceport();
        _game.Do(CmdQuestSetStatus.Start("custom_launch1"));
        _game.RunUntil(() => Status("custom_launch1") == QuestStatus.Started);
        _game.RunTicks(30);

        // Unlike the captain's shuttle in the campaign, this capsule is the player's to choose and to launch.
        _game.Do(new CmdEntitySetRecipe(port, capsule));
        Assert.Equal(capsule, port.DefaultRecipeSid);
        port.StorageFill(port.GetRecipe(capsule)!.Ingredients!);
        _game.RunUntil(() => port.CanStart == EntitySpaceport.StartStatus.Ready);
        Assert.True(port.GetActionButtons().HasFlag(SelectedEntityAction.LaunchRocket));
        // The finished capsule waits in the engine, which is no alarm: the launch button is the way on.
        Assert.Equal(EntityInfoIcon.None, port.InfoIcon);

        _game.Do(new CmdEntityToggle(port, EntitySpaceport.ToggleStartShuttle));
        _game.RunUntil(() => _game.ConfigGame.GameSession.GameOver != 0);
        Assert.Equal((int)CmdGameOver.Reason.WinQuest, _game.ConfigGame.GameSession.GameOver);
        Assert.Equal(QuestStatus.Closed, Status("custom_launch1"));
    }

    private const string Cargo = "spaceport.satellite.1";

    private QuestStatus Status(string quest) => _game.ConfigGame.Quests.GetQuestStatus(quest);

    /// <summary>A spaceport with its tower, tanks and a quick shuttle, or only the modules given, on ample power.</summary>
    private EntitySpaceport PoweredSpaceport(string[]? modules = null)
    {
        var entities = _game.ConfigGame.ConfigEntities;
        var shuttleRecord = (ConfigEntitySpaceportModule)entities.GetEntityConfig("spaceport.shuttle")!;
        (shuttleRecord.ShuttleDurationPrepare, shuttleRecord.ShuttleDurationFlyAway) = (2, 5);
        _game.ConfigGame.Research.SetResearchDone("shuttle");
        (
            (ConfigEntityElectricityEndlessPower)entities.GetEntityConfig("electricity.generator.ship")!
        ).ElectricityPower = 100_000;
        _game.Add("electricity.generator.ship", 58, 70);
        _game.Add("electricity.pole.ship", 63, 70);

        var port = _game.Add<EntitySpaceport>("spaceport", 70.5f, 70.5f);
        foreach (var sid in modules ?? ["spaceport.tower", "spaceport.tanks", "spaceport.shuttle"])
            AddModule(port, sid);
        return port;
    }

    private void AddModule(EntitySpaceport port, string sid)
    {
        var offset = ((ConfigEntitySpaceportModule)_game.ConfigGame.ConfigEntities.GetEntityConfig(sid)!).ParentOffset;
        _game.Add<EntitySpaceportModule>(sid, port.Position.X + offset.X, port.Position.Y + offset.Y, setUp: module =>
            module.MyBase = port
        );
    }
}
