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

    /// <summary>
    /// Names the wanted modules that do not stand ready, leaving out those that the quests lock; empty for none. A
    /// missing module that stands as a ruin is named as one to repair: a new one cannot be built while it stands.
    /// </summary>
    public static string DescribeMissing(
        WorldBase world,
        IEnumerable<(string Sid, int Count)> wanted,
        IReadOnlyList<EntityBase> modules
    )
    {
        var names = new List<string>();
        foreach (var (sid, count) in wanted)
        {
            if (world.ConfigGame.Quests.IsBuildLocked(sid))
                continue;

            var missing = count - modules.Count(module => module.Ready && module.Sid == sid);
            var ruins = Math.Min(
                missing,
                modules.Count(module => module.Status == EntityStatus.Destroyed && module.Sid == sid)
            );
            if (ruins > 0)
                names.Add(LangUtils.Lang("Platform.RepairModule", Describe(sid, ruins)));
            if (missing > ruins)
                names.Add(Describe(sid, missing - ruins));
        }
        return string.Join(", ", names);

        static string Describe(string sid, int count) =>
            $"\"{EntityUtils.GetEntityTitle(sid)}\"{(count > 1 ? $"x{count}" : "")}";
    }

    /// <param name="textKey">The refusal's text, which names the missing modules in its one gap.</param>
    public static void ShowMissing(
        WorldBase world,
        string missing,
        Action showOffer,
        string textKey = "Platform.NeedModules"
    ) =>
        UiUtils.ShowWinQuestion(
            world,
            LangUtils.Lang(textKey, missing),
            LangUtils.Lang("Produce.PlatformBuild"),
            onButton1Action: showOffer
        );
}
