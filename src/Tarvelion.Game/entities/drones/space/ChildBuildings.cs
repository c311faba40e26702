namespace Entities.Components;

/// <summary>The windows of a building that has others built as its modules or next to it.</summary>
public static class ChildBuildings
{
    /// <summary>What a module that stands but is not ready waits for, and the text that says so.</summary>
    private static readonly (string TextKey, Func<EntityStatus, bool> Waiting)[] Waits =
    [
        ("Platform.RepairModule", status => status == EntityStatus.Destroyed),
        ("Platform.DamagedModule", status => status == EntityStatus.Damaged),
        ("Platform.ModuleAtWork", status =>
            status is EntityStatus.ConstructingEmpty or EntityStatus.Constructing or EntityStatus.Repairing
        ),
    ];

    /// <summary>
    /// Offers the children that the quests allow. The choice comes back as the parent's recipe. A kind refused for
    /// its limit because one of it stands but is not ready says what that one waits for.
    /// </summary>
    public static void ShowOffer(
        EntityBase parent,
        IEnumerable<string> sids,
        Func<string, bool>? isAtLimit,
        string titleKey,
        IReadOnlyList<EntityBase> children
    )
    {
        var game = parent.World.ConfigGame;
        var lines = new List<ChangeRecipeLine>();
        foreach (var sid in sids)
        {
            if (IsHeldBack(game, sid) || RecipeUtils.GetBuildDroneRecipe(sid, game.ConfigEntities) is not { } recipe)
                continue;

            var atLimit = isAtLimit?.Invoke(sid) ?? false;
            var waiting = new List<string>();
            lines.Add(
                new ChangeRecipeLine
                {
                    Recipe = recipe,
                    // The line shows what the plan will ask for, which research may have lowered.
                    Cost = game.ConfigEntities.GetEntityConfig(sid, false)?.CostOf(recipe.Ingredients, game),
                    MaxCount = atLimit,
                    Disabled = atLimit || !game.Research.CanUseResearch(recipe.NeedResearchDescriptionId),
                    NeedResearchSid = recipe.NeedResearchDescriptionId,
                    MaxCountReason =
                        atLimit && AddWaiting(waiting, sid, int.MaxValue, children) > 0
                            ? LangUtils.Lang("Build.MaxLimit.Unready", string.Join(", ", waiting))
                            : null,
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
            "Recipe.Platform",
            costsFromStock: true,
            // What the parent makes is not among these lines, which plan buildings beside it.
            followsBuilding: false
        );
    }

    /// <summary>Whether the quests hold this kind back, so that the offer leaves it out.</summary>
    public static bool IsHeldBack(ConfigGame game, string sid) => game.Quests.IsBuildLocked(sid);

    public static void CloseOffer(WorldBase world) =>
        world.AddCommand(
            new CmdUiWinOpenClose(WinType.WinChangeRecipeDroid, openOrClose: CmdUiWinOpenClose.Action.Close)
        );

    /// <summary>
    /// Names the wanted modules that do not stand ready, leaving out those that the quests lock; empty for none. A
    /// missing module that stands already is named with what it waits for, since a new one cannot be built while it
    /// stands: a ruin or a damaged one for the player's Repair, one being built or repaired for the drones.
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
            missing -= AddWaiting(names, sid, missing, modules);
            if (missing > 0)
                names.Add(Describe(sid, missing));
        }
        return string.Join(", ", names);
    }

    /// <summary>
    /// Names, up to a number, the children of a kind that stand but are not ready, with what they wait for, and
    /// says how many it named.
    /// </summary>
    private static int AddWaiting(List<string> names, string sid, int upTo, IReadOnlyList<EntityBase> children)
    {
        var named = 0;
        foreach (var (textKey, waiting) in Waits)
        {
            var standing = Math.Min(upTo - named, children.Count(child => child.Sid == sid && waiting(child.Status)));
            if (standing <= 0)
                continue;
            names.Add(LangUtils.Lang(textKey, Describe(sid, standing)));
            named += standing;
        }
        return named;
    }

    private static string Describe(string sid, int count) =>
        $"\"{EntityUtils.GetEntityTitle(sid)}\"{(count > 1 ? $"x{count}" : "")}";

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
