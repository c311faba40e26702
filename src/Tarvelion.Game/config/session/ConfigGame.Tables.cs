/*
 * Installs the loaded tables into the game and answers what they offer under the current research,
 * biome and quests. InitializeConfigs has to run before the queries: it routes each table to its
 * field through Install and Assign, and notes its version. The shop and recipe queries then refill
 * a list that the caller passes in. The wanted stocks are kept as a cached list instead, which is
 * rebuilt after the research hash changes or the player's own numbers do.
 */
using System.Diagnostics.CodeAnalysis;

namespace Core.Config;

// The tables that the game is played with, and what is worked out of them: the buildings and recipes on offer, and
// the stock of each resource that the player wants kept.
public sealed partial class ConfigGame
{
    // The loader installs all thirteen before a world starts to initialise.
    public ConfigEntities ConfigEntities = null!;
    public ConfigResources ConfigResources = null!;
    public ConfigResearch ConfigResearch = null!;
    public ConfigNotifications ConfigNotifications = null!;
    public ConfigQuests ConfigQuests = null!;
    public ConfigEvents ConfigEvents = null!;
    public ConfigGameMode ConfigGameMode = null!;
    public ConfigMapObjects ConfigMapObjects = null!;
    public ConfigHub ConfigHub = null!;
    public ConfigBiomes ConfigBiomes = null!;
    public ConfigSkills ConfigSkills = null!;
    public ConfigAchievement ConfigAchievement = null!;
    public ConfigGrounds ConfigGrounds = null!;

    public bool AllConfigInitialized;

    /// <summary>
    /// Null when it has to be worked out again; otherwise good only while Research.Hash still
    /// equals the hash noted below.
    /// </summary>
    private List<KeyValuePair<ResourceType, int>>? _minRequired;
    private int _minRequiredResearchHash;

    public BiomeConfig? CurrentBiomeConfig => ConfigMap == null ? null : ConfigBiomes.GetBiome(ConfigMap.Biome);

    /// <summary>Takes the loaded tables and notes their versions for the save.</summary>
    public void InitializeConfigs(Dictionary<ConfigType, ConfigBase> configs)
    {
        AllConfigInitialized = true;
        foreach (var (type, table) in configs)
        {
            if (Install(type, table))
                ConfigVersions[(byte)type] = table.Version;
            else
                Log.Warning($"[ConfigGame] Unknown Config={type}");
        }

        // Creates only the records that are still missing, so those already read from a save stay.
        CreateClasses();
    }

    /// <summary>
    /// Needs ConfigMap, which is null until a game starts. An unknown mode is logged and gives
    /// false.
    /// </summary>
    public bool GetGameMode([NotNullWhen(true)] out ConfigGameMode.GameMode? gameMode)
    {
        gameMode = ConfigGameMode.GetGameMode(ConfigMap.GameModeSid, ConfigMap.GameModeParams, true);
        if (gameMode == null)
            Log.Error($"[SystemResearch] Unknown GameMode={ConfigMap.GameModeSid}");

        return gameMode != null;
    }

    /// <summary>Lists the buildings that the shop offers, first levels only.</summary>
    public void GetAvailableEntityRecipes(List<RecipeEntity> output, bool includeCanStartResearch)
    {
        output.Clear();
        foreach (var recipe in ConfigEntities.GetEntityRecipes())
        {
            if (recipe.Sid.Length == 0 || recipe.Level > 1)
                continue;

            var research = recipe.NeedResearchDescriptionId;
            var isKnown =
                Research.CanUseResearch(research) || (includeCanStartResearch && Research.CanStartResearch(research));
            // ConstructAll lifts the checks on the shop, the biome and the quests, but not the one
            // on research.
            if (isKnown && (ConstructAll || IsOfferedToPlayer(recipe)))
                output.Add(recipe);
        }
    }

    /// <summary>
    /// A null config is refused even with ConstructAll. ConfigMap is read only when a particular
    /// biome is needed and ConstructAll is off.
    /// </summary>
    public bool CanBuildByBiome(ConfigEntityBase? entityConfig) =>
        entityConfig != null
        && (entityConfig.NeedBiome == Biome.None || ConstructAll || entityConfig.NeedBiome == ConfigMap.Biome);

