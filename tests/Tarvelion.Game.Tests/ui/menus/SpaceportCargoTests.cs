namespace Tarvelion.Game.Tests.Windows;

/// <summary>The cargo window of a spaceport, on the shipped tables.</summary>
public sealed class SpaceportCargoTests() : MenuTest(_ => Fixture.Shipped())
{
    private const string Satellite = "spaceport.satellite.1";

    /// <summary>
    /// A task's cargo goes up in one launch, so a second spaceport offers it greyed once the first has chosen it; the
    /// greyed line, clicked, says that another spaceport has it and what to do, rather than what research it needs.
    /// </summary>
    [Fact]
    public void The_tasks_cargo_chosen_at_another_spaceport_says_so_when_chosen_again()
    {
        Game.StartEmptyGame();
        Game.ConfigGame.Research.SetResearchDone("spaceport");
        Game.ConfigGame.Quests.ShuttleAddonReceipt = Satellite;
        var first = Game.Add<EntitySpaceport>("spaceport", 70.5f, 70.5f);
        var second = Game.Add<EntitySpaceport>("spaceport", 100.5f, 70.5f);
        first.SetUserRecipeId(Satellite);
        Assert.Equal(first.EntityId, Game.ConfigGame.Quests.ShuttleAddonReceiptLocked);

        second.OpenWinChangeRecipe();
        Game.RunUntil(IsOpen<WinChangeRecipeDroid>, 5.Seconds());
        var line = Game.Window<WinChangeRecipeDroid>()
            .AllInChildren<RecipeLineBase>()
            .Single(line => line.Id == Satellite);
        Game.Click(line);
        Game.RunUntil(IsOpen<WinQuestion>, 5.Seconds());

        Assert.Equal(
            LangUtils.Lang("Spaceport.CargoTaken", EntityUtils.GetRecipeName(Satellite)),
            Game.Window<WinQuestion>().Text.Text
        );
        Assert.NotEqual(Satellite, second.UserRecipeId);
    }

    /// <summary>
    /// The shuttle stands on the launch tower. Until the tower is ready, the module window offers the shuttle greyed,
    /// and the greyed line, clicked, says what the shuttle waits for, rather than only its placing refusing it later.
    /// </summary>
    [Fact]
    public void The_module_window_says_the_shuttle_needs_the_launch_tower_before_it_is_chosen()
    {
        Game.StartEmptyGame();
        Game.ConfigGame.Research.SetResearchDone("spaceport");
        Game.ConfigGame.Research.SetResearchDone("shuttle");
        var spaceport = Game.Add<EntitySpaceport>("spaceport", 70.5f, 70.5f);

        spaceport.OpenWinBuildNewPlatform();
        Game.RunUntil(IsOpen<WinChangeRecipeDroid>, 5.Seconds());
        var offered = Game.Window<WinChangeRecipeDroid>().AllInChildren<RecipeLineBase>().ToList();
        Game.Click(offered.Single(line => line.Id == "spaceport.shuttle"));
        Game.RunUntil(IsOpen<WinQuestion>, 5.Seconds());

        Assert.Equal(
            LangUtils.Lang("Build.SpaceportModule.NeedSpaceportModule", EntityUtils.GetEntityTitle("spaceport.tower")),
            Game.Window<WinQuestion>().Text.Text
        );
        Assert.Contains(offered, line => line.Id == "spaceport.tower");
        Assert.NotEqual("spaceport.shuttle", spaceport.UserRecipeId);
    }
}
