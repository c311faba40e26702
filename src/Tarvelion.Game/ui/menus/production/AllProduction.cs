/*
 * Builds sorted lists of resources and entity sids per category. Init must come first: it fills
 * the lists from the game's two config tables and keeps them while both tables stay the same.
 * Resources take their category from a number in their table, entities from Classify, which also
 * gives the sort key and says whether a family is listed once. Availability is not stored:
 * IsUnavailable asks the current game's research on each call.
 */
namespace Ui.Windows;

/// <summary>Every resource and every kind of entity worth listing, sorted into categories.</summary>
public sealed class AllProduction
{
    /// <summary>The numbers are part of the text keys.</summary>
    public enum Category
    {
        None,
        Mining,
        Processing,
        Production,
        Defence,
        Other,
        NonConstruction,
        Sources,
        Enemies,
        Native,
        Special,
    }

    private const int TruckStationSort = 39942;
    private const int MineLevels = 3;

    private ConfigGame _game = null!;
    private (ConfigResources?, ConfigEntities?) _builtFor;
    private readonly Dictionary<Category, SortedList<ResourceType>> _resources = [];
    private readonly Dictionary<Category, SortedList<string>> _entities = [];
    private Dictionary<string, Category> _categories = [];

    private ConfigEntities Entities => _game.ConfigEntities;

    public static bool IsBuilding(Category category) =>
        category is (>= Category.Mining and <= Category.Other) or Category.Special;

    public void Init(ConfigGame game)
    {
        // Replaced even when the lists are kept, since recipes and research are read through it.
        _game = game;
        if (_builtFor == (game.ConfigResources, game.ConfigEntities))
            return;
        _builtFor = (game.ConfigResources, game.ConfigEntities);

        var table = game.ConfigResources;
        _resources.Clear();
        foreach (var type in table.AllResources)
        {
            // Numbers below 4 are cast as they are, so 3 is Production; 4 and above would name
            // Defence or kinds of entity, and go to Other.
            var category = table.GetCategory(type) is var number and < (int)Category.Defence
                ? (Category)number
                : Category.Other;
            AddSorted(_resources, category, type, table.GetResourceSort(type));
        }

        _entities.Clear();
        var families = new HashSet<string>();
        _categories = [];
        foreach (var config in Entities.GetEntityConfigs())
        {
            var entry = Classify(config);
            if (entry.Category == Category.None)
                continue;
            // The first config of a family stands for it. Later ones are left out of _categories
            // too, so GetCategory gives None for their sids.
            if (entry.OnePerFamily && !families.Add(FamilyOf(config)))
                continue;
            // A sid met twice keeps its first category and place; the second is logged and
            // dropped.
            if (!_categories.TryAdd(config.Sid, entry.Category))
            {
                Log.Error($"[AllProduction] Duplicate category for entity={config.Sid}");
                continue;
            }
            AddSorted(_entities, entry.Category, config.Sid, entry.Sort);
        }
    }

    public IEnumerable<ResourceType> GetResources(Category category) =>
        _resources.TryGetValue(category, out var list) ? list : [];

    /// <summary>
    /// A category that received nothing has no list, so it yields an empty one here.
    /// </summary>
    public IEnumerable<string> GetEntities(Category category) =>
        _entities.TryGetValue(category, out var list) ? list : [];

    /// <summary>
    /// Gives None, the enum's zero, for a sid that was not listed.
    /// </summary>
    public Category GetCategory(string entitySid) => _categories.GetValueOrDefault(entitySid);

    public bool IsUnavailable(ResourceType type) =>
        IsUnresearched(_game.ConfigResources.GetRecipeResource(type, false));

    public bool IsUnavailable(string entitySid) => IsUnresearched(Entities.GetRecipeEntity(entitySid, false));

    /// <summary>
    /// The tab decides, and only tab 1 is split, by production group. A recipe on a tab other than
    /// 1 to 3 gives None, which keeps the building out of the lists even though the player can
    /// build it. Processing is not given here.
    /// </summary>
    private static Category CategoryOfBuilding(RecipeEntity recipe, ConfigEntityBase config) =>
        recipe.TabIndex switch
        {
            1
                when config
                    is IConfigResourceProductionGroup
                    {
                        ResourceProductionGroup: ResourceProductionGroup.MiningUnderground
                            or ResourceProductionGroup.Sawmill
                            or ResourceProductionGroup.MiningRock
                            or ResourceProductionGroup.MiningWater
                            or ResourceProductionGroup.MiningOil
                            or ResourceProductionGroup.MiningMud
                    } => Category.Mining,
            1 => Category.Production,
            2 => Category.Defence,
            3 => Category.Other,
            _ => Category.None,
        };