    public void GetAvailableRecipesGroup(ResourceProductionGroup group, List<RecipeBase> output)
    {
        output.Clear();
        foreach (var recipe in ConfigResources.GetAllRecipesGroup(group))
        {
            if (Research.CanUseResearch(recipe.NeedResearchDescriptionId))
                output.Add(recipe);
        }
    }

    public void GetAllRecipesGroup(ResourceProductionGroup group, List<RecipeBase> output)
    {
        output.Clear();
        output.AddRange(ConfigResources.GetAllRecipesGroup(group));
    }

    /// <summary>The resources that the player can make, each with the stock they are asked to keep.</summary>
    public List<KeyValuePair<ResourceType, int>> GetMinRequiredResources()
    {
        // Callers get the cached list itself, so changing it would change later answers too.
        if (_minRequired != null && _minRequiredResearchHash == Research.Hash)
            return _minRequired;

        _minRequiredResearchHash = Research.Hash;
        _minRequired = [];
        if (GameStatistics.IgnoreMinRequiredResources)
            return _minRequired;

        foreach (var type in ConfigResources.AllResources)
        {
            var resource = ConfigResources.GetResourceConfig(type);
            // The player's own number wins whenever one is set, even 0: with 50 in the table and 0
            // set, the list holds 0.
            if (!resource.Sampler && !resource.Virtual && HasResearchedRecipe(type))
                _minRequired.Add(
                    new(type, GameStatistics.UpdateMinRequired.GetValueOrDefault((int)type, resource.MinRequired))
                );
        }

        return _minRequired;
    }

    public void SetMinRequiredResource(ResourceType res, int minRequired)
    {
        GameStatistics.UpdateMinRequired[(int)res] = minRequired;
        // The hash check follows research, not this setting, so the cached list has to be dropped
        // here for the new number to show.
        _minRequired = null;
    }

    public void ResetMinRequiredResource()
    {
        GameStatistics.UpdateMinRequired.Clear();
        _minRequired = null;
    }

    private bool IsOfferedToPlayer(RecipeEntity recipe) =>
        recipe.CanBuildByUser
        && CanBuildByBiome(recipe.GetEntityProduct(ConfigEntities))
        && !Quests.IsEntityHiddenAtShop(recipe.Sid);

    /// <summary>
    /// A resource without a recipe fails the pattern and counts as not researched, while a recipe
    /// that names no research counts as researched.
    /// </summary>
    private bool HasResearchedRecipe(ResourceType type) =>
        ConfigResources.GetRecipeResource(type, false) is { NeedResearchDescriptionId: var research }
        && (string.IsNullOrEmpty(research) || Research.IsResearchDone(research));

    /// <summary>
    /// A new ConfigType needs an arm here, or its table is only logged as unknown and neither kept
    /// nor noted in ConfigVersions.
    /// </summary>
    private bool Install(ConfigType type, ConfigBase table) =>
        type switch
        {
            ConfigType.Resources => Assign(out ConfigResources, table),
            ConfigType.Entities => Assign(out ConfigEntities, table),
            ConfigType.Research => Assign(out ConfigResearch, table),
            ConfigType.MapObjects => Assign(out ConfigMapObjects, table),
            ConfigType.Hub => Assign(out ConfigHub, table),
            ConfigType.GameMode => Assign(out ConfigGameMode, table),
            ConfigType.Notifications => Assign(out ConfigNotifications, table),
            ConfigType.Quests => Assign(out ConfigQuests, table),
            ConfigType.Events => Assign(out ConfigEvents, table),
            ConfigType.Biomes => Assign(out ConfigBiomes, table),
            ConfigType.Skills => Assign(out ConfigSkills, table),
            ConfigType.Grounds => Assign(out ConfigGrounds, table),
            ConfigType.Achievement => Assign(out ConfigAchievement, table),
            _ => false,
        };

    /// <summary>
    /// Returns true only so that an assignment can stand as an arm of the switch in Install.
    /// </summary>
    private static bool Assign<T>(out T field, ConfigBase table)
        where T : ConfigBase
    {
        // Throws InvalidCastException when the table's class does not fit the field chosen for its
        // ConfigType.
        field = (T)table;
        return true;
    }
}
