/*
 * Scenario tests for getting resources out of the ground: drills on surface deposits and in
 * underground mines, the radar that finds hidden mines, and the pump that dries swamp. Most drills
 * start as a plan from the deposit's or mine's CreateMiningPlaning, which Build turns into a
 * working building; the tests then run ticks and read the engine's status, the storages or the
 * info window. Tests that need another map or a config of their own call Start before adding
 * anything. After a Reload the old references are stale, so entities are fetched again through its
 * result or Game.Get.
 */
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Production;

public sealed class MiningTests : LandScenario
{
    /// <summary>
    /// The side is chosen by the direction in which the given point lies from the deposit. For (70,
    /// 90) the point passed is (69, 89), which is 1.5 to the left of the centre but 18.5 beyond it
    /// along Y, so the drill faces Up and stands at (70.5, 73.5).
    /// </summary>
    [Theory]
    [InlineData(70, 90, Rotation.Up)]
    [InlineData(90, 70, Rotation.Right)]
    [InlineData(70, 50, Rotation.Down)]
    [InlineData(50, 70, Rotation.Left)]
    public void A_drill_is_planned_on_the_rim_that_faces_the_camera(int x, int y, Rotation outward)
    {
        var deposit = Game.Add<EntityMineObstacle>("deposit.iron.1", 70.5f, 70.5f);

        var drill = Build<EntityMining>(deposit.CreateMiningPlaning(new Vec2(x - 1, y - 1)));

        Assert.Equal((outward, deposit.Position + outward.GetDelta(3)), (drill.Rotate, drill.Position));
        Assert.Null(drill.CanBuildStatus());
        // One cell further in, at distance 2 instead of 3, the drill is off the rim and the
        // position is refused.
        Game.Do(new CmdEntityTransform(drill, deposit.Position + outward.GetDelta(2), outward));
        Assert.Equal(LangUtils.Lang("Build.Mining.WrongPosition"), drill.CanBuildStatus());
    }

    /// <summary>
    /// A drill that breaks several rules at once is refused for the first that its player must mend: unexplored land
    /// or the map's edge before its place on the deposit, and that before what stands in its way, which is named.
    /// </summary>
    [Theory]
    [InlineData(0, null, MapOpenStatus.Opened, BuildStatus.Correct, null)]
    [InlineData(0, "rock.1", MapOpenStatus.Opened, BuildStatus.Collider, "rock.1")]
    [InlineData(0, "belt", MapOpenStatus.Opened, BuildStatus.Collider, "belt")]
    [InlineData(0, "furnace.lvl1", MapOpenStatus.Opened, BuildStatus.Collider, "furnace.lvl1")]
    [InlineData(-1, "rock.1", MapOpenStatus.Opened, BuildStatus.EntityStatus, "Build.Mining.WrongPosition")]
    [InlineData(-1, null, MapOpenStatus.Closed, BuildStatus.OpenMap, null)]
    [InlineData(-1, "rock.1", MapOpenStatus.MapBorder, BuildStatus.MapLimit, null)]
    public void A_drill_that_breaks_several_rules_is_refused_for_the_one_to_mend_first(
        int inward,
        string? inTheWay,
        MapOpenStatus beyond,
        BuildStatus expected,
        string? named
    )
    {
        // The drill's working row lies on the deposit's rim; its body reaches over into the next chunk of the map.
        var deposit = Game.Add<EntityMineObstacle>("deposit.iron.1", 70.5f, 77.5f);
        // With inward 0 the drill stands at (70.5, 80.5), its proper place; with -1 it is at 79.5,
        // one cell too close, which breaks the position rule on purpose.
        var at = deposit.Position + Rotation.Up.GetDelta(3 + inward);
        if (inTheWay is not null)
            Game.Add(inTheWay, at.X, at.Y);
        var chunk = Session.Map.ChunkSize;
        // Integer division turns the cell (70, 80) into the index of the chunk that holds it. Only
        // that chunk's status changes, so the deposit's own land does not decide the result.
        Session.Map.GetChunkOrCreateClosed(Game.World, 70 / chunk, 80 / chunk).OpenStatus = beyond;
        // The plan is added directly, not through CreateMiningPlaning, since that would pick a
        // correct place itself.
        var drill = Game.Add<EntityMining>("drill.lvl1", at.X, at.Y, Rotation.Up, plan =>
            plan.Status = EntityStatus.Planned
        );

        var status = BuildUtils.CanBuild(new FindIntersects(Game.World), drill, ignoreSameEntity: true);

        Assert.Equal(expected, status);
        // The conflict is static state of BuildUtils, so it is read straight after the check that
        // set it.
        if (status == BuildStatus.Collider)
            Assert.Equal(named, BuildUtils.LastBuildColliderConflict?.Sid);
        // In this case the named value is a language key, not the sid of an obstacle.
        if (status == BuildStatus.EntityStatus)
            Assert.Equal(LangUtils.Lang(named!), drill.CanBuildStatus());
    }

