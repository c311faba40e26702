namespace Tarvelion.Dev.Economy;

/// <summary>
/// All that a player can come to in a game mode, worked out from the tables alone. The hub's stock pays for buildings
/// but not for research, and wreckage counts for nothing, so that nothing hangs on a find that can be used up.
/// </summary>
public sealed class Reach
{
    private readonly ConfigGame _game;
    private readonly Biome _biome;
    private readonly HashSet<ResourceType> _stock;
    private readonly HashSet<ResourceType> _deposits;
    private readonly Dictionary<RecipeBase, string?> _wants = [];
    private readonly HashSet<string> _locked;
    private int _loopsCut;

    /// <param name="alsoOnMap">What a mission's quests put on the map themselves.</param>
    /// <param name="locked">The researches that a mission's quests lock and none of them unlocks again.</param>
    public Reach(
        ConfigGame game,
        ConfigGameMode.GameMode mode,
        IEnumerable<ConfigEntityBase>? alsoOnMap = null,
        IEnumerable<string>? locked = null
    )
    {
        _game = game;
        _locked = [.. locked ?? []];
        _biome = mode.Biome;
        List<ConfigEntityBase> onMap = [.. MapContents.Of(game, mode), .. alsoOnMap ?? []];
        _stock = [.. MapContents.HubParts(game, mode).SelectMany(part => TypesOf(part.Storage))];
        _deposits = [.. onMap.Select(DepositOf)];
        Research = [.. mode.OpenedResearch ?? []];
        Entities = [.. onMap];

        int reached;
        do
        {
            reached = Count;
            Advance();
        } while (Count > reached);
    }

    public ConfigGame Game => _game;

    public HashSet<string> Research { get; }
    public HashSet<ResourceType> Resources { get; } = [];
    public HashSet<RecipeResource> Recipes { get; } = [];

    /// <summary>What stands on the map and what can be built.</summary>
    public HashSet<ConfigEntityBase> Entities { get; }

    private int Count => Research.Count + Resources.Count + Recipes.Count + Entities.Count;

    /// <summary>
    /// What keeps a recipe, research or building out of reach: the first thing out of reach on the way to it that is
    /// so although all that it asks for is within reach, which is where a mistake lies. Null where it is such a thing
    /// itself, since its own research and ingredients are in reach, or since what it waits for waits for it in turn.
    /// </summary>
    public string? WantOf(RecipeBase? recipe) =>
        WantOf(recipe, []) is { } want && want != NameOf(recipe!) ? want : null;

    public string? WantOf(ConfigEntityBase entity) => WantOf(_game.ConfigEntities.GetRecipeEntity(entity.Sid, false));

    /// <summary>Like the other forms, for a resource whose every recipe waits for something else.</summary>
    public string? WantOf(ResourceType type) => WantOfResource(type, []) is var want && want != $"{type}" ? want : null;

    private static string NameOf(RecipeBase recipe) =>
        recipe switch
        {
            ConfigResearch.Research research => $"research \"{research.Sid}\"",
            RecipeResource made => made.Sid,
            _ => $"\"{recipe.Sid}\"",
        };

    /// <param name="seen">What the way here goes through; a way back to one of these is no want of it.</param>
    private string? WantOf(RecipeBase? recipe, HashSet<RecipeBase> seen)
    {
        if (recipe is null)
            return null;
        if (_wants.TryGetValue(recipe, out var known))
            return known;
        if (!seen.Add(recipe))
        {
            _loopsCut++;
            return null;
        }

        // What was found by cutting a loop holds only on this way, so it is kept only when none was cut.
        var loopsCut = _loopsCut;
        var want = FindWantOf(recipe, seen);
        seen.Remove(recipe);
        if (_loopsCut == loopsCut)
            _wants[recipe] = want;
        return want;
    }

