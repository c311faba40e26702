using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Progression;

/// <summary>
/// Whether a player can spend or lose for good what a mission's tasks still need. The wreckage, the landing's stock and
/// the ruins are there once; what a task needs must come, by recipes the player may open, from a kind of deposit, mine
/// or forest that stands on the map or that its land lays out further on, from a plant on the map once its own research
/// is done, or else from something standing on the map that may be taken apart, holding enough of it (a research's
/// refusal names the nearest such thing in explored land).
/// </summary>
public sealed class MissionNeedsTests
{
    [Theory]
    [InlineData("tutorial")]
    [InlineData("rescue")]
    [InlineData("swamp")]
    [InlineData("stopover")]
    [InlineData("shuttle")]
    public void Everything_a_missions_tasks_need_comes_back_or_is_pointed_to(string mode)
    {
        using var game = GameDriver.Launch();
        for (var seed = 1; seed <= 3; seed++)
        {
            game.StartGame(mode, seed);
            LiftTheLocksThatTasksLift(game.ConfigGame);
            var renewed = RenewedOnTheMap(game.World);
            var lost = new List<string>();
            foreach (var need in Needs(game.ConfigGame))
            {
                // A plant's product is there for a need only once the research that the plant itself waits for is
                // done: the synthesiser makes no ancient core for its own research.
                var made = renewed
                    .Where(pair =>
                        pair.Value is not { } research
                        || game.ConfigGame.Research.IsResearchDone(research)
                        || need.Before.Contains(research)
                    )
                    .Select(pair => pair.Key)
                    .ToHashSet();
                if (!CanBeHad(game.World, made, need.Resource, need.Count, []))
                    lost.Add($"{need.Task}: {need.Resource}*{need.Count}");
            }
            Assert.True(lost.Count == 0, $"map {seed}: {string.Join(", ", lost)}");
        }
    }

    /// <summary>
    /// What each task of the mission waits for: the materials and samples of a research it waits on and of every
    /// research before that one still to be done, the cost of a building it waits on, every material it counts, the
    /// target button shows it or not.
    /// </summary>
    private static List<Need> Needs(ConfigGame game)
    {
        Assert.True(game.GetGameMode(out var mode));
        var needs = new List<Need>();
        foreach (var sid in game.ConfigQuests.InStoryOrder(mode.Quests ?? []))
        {
            if (game.ConfigQuests.GetQuestConfig(sid, false) is not { } quest)
                continue;

            var researches = new List<string>();
            foreach (var condition in QuestParamsParser.ParseComponents(sid, quest.ConditionFinish))
            {
                if (condition is ConditionResearch { AwaitsDone: { } research })
                    researches.Add(research);
                foreach (var resource in condition.ResourcesAsked)
                    needs.Add(new Need(sid, resource, 1, []));
                if (
                    condition.AboutBuilding is { } building
                    && game.ConfigEntities.GetRecipeEntity(building, false) is { } recipe
                )
                {
                    foreach (var ingredient in recipe.Ingredients ?? [])
                        needs.Add(new Need(sid, ingredient.ResourceType, ingredient.Count, Before(game, recipe)));
                    if (recipe.NeedResearchDescriptionId is { Length: > 0 } needed)
                        researches.Add(needed);
                }
            }
            while (researches.Count > 0)
            {
                var research = researches[^1];
                researches.RemoveAt(researches.Count - 1);
                if (game.Research.IsResearchDone(research) || game.ConfigResearch.GetResearch(research) is not { } row)
                    continue;
                foreach (var ingredient in row.Ingredients ?? [])
                    needs.Add(
                        new Need($"{sid} ({research})", ingredient.ResourceType, ingredient.Count, Before(game, row))
                    );
                if (row.NeedResearchDescriptionId is { Length: > 0 } before)
                    researches.Add(before);
            }
        }
        return needs;
    }

    /// <summary>
    /// Lets go of what the mission keeps standing only until a task of its own lets it go (the stopover's totems, kept
    /// until archaeology is done): the needs are those of the tasks to come, when it may be taken apart.
    /// </summary>
    private static void LiftTheLocksThatTasksLift(ConfigGame game)
    {
        var lifts = game
            .ConfigQuests.AllQuestsConfig()
            .SelectMany(quest => QuestParamsParser.ParseComponents(quest.QuestSid, quest.FinishEffect))
            .OfType<EffectLockUnlock>()
            .ToList();
        game.Quests.LockedSids.RemoveWhere(key =>
            key.StartsWith(Quests.PrefixLockedDemolish, StringComparison.Ordinal)
            && lifts.Exists(line => line.Lifts(Quests.PrefixLockedDemolish, key[Quests.PrefixLockedDemolish.Length..]))
        );
    }

