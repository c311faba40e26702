using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Drones;

/// <summary>A landed master platform and the modules that the player plans for it, on the shipped tables.</summary>
public sealed class PlatformTests : IDisposable
{
    private const string Module = "platform.container.1";

    private readonly GameDriver _game = GameDriver.Simulate();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_module_planned_after_its_master_is_listed_from_the_step_it_lands_and_counted_once_built()
    {
        var master = _game.Add<EntityPlatform>("platform.ai.1", 70.5f, 70.5f);
        Assert.Empty(master.Modules);

        // The plan is posted as the module window does; windows and the flight check read the list every step.
        var plan = _game.Create<EntityPlatform>(Module, 78.5f, 70.5f);
        (plan.Status, plan.MyBase) = (EntityStatus.Planned, master);
        _game.Post(new CmdEntityAdd(plan));
        for (var step = 0; step < 4; step++)
        {
            _ = master.Modules;
            _game.Step();
        }

        var module = Assert.Single(master.Modules);
        Assert.Equal((Module, true, master.EntityId), (module.Sid, module.IsPlanned, module.MyBase.EntityId));
        Assert.Equal(0, master.GetSlaveCountBySid(Module));

        _game.Do(new CmdEntityStatus(module, EntityStatus.Normal));
        _game.Step(2);
        Assert.Equal(1, master.GetSlaveCountBySid(Module));
        Assert.Same(module, Assert.Single(master.Modules));
    }

    [Fact]
    public void A_module_that_stands_unready_counts_against_its_limit_and_the_departure_says_what_it_waits_for()
    {
        var master = _game.Add<EntityPlatform>("platform.ai.1", 70.5f, 70.5f);
        string[] standing = ["platform.buildingyard.1", "platform.container.1", "platform.energy.1", "platform.crew.1"];
        var modules = standing
            .Select((sid, i) => _game.Add<EntityPlatform>(sid, 50.5f + 10 * i, 90.5f, setUp: m => m.MyBase = master))
            .ToList();
        var energy = modules[2];
        _game.Do(new CmdEntityDamage(energy, 100_000, DamageType.Anything, default));
        _game.RunUntil(() => energy.Status == EntityStatus.Destroyed);

        // The ruin keeps its place in the build window: the way on is to repair it, and the refusal says so.
        Assert.Equal(1, master.GetSlaveCountBySid("platform.energy.1"));
        Assert.Equal(
            "Platform.NeedModules".Lang(
                $"{"Platform.RepairModule".Lang(Title("platform.energy.1"))}, {Title("platform.gun.1")}, "
                    + Title("platform.radar.1")
            ),
            Send()
        );

        // Its line in the module window refuses a second one, and says why the first does not count yet.
        master.OpenWinBuildNewPlatform();
        var offer = (WinChangeRecipeBase.WinParams)_game.Pending<CmdUiWinOpenClose>().Last().WinParams!;
        var line = offer.Recipes!.Single(recipe => recipe.Sid == "platform.energy.1");
        Assert.Equal(
            (true, "Build.MaxLimit.Unready".Lang("Platform.RepairModule".Lang(Title("platform.energy.1")))),
            (line.MaxCount, line.MaxCountReason)
        );
        Assert.Null(offer.Recipes!.Single(recipe => recipe.Sid == "platform.gun.1").MaxCountReason);

        // Once Repair is pressed the ruin is built again from nothing, which only the drones can finish; a module
        // knocked below half its strength waits for the player's Repair as a ruin does.
        List<string> waits = [];
        foreach (var status in (EntityStatus[])[EntityStatus.ConstructingEmpty, EntityStatus.Damaged])
        {
            _game.Do(new CmdEntityStatus(energy, status));
            waits.Add(Send());
        }
        Assert.Equal(
            [
                "Platform.NeedModules".Lang(
                    $"{"Platform.ModuleAtWork".Lang(Title("platform.energy.1"))}, {Title("platform.gun.1")}, "
                        + Title("platform.radar.1")
                ),
                "Platform.NeedModules".Lang(
                    $"{"Platform.DamagedModule".Lang(Title("platform.energy.1"))}, {Title("platform.gun.1")}, "
                        + Title("platform.radar.1")
                ),
            ],
            waits
        );

        _game.Do(new CmdEntityStatus(energy, EntityStatus.Normal));
        Assert.Equal("Platform.NeedModules".Lang($"{Title("platform.gun.1")}, {Title("platform.radar.1")}"), Send());

        string Send()
        {
            master.OpenWinFlyAway();
            return ((WinQuestion.WinParams)Assert.Single(_game.Pending<CmdUiWinOpenClose>()).WinParams!).Text!;
        }

        static string Title(string sid) => $"\"{EntityUtils.GetEntityTitle(sid)}\"";
    }