    /// <summary>
    /// Each string is a row and each digit a byte, so "12" becomes { 1, 2 }. Directions without
    /// rows of their own use the Up grid, as Right does here, while Down has its own.
    /// </summary>
    [Fact]
    public void A_drill_grid_is_parsed_once_and_again_when_its_rows_change()
    {
        var record = new ConfigEntityMining { MiningGridUp = ["12", "00"], MiningGridDown = ["21"] };

        var up = record.ParseMiningGrid(Rotation.Up);
        Assert.Equal(
            new byte[,]
            {
                { 1, 2 },
                { 0, 0 },
            },
            up
        );
        // The same array instance comes back, which shows the cached result is reused; a caller
        // that wrote into it would change the grid for later callers too.
        Assert.Same(up, record.ParseMiningGrid(Rotation.Up));
        Assert.Equal(up, record.ParseMiningGrid(Rotation.Right));
        Assert.Equal(
            new byte[,]
            {
                { 2, 1 },
            },
            record.ParseMiningGrid(Rotation.Down)
        );

        // Replacing the rows must drop the cached grid for Right as well, since it was derived
        // from the old Up rows.
        record.MiningGridUp = ["2"];
        Assert.Equal(
            new byte[,]
            {
                { 2 },
            },
            record.ParseMiningGrid(Rotation.Up)
        );
        Assert.Equal(
            new byte[,]
            {
                { 2 },
            },
            record.ParseMiningGrid(Rotation.Right)
        );
    }

    [Fact]
    public void A_hundred_units_at_three_a_job_make_34_jobs_one_notification_and_a_window_naming_the_drill()
    {
        // At three units a job, 33 jobs take 99 and leave one. The 34th job still delivers a full
        // three, hence 102 in the chest rather than 100.
        Record<ConfigEntityMineObstacle>("deposit.iron.1").ResourceCount = 100;
        Game.Add("deposit.iron.1", 70.5f, 70.5f);
        AddPower(64, 74);
        var chest = Game.Add<EntityChest>("chest.lvl1", 70.5f, 76.5f);
        Game.Add("belt", 70.5f, 75.5f);
        var drill = Game.Add<EntityMining>("drill.lvl3", 70.5f, 73.5f);

        // Commands are gathered over 600 ticks, 50 seconds at 12 ticks each, long enough for the
        // deposit to run out.
        var shown = Watch<CmdUiNotificationAdd>(12 * 50).Select(seen => seen.Command.ToString()).ToList();

        Assert.Equal(WorkingStatus.OreEmpty, drill.Engine.WorkStatus);
        Assert.Equal(102, chest.StorageIn!.HasCount(ResourceType.IronOre));
        // The early warning also contains "MineEmpty", so it is filtered out by "Soon"; exactly
        // one final notice may remain.
        Assert.Single(shown, text => text.Contains("MineEmpty") && !text.Contains("Soon"));

        // The window of the spent drill says the same with the drill named, not the notice's placeholder.
        var window = new WinEntityInfoData();
        drill.GetWindowInfoData(window);
        // The drill's name holds a non-breaking space before its number; an ordinary space would
        // fail the comparison.
        Assert.Equal("The deposit under Drill Mk\u00A03 is exhausted.", window.TextInfoText);
    }

