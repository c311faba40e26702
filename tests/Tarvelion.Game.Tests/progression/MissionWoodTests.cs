using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Progression;

/// <summary>
/// Whether felling the woods by the landing can leave a player of a mission without the planks, and what is made of
/// them (carbon, rubber, fuel), that its tasks want. The way that does not run out is the woods themselves: a stump
/// grows back where a sprinkler waters it with clean water. That way must be open where the mission lands or be
/// reached before the woods by the landing are spent on it.
/// </summary>
public sealed class MissionWoodTests
{
    /// <summary>How far out the woods count as the landing's: the view of a few radars round the ship.</summary>
    private const float Reach = 100;

    [Theory]
    [InlineData("tutorial")]
    [InlineData("rescue")]
    [InlineData("swamp")]
    [InlineData("stopover")]
    [InlineData("shuttle")]
    [InlineData("custom.2")]
    public void Every_missions_woods_grow_back_under_a_sprinkler_reached_before_they_are_spent(string mode)
    {
        using var game = GameDriver.Launch();
        for (var seed = 1; seed <= 3; seed++)
        {
            game.StartGame(mode, seed);
            var config = game.ConfigGame;

            // What the sprinkler waters with, what it costs and where its water comes from, with every research on the
            // way to them that the landing has not done.
            var sprinkler = config.ConfigEntities.GetRecipeEntity("sprinkler")!;
            var watering = config.ConfigResources.GetAllRecipeResource(ResourceType.Sprout)!;
            var water = config.ConfigResources.GetAllRecipeResource(ResourceType.WaterClear)!;
            Assert.DoesNotContain(sprinkler.Ingredients!, need => WoodIn(config, need.ResourceType, []) > 0);
            var researches = new[]
            {
                sprinkler.NeedResearchDescriptionId,
                watering.MinBy(recipe => recipe.Ingredients!.Length)!.NeedResearchDescriptionId,
                water[0].NeedResearchDescriptionId,
            }
                .SelectMany(sid => StillToDo(config, sid))
                .Distinct()
                .ToList();
            Assert.DoesNotContain(researches, sid => config.ConfigResearch.GetResearch(sid)!.Unavailable);
            var locks = researches
                .Select(sid => Quests.PrefixLockedResearch + sid)
                .Append(Quests.PrefixLockedBuild + sprinkler.Sid)
                .ToList();
            Assert.DoesNotContain(locks, config.Quests.LockedSids.Contains);
            Assert.DoesNotContain(locks, locked => LockedByATask(config, locked));
            var planksOnTheWay = researches.Sum(sid =>
                config
                    .ConfigResearch.GetResearch(sid)!
                    .Ingredients!.Sum(need => need.Count * WoodIn(config, need.ResourceType, []))
            );

            // The woods by the landing: each of a kind whose stumps grow back when watered, and holding more planks
            // than the way to the sprinkler takes.
            var start = config.ConfigMap.StartPosition;
            var woods = game.All<EntityForest>()
                .Where(wood =>
                    wood.ResourceType == ResourceType.WoodOre && (wood.Position - start).SqrLength <= Reach * Reach
                )
                .ToList();
            Assert.NotEmpty(woods);
            foreach (var kind in woods.Select(wood => wood.Sid).Distinct())
                Assert.True(GrowsBackFromAStump(config, kind), $"{mode}, map {seed}: the stumps of {kind} never grow");
            var planks = woods.Sum(wood => wood.GetStorageContent()[0].Count) * PlanksPerLog(config);
            Assert.True(
                planks > planksOnTheWay,
                $"{mode}, map {seed}: the woods by the landing saw into {planks} planks, the way to the sprinkler takes {planksOnTheWay}"
            );
        }
        Assert.Empty(game.Errors);
    }

    /// <summary>Whether a task of the mission, as it starts or as it ends, sets the lock on the prefixed sid.</summary>
    private static bool LockedByATask(ConfigGame config, string locked)
    {
        Assert.True(config.GetGameMode(out var mode));
        var prefix = locked.StartsWith(Quests.PrefixLockedBuild, StringComparison.Ordinal)
            ? Quests.PrefixLockedBuild
            : Quests.PrefixLockedResearch;
        var sid = locked[prefix.Length..];
        return config
            .ConfigQuests.InStoryOrder(mode.Quests ?? [])
            .Select(quest => (quest, config: config.ConfigQuests.GetQuestConfig(quest, false)))
            .Any(task =>
                new[] { task.config?.StartEffect, task.config?.FinishEffect }.Any(script =>
                    !string.IsNullOrEmpty(script)
                    && QuestParamsParser
                        .ParseComponents(task.quest, script)
                        .OfType<EffectLockUnlock>()
                        .Any(line => line.Locks(prefix, sid))
                )
            );
    }

    /// <summary>The researches still to do before the given one may be used, the given one among them.</summary>
    private static IEnumerable<string> StillToDo(ConfigGame config, string? sid)
    {
        for (; !string.IsNullOrEmpty(sid) && !config.Research.IsResearchDone(sid); )
        {
            yield return sid;
            sid = config.ConfigResearch.GetResearch(sid)!.NeedResearchDescriptionId;
        }
    }

    /// <summary>
    /// The planks that one of a resource takes when made by its first recipe, as a new factory makes it: carbon is
    /// burnt from planks, rubber boiled from them.
    /// </summary>
    private static float WoodIn(ConfigGame config, ResourceType type, HashSet<ResourceType> asked)
    {
        if (type == ResourceType.Wood)
            return 1;
        if (!asked.Add(type) || config.ConfigResources.GetAllRecipeResource(type) is not [var first, ..])
            return 0;
        var made = first.Ingredients!.Sum(need => need.Count * WoodIn(config, need.ResourceType, asked));
        asked.Remove(type);
        return made / Math.Max(1, first.ResourcesProduct.Count);
    }

    private static int PlanksPerLog(ConfigGame config)
    {
        var sawing = config
            .ConfigResources.GetAllRecipeResource(ResourceType.Wood)!
            .Single(recipe => recipe.Ingredients is [{ ResourceType: ResourceType.WoodOre }]);
        return sawing.ResourcesProduct.Count / sawing.Ingredients![0].Count;
    }

    /// <summary>
    /// A stump grows through the first of the young stages that the kind has, on to a grown tree, each stage in a
    /// number of waterings that the tree's count can reach.
    /// </summary>
    private static bool GrowsBackFromAStump(ConfigGame config, string sid)
    {
        var kind = (ConfigEntityForest)config.ConfigEntities.GetEntityConfig(sid)!;
        var stages = new[] { ForestStage.Cut, ForestStage.Birth, ForestStage.Young }
            .Where(stage => kind.GetStageParams(stage) is not null)
            .ToList();
        if (
            stages is not [ForestStage.Cut, ..]
            || kind.GetStageParams(ForestStage.Mature) is not { ResourceCount: > 0 }
        )
            return false;
        return stages.TrueForAll(stage =>
            Math.Ceiling(kind.GrowUpSeconds / 30 * kind.GetStageParams(stage)!.GrowTimeMul)
            <= EntityPiecesBase.Piece.GrowCountMaxValue + 1
        );
    }
}