    [Fact]
    public void The_module_window_prices_a_module_at_what_its_plan_asks_once_research_has_made_platforms_cheaper()
    {
        var master = _game.Add<EntityPlatform>("platform.ai.1", 70.5f, 70.5f);
        _game.ConfigGame.GameSession.SetResearchEffect(ResearchEffect.LowCostPlatforms, 25);
        _game.ConfigGame.ParamsCache.Recreate();

        master.OpenWinBuildNewPlatform();
        var offer = (WinChangeRecipeBase.WinParams)_game.Pending<CmdUiWinOpenClose>().Last().WinParams!;
        var line = offer.Recipes!.Single(recipe => recipe.Sid == Module);
        var module = _game.Add<EntityPlatform>(Module, 50.5f, 90.5f, setUp: m => m.MyBase = master);

        // The window showed the recipe's own counts while the drones fetched a quarter less for the plan.
        Assert.Equal(module.GetRecipeIngredients(), line.Ingredients);
        Assert.NotEqual(line.Recipe!.Ingredients, line.Ingredients);
    }

    [Theory]
    [InlineData(EntityStatus.Damaged, "Platform.NotReady.Damaged")]
    [InlineData(EntityStatus.ConstructingEmpty, "Platform.NotReady.AtWork")]
    [InlineData(EntityStatus.Repairing, "Platform.NotReady.AtWork")]
    public void A_master_with_all_its_modules_that_is_not_ready_says_what_it_waits_for(EntityStatus status, string why)
    {
        _game.ConfigGame.Quests.PlatformCanFlyAway = true;
        var master = _game.Add<EntityPlatform>("platform.ai.1", 70.5f, 70.5f);
        foreach (var (sid, i) in master.Config.GetChildrenSid()!.Select((child, i) => (child.Sid, i)))
            _game.Add<EntityPlatform>(sid, 40.5f + 10 * i, 90.5f, setUp: module => module.MyBase = master);
        _game.Do(new CmdEntityStatus(master, status));

        master.OpenWinFlyAway();

        var asked = (WinQuestion.WinParams)Assert.Single(_game.Pending<CmdUiWinOpenClose>()).WinParams!;
        Assert.Equal(why.Lang(), asked.Text);
    }

    /// <summary>Stands in the table below for a map with no spaceport; a null shuttle is a spaceport without one.</summary>
    private const EntityStatus NoSpaceport = (EntityStatus)byte.MaxValue;

    /// <summary>
    /// In the last mission the captain leaves by the shuttle as the platforms fly: a flight without one standing
    /// ready, as after the spitter's creature broke it, won the game and left the captain behind.
    /// </summary>
    [Theory]
    [InlineData("shuttle", null, "Platform.NeedShuttle")]
    [InlineData("shuttle", NoSpaceport, "Platform.NeedSpaceport")]
    [InlineData("shuttle", EntityStatus.Constructing, "Platform.ShuttleNotReady", "Platform.ModuleAtWork")]
    [InlineData("shuttle", EntityStatus.Damaged, "Platform.ShuttleNotReady", "Platform.DamagedModule")]
    [InlineData("shuttle", EntityStatus.Normal, "Platform.AscFlyAway")]
    [InlineData("rescue", null, "Platform.AscFlyAway")]
    public void In_the_shuttle_mission_the_platforms_fly_only_with_a_shuttle_ready(
        string mission,
        EntityStatus? shuttle,
        string answer,
        string? waitsFor = null
    )
    {
        _game.ConfigGame.ConfigMap.GameModeSid = mission;
        _game.ConfigGame.Quests.PlatformCanFlyAway = true;
        var master = _game.Add<EntityPlatform>("platform.ai.1", 70.5f, 70.5f);
        foreach (var (sid, i) in master.Config.GetChildrenSid()!.Select((child, i) => (child.Sid, i)))
            _game.Add<EntityPlatform>(sid, 40.5f + 10 * i, 90.5f, setUp: module => module.MyBase = master);
        var port = shuttle is NoSpaceport ? null : _game.Add<EntitySpaceport>("spaceport", 70.5f, 40.5f);
        if (port is not null && shuttle is { } status)
            _game.Do(new CmdEntityStatus(_game.AddModule(port, "spaceport.shuttle"), status));

        master.OpenWinFlyAway();

        var asked = (WinQuestion.WinParams)Assert.Single(_game.Pending<CmdUiWinOpenClose>()).WinParams!;
        var title = $"\"{EntityUtils.GetEntityTitle("spaceport.shuttle")}\"";
        Assert.Equal(waitsFor is null ? answer.Lang() : answer.Lang(waitsFor.Lang(title)), asked.Text);
    }