    /// <summary>
    /// A deep drill, or an oil pump, stands on the miner cells in the middle of an open mine, and its belt starts on
    /// the mine's rim: the rim of every kind of mine must leave that cell free on every side, or what is mined could
    /// never leave.
    /// </summary>
    [Theory]
    [InlineData("mine.iron", Rotation.Up)]
    [InlineData("mine.copper", Rotation.Right)]
    [InlineData("mine.stone", Rotation.Down)]
    [InlineData("mine.wolfram", Rotation.Left)]
    [InlineData("mine.oil", Rotation.Up)]
    [InlineData("mine.oil", Rotation.Right)]
    public void A_deep_drill_on_an_open_mine_has_a_free_way_out_whichever_way_it_faces(string sid, Rotation facing)
    {
        var mine = Game.Add<EntityMineUnderground>(sid, 70.5f, 70.5f);
        // The mine is set to Normal to skip the search and opening that a hidden one needs before
        // it can be worked.
        Game.Do(new CmdEntityStatus(mine, EntityStatus.Normal));
        Game.RunTicks(2);
        var plan = mine.CreateMiningPlaning(Vec2.Zero)!;
        // The plan is turned before it is built, so the facing under test replaces whichever one
        // the mine chose.
        plan.SetTransformRounded(plan.Position, facing);
        var drill = Build<EntityMining>(plan);
        Game.RunTicks(2);

        var finder = new FindIntersects(Game.World);
        var arrows = new List<ArrowMoverBase>();
        Game.Get(drill).GetSelectedButtons(arrows, finder);
        Assert.Null(Game.Get(drill).SayWhyNoWayOn(finder));
        // Exactly one belt arrow may point forward: none would mean the way out is blocked.
        Assert.Single(arrows.OfType<ArrowMoverBelt>(), arrow => arrow.IsForward);
    }

    [Fact]
    public void A_drill_slows_down_below_its_layers_until_it_is_upgraded()
    {
        Start(
            Fixture
                .Shipped()
                .Entity(
                    new ConfigEntityMineUnderground
                    {
                        Sid = "shaft",
                        BodyCollider = new(-1.5f, -1.5f, 3, 3),
                        Grid = ["222", "222", "222"],
                    },
                    "ResourceType=IronDust",
                    "ResourceCount=10;20;6",
                    "DigInResources=StoneOre*5"
                )
        );
        var mine = Game.Add<EntityMineUnderground>("shaft", 70.5f, 70.5f);
        // The share left is a fraction, so 1 means untouched, not one percent.
        Assert.Equal(1, mine.PercentLeft);
        AddPower(64, 70);
        AddBuilders(new ResourceDsc(ResourceType.StoneOre, 5));
        var drill = Build<EntityMining>(mine.CreateMiningPlaning(Vec2.Zero));
        Game.RunTicks(3);
        // The normal pace is noted while the layers the drill can reach still hold ore; it is the
        // yardstick for both the slowdown and the recovery.
        var usual = drill.Engine.TickDuration;

        // The icon reports that the drill's own layers are spent while the engine keeps working at
        // a tenth of its pace. The engine's OreEmpty status, awaited further down, comes only when
        // nothing is left to dig.
        Game.RunUntil(() => drill.InfoIcon == EntityInfoIcon.OreEmpty);
        drill = Reload(drill);
        // The drill was replaced by the reload, so the mine must be fetched anew too; the slower
        // pace has to survive saving.
        Assert.Equal((10 * usual, 18), (drill.Engine.TickDuration, Game.Get(mine).GetResourceLeft(2)));

        // Filling the construction storage directly completes the upgrade without drones or
        // stocked materials.
        Game.Do(new CmdEntityStatus(drill, EntityStatus.Upgrade));
        drill.DebugFillStorageConstructing();
        Game.RunTicks(2);
        Assert.Equal(usual, drill.Engine.TickDuration);

        Game.RunUntil(() => drill.Engine.WorkStatus == WorkingStatus.OreEmpty);
        mine = Reload(mine);
        Assert.False(mine.GetActionButtons().HasFlag(SelectedEntityAction.DigIn));
        // Digging in is offered only once the exhausted mine has no drill on it.
        Game.Remove(Game.Get(drill));
        Game.RunTicks(10);
        Assert.True(mine.GetActionButtons().HasFlag(SelectedEntityAction.DigIn));
        Game.Do(new CmdEntityStatus(mine, EntityStatus.Dismantling));
        mine = Reload(mine);
        Game.RunUntil(() => mine.IsRemoved);
        // The five StoneOre stocked at the start match the price of digging in; they are used up
        // and none is given back.
        Assert.Equal(0, CountInChests(ResourceType.StoneOre));
    }

