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
    }

    [Theory]
    [InlineData("mill.lvl1", Moment.Unpowered)]
    [InlineData("mill.lvl1", Moment.Site)]
    [InlineData("mill.lvl1", Moment.FinishedWhileOpen)]
    public void The_recipe_clicked_is_the_one_the_building_makes(string sid, Moment moment)
    {
        using var game = NewGame();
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
        var line = Lines(window).First();
        if (moment == Moment.FinishedWhileOpen)
            Finish(game, plant);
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

    /// <summary>
    /// A recipe that the building takes by itself while its window is open, as the first item a belt brings to an idle
    /// plant chooses one, shows in the window as the chosen one, and a recipe that goes shows as gone: a window that
    /// went on showing another line chosen would turn a click meant to keep that line into clearing the recipe. Lines
    /// are given by their place among those choosable, -1 for none.
    /// </summary>
    [Theory]
    [InlineData("mill.lvl1", -1, 0)]
    [InlineData("mill.lvl1", 0, 1)]
    [InlineData("mill.lvl1", 1, -1)]
    [InlineData("laboratory.lvl1", -1, 0)]
    [InlineData("barracks.lvl1", -1, 0)]
    public void The_open_window_shows_the_recipe_the_building_takes_meanwhile(string sid, int before, int after)
    {
        using var game = NewGame();
        var plant = Assert.IsAssignableFrom<EntityInOutWithRecipeEngineBase>(game.Get(game.Add(sid, 70, 86)));
        game.Player.Select(plant);
        var ids = Lines(OpenRecipeWindow(game)).Select(line => line.Id).ToList();
        string Sid(int line) => line < 0 ? "" : ids[line];
        game.Player.Press(KeyCode.Escape);
        plant.SetUserRecipeId(Sid(before));
        var window = OpenRecipeWindow(game);

        plant.SetUserRecipeId(Sid(after));
        game.Run(0.5.Seconds());

        Assert.Equal(Sid(after), plant.UserRecipeId ?? "");
        Assert.Equal(
            [.. ids.Select((_, index) => index == after)],
            Lines(window).Select(line => line.SelectedContainers.Any(marked => marked.Active)).ToArray()
        );
        Assert.Equal(after < 0, window.CurrentStateText?.Text == LangUtils.Lang("Recipe.NoRecipe"));
    }

    private static GameDriver NewGame()
    {
        var game = GameDriver.NewCustomGame(seed: 7, new DriverOptions { Device = new() { Language = "en" } });
        foreach (var research in game.ConfigGame.ConfigResearch.GetAllResearch())
            game.ConfigGame.Research.SetResearchDone(research.Sid);
        return game;
    }

    private static WinChangeRecipeBase OpenRecipeWindow(GameDriver game)
    {
        game.Player.Act(SelectedEntityAction.RecipeOpen);
        game.Run(0.5.Seconds());
        return game.Window<WinChangeRecipe>() is { IsOpened: true } resources
            ? resources
            : game.Window<WinChangeRecipeDroid>();
    }

    private static void Finish(GameDriver game, EntityInOutWithRecipeEngineBase plant)
    {
        plant.DebugFillStorageConstructing();
        game.RunUntil(() => plant.Status == EntityStatus.Normal, 30.Seconds(), "the building finished");
    }

    /// <summary>The choosable lines that a recipe window shows, in its order.</summary>
    private static IEnumerable<RecipeLineBase> Lines(WinChangeRecipeBase window) =>
        window.AllRecipes.AllInChildren<RecipeLineBase>().Where(line => line.Owner.IsActiveInScene);
}