    private string? FindWantOf(RecipeBase recipe, HashSet<RecipeBase> seen)
    {
        if (recipe.NeedResearchDescriptionId is { Length: > 0 } needed && !Research.Contains(needed))
        {
            // A research that does not exist is a mistake of the recipe that names it.
            var research = Array.Find(_game.ConfigResearch.BaseResearch, each => each.Sid == needed);
            return research is null ? null : WantOf(research, seen) ?? $"research \"{needed}\"";
        }
        var missing = TypesOf(recipe.Ingredients)
            .Where(type => !Resources.Contains(type) && (recipe is not RecipeEntity || !_stock.Contains(type)))
            .Select(type => (ResourceType?)type)
            .FirstOrDefault();
        if (missing is { } type)
            return WantOfResource(type, seen);

        if (recipe is RecipeResource made && !Entities.Any(entity => Runs(entity, made)))
        {
            var runner = RunnersOf(made).FirstOrDefault();
            return runner is null ? null : WantOfBuilding(runner, seen);
        }

        // What only another building makes waits for that building.
        if (recipe is RecipeEntity { CanBuildByUser: false } && !Entities.SelectMany(ProductsOf).Contains(recipe.Sid))
        {
            var all = _game.ConfigEntities.GetEntityConfigs();
            var maker = Array.Find(all, entity => ProductsOf(entity).Contains(recipe.Sid));
            return maker is null ? null : WantOfBuilding(maker, seen);
        }
        return null;
    }

    private string WantOfBuilding(ConfigEntityBase building, HashSet<RecipeBase> seen) =>
        WantOf(_game.ConfigEntities.GetRecipeEntity(building.Sid, false), seen) ?? $"\"{building.Sid}\"";

    /// <summary>
    /// What gathers a good that no recipe makes from what stands on the map, as the reach has it: a sawmill a
    /// forest's goods, an explorer drone the samples.
    /// </summary>
    private ConfigEntityBase? GathererOf(ResourceType type)
    {
        var all = _game.ConfigEntities.GetEntityConfigs();
        if (Entities.OfType<ConfigEntityForest>().Any(forest => forest.ResourceType == type))
            return all.OfType<ConfigEntitySawmill>().FirstOrDefault();
        if (Entities.OfType<IConfigResourceSampler>().Any(source => source.HaveResearchSampler == type))
            return all.OfType<ConfigEntityDroneExplorer>().FirstOrDefault();
        return null;
    }

    /// <summary>The buildings that run the recipe's group, whether or not they can be built.</summary>
    private IEnumerable<ConfigEntityBase> RunnersOf(RecipeResource recipe) =>
        _game.ConfigEntities.GetEntityConfigs().Where(entity => Runs(entity, recipe));

    private static bool Runs(ConfigEntityBase entity, RecipeResource recipe) =>
        (entity as IConfigResourceProductionGroup)?.ResourceProductionGroup == recipe.Group;

    /// <summary>
    /// What the first recipe of a resource off the way here waits for, or the recipe that waits for nothing, if one
    /// does; for a good that no recipe makes, what waits to gather it.
    /// </summary>
    private string WantOfResource(ResourceType type, HashSet<RecipeBase> seen)
    {
        var recipes = _game.ConfigResources.GetAllRecipeResource(type) ?? [];
        if (recipes.Count == 0 && GathererOf(type) is { } gatherer && !Entities.Contains(gatherer))
            return WantOfBuilding(gatherer, seen);
        // A recipe that the way here already goes through is no way to the resource.
        if (recipes.Any(seen.Contains))
            _loopsCut++;
        var ways = recipes.Where(recipe => !seen.Contains(recipe)).ToList();
        var wants = ways.ConvertAll(recipe => WantOf(recipe, seen));
        var waitsForNothing = wants.IndexOf(null);
        return ways.Count == 0 ? $"{type}"
            : waitsForNothing >= 0 ? ways[waitsForNothing].Sid
            : wants[0]!;
    }

    /// <summary>The goods in a list, without the pseudo-resources.</summary>
    public static IEnumerable<ResourceType> TypesOf(IEnumerable<ResourceDsc>? items) =>
        (items ?? []).Select(item => item.ResourceType).Where(type => type < ResourceType.MaxResourceCount);

