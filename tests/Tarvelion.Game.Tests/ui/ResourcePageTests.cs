namespace Tarvelion.Game.Tests.Windows;

public sealed class ResourcePageTests
{
    [Fact]
    public void Used_for_lists_the_buildings_built_with_a_resource_after_what_is_made_of_it()
    {
        using var game = GameDriver.NewCustomGame(seed: 7);
        game.Post(new CmdUiWinResourceInfo(ResourceType.IronDetails));
        game.Step(3);

        var page = game.Window<WinResourceInfo>().ResourceInformation;
        var shown = page.MethodOutResourcesIcons.AllInChildren<ResourceItem>();
        Assert.Contains(shown, item => item.Resource == ResourceType.Tire);
        var buildings = shown.Select(item => item.Entity).OfType<string>().ToList();
        var builtWithParts = game
            .ConfigGame.ConfigEntities.GetEntityRecipes()
            .Where(recipe =>
                recipe.TabIndex > 0
                && (recipe.Ingredients ?? []).Any(needed => needed.ResourceType == ResourceType.IronDetails)
            )
            .Select(recipe => recipe.Sid);
        Assert.Equal(builtWithParts, buildings);
        Assert.Contains(buildings, sid => sid.StartsWith("radar", StringComparison.Ordinal));
    }
}
