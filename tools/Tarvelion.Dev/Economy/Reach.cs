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

    /// <param name="alsoOnMap">What a mission's quests put on the map themselves.</param>
    public Reach(ConfigGame game, ConfigGameMode.GameMode mode, IEnumerable<ConfigEntityBase>? alsoOnMap = null)
    {
        _game = game;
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

    public HashSet<string> Research { get; }
    public HashSet<ResourceType> Resources { get; } = [];
    public HashSet<RecipeResource> Recipes { get; } = [];

    /// <summary>What stands on the map and what can be built.</summary>
    public HashSet<ConfigEntityBase> Entities { get; }

    private int Count => Research.Count + Resources.Count + Recipes.Count + Entities.Count;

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
                .ConfigResearch.BaseResearch.Where(research => !research.Unavailable && CanPay(research))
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
