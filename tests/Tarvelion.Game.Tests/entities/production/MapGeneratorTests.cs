using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Production;

public sealed class MapGeneratorTests : LandScenario
{
    private static readonly Vec2 Hub = new(70, 70);

    [Theory]
    [InlineData(Biome.Grass, 15)]
    [InlineData(Biome.Grass, 49)]
    [InlineData(Biome.Swamp, 1)]
    [InlineData(Biome.Swamp, 32)]
    public void A_new_custom_game_has_a_working_base_and_its_first_resources_in_reach(Biome biome, int seed)
    {
        StartCustomGame(seed, biome);
        Game.RunUntil(() => Game.All<EntityRadar>().Single().IsMapOpened, 30.Seconds());
        Game.Do(new CmdOpenTerritory(Hub, 40, circle: true));

        Assert.True(
            Game.All<EntityCoreAi>().Single().ElectricSubSystem?.CanStartWorking(Game.All<EntityCoreAi>()[0], 1)
        );
        Assert.NotEmpty(Game.All<EntityDroneBuildingYard>());
        Assert.NotEmpty(Game.All<EntityDroneExplorer>());
        foreach (var sid in new[] { "deposit.stone", "deposit.iron", "deposit.copper" })
        {
            var deposit = (EntityMineObstacle)Game.Nearest(sid);
            Assert.InRange(Vec2.Distance(deposit.Position, Hub), 21.5f, 27.5f);
            var drill = deposit.CreateMiningPlaning(Hub)!;
            Game.Do(new CmdEntityAdd(drill));
            Assert.Equal(BuildStatus.Correct, BuildUtils.CanBuild(new FindIntersects(Game.World), drill));
        }

        var forest = Game.Nearest(biome == Biome.Swamp ? "forest.swamp" : "forest.wood") as EntityForest;
        Assert.True(ForestUtils.GetTreeForCut(forest, Hub, 45, Hub, false, null, out _));
        Assert.DoesNotContain(Game.Warnings, warning => warning.Contains("MapGroup=start."));
    }

    /// <summary>A hill in the swamp is dry ground of its own, which no swamp, forest or bog around it takes over.</summary>
    [Fact]
    public void A_swamp_maps_hill_lays_hill_floor_under_it_and_a_grass_maps_none()
    {
        foreach (var (biome, expected) in new[] { (Biome.Swamp, FloorType.Hill), (Biome.Grass, FloorType.NoLimit) })
        {
            StartCustomGame(1, biome);
            Game.Do(new CmdOpenTerritory(Hub, 60, circle: true));
            Game.Step(2);

            var hill = Game.Nearest("hill");
            Assert.Equal(expected, Session.Ground.GetMaxFloor(hill.Form.BoundingBox));
        }
    }

    [Fact]
    public void The_seed_and_the_order_of_exploration_decide_the_map()
    {
        string[] Generate(int seed)
        {
            StartCustomGame(seed);
            Open(new Vec2(250, 70));
            return [.. Landscape().Select(entity => $"{entity.Sid} {entity.Form.BoundingBox}")];
        }

        var first = Generate(7);

        Assert.Equal(first, Generate(7));
        Assert.NotEqual(first, Generate(8));
    }

