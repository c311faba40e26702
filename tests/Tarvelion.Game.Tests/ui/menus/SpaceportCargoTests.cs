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
}
