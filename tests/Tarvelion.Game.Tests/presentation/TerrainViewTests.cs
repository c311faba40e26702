/*
 * Checks how forests, lakes, hills, crevasses, rubble and wreckage are drawn on the land that
 * LandScenario sets up. A test adds an entity, spawns a view from its template, calls Draw and
 * compares the scene objects or material values with the entity's own data. Entities do not push
 * changes to these views, so each change is followed by a new Draw. Where a lake needs a level or
 * animation set by hand, FakeLake takes the entity's place.
 */
using Tarvelion.Game.Tests.Production;

namespace Tarvelion.Game.Tests.Presentation;

public sealed class TerrainViewTests : LandScenario
{
    [Fact]
    public void A_forest_draws_stumps_apart_and_moves_its_ground_with_its_centre()
    {
        var forest = AddForest(70, 70, 6);
        var view = Spawn<EntityViewForest4>(Record<ConfigEntityForest>("forest.wood").Template);
        view.Draw(forest);
        // A forest of size 6 has 6 × 6 = 36 trees and starts without stumps.
        Assert.Equal((36, 0), (Trees(view, stumps: false), Trees(view, stumps: true)));
        Assert.InRange(SubstrateBottom(view, forest), 69, 70.5f);

        var woods = forest.GetWoodsPosition();
        foreach (var wood in woods[..18])
            forest.CutWood(wood, removeWood: true);
        // Eighteen trees were removed outright, while this last one is felled and left standing as
        // a stump: 36 - 18 - 1 = 17 trees and 1 stump.
        forest.CutWood(forest.GetWoodsPosition()[^1], removeWood: false);
        Game.RunTicks(365);
        view.Draw(forest);

        // The lower half is gone, so the forest's centre moved up, and its ground with it.
        Assert.Equal((17, 1), (Trees(view, stumps: false), Trees(view, stumps: true)));
        // Three of the six rows are gone, so the allowed range lies three higher than the 69 to
        // 70.5 before the felling.
        Assert.InRange(SubstrateBottom(view, forest), 72, 73.5f);
    }

    [Fact]
    public void Without_a_stump_template_felled_trees_take_the_main_pool()
    {
        var forest = AddForest(70, 70, 2);
        var template = Record<ConfigEntityForest>("forest.wood").Template!.Copy(Game.World.RootTransform);
        // The stump template is taken from the copy, before its first Draw. One of the 2 × 2 trees
        // is felled, and it must still show as a stump beside the other three.
        template.Get<EntityViewForest4>()!.CutTreeTemplate = null;
        var view = template.Get<EntityViewForest4>()!;
        forest.CutWood(forest.GetWoodsPosition()[0], removeWood: false);
        Game.Step();

        view.Draw(forest);

        Assert.Equal((3, 1), (Trees(view, stumps: false), Trees(view, stumps: true)));
    }

    [Fact]
    public void A_lake_moves_its_water_only_when_the_level_visibly_changes_and_hides_it_when_empty()
    {
        var view = Spawn<EntityViewLake>(Record<ConfigEntityMineObstacle>("water.lake.1").Template);
        (view.WaterMin, view.WaterMax) = (-1.1f, -0.2f);
        var lake = new FakeLake { Level = 0.5f };
        // Reads the level back from the material, so the checks see what is really shown and not
        // what the lake asked for.
        float Shown() => view.WaterRenderer.Material!.GetFloat(EntityViewLake.MaterialKeyWaterLevel);

        view.Draw(lake);
        // The level runs between the two limits: -1.1 + 0.5 × 0.9 = -0.65.
        Assert.Equal(-0.65f, Shown(), 3);
        Assert.True(view.WaterRenderer.Material!.HasKeyword(EntityViewLake.MaterialKeyNormQuality));

        // A step from 0.5 to 0.51 would give -0.641 but is too small to show, so -0.65 stays. At
        // 0.53 the water moves to -0.623, and at 0.01 to -1.091 with the renderer still on.
        foreach (var (level, shown) in new[] { (0.51f, -0.65f), (0.53f, -0.623f), (0.01f, -1.091f) })
        {
            lake.Level = level;
            view.Draw(lake);
            Assert.Equal(shown, Shown(), 3);
            Assert.True(view.WaterRenderer.Enabled);
        }

        // The step from 0.01 to 0 is as small as the one ignored above, yet an empty lake must
        // reach -1.1 exactly and switch its renderer off.
        lake.Level = 0;
        view.Draw(lake);
        Assert.Equal((-1.1f, false), (MathF.Round(Shown(), 3), view.WaterRenderer.Enabled));
    }

    [Fact]
    public void The_huge_lake_swirls_into_a_point_beside_its_middle_while_it_drains()
    {
        var lake = Game.Add<EntityMineObstacle>("water.lake.swamp", 40, 30);
        var view = Spawn<EntityViewLakeHuge>(lake.Template);
        lake.SetToggle(EntityMineObstacle.ToggleCodeWaterOutAnim);
        view.Draw(lake);
        var water = view.WaterRenderer.Material!;
        Assert.True(water.HasKeyword(EntityViewLakeHuge.MaterialKeySucked));
        // The swirl's centre is given in world coordinates, two units to the right of the lake's
        // position.
        Assert.Equal(
            (lake.Position + new Vec2(2, 0)).WithZ(0),
            water.GetVector(EntityViewLakeHuge.MaterialKeyPondCenter).XYZ
        );
        Assert.Equal(
            (true, EntityViewLakeHuge.StateSuckWater),
            (view.WaterAnimator.Enabled, view.WaterAnimator.CurrentState())
        );

        lake.SetToggle(EntityMineObstacle.ToggleCodeStopAnim);
        view.Draw(lake);
        Assert.Equal(
            (false, false),
            (water.HasKeyword(EntityViewLakeHuge.MaterialKeySucked), view.WaterAnimator.Enabled)
        );

        // The animation is one the view does not know. It must log a warning and leave the
        // animator off, rather than throw or start the swirl.
        view.Draw(new FakeLake { Level = 1, Anim = 5 });
        Assert.Contains("[EntityViewLake] Unknown anim=5", Game.Warnings);
        Assert.False(view.WaterAnimator.Enabled);
    }

