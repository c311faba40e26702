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
    /// A way of making a resource runs from its ingredients, by an arrow, to the resource; a unit's page names only what
    /// it is made of and in, so its arrow, which would point at nothing, is left out, while the time it takes stays.
    /// </summary>
    [Theory]
    [InlineData(ResourceType.IronPlate, null, true)]
    [InlineData(ResourceType.None, "drone.builder", false)]
    [InlineData(ResourceType.None, "drone.truck", false)]
    public void A_way_of_making_points_its_arrow_only_at_what_it_shows_made(
        ResourceType resource,
        string? unit,
        bool pointsAtIt
    )
    {
        using var game = GameDriver.NewCustomGame(seed: 7);
        game.Post(unit is null ? new CmdUiWinResourceInfo(resource) : new CmdUiWinResourceInfo(unit));
        game.Step(3);

        var ways = game.Window<WinResourceInfo>()
            .ResourceInformation.AllInChildren<ResourceProduct>()
            .Where(way => way.Owner.IsActiveInScene)
            .ToList();
        Assert.NotEmpty(ways);
        Assert.All(ways, way =>
            Assert.Equal(
                (pointsAtIt, pointsAtIt, true),
                (
                    way.TimerBlock.Find("Arrow")!.IsActiveInScene,
                    way.ResourceOut.Owner.IsActiveInScene,
                    way.Timer.Owner.IsActiveInScene
                )
            )
        );
    }

    /// <summary>
    /// What the command platform makes agrees with the window where its modules are built: a module that the quests
    /// hold back (as the last mission's launch does with the crew platform) is left out there and shown as not
    /// available here, and its own page says why. One that only waits for its research stays available here, since
    /// its page names that research and the window greys it with the same name.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void What_the_command_platform_makes_shows_a_module_the_quests_hold_back_as_not_available(
        bool researched,
        bool heldBack
    )
    {
        const string Crew = "platform.crew.1";
        using var game = GameDriver.NewCustomGame(seed: 7);
        if (researched)
            game.ConfigGame.Research.SetResearchDone("platforms");
        if (heldBack)
            game.ConfigGame.Quests.LockedSids.Add(Quests.PrefixLockedBuild + Crew);

        game.Post(new CmdUiWinResourceInfo("platform.ai.1"));
        game.Step(3);
        var makes = game.Window<WinResourceInfo>().ResourceInformation.OutputDroidsContainer;
        var crew = makes.AllInChildren<ResourceItemToggle>().Single(item => item.EntitySid == Crew);
        Assert.Equal(heldBack, crew.OffResourceItem.Disablers.All(disabler => disabler.Disabled));

        game.Post(new CmdUiWinResourceInfo(Crew));
        game.Step(3);
        var why = game.Window<WinResourceInfo>().ResourceInformation.HeldBackText;
        // No task of a custom game lifts the lock: the page says that the game does without it, not that it comes later.
        Assert.Equal(
            heldBack,
            why.Owner.Active && why.Text.Contains(LangUtils.Lang("WinResourceInfo.HeldBackForGood"))
        );
    }
}
