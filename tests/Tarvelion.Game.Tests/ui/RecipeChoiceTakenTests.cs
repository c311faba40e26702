using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Interface;

/// <summary>
/// A recipe clicked in a building's recipe window is the one the building makes after, whatever state the building is
/// in when the window opens or when the line is clicked.
/// </summary>
public sealed class RecipeChoiceTakenTests
{
    public enum Moment
    {
        /// <summary>Placed and finished, with no pole to light it.</summary>
        Unpowered,

        /// <summary>Still a site waiting for its materials, finished after the click.</summary>
        Site,

        /// <summary>A site when the window opens, finished before the line is clicked.</summary>
        FinishedWhileOpen,

        /// <summary>
        /// Given the recipe after the window opened, before the click, as the first item a belt brings chooses one:
        /// the window still shows none chosen, and the click must not clear it.
        /// </summary>
        ChosenWhileOpen,
    }

    [Theory]
    [InlineData("mill.lvl1", Moment.Unpowered)]
    [InlineData("mill.lvl1", Moment.Site)]
    [InlineData("mill.lvl1", Moment.FinishedWhileOpen)]
    [InlineData("mill.lvl1", Moment.ChosenWhileOpen)]
    [InlineData("laboratory.lvl1", Moment.Site)]
    [InlineData("laboratory.lvl1", Moment.FinishedWhileOpen)]
    public void The_recipe_clicked_is_the_one_the_building_makes(string sid, Moment moment)
    {
        using var game = GameDriver.NewCustomGame(seed: 7, new DriverOptions { Device = new() { Language = "en" } });
        foreach (var research in game.ConfigGame.ConfigResearch.GetAllResearch())
            game.ConfigGame.Research.SetResearchDone(research.Sid);
        var place = new Vec2(70, 86);
        var building = moment is Moment.Site or Moment.FinishedWhileOpen
            ? game.Player.Build(sid, place)
            : game.Add(sid, place.X, place.Y);
        game.Player.Deselect();
        game.Run(0.5.Seconds());
        var plant = Assert.IsAssignableFrom<EntityInOutWithRecipeEngineBase>(game.Get(building));

        game.Player.Select(plant);
        game.Player.Act(SelectedEntityAction.RecipeOpen);
        var window = game.Window<WinChangeRecipe>();
        var line = window.AllRecipes.AllInChildren<RecipeLineBase>().First(line => line.Owner.IsActiveInScene);
        if (moment == Moment.FinishedWhileOpen)
            Finish(game, plant);
        if (moment == Moment.ChosenWhileOpen)
            plant.SetUserRecipeId(line.Id);
        game.Run(0.5.Seconds());
        game.Player.ScrollTo(line.Owner);
        game.Player.Click(line.Owner);
        game.Run(0.5.Seconds());
        var shown = window.CurrentStateText?.Text;
        game.Player.Press(KeyCode.Escape);
        if (moment == Moment.Site)
            Finish(game, plant);

        Assert.Equal(line.Id, plant.UserRecipeId);
        Assert.Contains(EntityUtils.GetRecipeName(line.Id), shown);
        if (moment == Moment.Unpowered)
            Assert.Equal(WorkingStatus.ElectricityUnplug, plant.Engine.WorkStatus);
    }

    private static void Finish(GameDriver game, EntityInOutWithRecipeEngineBase plant)
    {
        plant.DebugFillStorageConstructing();
        game.RunUntil(() => plant.Status == EntityStatus.Normal, 30.Seconds(), "the building finished");
    }
}