    [Fact]
    public void A_radar_opens_its_circle_nearest_first_however_large_it_is()
    {
        Record<ConfigEntityRadar>("radar").Radius = 150;
        AddPower(64, 70);
        var radar = Game.Add<EntityRadar>("radar", 70.5f, 70.5f);

        var opened = Watch<CmdOpenTerritory>(12 * 80);

        Assert.True(opened.Count > 100);
        // The first gap is skipped because it need not match the steady rhythm; after it, one
        // command follows another every 5 ticks.
        Assert.All(opened.Zip(opened.Skip(1)).Skip(1), pair => Assert.Equal(5, pair.Second.Tick - pair.First.Tick));
        var distances = opened.ConvertAll(seen => Vec2.Distance(seen.Command.Center, radar.Position));
        // Comparing the list with its sorted copy proves the order from the centre outward, and
        // equal distances are allowed.
        Assert.Equal(distances.Order(), distances);
        Assert.Equal((true, 120u), (radar.IsMapOpened, radar.Engine.TickDuration));
    }

    [Fact]
    public void A_hidden_mine_is_identified_by_a_radar_opened_by_an_explorer_and_worked_by_a_drill()
    {
        var mine = Game.Add<EntityMineUnderground>("mine.iron", 70.5f, 78.5f);
        AddPower(64, 73);
        Game.Add("radar", 70.5f, 70.5f);
        Assert.True(mine.IsHidden);

        // The stages depend on each other: the radar must identify the mine before an explorer can
        // open it, and only an opened mine can take a drill. The time limits make a stuck stage
        // fail there.
        Game.RunUntil(() => mine.IsNeedOpen, 61.Seconds());
        Assert.Contains("NewMine", Game.Pending<CmdUiNotificationAdd>().Single().ToString());

        Game.Add("drone.explorer", 80, 80);
        mine.OnActionButton(SelectedEntityAction.DigUp);
        Game.RunUntil(() => mine.Ready, 60.Seconds());

        var drill = Build<EntityMining>(mine.CreateMiningPlaning(Vec2.Zero));
        Game.RunUntil(() => drill.StorageOut!.HasCount(ResourceType.IronDust) > 0, 20.Seconds());
    }

    /// <summary>
    /// No radar is placed, so the mine stays hidden. It keeps that state in the Upgrade status, and
    /// the text must come from the mine's own key, not the general one for upgrades.
    /// </summary>
    [Fact]
    public void A_hidden_mine_far_from_any_radar_says_so_rather_than_that_it_is_being_upgraded()
    {
        var mine = Game.Add<EntityMineUnderground>("mine.iron", 70.5f, 78.5f);
        var shown = new WinEntityInfoData();

        mine.GetWindowInfoData(shown);
        var text = EntityUtils.GetStatusDescription(shown.StatusEntitySid, shown.StatusEntityStatus);

        Assert.True(mine.IsHidden);
        Assert.Equal(LangUtils.Lang("EntityStatus.mine.Upgrade"), text);
        Assert.NotEqual(LangUtils.Lang("EntityStatus.Upgrade"), text);
    }