    /// <summary>
    /// The world key the pause menu shows, typed into a new game with the same choices, makes the same map, and a save
    /// keeps it. A random seed or a typed key whose low bits were all zero showed key 0, which asks for a random world.
    /// </summary>
    [Theory]
    [InlineData(Biome.Grass, "Resources.Normal", "MonstersAggro.Normal", 0)]
    [InlineData(Biome.Grass, "Resources.Low", "MonstersAggro.High", 1 << 24)]
    [InlineData(Biome.Grass, "Resources.High", "MonstersAggro.Off", 6138158)]
    [InlineData(Biome.Swamp, "Resources.Normal", "MonstersAggro.High", 0)]
    [InlineData(Biome.Swamp, "Resources.Low", "MonstersAggro.Normal", 22915374)]
    [InlineData(Biome.Swamp, "Resources.Low", "MonstersAggro.High", -5)]
    [InlineData(Biome.Swamp, "Resources.High", "MonstersAggro.Low", 2 << 24)]
    public void The_world_key_a_game_shows_makes_its_map_again(
        Biome biome,
        string resources,
        string monsters,
        int typedKey
    )
    {
        (int Key, string[] Map) Generate(int key)
        {
            Game.StartGame(GameModeUtils.CampaignCustomSid, key, $"Biome.{biome}", resources, monsters);
            Game.Step(3);
            Open(new Vec2(250, 70));
            string[] map = [.. Landscape().Select(entity => $"{entity.Sid} {entity.Form.BoundingBox}")];
            Game.SaveAndReload();
            return (MapUtils.GetGameSeedWithoutVersion(Session.ConfigMap.Seed), map);
        }

        var (shown, first) = Generate(typedKey);
        var (again, map) = Generate(shown);

        Assert.NotEqual(0, shown);
        Assert.Equal(shown, again);
        Assert.Equal(first, map);
    }

    [Fact]
    public void An_unknown_generator_version_places_nothing()
    {
        Game.ExpectError("[MapCreator] Unknown SeedVersion=2");
        Session.ConfigMap.Seed = MapUtils.SetGameSeedVersion(7, 2);
        var mode = Session.ConfigGameMode.GetGameMode(GameModeUtils.CampaignCustomSid)!;

        Assert.False(MapCreator.AddEntitiesToNewWorld(Game.World, mode, Session.ConfigMapObjects, Session.ConfigHub));
        Assert.Empty(Game.Pending<CmdEntityAdd>());
    }

    [Fact]
    public void Clusters_are_filled_once_and_without_overlaps()
    {
        int CountAt(int x, int y) =>
            Landscape().Count(entity => ChunkUtils.GetChunkRect(x, y, 140).Expand(-25).Contains(entity.Position));
        StartCustomGame(3);
        var atStart = CountAt(0, 0);
        Open(Hub);
        Open(new Vec2(210, 70));

        Assert.Equal(atStart, CountAt(0, 0));
        foreach (var (x, y) in new PositionEnumerator(-1, -1, 2, 1))
            Assert.NotEqual(0, CountAt(x, y));
        Assert.Equal(0, CountAt(3, 0));

        HashSet<Vec2Int> taken = [];
        foreach (
            var entity in Landscape()
                .Where(entity => entity.Layer == EntityLayer.Base && entity is not (EntityForest or EntityRavine))
        )
        {
            List<Vec2Int> body = [];
            entity.Form.CollectAllBodyPositions(body);
            Assert.True(body.All(taken.Add), $"{entity} overlaps something");
        }

        var count = Landscape().Count;
        Game.SaveAndReload();
        Open(new Vec2(250, 110));
        Assert.Equal(count, Landscape().Count);
    }

    /// <summary>
    /// Monsters at home wake against anything of the player's in their nest's chunks, and the fight raises the alarm.
    /// The generator leaves nothing of the kind there, such as an ancient sentinel, whichever cluster is filled first.
    /// </summary>
    [Fact]
    public void Nothing_the_generator_scatters_wakes_a_nest_out_in_the_unknown()
    {
        var sentinels = 0;
        for (var seed = 1; seed <= 30; seed++)
        {
            StartCustomGame(seed, monsters: seed % 2 == 0 ? "MonstersAggro.High" : "MonstersAggro.Normal");
            foreach (var (x, y) in new PositionEnumerator(-1, -1, 1, 1))
                Open(Hub + new Vec2(x, y) * 140);

            var nests = Game.All<EntityBase>()
                .FindAll(entity => entity is IEntityBotHouse)
                .ConvertAll(nest => ChunkUtils.AlignRectToChunks(nest.Form.BoundingBox, 20));
            var targets = Game.All<EntityBase>()
                .FindAll(entity =>
                    WarUtils.CanBeDamagedByMonster(entity, DamageType.Anything)
                    && Vec2.Distance(entity.Position, Hub) > 60
                );
            sentinels += targets.Count(entity => entity.Sid == "turret.ancient");
            foreach (var target in targets)
                Assert.False(
                    nests.Exists(chunks => chunks.Overlaps(target.Form.BoundingBox)),
                    $"seed {seed}: {target} stands in a nest's chunks"
                );
        }
        Assert.InRange(sentinels, 20, int.MaxValue);
    }

