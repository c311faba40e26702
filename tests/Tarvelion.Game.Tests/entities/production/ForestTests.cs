/*
 * Follows forests through their life: watering and growth, felling, clearing, planting by sprouts,
 * and the sawmills that live off them. The scenario helpers lay square forests, so a size of 4
 * means 16 trees, and most effects are read only after the game has run on, because forests update
 * with a delay. Tests that need odd numbers change the session's config records before they add
 * the entities that use them. Plans get their Planned status in setUp and become real by a status
 * command or by builder drones.
 */
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Production;

public sealed class ForestTests : LandScenario
{
    [Theory]
    [InlineData(ChangeTreeType.SprayWater, 33)]
    [InlineData(ChangeTreeType.SpraySuperWater, 17)]
    public void A_seedling_grows_after_so_many_waterings(ChangeTreeType water, int expected)
    {
        var config = Record<ConfigEntityForest>("forest.wood");
        // GrowUpSeconds times GrowTimeMul comes to a little under 1000 whatever the multiplier is,
        // so the expected counts do not hang on the shipped values.
        config.GrowUpSeconds = (int)(1000 / config.GetStageParams(ForestStage.Birth)!.GrowTimeMul) - 5;
        var forest = AddForest(70, 70, 3);
        forest.Pieces![0].ChangeCurrentStage(ForestStage.Birth);

        var waterings = 0;
        // The cap of 70 ends the loop should the seedling never grow, and the count then fails the
        // comparison below.
        for (; forest.Pieces[0].GetCurrentStage() == ForestStage.Birth && waterings < 70; waterings++)
        {
            Game.Do(new CmdChangeTrees(new FloatRect(70, 70, 1, 1), water));
            Assert.Equal(360, forest.UpdateTick - Game.World.Tick);
            // An UpdateTick of MaxTick means that no update is pending: this watering is spent,
            // and the next one can be counted by itself.
            Game.RunUntil(() => forest.UpdateTick == Tick.MaxTick);
        }

        Assert.Equal((expected, ForestStage.Young), (waterings, forest.GetWoodsPosition()[0].Stage));
    }

    [Fact]
    public void A_sprinkler_waters_only_the_side_it_faces()
    {
        var right = AddForest(74, 69, 3);
        var left = AddForest(64, 69, 3);
        AddPower(70, 63);
        var sprinkler = Game.Add<EntitySprinkler>("sprinkler", 70, 70);
        sprinkler.StorageIn!.Put(ResourceType.WaterClear, 10);
        sprinkler.FastUpdate();

        // The sprinkler faces right at first. The left forest is looked at only once the right one
        // grows, when water has surely been sprayed.
        Game.RunUntil(() => right.Pieces![0].State == PieceState.Grow);
        Assert.Equal(PieceState.None, left.Pieces![0].State);

        sprinkler.OnActionButton(SelectedEntityAction.Flip);
        Game.RunUntil(() => left.Pieces![0].State == PieceState.Grow, 11.Seconds());
        // The flipped side has to survive a save and a load too.
        Assert.True(Reload(sprinkler).ToLeft);
    }

    [Fact]
    public void An_odd_record_neither_overflows_the_stock_nor_stops_the_growth()
    {
        ConfigEntityForestOne[] stages = [new() { Stage = ForestStage.Mature, ResourceCount = 30000 }];
        Start(
            Fixture
                .Shipped()
                .Entity(
                    new ConfigEntityForest { Sid = "odd", StageParams = stages },
                    "GrowUpSeconds=30",
                    "ResourceType=WoodOre"
                )
        );
        var forest = AddForest(70, 70, 3, "odd");
        // Nine trees of 30000 make 270000, far above what a ushort holds, so the stock stops at
        // 65535 and does not wrap round.
        Assert.Equal(ushort.MaxValue, forest.GetStorageContent()[0].Count);

        // This leaves a stump. The record knows no stage but Mature, so the stump has to grow
        // straight into it, within a second of the 30 that the record sets.
        forest.CutWood(forest.GetWoodsPosition()[0], removeWood: false);
        Game.Do(new CmdChangeTrees(new FloatRect(70, 70, 1, 1), ChangeTreeType.SprayWater));
        Game.RunUntil(() => forest.GetWoodsPosition()[0].Stage == ForestStage.Mature, 31.Seconds());
    }