    /// <summary>A mine keeps its waiting to be opened and its exhaustion in the statuses of broken and damaged buildings.</summary>
    [Theory]
    [InlineData(EntityStatus.Broken, "EntityStatus.mine.Broken")]
    [InlineData(EntityStatus.Damaged, "EntityStatus.mine.Damaged")]
    public void A_mine_found_but_not_opened_or_worked_out_is_not_said_to_be_broken_or_damaged(
        EntityStatus status,
        string expected
    )
    {
        var mine = Game.Add<EntityMineUnderground>("mine.iron", 70.5f, 78.5f);
        Game.Step();
        Game.Do(new CmdEntityStatus(mine, status));
        Game.Step();

        var shown = new WinEntityInfoData();
        shown.DoSetEntity(mine);
        var text = EntityUtils.GetStatusDescription(shown.StatusEntitySid, shown.StatusEntityStatus);

        Assert.Equal(status, shown.StatusEntityStatus);
        Assert.Equal(LangUtils.Lang(expected), text);
        // This also fails if both keys were given the same text, which the comparison above would
        // not notice.
        Assert.NotEqual(LangUtils.Lang($"EntityStatus.{status}"), text);
    }

    [Fact]
    public void A_pump_drains_a_compact_patch_on_which_one_can_then_build()
    {
        Start(Fixture.Shipped(Biome.Swamp));
        // Drying a tile for 20 seconds takes 240 ticks, so the watch of 4 * 240 + 10 ticks has
        // room for four tiles and a short start-up.
        Record<ConfigEntityPumpSwamp>("swamp.pump").DurationToDryOneTile = 20;
        AddPower(10, 4);
        var pump = Game.Add<EntityPumpSwamp>("swamp.pump", 4.5f, 4.5f);
        // A new furnace is created for each check and only the ground is examined, so the answer
        // follows the floor as it dries.
        bool CanBuild() => BuildUtils.CanBuildByGround(Game.World, Game.Create<EntityBase>("furnace.lvl1", 4.5f, 1.5f));
        Assert.False(CanBuild());

        var drained = Watch<CmdModifyFloor>(4 * 240 + 10);

        // The four tiles form a closed two by two block; draining them scattered would leave no
        // ground fit for a building.
        Assert.Equal(
            [(1, 1), (1, 0), (0, 1), (0, 0)],
            drained.Select(seen => (seen.Command.TileX, seen.Command.TileY))
        );
        Assert.Equal(240, drained[1].Tick - drained[0].Tick);
        Assert.True(CanBuild());

        pump = Reload(pump);
        Assert.True(CanBuild());
        Record<ConfigEntityPumpSwamp>("swamp.pump").MiningResourceCount = 3;
        // The recipe's sid ends in the resource count, so the pump's cache is cleared after the
        // record changes and before the sid is read.
        pump.ClearCache();
        Assert.EndsWith(":3", pump.DefaultRecipeSid);
    }

    [Fact]
    public void A_pump_that_has_dried_all_it_reaches_says_so_in_its_window()
    {
        Start(Fixture.Shipped(Biome.Swamp));
        // A small zone, a tile to a job.
        var record = Record<ConfigEntityPumpSwamp>("swamp.pump");
        (record.Radius, record.DurationToDryOneTile) = (2, 5);
        AddPower(10, 4);
        var pump = Game.Add<EntityPumpSwamp>("swamp.pump", 4.5f, 4.5f);
        // A fresh window is filled on each call, so text from an earlier state cannot linger.
        string? Said()
        {
            var window = new WinEntityInfoData();
            pump.GetWindowInfoData(window);
            return window.TextInfoText;
        }
        // Waiting for real work first makes the missing message meaningful: the pump is running,
        // not merely waiting for power.
        Game.RunUntil(() => pump.Engine.WorkStatus == WorkingStatus.Work, 10.Seconds());
        Assert.Null(Said());

        // The pump shares the drills' OreEmpty status, which here means that no tile in its zone
        // is left to dry.
        Game.RunUntil(() => pump.Engine.WorkStatus == WorkingStatus.OreEmpty, 2.Minutes());

        Assert.False(pump.HasGroundTilesForModify());
        Assert.Equal(LangUtils.Lang("Produce.Draining.Done"), Said());
    }
}