    /// <summary>On these seeds a nest used to find a sentinel in its chunks and fight it in the first minute or two.</summary>
    [Theory]
    [InlineData(8)]
    [InlineData(20)]
    [InlineData(34)]
    [InlineData(38)]
    public void A_new_custom_game_stays_quiet_until_the_player_meets_the_creatures(int seed)
    {
        StartCustomGame(seed);
        var alarms = Game.Watch<CmdUiNotificationAdd, string?>(command => command.Notification.DescriptionId);
        var battle = Game.Watch<CmdPlayMusic, string>(command => command.ThemSid);
        Game.Run(90.Seconds());

        Assert.DoesNotContain(NotificationParam.NotificationIdMonstersAttack, alarms);
        Assert.DoesNotContain(CmdPlayMusic.BattleTheme, battle);
        Assert.DoesNotContain(Game.All<EntityEnemyBotBase>(), bot =>
            bot.BehaviorType == CombatBehaviorType.EnemyAggressive
        );
    }

    /// <summary>
    /// A group may set a nest beside the player's things on purpose: the rescue mission's beacon is guarded by its own
    /// nest. Keeping nests apart from what others placed must not drop the beacon that the mission sends the player to.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(11)]
    public void A_group_keeps_its_own_nest_beside_what_it_guards(int seed)
    {
        using var game = GameDriver.NewGame("rescue", seed);
        game.Step(3);

        var beacon = Assert.Single(game.All<EntityBase>(), entity => entity.Sid == "turret.rail.beacon");
        var nest = Assert.Single(game.All<EntityBase>(), entity => entity.Sid == "enemy.house.goo.1");
        Assert.InRange(Vec2.Distance(beacon.Position, nest.Position), 0, 28);
    }

    /// <summary>
    /// A mine cannot be opened while a nest stands on it. On these maps the rescue mission's goo, which no gun can beat
    /// for a long while, was set down on the oil that the mission asks the player to open first.
    /// </summary>
    [Theory]
    [InlineData(21)]
    [InlineData(23)]
    public void No_nest_stands_on_a_mine(int seed)
    {
        using var game = GameDriver.NewGame("rescue", seed);
        game.Step(3);

        var mines = game.All<EntityBase>().FindAll(entity => entity is IEntityMine);
        Assert.NotEmpty(mines);
        foreach (var nest in game.All<EntityBase>().FindAll(entity => entity is IEntityBotHouse))
            Assert.DoesNotContain(mines, mine => mine.Form.BoundingBox.Overlaps(nest.Form.BoundingBox));
    }

    /// <summary>
    /// No drone works in a nest's reach, and no gun that the missions give reaches a nest from outside it. On this map
    /// a nest of the land beyond was set down within reach of the stopover's archive, the ruin its task sends the
    /// player to take apart; around the ship, nests kept off only the deposits. A game loaded before the land beyond is
    /// opened finds the same sites in the world.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_nest_of_the_land_beyond_keeps_its_reach_off_what_a_missions_tasks_send_the_player_to(bool loaded)
    {
        Game.StartGame("stopover", 21);
        Game.Step(2);
        if (loaded)
            Game.SaveAndReload();
        var archive = Game.Nearest("ruin.technology");
        Assert.InRange(Vec2.Distance(archive.Position, Hub), 84, 101);
        foreach (var (x, y) in new PositionEnumerator(-1, -1, 1, 1))
            Open(Hub + new Vec2(x, y) * 140);

        Assert.Same(archive, Game.Get(archive));
        Assert.False(WarUtils.IsDangerZone(Game.World, archive.Position), $"{archive} lies in a nest's reach");
    }