    [Fact]
    public void A_cleared_forest_shrinks_around_its_trees_and_goes_with_its_floor_and_collider()
    {
        // The node type of the bare ground is kept to compare with once the forest is gone.
        var open = Game.World.Navigation!.GetNodeType(new Vec2(73, 73));
        var forest = AddForest(70, 70, 6);
        Assert.NotEqual(open, Game.World.Navigation.GetNodeType(new Vec2(73, 73)));

        // The slice is a copy, so cutting does not disturb the loop. Of 36 trees the first 18 are
        // the three rows at y 70 to 72, which leaves a box of 6 by 3 from y 73.
        foreach (var wood in forest.GetWoodsPosition()[..18])
            forest.CutWood(wood, removeWood: true);
        Game.RunTicks(365);
        Assert.Equal(new IntRect(70, 73, 6, 3), forest.Form.BoundingBox);
        // The forest's position and its pieces' local positions may both change as it shrinks, but
        // their sum must not: the first tree left still stands where it stood.
        Assert.Equal(new Vec2(70.5f, 73.5f), forest.Position + forest.GetWoodsPosition()[0].LocalPosition);

        foreach (var wood in forest.GetWoodsPosition()[..])
            forest.CutWood(wood, removeWood: true);
        Game.RunTicks(365);
        Assert.True(forest.IsRemoved);
        Assert.DoesNotContain(FloorType.Forest, ReadFloors());
        Assert.Equal(open, Game.World.Navigation.GetNodeType(new Vec2(73, 74)));
        Assert.DoesNotContain(Game.Warnings, warning => warning.Contains("grid"));
    }

    [Theory]
    [InlineData(DamageType.Anything, ChangeTreeType.None)]
    [InlineData(DamageType.Undefined, ChangeTreeType.Remove)]
    [InlineData(DamageType.Explosion, ChangeTreeType.Remove)]
    public void A_forest_cleared_by_area_damage_goes_with_its_floor(DamageType damage, ChangeTreeType change)
    {
        var forest = AddForest(70, 70, 4);

        // The area runs from 68 to 76 and so covers all trees between 70 and 74; as a rectangle it
        // has no corners to miss. The cases clear them either by the damage type alone or by the
        // change alone.
        forest.AddDamage(new FloatRect(68, 68, 8, 8), damage, change, asCircle: false);
        Game.RunTicks(365);

        Assert.True(forest.IsRemoved);
        Assert.DoesNotContain(FloorType.Forest, ReadFloors());
    }

    [Theory]
    [InlineData(8, new[] { 70.5f, 88.5f, 91.5f, 79.5f, 82.5f, 85.5f })]
    [InlineData(4, null)]
    public void A_planned_forest_drops_the_trees_that_do_not_fit_when_it_is_built(int trees, float[]? kept)
    {
        // A plan is laid out blind: two of its trees stand on chests.
        Game.Add<EntityChest>("chest.lvl1", 73.5f, 70.5f);
        Game.Add<EntityChest>("chest.lvl1", 76.5f, 70.5f);
        // The position is the middle of the row: with 8 trees it is x 82.5, and the trees stand
        // from 70.5 to 91.5.
        var forest = Game.Create<EntityForest>("forest.wood", 70.5f + 1.5f * trees, 70.5f);
        forest.Status = EntityStatus.Planned;
        for (var i = 0; i < trees; i++)
            forest.AddPiece(new Vec2(70.5f + 3 * i, 70.5f), mature: true);
        Game.Do(new CmdEntityAdd(forest));
        // The error has to be announced before the status command that raises it.
        if (kept is null)
            Game.ExpectError("[EntityForest] Very few trees left, removing self");

        Game.Do(new CmdEntityStatus(forest, EntityStatus.Normal));
        Game.Step();

        // Two of 4 trees are too few, and the forest goes. Of 8 trees six stay, in an order that
        // shows the removal: the last tree fills each hole, so 91.5 takes the place of 76.5 and
        // 88.5 that of 73.5.
        if (kept is null)
            Assert.True(forest.IsRemoved);
        else
            Assert.Equal(kept, forest.Pieces!.Select(tree => forest.Position.X + tree.LocalPosition.X));
    }

