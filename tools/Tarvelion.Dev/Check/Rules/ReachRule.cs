using System.Globalization;
using Tarvelion.Dev.Economy;

namespace Tarvelion.Dev.Check.Rules;

/// <summary>
/// A custom game offers everything, so from its hub every research, building and resource must be within reach, in
/// each biome and on the poorest settings. Missions narrow the offer by their quests and are proved by playing them.
/// Only what is out of reach although all that it asks for is within reach is named: one mistake, such as a recipe
/// that no building runs, puts hundreds of rows behind it out of reach, and those are counted once.
/// </summary>
public sealed class ReachRule : IContentRule
{
    public void Check(CheckedContent content)
    {
        var game = content.Game;
        if (ReportCycles(content))
            return;

        foreach (
            var mode in game.ConfigGameMode.AllModes.Where(mode =>
                GameModeUtils.IsCustomGame(mode.Sid) && MapContents.HasKnownHub(game, mode)
            )
        )
        {
            var reaches = MapContents
                .PoorestVariants(mode)
                .ToDictionary(each => each.Biome, each => new Reach(game, each));
            var unreached = new Unreached();
            foreach (var (biome, reach) in reaches)
                CheckBiome(content, reach, biome, $"cannot be reached in {mode.Sid} on {biome}", unreached);

            // Some goods, such as mud, belong to one biome.
            var problem = $"cannot be reached in {mode.Sid}";
            foreach (var type in game.ConfigResources.AllResources)
            {
                if (!reaches.Values.Any(reach => reach.Resources.Contains(type)))
                    unreached.Add(
                        type,
                        reaches.Values.All(reach => reach.WantOf(type) is not null),
                        content.Row(ConfigType.Resources, $"{type}"),
                        game.ConfigResources.GetAllRecipeResource(type) is { Count: > 0 }
                            ? problem
                            : $"{problem}: no recipe makes it, and nothing on a map gives it{TakersOf(content, type)}; "
                                + "give it a recipe on its row (recipe1_group, recipe1_duration, recipe1_count, "
                                + "recipe1_sources), or take it out of what takes it"
                    );
            }
            foreach (var recipe in content.Recipes)
            {
                if (reaches.Values.Any(reach => reach.Recipes.Contains(recipe)))
                    continue;
                if (UnofferedRunners(content, reaches.Values, recipe) is { } why)
                    unreached.Add(recipe, false, content.Row(recipe), $"{recipe.Sid} {problem}: {why}");
                else
                    unreached.Add(
                        recipe,
                        reaches.Values.All(reach => reach.WantOf(recipe) is not null),
                        content.Row(recipe),
                        $"{recipe.Sid} {problem}"
                    );
            }
            unreached.Report(
                content.Table(ConfigType.Resources),
                $"researches, buildings, resources and recipes cannot be reached in {mode.Sid}"
            );
        }
        CheckUses(content);
    }

    /// <summary>
    /// Names each member of a cycle of researches. Everything behind one is out of reach as well, often hundreds of
    /// rows, so the reach is checked once the cycles are broken.
    /// </summary>
    private static bool ReportCycles(CheckedContent content)
    {
        var cycles = ResearchCycles.Of(content.Game);
        foreach (var cycle in cycles)
        foreach (var sid in cycle)
            content
                .Row(ConfigType.Research, sid)
                .Report(
                    $"waits for itself: {ResearchCycles.Describe(cycle, sid)}; nothing behind these "
                        + $"{cycle.Count} researches can be reached, and the reach is checked once the cycle is broken"
                );
        return cycles.Count > 0;
    }

    private static void CheckBiome(
        CheckedContent content,
        Reach reach,
        Biome biome,
        string problem,
        Unreached unreached
    )
    {
        foreach (var research in content.Game.ConfigResearch.BaseResearch.Where(research => !research.Unavailable))
        {
            if (!reach.Research.Contains(research.Sid))
                unreached.Add(
                    research,
                    reach.WantOf(research) is not null,
                    content.Row(ConfigType.Research, research.Sid),
                    problem
                );
        }

        var products = content.Entities.SelectMany(Reach.ProductsOf).ToHashSet();
        foreach (var entity in content.Entities.Where(entity => entity.CanBuildByUser || products.Contains(entity.Sid)))
        {
            var isOffered = entity.NeedBiome == Biome.None || entity.NeedBiome == biome;
            if (isOffered && !reach.Entities.Contains(entity))
                unreached.Add(entity, reach.WantOf(entity) is not null, content.Row(entity), problem);
        }
    }

