using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Progression;

/// <summary>Whether a swamp player who has used up the woods by the landing can still come by planks, and is told how.</summary>
public sealed class SwampWoodTests
{
    private static readonly string[] Languages = ["en", "es", "de", "ru"];

    /// <summary>
    /// The woods by the landing taken out whole, stumps and all, and no plank left in any chest: the drainage pump
    /// gives its planks back when taken apart, and built again by the nearest wood left it dries the bog for a radar
    /// and a sawmill there. The sprinkler, for woods whose stumps stand, is open from the landing and takes no plank.
    /// </summary>
    [Fact]
    public void With_the_near_woods_gone_and_no_plank_left_the_drainage_pump_leads_to_the_far_wood()
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        var swamp = new SwampScript(game);

        Assert.True(swamp.GetWoodAgainWithTheNearWoodsGone(seed: 1) >= 10);
        Assert.True(game.ConfigGame.Research.IsResearchDone("forestry"));
        Assert.DoesNotContain(game.ConfigGame.ConfigEntities.GetRecipeEntity("sprinkler")!.Ingredients!, need =>
            need.ResourceType == ResourceType.Wood
        );
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Once the sawmill by the landing has cut the task's logs, and not before, the ship says how planks keep
    /// coming. The planks are spent as they come, so that the sawmill's chest never fills.
    /// </summary>
    [Fact]
    public void Half_the_logs_by_the_landing_cut_bring_the_word_on_sprinklers_and_the_bog()
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        new SwampScript(game).PlayToTheWoodTask(seed: 1);
        var quests = game.ConfigGame.Quests;
        var made = () => game.ConfigGame.GameStatistics.HowMuchCreatedResource(ResourceType.WoodOre);
        // The task's count is the one it completes on, logs cut by the sawmill's drones included, and it rises.
        var task = new QuestEffectData("swamp_wood1", quests.QuestsContext["swamp_wood1"]);
        var condition = Assert.Single(
            QuestParamsParser.ParseComponents(
                "swamp_wood1",
                game.ConfigGame.ConfigQuests.GetQuestConfig("swamp_wood1", false)!.ConditionFinish
            )
        );
        var counts = new HashSet<ulong>();
        game.RunUntil(
            () =>
            {
                foreach (var chest in game.All<EntityChest>())
                    chest.DroneGetResource(null, ResourceType.Wood, ushort.MaxValue);
                if (made() < 150)
                {
                    Assert.Equal(QuestStatus.Started, quests.GetQuestStatus("swamp_wood1"));
                    Assert.Equal(((ulong, ulong)?)(made(), 150UL), condition.GetProgress(task, game.World));
                    counts.Add(made());
                }
                return quests.GetQuestStatus("swamp_wood2") == QuestStatus.Started;
            },
            20.Minutes()
        );
        Assert.True(counts.Count > 2);
        Assert.Equal(((ulong, ulong)?)(150UL, 150UL), condition.GetProgress(task, game.World));
        var hidden = Assert.Single(QuestParamsParser.ParseComponents("swamp_wood1", "produced_hidden WoodOre 150"));
        Assert.Null(hidden.GetProgress(task, game.World));
        Assert.True(made() >= 150);
        Assert.Equal(QuestStatus.Closed, quests.GetQuestStatus("swamp_wood1"));
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The sapling that the build panel gives, planned at the edge of a swamp wood by the landing, is refused with the
    /// name of its own wood, and its kind button leads to the swamp's sapling, which may be planted there.
    /// </summary>
    [Fact]
    public void A_sapling_by_a_swamp_wood_leads_by_its_kind_button_to_the_kind_that_grows_there()
    {
        using var game = GameDriver.NewGame("swamp", seed: 1);
        var start = game.ConfigGame.ConfigMap.StartPosition;
        var woods = game.All<EntityForest>();
        Assert.DoesNotContain(woods, wood => wood.Sid.StartsWith("forest.wood", StringComparison.Ordinal));
        var wood = woods.Where(wood => wood.Sid == "forest.swamp").MinBy(wood => (wood.Position - start).SqrLength)!;
        var edge = wood.GetWoodsPosition().MaxBy(tree => tree.LocalPosition.X).LocalPosition + wood.Position;
        game.ReadOnUntil(() => game.Tick > 200, 3.Minutes());
        var sapling = (EntitySprout)game.Player.Plan("sprout.lvl1", Vec2Int.Floor(edge) + new Vec2(2.5f, 0.5f));
        Assert.Equal(
            LangUtils.Lang("Build.Sprout.NeedForest", EntityUtils.GetEntityTitle("forest.wood", selected: true)),
            sapling.CanBuildStatus()
        );

        game.Player.Select(sapling);
        foreach (var kind in new[] { "sprout.lvl2", "sprout.lvl3" })
        {
            Assert.Contains(SelectedEntityAction.ForestCrystal, game.Player.Offered());
            game.Player.Act(SelectedEntityAction.ForestCrystal);
            Assert.Equal(kind, sapling.Sid);
        }
        Assert.Null(sapling.CanBuildStatus());
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The nearest swamp wood felled to stumps: a sprinkler planned by the player beside it is taken by the build
    /// order, and once it stands and has clean water its spray sets the stumps growing.
    /// </summary>
    [Fact]
    public void A_sprinkler_planned_beside_a_felled_swamp_wood_is_built_and_sets_its_stumps_growing()
    {
        using var game = GameDriver.NewGame("swamp", seed: 1);
        var start = game.ConfigGame.ConfigMap.StartPosition;
        var wood = game.All<EntityForest>()
            .Where(wood => wood.Sid == "forest.swamp")
            .MinBy(wood => (wood.Position - start).SqrLength)!;
        game.ReadOnUntil(() => game.Tick > 200, 3.Minutes());
        foreach (var tree in wood.GetWoodsPosition().ToList())
            wood.CutWood(tree, removeWood: false);

        // Facing up, the sprinkler sprays the square to its right: a place left of a stump, free to build on.
        var finder = new FindIntersects(game.World);
        var place = wood.GetWoodsPosition()
            .Select(tree => wood.Position + tree.LocalPosition + new Vec2(-5, 0))
            .OrderBy(at => (at - start).SqrLength)
            .First(at =>
            {
                var probe = game.Create<EntitySprinkler>("sprinkler", at.X, at.Y);
                probe.Status = EntityStatus.Planned;
                return BuildUtils.CanBuild(finder, probe) == BuildStatus.Correct;
            });
        var sprinkler = (EntitySprinkler)game.Player.Plan("sprinkler", place);
        game.Player.Confirm();
        game.Step(2);
        Assert.NotEqual(EntityStatus.Planned, sprinkler.Status);
        Assert.Contains(wood.GetWoodsPosition(), tree =>
            tree.Stage == ForestStage.Cut && sprinkler.WorldSprayArea.Contains(wood.Position + tree.LocalPosition)
        );

        game.Do(new CmdEntityStatus(sprinkler, EntityStatus.Normal));
        game.Add("electricity.pole.ship", sprinkler.Position.X, sprinkler.Position.Y - 3);
        game.Add("electricity.generator.ship", sprinkler.Position.X - 2, sprinkler.Position.Y - 3);
        sprinkler.StorageIn!.Put(ResourceType.WaterClear, 10);
        sprinkler.FastUpdate();
        game.RunUntil(() => wood.Pieces!.Exists(tree => tree.State == PieceState.Grow), 1.Minutes());
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The ship's word names the sprinkler, the drainage pump and the sawmill as the build panel does, and the planks
    /// that a pump taken apart gives back.
    /// </summary>
    [Fact]
    public void The_word_on_the_woods_names_the_buildings_that_keep_planks_coming()
    {
        using var game = GameDriver.NewGame("swamp", seed: 1);
        var task = game.ConfigGame.ConfigQuests.GetQuestConfig("swamp_wood2")!;
        try
        {
            foreach (var code in Languages)
            {
                LangCsv.CreateLang(code);
                var said = LangUtils.Lang("Dialog." + task.StartDialog!.Text);
                // A language may decline a name: its stem is enough.
                foreach (var sid in new[] { "sprinkler", "swamp.pump", "sawmill" })
                    Assert.Contains(EntityUtils.GetEntityTitle(sid)[..^1], said, StringComparison.OrdinalIgnoreCase);
                Assert.Contains(
                    EntityUtils.GetResourceName(ResourceType.Wood)[..^1],
                    said,
                    StringComparison.OrdinalIgnoreCase
                );
            }
        }
        finally
        {
            LangCsv.CreateLang(Lang.DefaultLang);
        }
    }
}