    /// <summary>
    /// No task of a custom game sends the player to what lies around the ship, so its nests keep where its world key
    /// put them: on this map one of the land beyond stands with the hill by the ship in its reach.
    /// </summary>
    [Fact]
    public void A_custom_games_nests_of_the_land_beyond_keep_where_its_world_key_put_them()
    {
        StartCustomGame(2);
        foreach (var (x, y) in new PositionEnumerator(-1, -1, 1, 1))
            Open(Hub + new Vec2(x, y) * 140);

        var hill = Game.Nearest("hill");
        var nest = Game.All<EntityEnemyHouse>().Single(nest => nest.Position == new Vec2(155.5f, 20.5f));
        Assert.InRange(Vec2.Distance(hill.Form.BoundingBox.NearestPointInRect(nest.Position), nest.Position), 0, 35);
    }

    [Theory]
    [InlineData("research plastic.explosive", false, 0)]
    [InlineData("research plastic.explosive", true, 30)]
    [InlineData("min_dist 141", false, 0)]
    [InlineData("min_dist 139", false, 30)]
    public void A_group_appears_only_where_its_conditions_hold(string conditions, bool researched, int expected)
    {
        if (researched)
            Session.Research.SetResearchDone("plastic.explosive");
        var group = new MapGroup
        {
            Sid = "rocks",
            EntityIds = ["rock.1-3"],
            ProbabilityHaving = 1,
            Importance = MapCreateImportance.Maximum,
            Count = new MinMax(30, 30),
            GroupMethod = MapCreateGroupType.Group1,
            GroupCount = new MinMax(3, 3),
            GroupDist = 4,
            Conditions = conditions,
        };

        MapCreator.FillMapCluster(1, 0, new FindIntersects(Game.World), [group]);

        var placed = Game.Pending<CmdEntityAdd>();
        Assert.Equal(expected, placed.Count);
        if (conditions.StartsWith("min_dist", StringComparison.Ordinal))
            Assert.All(placed, cmd => Assert.True(Vec2.Distance(cmd.Entity.Position, Hub) > 137.5f));
    }

    /// <summary>
    /// The least important groups come last to a cluster that the others have filled, and may find no room there: such
    /// a group keeps what it placed and gives up with a warning once its failed tries are spent, with no error.
    /// </summary>
    [Fact]
    public void A_group_without_room_keeps_what_it_placed_and_warns_of_the_rest()
    {
        var group = new MapGroup
        {
            Sid = "rocks",
            EntityIds = ["rock.5"],
            ProbabilityHaving = 1,
            Importance = MapCreateImportance.Minimum,
            Count = new MinMax(4, 4),
            GroupMethod = MapCreateGroupType.Random,
        };

        new MapGroupPlacer(new FindIntersects(Game.World), clusterSeed: 7, new Vec2(210, 70)).AddMapGroup(
            group,
            rMin: 0,
            rMax: 1,
            countMul: 1
        );

        var placed = Game.Pending<CmdEntityAdd>().Count;
        Assert.InRange(placed, 1, 3);
        Assert.Contains(
            $"[MapCreator] Error create count={4 - placed} MapGroup=rocks at (210.0, 70.0) dist=[0-1]",
            Game.Warnings
        );
        Assert.Empty(Game.Errors);
    }

    /// <summary>
    /// What a mission places around its ship is what its tasks count on: on these maps the mine's ring had so little
    /// room that its few tries missed it, and the nearest such mine lay two or three times as far out.
    /// </summary>
    [Theory]
    [InlineData("swamp", 123, "mine.oil", 56)]
    [InlineData("swamp", 144, "mine.iron", 44)]
    public void A_missions_map_holds_each_group_around_its_ship_in_its_ring(
        string mission,
        int seed,
        string sid,
        int ring
    )
    {
        Game.StartGame(mission, seed);
        Game.Step(2);

        Assert.InRange(Vec2.Distance(Game.Nearest(sid).Position, Hub), 0, ring);
        Assert.DoesNotContain(Game.Warnings, warning => warning.Contains("MapGroup=start."));
    }