    [Theory]
    [InlineData(1, 16)]
    [InlineData(0, 4)]
    public void A_sprout_built_by_drones_adds_its_trees_and_vanishes(int step, int added)
    {
        // The collider covers 4 by 4 cells. A Step of 1 plants all 16, and a Step of 0 must still
        // come to an end, with 4 trees planted.
        var record = Record<ConfigEntitySprout>("sprout.lvl1");
        (record.Step, record.BodyCollider) = (step, new ConfigRect(-2, -2, 4, 4));
        var forest = AddForest(70, 70, 4);
        AddBuilders(new ResourceDsc(ResourceType.Wood, 100));
        var sprout = Game.Add<EntitySprout>(record.Sid, 76, 72, setUp: plan => plan.Status = EntityStatus.Planned);
        Assert.Null(sprout.CanBuildStatus());

        StartBuilding(sprout);
        Game.RunUntil(() => sprout.IsRemoved);

        // Only trees at Birth are counted, which leaves out those the forest already had.
        Assert.Equal(added, forest.GetWoodsPosition().Count(wood => wood.Stage == ForestStage.Birth));
    }

    [Fact]
    public void A_sprout_needs_a_forest_with_room_to_grow()
    {
        string? Refusal(float x, float y) => Game.Add<EntitySprout>("sprout.lvl1", x, y).CanBuildStatus();
        var forest = AddForest(20, 70, 3);
        // The lone tree stretches the forest from x 20 to 100, which is 80 cells. UpdateForm has
        // to follow, so that the form takes the new tree in.
        forest.AddPiece(new Vec2(99.5f, 70.5f), mature: true);
        forest.UpdateForm();
        Game.Step();

        Assert.Null(Refusal(21.5f, 73.5f));
        // At 100.5 the sprout would stretch the forest beyond 80, and the refusal names that
        // number. At 60.5 it lies between the two ends of the forest but near no tree.
        Assert.Contains("80", Refusal(100.5f, 70.5f));
        Assert.Contains("edge", Refusal(60.5f, 70.5f));
    }

    /// <summary>
    /// Each kind of sapling grows only into its own kind of wood: by a swamp forest the swamp's sapling may be planted,
    /// and the others are refused with the name of their own wood; planted, it adds its trees to the swamp forest.
    /// </summary>
    [Fact]
    public void Each_kind_of_sapling_grows_only_into_its_own_kind_of_wood()
    {
        var swamp = AddForest(70, 70, 4, "forest.swamp");
        string? Refusal(string sid, float x, float y) =>
            Game.Add<EntitySprout>(sid, x, y, setUp: plan => plan.Status = EntityStatus.Planned).CanBuildStatus();
        string NeedForest(string forest) =>
            LangUtils.Lang("Build.Sprout.NeedForest", EntityUtils.GetEntityTitle(forest, selected: true));

        // Each refused or permitted plan stays in the world, so every one is given a row of its
        // own.
        Assert.Null(Refusal("sprout.lvl3", 75.5f, 72.5f));
        Assert.Equal(NeedForest("forest.wood"), Refusal("sprout.lvl1", 75.5f, 71.5f));
        Assert.Equal(NeedForest("forest.crystal"), Refusal("sprout.lvl2", 75.5f, 73.5f));
        // Even the right sapling is refused here, as no forest is near.
        Assert.Equal(NeedForest("forest.swamp"), Refusal("sprout.lvl3", 40.5f, 100.5f));

        AddBuilders(new ResourceDsc(ResourceType.Wood, 100));
        var sprout = Game.Add<EntitySprout>("sprout.lvl3", 75.5f, 70.5f, setUp: plan =>
            plan.Status = EntityStatus.Planned
        );
        StartBuilding(sprout);
        Game.RunUntil(() => sprout.IsRemoved);
        Assert.Equal(16 + 1, swamp.Pieces!.Count);
    }

    [Fact]
    public void A_sawmill_planned_from_a_forest_takes_its_recipe_and_only_its_kind()
    {
        var forest = AddForest(70, 70, 5);
        var crystals = AddForest(62, 70, 3, "forest.crystal");

        var sawmill = Build<EntitySawmill>(forest.CreateMiningPlaning(Vec2.Zero));

        Assert.Null(sawmill.CanBuildStatus());
        Assert.Null(ForestUtils.FindBestForest(Game.World, sawmill.Position, sawmill.Radius));
        Assert.Equal((ResourceType.WoodOre, forest), (sawmill.CollectResourceType, sawmill.TargetForest));
        // The crystals are in reach, yet they are not offered in place of the emptied forest while
        // the recipe asks for WoodOre.
        Assert.Null(sawmill.SetForestAsEmpty(forest));
        sawmill.SetUserRecipeId("Crystal");
        Assert.Same(crystals, sawmill.TargetForest);
    }