    // Each list is kept in order as it grows; among equal keys a newcomer goes before the one the search meets.
    private static void AddSorted<T>(Dictionary<Category, SortedList<T>> lists, Category category, T item, int sort)
    {
        if (!lists.TryGetValue(category, out var list))
            lists[category] = list = new SortedList<T>(autoSort: true);
        list.Add(item, sort);
    }

    /// <summary>
    /// A missing recipe passes a null id on, and CanUseResearch decides what that means.
    /// </summary>
    private bool IsUnresearched(RecipeBase? recipe) =>
        !_game.Research.CanUseResearch(recipe?.NeedResearchDescriptionId);

    private Entry Classify(ConfigEntityBase config)
    {
        var recipe = Entities.GetRecipeEntity(config.DescriptionId, false);
        var id = config.DescriptionId;
        // The first arm that fits wins, so order matters: what the player can build is a building
        // whatever its class, and an entity made by another is NonConstruction before the arms for
        // sources and enemies are tried. It sorts by its first producer's shop priority, or with
        // int.MaxValue when the player cannot build that producer. Endless power goes by side,
        // Special for the player and Native for monsters. What fits no arm is the default entry,
        // category None.
        return config switch
        {
            _ when recipe is { CanBuildByUser: true } => new(
                CategoryOfBuilding(recipe, config),
                EntityUtils.GetEntityShopPriority(recipe)
            ),
            ConfigEntityTruckStation => new(Category.Other, TruckStationSort),
            ConfigEntityDroneBase => new(Category.NonConstruction, id),
            _ when Entities.WhereCanBuildThisEntity(config.Sid) is [var producer, ..] => new(
                Category.NonConstruction,
                Entities.GetRecipeEntity(producer, false) is { CanBuildByUser: true } factory
                    ? EntityUtils.GetEntityShopPriority(factory)
                    : int.MaxValue
            ),
            ConfigEntityMineObstacle
            or ConfigEntityForest
            or ConfigEntityMineUnderground { ResourceType: not ResourceType.None, ResourceCount.Length: MineLevels } =>
                new(Category.Sources, id, OnePerFamily: true),
            ConfigEntityEnemyBotBase => new(Category.Enemies, id),
            ConfigEntityCombatBase
            or ConfigEntityEnemyHouse
            or ConfigEntityEnemyHouseGoo
            or ConfigEntityEnemyHouseSwarm
            or ConfigEntityEnemySpitter => new(Category.Enemies, id, OnePerFamily: true),
            ConfigEntityCoreAi
            or ConfigEntityElectricityEndlessPower { WarSide: EntityWarSide.Player }
            or ConfigEntityTurretLaser
            or ConfigEntityRadar => new(
                Category.Special,
                recipe is null ? id : EntityUtils.GetEntityShopPriority(recipe)
            ),
            ConfigEntitySynthesis
            or ConfigEntityAlienScarer
            or ConfigEntityAaiElectricityBuilding
            or ConfigEntityElectricityEndlessPower { WarSide: EntityWarSide.Monster } => new(Category.Native, id),
            _ => default,
        };
    }

    /// <summary>
    /// Variants of form share the sid up to its last point. A source in that family that gives something else, as the
    /// crystal field among the forests, is no variant of theirs: one looking for its resource would not find it.
    /// </summary>
    private static string FamilyOf(ConfigEntityBase config)
    {
        // Where the cut gives null, the whole sid is the family.
        var family = EntityUtils.CutLastSegment(config.Sid) ?? config.Sid;
        var gives = config switch
        {
            ConfigEntityForest forest => forest.ResourceType,
            ConfigEntityMineObstacle deposit => deposit.ResourceType,
            ConfigEntityMineUnderground mine => mine.ResourceType,
            _ => ResourceType.None,
        };
        // Two forests "F.A" and "F.B" that give X share the name "F X" and are listed once; "F.C"
        // giving Y becomes "F Y" and gets its own entry.
        return gives == ResourceType.None ? family : $"{family} {gives}";
    }

    /// <param name="OnePerFamily">Variants of form, whose sids differ only after the last point, are listed once.</param>
    private readonly record struct Entry(Category Category, int Sort, bool OnePerFamily = false);
}
