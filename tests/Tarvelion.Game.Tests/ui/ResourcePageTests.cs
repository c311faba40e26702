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

    /// <summary>
    /// A module that waits for its research, or that the quests hold back as the last mission's launch does with the
    /// crew platform, is listed as not available: both in what the command platform makes and in the overview.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    public void A_module_the_player_cannot_have_built_is_not_listed_as_available(
        bool researched,
        bool lockedByQuests,
        bool available
    )
    {
        const string Crew = "platform.crew.1";
        using var game = GameDriver.NewCustomGame(seed: 7);
        if (researched)
            game.ConfigGame.Research.SetResearchDone("platforms");
        if (lockedByQuests)
            game.ConfigGame.Quests.LockedSids.Add(Quests.PrefixLockedBuild + Crew);

        game.Post(new CmdUiWinResourceInfo("platform.ai.1"));
        game.Step(3);

        var makes = game.Window<WinResourceInfo>().ResourceInformation.OutputDroidsContainer;
        var crew = makes.AllInChildren<ResourceItemToggle>().Single(item => item.EntitySid == Crew);
        Assert.Equal(!available, crew.OffResourceItem.Disablers.All(disabler => disabler.Disabled));
        var overview = new AllProduction();
        overview.Init(game.ConfigGame);
        Assert.Equal(!available, overview.IsUnavailable(Crew));
    }
}