    /// <summary>
    /// What a building offers to do once it stands again waits until it is repaired: a wrecked command platform that
    /// offered Send answered only that it was not ready, and its Build planned modules for a ruin.
    /// </summary>
    [Theory]
    [InlineData("platform.ai.1")]
    [InlineData("platform.build.station")]
    public void A_wreck_offers_only_to_be_repaired_or_taken_apart(string sid)
    {
        var building = _game.Add<EntityConstructingBase>(sid, 70.5f, 70.5f);
        _game.Do(new CmdEntityDamage(building, 1_000_000, DamageType.Anything, default));
        _game.RunUntil(() => building.IsDestroyed);

        var ruin = SelectedEntityAction.Dismantle | SelectedEntityAction.Repair | SelectedEntityAction.RepairDisabled;
        Assert.Equal(SelectedEntityAction.None, building.GetActionButtons() & ~ruin);
        Assert.True(building.GetActionButtons().HasFlag(SelectedEntityAction.Dismantle));
    }

    [Fact]
    public void A_build_platform_refused_a_point_for_want_of_research_names_the_research_in_a_sentence()
    {
        var platform = _game.Add<EntityPlatform>("platform.build.station", 40.5f, 40.5f);

        Assert.Equal(
            $"{"Build.NeedResearch".Lang()} {"Build.NeedResearch.Which".Lang(EntityUtils.GetResearchName("trucks"))}",
            EntityPlatform.CanDeployAt(platform, new Vec2(90.5f, 80.5f))
        );
    }

    /// <summary>A point on land not opened yet is refused with what opens the land, not only a no.</summary>
    [Fact]
    public void A_build_platform_refused_land_not_opened_says_what_opens_it()
    {
        _game.ConfigGame.Research.SetResearchDone("trucks");
        var platform = _game.Add<EntityPlatform>("platform.build.station", 40.5f, 40.5f);
        var point = new Vec2(90.5f, 80.5f);
        var chunk = _game.ConfigGame.Map.ChunkSize;
        _game.ConfigGame.Map.GetChunkOrCreateClosed(_game.World, 90 / chunk, 80 / chunk).OpenStatus =
            MapOpenStatus.Border;

        Assert.Equal(
            $"{"WinSelectGoto.SetPoint.OpenMap".Lang()} {"Build.Abroad.Radar".Lang()}",
            EntityPlatform.CanDeployAt(platform, point)
        );
    }

    [Fact]
    public void A_build_platform_flies_to_its_point_lands_unpacks_for_36_ticks_and_leaves_its_buildings_there()
    {
        _game.ConfigGame.Research.SetResearchDone("trucks");
        var platform = _game.Add<EntityPlatform>("platform.build.station", 40.5f, 40.5f);
        var point = new Vec2(90.5f, 80.5f);
        Assert.Null(EntityPlatform.CanDeployAt(platform, point));

        _game.Do(new CmdEntitySetGatheringPoint(platform, point));
        List<(int Tick, EntityPlatform.EntityPlatformAction Action, int Height, Vec2 Position)> flight = [];
        while (!platform.IsRemoved)
        {
            Assert.True(flight.Count < 2000, "the platform never unpacks");
            flight.Add((_game.Tick, platform.CurrentAction, platform.FlyHeightPercent, platform.Position));
            _game.Step();
        }

        var heights = flight
            .Where(f => f.Action == EntityPlatform.EntityPlatformAction.MoveToDeploy)
            .Select(f => f.Height)
            .Distinct()
            .ToList();
        Assert.Equal([0, 4, 8, 12], heights[..4]);
        Assert.Equal(100, heights.Max());
        Assert.Equal([15, 10, 5], heights[^3..]);
        var unpacking = flight.Where(f => f.Action == EntityPlatform.EntityPlatformAction.Deploy).ToList();
        Assert.All(unpacking, f => Assert.Equal((point, 0), (f.Position, f.Height)));
        Assert.InRange(_game.Tick - unpacking[0].Tick, 36, 38);

        _game.Step(2);
        var station = Assert.Single(_game.All<EntityTruckStation>());
        var yard = Assert.Single(_game.All<EntityBuildingYard>());
        Assert.True(Vec2.Distance(station.Position, point) < 4, $"{station.Position}");
        Assert.True(Vec2.Distance(yard.Position, station.Form.BoundingBox.ToRect().Min) < 4, $"{yard.Position}");
        Assert.Empty(_game.All<EntityPlatform>());
    }
}
