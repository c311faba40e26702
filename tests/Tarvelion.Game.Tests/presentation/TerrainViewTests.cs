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
        Assert.Equal((36, 0), (Trees(view, stumps: false), Trees(view, stumps: true)));
        Assert.InRange(SubstrateBottom(view, forest), 69, 70.5f);

        var woods = forest.GetWoodsPosition();
        foreach (var wood in woods[..18])
            forest.CutWood(wood, removeWood: true);
        forest.CutWood(forest.GetWoodsPosition()[^1], removeWood: false);
        Game.RunTicks(365);
        view.Draw(forest);

        // The lower half is gone, so the forest's centre moved up, and its ground with it.
        Assert.Equal((17, 1), (Trees(view, stumps: false), Trees(view, stumps: true)));
        Assert.InRange(SubstrateBottom(view, forest), 72, 73.5f);
    }

    [Fact]
    public void Without_a_stump_template_felled_trees_take_the_main_pool()
    {
        var forest = AddForest(70, 70, 2);
        var template = Record<ConfigEntityForest>("forest.wood").Template!.Copy(Game.World.RootTransform);
        template.Get<EntityViewForest4>()!.CutTreeTemplate = null;
        var view = template.Get<EntityViewForest4>()!;
        forest.CutWood(forest.GetWoodsPosition()[0], removeWood: false);
        Game.Step();

        view.Draw(forest);

        Assert.Equal((3, 1), (Trees(view, stumps: false), Trees(view, stumps: true)));
    }

    private T Spawn<T>(SceneObject? template)
        where T : Component => template!.Copy(Game.World.RootTransform).Get<T>()!;

    /// <summary>Trees and stumps on screen, told apart by their mesh.</summary>
    private static int Trees(EntityViewForest4 view, bool stumps) =>
        view.Owner.Children.Count(child =>
            child.Active
            && child.Get<MeshRenderer>() is { Mesh.Name: var name }
            && name.Contains("stump") == stumps
            && child.Name != "Substrate"
        );

    private static float SubstrateBottom(EntityViewForest4 view, EntityForest forest) =>
        view.SubstrateAlpha!.Mesh!.Bounds.Min.Y + forest.Position.Y;
}
