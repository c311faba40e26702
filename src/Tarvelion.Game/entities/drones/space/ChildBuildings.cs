namespace Entities.Components;

/// <summary>The windows of a building that has others built as its modules or next to it.</summary>
public static class ChildBuildings
{
    /// <summary>Offers the children that the quests allow. The choice comes back as the parent's recipe.</summary>
    public static void ShowOffer(
        EntityBase parent,
        IEnumerable<string> sids,
        Func<string, bool>? isAtLimit,
        string titleKey
    )
    {
        var game = parent.World.ConfigGame;
        var lines = new List<ChangeRecipeLine>();
        foreach (var sid in sids)
        {
            if (
                game.Quests.IsBuildLocked(sid)
                || RecipeUtils.GetBuildDroneRecipe(sid, game.ConfigEntities) is not { } recipe
            )
                continue;

            var atLimit = isAtLimit?.Invoke(sid) ?? false;
            lines.Add(
                new ChangeRecipeLine
                {
                    Recipe = recipe,
                    MaxCount = atLimit,
                    Disabled = atLimit || !game.Research.CanUseResearch(recipe.NeedResearchDescriptionId),
                    NeedResearchSid = recipe.NeedResearchDescriptionId,
                }
            );
        }
        UiUtils.ShowWinChangeRecipeDrone(
            parent.World,
            parent,
            [.. lines],
            null,
            titleKey,
            "Recipe.Platform",
            "Recipe.Platform"
        );
    }

    public static void CloseOffer(WorldBase world) =>
        world.AddCommand(
            new CmdUiWinOpenClose(WinType.WinChangeRecipeDroid, openOrClose: CmdUiWinOpenClose.Action.Close)
        );

    /// <summary>Names the wanted modules that do not stand ready, leaving out those that the quests lock; empty for none.</summary>
    public static string DescribeMissing(
        WorldBase world,
        IEnumerable<(string Sid, int Count)> wanted,
        IReadOnlyList<EntityBase> modules
    ) =>
        string.Join(
            ", ",
            from child in wanted
            where !world.ConfigGame.Quests.IsBuildLocked(child.Sid)
            let missing = child.Count - modules.Count(module => module.Ready && module.Sid == child.Sid)
            where missing > 0
            select $"\"{EntityUtils.GetEntityTitle(child.Sid)}\"{(missing > 1 ? $"x{missing}" : "")}"
        );

    public static void ShowMissing(WorldBase world, string missing, Action showOffer) =>
        UiUtils.ShowWinQuestion(
            world,
            LangUtils.Lang("Platform.NeedModules", missing),
            LangUtils.Lang("Produce.PlatformBuild"),
            onButton1Action: showOffer
        );
}