    private sealed record Need(string Task, ResourceType Resource, int Count, HashSet<string> Before);

    /// <summary>The researches that are done before the recipe can be paid for.</summary>
    private static HashSet<string> Before(ConfigGame game, RecipeBase recipe)
    {
        var before = new HashSet<string>();
        var next = recipe.NeedResearchDescriptionId;
        while (!string.IsNullOrEmpty(next) && before.Add(next))
            next = game.ConfigResearch.GetResearch(next)?.NeedResearchDescriptionId;
        return before;
    }

    private static bool CanBeHad(
        WorldBase world,
        HashSet<ResourceType> renewed,
        ResourceType type,
        int count,
        HashSet<ResourceType> asked
    )
    {
        var game = world.ConfigGame;
        if (game.ConfigResources.IsSamplerRes(type))
            return UiUtils.CanSampleBeHad(world, type);
        if (game.ConfigResources.IsVirtualRes(type) || renewed.Contains(type))
            return true;
        if (!asked.Add(type))
            return false;

        // A drill's row makes nothing of its own: what it mines counts only where the map holds it.
        var made = game
            .ConfigResources.GetAllRecipeResource(type)
            ?.Exists(recipe =>
                !Array.Exists(recipe.Ingredients ?? [], ingredient => ingredient.ResourceType == ResourceType.Mining)
                && (
                    string.IsNullOrEmpty(recipe.NeedResearchDescriptionId)
                    || game.ConfigResearch.GetResearch(recipe.NeedResearchDescriptionId) is not { Unavailable: true }
                )
                && (recipe.Ingredients ?? []).All(ingredient =>
                    CanBeHad(world, renewed, ingredient.ResourceType, ingredient.Count, asked)
                )
            );
        asked.Remove(type);
        if (made == true)
            return true;

        // Land still unexplored counts: the task that needs it has opened the land round it by then.
        var entities = new List<EntityBase>();
        world.GetAllEntity(entities);
        var returned = new ResourceCollect();
        return entities.Exists(entity =>
        {
            if (
                entity.IsRemoved
                || game.Quests.IsDismantleLocked(entity)
                || (entity as EntityConstructingBase)?.GetDismantleLockedReason(withFullText: false) is not null
                || (entity.GetActionButtons() & SelectedEntityAction.Dismantle) == 0
            )
                return false;
            returned.Clear();
            entity.GetDismantlingResources(returned);
            return returned.Count(type) >= count;
        });
    }

    /// <summary>
    /// What the map keeps giving: the yield of the deposits, mines and forests on it and in the groups that its land
    /// lays out as it is explored (each runs out where it stands; the groups lay more further out), and the products of
    /// the plants on it, each with the research that the plant waits for.
    /// </summary>
    private static Dictionary<ResourceType, string?> RenewedOnTheMap(WorldBase world)
    {
        var game = world.ConfigGame;
        var sids = new List<string>();
        var entities = new List<EntityBase>();
        world.GetAllEntity(entities);
        sids.AddRange(entities.Select(entity => entity.Sid));
        if (game.GetGameMode(out var mode))
            sids.AddRange(
                (mode.MapObjects ?? [])
                    .Select(sid => game.ConfigMapObjects.GetMapGroup(sid))
                    .SelectMany(group => group?.EntityIds.Concat(group.EntityIds2) ?? [])
            );

        var renewed = new Dictionary<ResourceType, string?>();
        foreach (var sid in sids.Distinct())
        {
            var (yielded, research) = game.ConfigEntities.GetEntityConfig(sid, false) switch
            {
                ConfigEntityMineObstacle deposit => (deposit.ResourceType, null),
                ConfigEntityMineUnderground mine => (mine.ResourceType, null),
                ConfigEntityForest forest => (forest.ResourceType, null),
                ConfigEntitySynthesis plant => (
                    plant.ResourcesProduct.ResourceType,
                    game.ConfigEntities.GetRecipeEntity(sid, false)?.NeedResearchDescriptionId
                ),
                _ => (ResourceType.None, (string?)null),
            };
            if (yielded != ResourceType.None && (research is null || !renewed.ContainsKey(yielded)))
                renewed[yielded] = research;
        }
        return renewed;
    }
}