    [Fact]
    public void A_sawmill_set_to_remove_trees_takes_the_stumps_too()
    {
        var forest = AddForest(70, 70, 2);
        forest.CutWood(forest.GetWoodsPosition()[0], removeWood: false);
        AddPower(58, 70);
        var sawmill = Game.Add<EntitySawmill>("sawmill.lvl1", 63.5f, 70.5f, setUp: plan =>
            plan.Status = EntityStatus.Planned
        );
        sawmill.TargetForest = forest;
        Game.Do(new CmdEntityStatus(sawmill, EntityStatus.Normal));

        sawmill.OnActionButton(SelectedEntityAction.RemoveWoodsOn);
        Game.RunUntil(() =>
        {
            // Emptying the store on each pass keeps a full output from stopping the work.
            sawmill.StorageOut!.Clear();
            sawmill.FastUpdate();
            // Three of the four trees stand and give 6 each. The stump gives nothing, but the
            // forest is gone only when it has been taken out too.
            return forest.IsRemoved && Session.GameStatistics.HowMuchCreatedResource(ResourceType.WoodOre) == 3 * 6;
        });
    }

    /// <summary>
    /// A sawmill with nothing left to fell says why and how the wood comes back: stumps grow back under a sprinkler,
    /// trees in unexplored land wait for it to be explored, even beside stumps in explored land, and a sawmill that
    /// takes trees out whole leaves no stumps. Stumps in unexplored land give no wood once it is explored either: they
    /// wait for a sprinkler, or for the drones of a sawmill that clear-cuts to take them out. Once there is a tree to
    /// fell again it says nothing more.
    /// </summary>
    [Theory]
    [InlineData("stumps", "Produce.Sawmill.NothingLeft")]
    [InlineData("unexplored", "Produce.Sawmill.Unexplored")]
    [InlineData("taken out whole", "Produce.Sawmill.NoWood")]
    [InlineData("stumps unexplored", "Produce.Sawmill.UnexploredStumps")]
    [InlineData("stumps unexplored, clear-cut", "Produce.Sawmill.UnexploredStumps.Cleared")]
    [InlineData("stumps here, trees unexplored", "Produce.Sawmill.Unexplored")]
    public void A_sawmill_with_nothing_to_fell_says_why_and_how_the_wood_comes_back(string left, string expected)
    {
        // The forest lies in the chunk of the map east of the sawmill's.
        var forest = AddForest(82, 70, 2);
        AddPower(67, 70);
        var sawmill = Game.Add<EntitySawmill>("sawmill.lvl1", 72.5f, 70.5f, setUp: plan =>
            plan.Status = EntityStatus.Planned
        );
        sawmill.TargetForest = forest;
        Game.Do(new CmdEntityStatus(sawmill, EntityStatus.Normal));
        // Gives the line shown in the sawmill's window, or null when the text block is hidden,
        // which means that it has nothing to report.
        string? Said()
        {
            var shown = new WinEntityInfoData();
            sawmill.GetWindowInfoData(shown);
            return shown.TextInfoBlock ? shown.TextInfoText : null;
        }
        Assert.Null(Said());

        var chunk = Session.Map.GetChunkOrCreateClosed(
            Game.World,
            (int)forest.Position.X / Session.Map.ChunkSize,
            (int)forest.Position.Y / Session.Map.ChunkSize
        );
        // The list is a copy made before any cutting, and its positions are used again further
        // down.
        var trees = forest.GetWoodsPosition().ToList();
        // Sets whatever status it is given, so it also opens the chunk again. OpenStatus is
        // written directly, so HashCode is raised by hand to show that the map has changed.
        void Close(MapOpenStatus status)
        {
            chunk.OpenStatus = status;
            Session.Map.HashCode++;
        }
        switch (left)
        {
            case "stumps":
                foreach (var tree in trees)
                    forest.CutWood(tree, removeWood: false);
                break;
            case "unexplored":
                Close(MapOpenStatus.Closed);
                break;
            case "stumps unexplored" or "stumps unexplored, clear-cut":
                sawmill.RemoveWoods = left.EndsWith("clear-cut", StringComparison.Ordinal);
                foreach (var tree in trees)
                    forest.CutWood(tree, removeWood: false);
                Close(MapOpenStatus.Closed);
                break;
            case "stumps here, trees unexplored":
                // A wood of stumps in the sawmill's own chunk, beside the trees still to be explored.
                var stumps = AddForest(74, 65, 2);
                foreach (var tree in stumps.GetWoodsPosition().ToList())
                    stumps.CutWood(tree, removeWood: false);
                Close(MapOpenStatus.Closed);
                break;
            default:
                sawmill.RemoveWoods = true;
                foreach (var tree in trees)
                    forest.CutWood(tree, removeWood: true);
                break;
        }
        Assert.Equal(LangUtils.Lang(expected), Said());

        switch (left)
        {
            case "stumps":
                // A stump grown into a sapling yields nothing yet: the line stays.
                forest.ModifyPiece(forest.Position + trees[0].LocalPosition, shift: false, ctrl: true, alt: false);
                Assert.Equal(ForestStage.Birth, forest.GetWoodsPosition()[0].Stage);
                Assert.Equal(LangUtils.Lang(expected), Said());
                // A mature tree three cells away is wood to fell at once, and the line goes.
                Assert.True(forest.AddPiece(forest.Position + trees[0].LocalPosition + new Vec2(0, -3), true));
                forest.UpdateForm();
                Assert.Null(Said());
                break;
            case "unexplored" or "stumps unexplored, clear-cut" or "stumps here, trees unexplored":
                Close(MapOpenStatus.Opened);
                // Opening the chunk brings trees into reach or, for the sawmill that clear-cuts,
                // stumps that its drones can take out.
                Assert.Null(Said());
                break;
            case "stumps unexplored":
                Close(MapOpenStatus.Opened);
                // Once explored, the stumps are ordinary stumps, so the line changes but does not
                // go.
                Assert.Equal(LangUtils.Lang("Produce.Sawmill.NothingLeft"), Said());
                break;
            default:
                // The forest with only holes left goes, and still nothing is left.
                Game.RunUntil(() => forest.IsRemoved);
                Assert.Equal(LangUtils.Lang(expected), Said());
                break;
        }
    }