    [Fact]
    public void Lost_cargo_lies_battered_among_wreckage_and_gives_nothing_until_repaired()
    {
        var group = Session.ConfigMapObjects.GetMapGroup("wreckage.cargo")!;
        group.ProbabilityHaving = 1;

        MapCreator.FillMapCluster(1, 0, new FindIntersects(Game.World), [group]);
        Game.Step(2);

        var cargo = Assert.Single(Game.All<EntityStorage>());
        Assert.Equal(EntityStatus.Damaged, cargo.Status);
        Assert.True(cargo.GetActionButtons().HasFlag(SelectedEntityAction.Repair));
        Assert.False(cargo.StorageIn!.IsEmpty);
        Assert.NotEmpty(Game.All<EntityDebris>());
    }

    [Fact]
    public void What_the_chunks_and_the_ground_know_is_the_same_after_a_reload()
    {
        string[] Chunks() =>
            [
                .. from y in Enumerable.Range(0, 7)
                from x in Enumerable.Range(0, 7)
                let chunk = Session.Map.GetChunk(x, y)!
                select $"{chunk.MajorBuildingsCount} {chunk.Radars.Count}",
            ];

        // Added and finished in one step, and changed twice in another: each must count once.
        var radar = Game.Create<EntityRadar>("radar", 30, 30);
        radar.Status = EntityStatus.Planned;
        Game.Do(new CmdEntityAdd(radar), new CmdEntityStatus(radar, EntityStatus.Normal));
        var battery = Game.Add("electricity.battery.lvl1", 34, 34);
        Game.Do(
            new CmdEntityStatus(battery, EntityStatus.Destroyed),
            new CmdEntityStatus(battery, EntityStatus.Destroyed)
        );
        Game.Remove(Game.Add("radar", 100, 100));
        var wood = AddForest(60, 60, 7);
        AddForest(67, 60, 7, "forest.crystal");
        Game.Remove(Game.All<EntityForest>()[1]);
        wood.CutWood(wood.GetWoodsPosition()[^1], removeWood: true);
        Game.Do(
            new CmdModifyFloor(new Vec2Int(2, 2), FloorType.DeepBog),
            new CmdModifyFloor(new Vec2Int(3, 2), FloorType.DeepBog)
        );
        Game.Do(new CmdModifyFloor(new Vec2Int(2, 2), FloorType.DeepBog, addTileElseRemove: false));
        var (chunks, floors) = (Chunks(), ReadFloors());

        Assert.Equal("1 1", chunks[8]);
        Assert.Single(Game.All<EntityGroundModificator>());
        Assert.Equal(
            (8, 1),
            (floors.Count(floor => floor == FloorType.Forest), floors.Count(floor => floor == FloorType.DeepBog))
        );
        Game.SaveAndReload();
        Assert.Equal(chunks, Chunks());
        Assert.Equal(floors, ReadFloors());
    }

    [Fact]
    public void The_noise_never_changes_and_spreads_around_a_half()
    {
        var grid = new float[200, 200];
        NoiseUtils.FillPerlinNoise(grid, seed: -123456789, stepScale: 3.7f);

        Assert.InRange(grid.Cast<float>().Average(), 0.49f, 0.51f);
        Assert.Equal(
            "0.5331 0.7884 0.4450 0.6140",
            FormattableString.Invariant(
                $"{grid[1, 2]:F4} {grid[77, 31]:F4} {grid[199, 150]:F4} {NoiseUtils.Perlin(-3.3f, 0.6f):F4}"
            )
        );
    }

    private void StartCustomGame(int seed, Biome biome = Biome.Grass, string monsters = "MonstersAggro.Normal")
    {
        Game.StartGame(GameModeUtils.CampaignCustomSid, seed, $"Biome.{biome}", "Resources.Normal", monsters);
        Game.Step(3);
    }

    private void Open(Vec2 position)
    {
        Game.Do(new CmdOpenTerritory(position, 1, circle: false));
        Game.Step(3);
    }

    private List<EntityBase> Landscape() =>
        Game.All<EntityBase>()
            .FindAll(entity => entity is EntityObstacleBase or EntityForest or EntityDebris or EntitySynthesis);
}
