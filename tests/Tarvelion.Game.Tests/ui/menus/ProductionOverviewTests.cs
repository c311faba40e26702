using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Interface;

public sealed class ProductionOverviewTests
{
    [Fact]
    public void A_sid_listed_twice_is_reported_and_keeps_its_first_place_while_variants_of_a_source_show_once()
    {
        var game = new TableFixture()
            .With(
                new ConfigEntityDroneExplorer { Sid = "explorer" },
                new ConfigEntityDroneExplorer { Sid = "explorer" },
                new ConfigEntityForest { Sid = "forest.pine.a" },
                new ConfigEntityForest { Sid = "forest.pine.b" }
            )
            .NewGame();
        var all = new AllProduction();
        using var log = new LogRecorder();

        all.Init(game);

        Assert.Equal(["explorer"], all.GetEntities(AllProduction.Category.NonConstruction));
        Assert.Equal(["forest.pine.a"], all.GetEntities(AllProduction.Category.Sources));
        Assert.Equal(["[AllProduction] Duplicate category for entity=explorer"], log.Errors);
    }
}
