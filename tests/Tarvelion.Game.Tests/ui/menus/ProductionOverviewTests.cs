using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Interface;

public sealed class ProductionOverviewTests
{
    [Fact]
    public void A_sid_listed_twice_is_reported_and_keeps_its_first_place_while_variants_of_a_source_show_once_by_what_they_give()
    {
        var game = new TableFixture()
            .With(
                new ConfigEntityDroneExplorer { Sid = "explorer" },
                new ConfigEntityDroneExplorer { Sid = "explorer" },
                new ConfigEntityForest { Sid = "forest.pine.a", ResourceType = ResourceType.WoodOre },
                new ConfigEntityForest { Sid = "forest.pine.b", ResourceType = ResourceType.WoodOre },
                // Named in the forests' family, but what it gives is a source of its own that a player looks for.
                new ConfigEntityForest { Sid = "forest.pine.crystal", ResourceType = ResourceType.CrystalOre }
            )
            .NewGame();
        var all = new AllProduction();
        using var log = new LogRecorder();

        all.Init(game);

        Assert.Equal(["explorer"], all.GetEntities(AllProduction.Category.NonConstruction));
        Assert.Equal(["forest.pine.a", "forest.pine.crystal"], all.GetEntities(AllProduction.Category.Sources).Order());
        Assert.Equal(["[AllProduction] Duplicate category for entity=explorer"], log.Errors);
    }

    // Both lists keep their order on every addition, a newcomer going before the equal key that a halving search meets,
    // so ties that arrive one after another come out last first rather than in the order they were offered.
    [Fact]
    public void Ties_in_a_category_and_in_the_recipe_choice_take_the_sorted_lists_places()
    {
        var game = new TableFixture()
            .With(
                ConfigType.Resources,
                "sid,sort\nStoneOre,1.5\nIronOre,1.5\nCopperOre,1.9\nWood,1.95\nWolframOre,1.5\nGlass,2"
            )
            .NewGame();
        var all = new AllProduction();
        all.Init(game);

        Assert.Equal(
            [
                ResourceType.WolframOre,
                ResourceType.IronOre,
                ResourceType.StoneOre,
                ResourceType.CopperOre,
                ResourceType.Wood,
            ],
            all.GetResources(AllProduction.Category.Mining)
        );

        ChangeRecipeLine Makes(ResourceType type) =>
            new()
            {
                Recipe = new RecipeResource { Sid = type.ToString(), ResourcesProduct = new(type, 1) },
            };
        var offered = new[] { ResourceType.StoneOre, ResourceType.IronOre, ResourceType.Glass, ResourceType.CopperOre };
        var shown = WinChangeRecipe.Arrange(new(autoSort: true), game.ConfigResources, offered.Select(Makes));

        Assert.Equal(["IronOre", "StoneOre", "CopperOre", "Glass"], shown.Select(line => line.Sid));
    }
}