    /// <summary>
    /// A sawmill whose forests are all cut to stumps lets its target go at the next search for the nearest forest,
    /// in the loaded game as in the game played on, even when no drone has looked for a tree since the load.
    /// </summary>
    [Fact]
    public void A_loaded_sawmill_lets_its_bare_target_go_as_the_game_played_on_does()
    {
        var near = AddForest(70, 70, 2);
        var far = AddForest(70, 78, 2);
        var sawmill = Game.Add<EntitySawmill>("sawmill.lvl1", 63.5f, 70.5f, setUp: plan =>
            plan.Status = EntityStatus.Planned
        );
        sawmill.TargetForest = near;
        Game.Do(new CmdEntityStatus(sawmill, EntityStatus.Normal));
        // Unpowered, the drones stay parked and look for no tree.
        Assert.False(sawmill.CanDroneFly);
        // The first ask for the target starts the minute until the next search; the drones' search made the cache.
        Assert.Same(near, sawmill.TargetForest);
        Assert.Same(near, sawmill.GetNearestForest());
        foreach (var forest in new[] { near, far })
        foreach (var tree in forest.GetWoodsPosition().ToList())
            forest.CutWood(tree, removeWood: false);
        // Both forests are bare now, but the next search is not due, so the old target is still
        // held when the game is saved.
        Assert.Same(near, sawmill.TargetForest);

        var saved = Game.Save();
        // One second past the search period makes sure that the search has come due; the loaded
        // game runs for just as long.
        Game.RunTicks(Session.SecondToTicks(EntitySawmill.PeriodSearchForestSeconds + 1));
        // The result is read before Load puts the saved world in place of this one.
        var played = sawmill.TargetForest?.EntityId;
        Game.Load(saved);
        Game.RunTicks(Session.SecondToTicks(EntitySawmill.PeriodSearchForestSeconds + 1));

        Assert.Null(played);
        Assert.Equal(played, Game.Get(sawmill).TargetForest?.EntityId);
    }
}