    /// <summary>The sids of what is made inside a building, or out of one, rather than bought in the shop.</summary>
    public static IEnumerable<string> ProductsOf(ConfigEntityBase entity) =>
        [
            .. (entity as IConfigProduceChild)?.ChildReceiptId ?? [],
            .. (entity as ConfigEntitySpaceport)?.CargoSid ?? [],
            .. entity is ConfigEntityElectricityBattery { UpgradeToTrapSid.Length: > 0 } battery
                ? [battery.UpgradeToTrapSid]
                : Array.Empty<string>(),
        ];

    private static ResourceType DepositOf(ConfigEntityBase entity) =>
        entity switch
        {
            ConfigEntityMineObstacle deposit => deposit.ResourceType,
            ConfigEntityMineUnderground mine => mine.ResourceType,
            _ => ResourceType.None,
        };

    private void Advance()
    {
        var resources = _game.ConfigResources;
        Resources.UnionWith(Entities.SelectMany(Yield).Where(type => type != ResourceType.None));
        Recipes.UnionWith(
            resources.AllResources.SelectMany(type => resources.GetAllRecipeResource(type) ?? []).Where(CanRun)
        );
        Resources.UnionWith(Recipes.Select(recipe => recipe.ResourcesProduct.ResourceType));
        Research.UnionWith(
            _game
                .ConfigResearch.BaseResearch.Where(research =>
                    !research.Unavailable && !_locked.Contains(research.Sid) && CanPay(research)
                )
                .Select(research => research.Sid)
        );

        var products = Entities.SelectMany(ProductsOf).ToHashSet();
        Entities.UnionWith(
            _game
                .ConfigEntities.GetEntityRecipes()
                .Where(recipe => (recipe.CanBuildByUser || products.Contains(recipe.Sid)) && CanBuild(recipe))
                .Select(recipe => recipe.GetEntityProduct(_game.ConfigEntities))
                .OfType<ConfigEntityBase>()
                .Where(entity => entity.NeedBiome == Biome.None || entity.NeedBiome == _biome)
        );
    }

    /// <summary>What an entity on the map gives without a recipe.</summary>
    private IEnumerable<ResourceType> Yield(ConfigEntityBase entity)
    {
        if (entity is IConfigResourceSampler source && Has<ConfigEntityDroneExplorer>())
            yield return source.HaveResearchSampler;
        if (entity is ConfigEntityForest forest && Has<ConfigEntitySawmill>())
            yield return forest.ResourceType;

        // Ruins, unlike wreckage, are meant to be hunted for: new land always has more.
        if (entity is ConfigEntityObstacle { ResearchSampler: not ResourceType.None })
            foreach (var type in TypesOf(_game.ConfigEntities.GetRecipeEntity(entity.Sid, false)?.Ingredients))
                if (
                    _game.ConfigResources.GetCategory(type)
                    == _game.ConfigResources.GetCategory(ResourceType.AncientRare)
                )
                    yield return type;
    }

    private bool CanRun(RecipeResource recipe) =>
        CanPay(recipe)
        && Entities.Any(entity =>
            (entity as IConfigResourceProductionGroup)?.ResourceProductionGroup == recipe.Group
            && (entity is not ConfigEntityMining || CanMine(recipe))
        );

    /// <summary>A drill looks its recipe up by the name of the deposit's resource, which only a first recipe bears.</summary>
    private bool CanMine(RecipeResource recipe) =>
        recipe.ResourcesProduct.ResourceType is var type && recipe.Sid == $"{type}" && _deposits.Contains(type);

    private bool CanPay(RecipeBase recipe) =>
        IsResearched(recipe) && TypesOf(recipe.Ingredients).All(Resources.Contains);

    private bool CanBuild(RecipeEntity recipe) =>
        Has<ConfigEntityBuildingYard>()
        && IsResearched(recipe)
        && TypesOf(recipe.Ingredients).All(type => Resources.Contains(type) || _stock.Contains(type));

    private bool IsResearched(RecipeBase recipe) =>
        recipe.NeedResearchDescriptionId is not { Length: > 0 } needed || Research.Contains(needed);

    private bool Has<T>() => Entities.OfType<T>().Any();
}
