namespace Utils.Helpers;

// Whether a building may go to its next level.
public static partial class BuildUtils
{
    public static bool CanBuildNextLevelByResearch(WorldBase world, EntityBase entity) =>
        CanBuildNextLevelByResearch(world, entity.Sid);

    public static bool CanBuildNextLevelByResearch(WorldBase world, string entitySid) =>
        world.ConfigGame.ConfigEntities.GetNextLevelRecipeEntity(entitySid) is { } next && IsResearched(world, next);

    public static bool CanUpgrade(EntityBase? entity, bool showDialogIfCannot)
    {
        if (
            entity?.World is not { } world
            || world.ConfigGame.ConfigEntities.GetNextLevelRecipeEntity(entity.Sid) is not { } next
        )
            return false;

        if (!IsResearched(world, next))
        {
            if (showDialogIfCannot)
                UiUtils.ShowWinNeedResearch(world, next.NeedResearchDescriptionId!, null);
            return false;
        }

        if (entity is EntityMining { OreIsOver: true } drill)
        {
            if (showDialogIfCannot)
                UiUtils.ShowWinQuestion(
                    world,
                    $"{drill.ExhaustedText.TrimEnd('.')}. {LangUtils.Lang("WinBuild.UselessUpgrade")}",
                    LangUtils.Lang("Cancel")
                );
            return false;
        }

        var game = world.ConfigGame;
        if (next.GetEntityProduct(game.ConfigEntities) is null)
            return false;

        using var unavailable = ListPool<ResourceType>.Get();
        if (DebugMode.IgnoreUnavailableResources || !HasUnavailableResources(game, next.Ingredients, unavailable))
            return true;

        if (showDialogIfCannot)
            UiUtils.ShowWinQuestionWithResources(
                world,
                UnavailableResourcesText("Build.Upgrade.HasUnavailableResources", unavailable),
                unavailable,
                LangUtils.Lang("Cancel")
            );
        return false;
    }

    /// <summary>A refusal for want of resources never made, with their names in place of its placeholder.</summary>
    public static string UnavailableResourcesText(string key, IEnumerable<ResourceType> types) =>
        LangUtils.Lang(key, string.Join(", ", types.Select(type => EntityUtils.GetResourceName(type))));

    /// <summary>
    /// Whether mending or rebuilding the entity is refused for want of resources never made and held nowhere, each
    /// such type listed once. One without a recipe takes nothing, so nothing of it is refused for that.
    /// </summary>
    public static bool RepairNeedsUnavailable(
        ConfigGame configGame,
        EntityBase entity,
        List<ResourceType>? output = null
    ) =>
        !DebugMode.IgnoreUnavailableResources
        && configGame.ConfigEntities.GetRecipeEntity(entity.ConfigId, sayErrorIfUnknown: false) is { } recipe
        && HasUnavailableResources(configGame, recipe.Ingredients, output);

    /// <summary>Whether an ingredient has never been made and lies nowhere. Each such type is listed once.</summary>
    public static bool HasUnavailableResources(
        ConfigGame configGame,
        ResourceDsc[]? ingredients,
        List<ResourceType>? output = null
    )
    {
        var found = false;
        foreach (var ingredient in ingredients ?? [])
        {
            var type = ingredient.ResourceType;
            if (
                ingredient.Count < 1
                || configGame.ConfigResources.IsVirtualRes(type)
                || !configGame.GameStatistics.IsUnavailableResource(type)
            )
                continue;

            found = true;
            if (output?.Contains(type) == false)
                output.Add(type);
        }
        return found;
    }
}