    [Fact]
    public void Two_views_of_one_hill_share_its_plateau_and_wear_the_biome_walls()
    {
        var hill = AddHill(60, 60);
        var first = Spawn<EntityViewRavine>(hill.Template);
        var second = Spawn<EntityViewRavine>(hill.Template);
        first.Draw(hill);
        second.Draw(hill);

        Assert.NotNull(first.InsideGroundRenderer.Mesh);
        Assert.True(first.InsideGroundRenderer.Mesh!.VertexCount > 0);
        // The same mesh object, not just an equal one, proves that the plateau is built once for
        // the hill and shared.
        Assert.Same(first.InsideGroundRenderer.Mesh, second.InsideGroundRenderer.Mesh);
        hill.GetDrawableData(out var walls, out var ramps);
        // Inactive children are left out, so only the walls on display are compared with the count
        // the hill gives.
        var shown = second.WallsContainer.Children.Where(wall => wall.Active).ToList();
        Assert.Equal(walls.Count, shown.Count);
        Assert.Equal(ramps.Count, second.RoadsContainer.Children.Count(ramp => ramp.Active));
        // Without this check a biome lacking the material would pass unnoticed, since null is the
        // same as null.
        Assert.NotNull(Session.CurrentBiomeConfig!.HillWallsMaterial);
        Assert.All(shown, wall =>
            Assert.Same(Session.CurrentBiomeConfig!.HillWallsMaterial, wall.Get<SpriteRenderer>()!.Material)
        );
    }

    [Fact]
    public void A_crevasse_takes_the_walls_of_the_biome_once()
    {
        var crevasse = Game.Add<EntityObstacle>("ravine.1", 60, 60);
        var view = Spawn<EntityViewObstacleRavine>(crevasse.Template);
        view.Draw(crevasse);
        var walls = view.UpdateWalls[0].Children.Select(wall => wall.Get<SpriteRenderer>()!).ToList();
        Assert.All(walls, wall => Assert.Same(Session.CurrentBiomeConfig!.HillWallsMaterial, wall.Material));

        // Null serves as a marker: if the second Draw put the biome's material on again, it would
        // no longer be null.
        walls[0].Material = null;
        view.Destroy();
        view.Draw(crevasse);
        Assert.Null(walls[0].Material);
    }

    [Fact]
    public void A_rubble_field_draws_each_of_its_stones_where_the_record_puts_it()
    {
        var field = Game.Add<EntityObstacle>("rubble.field", 60, 60);
        var view = Spawn<EntityViewManySprites>(field.Template);
        view.Draw(field);

        var stones = view.Owner.Children.Where(child => child.Active).ToList();
        var pieces = field.GetDrawableDataManySprites();
        // More than one piece is required, or the comparison of positions could pass on a single
        // stone.
        Assert.True(pieces.Length > 1);
        // The sequences are compared in order, so the view has to keep its stones in the order of
        // the record's pieces.
        Assert.Equal(pieces.Select(piece => piece.Position), stones.Select(stone => stone.LocalPosition.XY));
        Assert.All(stones, stone => Assert.NotNull(stone.Get<SpriteRenderer>()!.Sprite));
    }

    [Fact]
    public void Wreckage_smokes_only_while_the_game_is_young()
    {
        var debris = Game.Add<EntityDebris>("debris.1", 60, 60);
        Game.RunTicks(5);
        var young = Spawn<EntityViewDebris>(debris.Template);
        var late = Spawn<EntityViewDebris>(debris.Template);
        // The late view's limit equals the current tick, so reaching SmokeTicks already ends the
        // smoke. The young view keeps the limit of its template.
        late.SmokeTicks = (int)Share.CurrentTick;

        young.Draw(debris);
        late.Draw(debris);

        Assert.Equal((true, false), (young.Smokes!.Active, late.Smokes!.Active));
    }

    /// <summary>A copy of the template, and the view that the drawing system would find on it.</summary>
    private T Spawn<T>(SceneObject? template)
        where T : EntityViewBase =>
        Assert.IsType<T>(template!.Copy(Game.World.RootTransform).Get<IEntityDrawableView>());

    /// <summary>Trees and stumps on screen, told apart by their mesh.</summary>
    private static int Trees(EntityViewForest4 view, bool stumps) =>
        view.Owner.Children.Count(child =>
            child.Active
            && child.Get<MeshRenderer>() is { Mesh.Name: var name }
            && name.Contains("stump") == stumps
            && child.Name != "Substrate"
        );

    /// <summary>
    /// The mesh bounds are relative to the forest, so its position is added to get a height on the
    /// land.
    /// </summary>
    private static float SubstrateBottom(EntityViewForest4 view, EntityForest forest) =>
        view.SubstrateAlpha!.Mesh!.Bounds.Min.Y + forest.Position.Y;

    private sealed class FakeLake : FakeDrawable, IEntityDrawableTemplateWithParams
    {
        public float Level;
        public int Anim;

        public void GetDrawableData(out float level, out int anim) => (level, anim) = (Level, Anim);
    }
}