    /// <summary>
    /// Why no building can run the recipe, where its group has buildings but none that a player is ever offered: not
    /// in the build panel, made by no building and on no map. The reach takes such a building for one to be had
    /// later, so without this the recipe's line, and all behind it, would be named without the reason; a mission's
    /// line that waits for the recipe gives it too. Null where its group has no building at all, which the recipes'
    /// rule names, or one that is offered.
    /// </summary>
    internal static string? UnofferedRunners(CheckedContent content, IEnumerable<Reach> reaches, RecipeResource recipe)
    {
        var runners = content
            .Entities.Where(entity =>
                (entity as IConfigResourceProductionGroup)?.ResourceProductionGroup == recipe.Group
            )
            .ToList();
        var products = content.Entities.SelectMany(Reach.ProductsOf).ToHashSet();
        if (
            runners.Count == 0
            || runners.Any(entity =>
                entity.CanBuildByUser
                || products.Contains(entity.Sid)
                || reaches.Any(reach => reach.Entities.Contains(entity))
            )
        )
            return null;
        var sorts = runners.Select(entity =>
            content.Game.ConfigEntities.GetRecipeEntity(entity.Sid, false) is { } built
                ? $"{entity.Sid} (Sort {built.SortingPriority.ToString(CultureInfo.InvariantCulture)})"
                : entity.Sid
        );
        return $"the buildings of its group {recipe.Group}, {string.Join(", ", sorts)}, are never offered to the "
            + "player: a Sort below 1 keeps a building out of the build panel, and no building makes them nor "
            + "stands on a map; give one of them a Sort of 1 or more in tables/entities.csv, or put the recipe in the "
            + "group of a building that the build panel offers";
    }

    /// <summary>", yet" and the first few recipes, building costs and researches that take the good, or nothing.</summary>
    private static string TakersOf(CheckedContent content, ResourceType type)
    {
        const int Named = 3;
        var game = content.Game;
        var takers = content
            .Recipes.Where(recipe => Reach.TypesOf(recipe.Ingredients).Contains(type))
            .Select(recipe => $"the recipe {recipe.Sid}")
            .Concat(
                game.ConfigEntities.GetEntityRecipes()
                    .Where(recipe => Reach.TypesOf(recipe.Ingredients).Contains(type))
                    .Select(recipe => $"the cost of {recipe.Sid}")
            )
            .Concat(
                game.ConfigResearch.BaseResearch.Where(research => Reach.TypesOf(research.Ingredients).Contains(type))
                    .Select(research => $"the research {research.Sid}")
            )
            .ToList();
        return takers.Count == 0 ? ""
            : takers.Count == 1 ? $", yet {takers[0]} takes it"
            : takers.Count <= Named ? $", yet {string.Join(", ", takers)} take it"
            : $", yet {string.Join(", ", takers.Take(Named))} and {takers.Count - Named} more take it";
    }

    private static void CheckUses(CheckedContent content)
    {
        var game = content.Game;
        var products = content.Entities.SelectMany(Reach.ProductsOf).ToHashSet();
        var spent = game
            .ConfigEntities.GetEntityRecipes()
            .Where(recipe => recipe.CanBuildByUser || products.Contains(recipe.Sid))
            .Concat<RecipeBase>(game.ConfigResearch.BaseResearch)
            .SelectMany(recipe => Reach.TypesOf(recipe.Ingredients))
            .Concat(content.Entities.SelectMany(ConsumedBy))
            .ToHashSet();
        foreach (var type in game.ConfigResources.AllResources.Where(type => !game.ConfigResources.IsVirtualRes(type)))
            content
                .Row(ConfigType.Resources, $"{type}")
                .Require(spent.Contains(type) || game.ConfigResources.WhereWillBeUse(type) != null, "has no use");
    }

    private static IEnumerable<ResourceType> ConsumedBy(ConfigEntityBase entity) =>
        entity switch
        {
            ConfigEntityTurretGun gun => [gun.AmmoType],
            ConfigEntityTurretElectricBulletBase gun => [gun.AmmoType],
            ConfigEntityObstacleBase obstacle => Reach.TypesOf(obstacle.DigInResources),
            _ => [],
        };
}
