/*
 * Turns a sid into a recipe derived from another one: building, spaceport and repair jobs from
 * entity recipes, slowed or multiplied mining from resource recipes. Each lookup first asks its
 * cache, then splits the sid, finds the source, copies it through Derive, adjusts the copy and
 * adds it to the cache. Drone and mining recipes have separate static caches, each tied to one
 * configuration table and emptied when another is used. TryGet must therefore run before Add, so
 * that a recipe is never filed under the previous table.
 */
using System.Diagnostics.CodeAnalysis;

namespace Utils.Helpers;

// Recipes made from other recipes. Each is named by a sid of the form "prefix:source[:number]", so an
// engine saves only that text and the recipe is made again when it is asked for.
public static partial class RecipeUtils
{
    /// <summary>
    /// The prefixes are part of sids that engines save, so changing one would leave those sids
    /// unrecognized.
    /// </summary>
    public const string RepairDroneRecipePrefix = "_REPAIR_DRONE";
    public const string MiningLongRecipePrefix = "_MINING_LONG";
    public const string MiningScaleRecipePrefix = "_MINING_SCALE";
    public const float LongMiningDurationMul = 10;

    /// <summary>
    /// A source sid must not contain this character, or splitting would cut it short.
    /// </summary>
    private const char Separator = ':';
    private const float RepairHpSteps = 10;
    private const float WholeDroneRepairTimeShare = 0.5f;

    private static readonly RecipeCache DroneRecipes = new();
    private static readonly RecipeCache MiningRecipes = new();

    /// <summary>
    /// Health is a share from 0 to 1, rounded down to tenths: 0.57 becomes step 5. Nearby values
    /// thus share one cached recipe, and the rounding never understates the damage.
    /// </summary>
    public static string GetRepairDroneRecipeSid(string recipeSid, float hpPercent) =>
        $"{RepairDroneRecipePrefix}:{recipeSid}:{Scalar.FloorToInt(hpPercent * RepairHpSteps)}";

    public static string GetMiningLongRecipeSid(string recipeSid) => $"{MiningLongRecipePrefix}:{recipeSid}";

    /// <summary>
    /// A scale below 2 returns the plain sid, so that single mining uses the ordinary recipe and
    /// needs no derived one.
    /// </summary>
    public static string GetMiningScaleRecipeSid(string recipeSid, int scale) =>
        scale < 2 ? recipeSid : $"{MiningScaleRecipePrefix}:{recipeSid}:{scale}";

    public static bool IsRepairDroneRecipeSid(string? recipeSid) => HasPrefix(recipeSid, RepairDroneRecipePrefix);

    public static bool IsMiningLongRecipeSid(string? recipeSid) => HasPrefix(recipeSid, MiningLongRecipePrefix);

    public static bool IsMiningScaleRecipeSid(string? recipeSid) => HasPrefix(recipeSid, MiningScaleRecipePrefix);

    /// <summary>
    /// Takes the second piece whatever the prefix, so "_MINING_SCALE:x:3" gives "x". A sid without
    /// a separator comes back unchanged, and null stays null.
    /// </summary>
    public static string? GetOriginalRecipeSid(string? recipeSid) =>
        recipeSid?.Split(Separator) is [_, var source, ..] ? source : recipeSid;

    /// <summary>The building recipe behind a plain or a repair sid.</summary>
    public static RecipeEntity? GetOriginalRecipeEntity(string? recipeSid, ConfigGame configGame)
    {
        // Only repair sids are unwrapped. One with fewer than three pieces gives null, and a
        // mining sid is looked up whole.
        if (IsRepairDroneRecipeSid(recipeSid))
            recipeSid = recipeSid!.Split(Separator) is [_, var source, _, ..] ? source : null;
        return recipeSid is null ? null : configGame.ConfigEntities.GetRecipeEntity(recipeSid, false);
    }

    public static RecipeResource? GetBuildDroneRecipe(string? recipeSid, ConfigEntities configEntities) =>
        GetEntityRecipe(recipeSid, configEntities, ResourceProductionGroup.Barracks, ResourceType.BuildDrone);

    public static RecipeResource? GetSpaceportRecipe(string? recipeSid, ConfigEntities configEntities) =>
        GetEntityRecipe(recipeSid, configEntities, ResourceProductionGroup.None, ResourceType.Box);

    /// <summary>A job that asks for the missing share of a drone's recipe, and is quicker the less is missing.</summary>
    public static RecipeResource? GetRepairDroneRecipe(string? recipeSid, ConfigEntities configEntities)
    {
        if (TryGetDroneRecipe(recipeSid, configEntities, out var cached))
            return cached;
        // A malformed sid or an unknown drone gives null without being cached, so the next request
        // tries again.
        if (
            recipeSid.Split(Separator) is not [_, var droneSid, var steps, ..]
            || configEntities.GetRecipeEntity(droneSid, false) is not { } drone
        )
            return null;

        // Turns the step back into a share: 5 becomes 0.5. Text that is not a number counts as 0,
        // the share of a drone with no health left.
        var hpShare = int.TryParse(steps, out var stepCount) ? stepCount / RepairHpSteps : 0;
        // The first argument depends only on the drone's sid, so a recipe made again after the
        // cache was emptied starts from the same value.
        var rows = GetResourceNeed(RandomUtils.GetStableHashCode(droneSid), drone.Ingredients, hpShare);
        var recipe = Derive(
            drone,
            recipeSid,
            ResourceProductionGroup.None,
            new ResourceDsc(ResourceType.BuildDrone, 1)
        );
        // Derive copies the research requirement of the drone, but a repair does not carry it.
        recipe.NeedResearchDescriptionId = null;
        // Falls evenly from the full time at share 0 to half of it at share 1. At 0.5 the factor
        // is 0.75, so a 40-second drone takes 30 seconds.
        recipe.DurationSeconds *= Scalar.Lerp(1, WholeDroneRepairTimeShare, hpShare);
        // Asks only for what is missing: a row that needs 10 and has 5 asks for 5. A new array is
        // made because Derive shares the drone's own.
        recipe.Ingredients = Array.ConvertAll(rows, row => new ResourceDsc(row.Type, row.NeedCount - row.Count));
        return DroneRecipes.Add(recipeSid, recipe);
    }

    /// <summary>The resource recipe of a plain, slowed or multiplied mining sid.</summary>
    public static RecipeResource? GetMiningRecipe(string? recipeSid, ConfigResources configResources)
    {
        if (TryGetMiningRecipe(recipeSid, configResources, out var cached))
            return cached;

        var parts = recipeSid.Split(Separator);
        // A sid without a separator is its own source and leaves the prefix empty.
        var (prefix, sourceSid) = parts.Length < 2 ? ("", recipeSid) : (parts[0], parts[1]);
        var source = configResources.GetRecipeResource(sourceSid, true);
        // A plain sid gets the table's own recipe, not a copy, so callers must not change it. A
        // missing source is cached as null, which spares a second search.
        if (prefix == "" || source is null)
            return MiningRecipes.Add(recipeSid, source);

        // The adjustments below are made on this copy, so the source keeps its own duration,
        // product and ingredients.
        var recipe = Derive(source, recipeSid, source.Group, source.ResourcesProduct);
        switch (prefix)
        {
            case MiningLongRecipePrefix:
                recipe.DurationSeconds *= LongMiningDurationMul;
                return MiningRecipes.Add(recipeSid, recipe);
            // Scales product and ingredients alike but leaves the duration: with scale 3, one run
            // takes and yields three times as much in the same time.
            case MiningScaleRecipePrefix when parts.Length > 2 && int.TryParse(parts[2], out var scale):
                recipe.ResourcesProduct = CloneScale(source.ResourcesProduct, scale);
                recipe.Ingredients = CloneScale(source.Ingredients, scale);
                return MiningRecipes.Add(recipeSid, recipe);
            // Catches a scale that is absent or not a number, so it must stay below the guarded
            // case. The failure is not cached and is logged on each request.
            case MiningScaleRecipePrefix:
                Log.Error($"[RecipeUtils] Wrong MiningScaleRecipe={recipeSid}");
                return null;
            default:
                Log.Error($"[RecipeUtils] Unknown recipe={recipeSid}");
                return null;
        }
    }

    /// <summary>
    /// A drone, spaceport or repair recipe that was made before. An empty sid counts as found and has none; a table
    /// other than the one the cache was filled from empties it first.
    /// </summary>
    public static bool TryGetDroneRecipe(
        [NotNullWhen(false)] string? recipeSid,
        ConfigEntities configEntities,
        out RecipeResource? recipe
    ) => DroneRecipes.TryGet(recipeSid, configEntities, out recipe);

    /// <summary>A mining recipe that was made before, or found missing before; see <see cref="TryGetDroneRecipe"/>.</summary>
    public static bool TryGetMiningRecipe(
        [NotNullWhen(false)] string? recipeSid,
        ConfigResources configResources,
        out RecipeResource? recipe
    ) => MiningRecipes.TryGet(recipeSid, configResources, out recipe);

    private static bool HasPrefix(string? sid, string prefix) =>
        sid?.StartsWith(prefix, StringComparison.Ordinal) == true;

    /// <summary>
    /// Shared by the building and spaceport lookups, which differ only in group and product. An
    /// unknown sid gives null and is not cached.
    /// </summary>
    private static RecipeResource? GetEntityRecipe(
        string? sid,
        ConfigEntities entities,
        ResourceProductionGroup group,
        ResourceType product
    )
    {
        if (TryGetDroneRecipe(sid, entities, out var cached))
            return cached;

        return entities.GetRecipeEntity(sid, false) is { } source
            ? DroneRecipes.Add(sid, Derive(source, sid, group, new ResourceDsc(product, 1)))
            : null;
    }

    /// <summary>
    /// Copies the fields but not the ingredients array, which stays shared with the source: a
    /// caller that wants other amounts must assign a new array, never write into this one.
    /// </summary>
    private static RecipeResource Derive(
        RecipeBase source,
        string sid,
        ResourceProductionGroup group,
        ResourceDsc product
    ) =>
        new()
        {
            Sid = sid,
            Icon = source.Icon,
            NeedResearchDescriptionId = source.NeedResearchDescriptionId,
            DurationSeconds = source.DurationSeconds,
            Ingredients = source.Ingredients,
            Group = group,
            ResourcesProduct = product,
        };

    /// <summary>Recipes by sid, forgotten when a game with other tables asks.</summary>
    private sealed class RecipeCache
    {
        /// <summary>
        /// A null value means the recipe was searched for and does not exist; a missing key means
        /// nobody has asked yet.
        /// </summary>
        private readonly Dictionary<string, RecipeResource?> _recipes = [];
        private ConfigBase? _table;

        /// <summary>An empty sid counts as found and has no recipe.</summary>
        public bool TryGet([NotNullWhen(false)] string? sid, ConfigBase table, out RecipeResource? recipe)
        {
            recipe = null;
            // Returning true lets callers hand back the null at once, and afterwards treat the sid
            // as not null. The table is not compared, so the cache stays as it is.
            if (string.IsNullOrEmpty(sid))
                return true;

            // Another table may define the same sid differently, so all entries go together.
            if (table != _table)
            {
                _table = table;
                _recipes.Clear();
            }

            // False tells the caller to make the recipe and pass it to Add.
            return _recipes.TryGetValue(sid, out recipe);
        }

        /// <summary>
        /// Returns what it stores, so that a caller can cache and answer in one statement. An entry
        /// with the same sid is replaced.
        /// </summary>
        public RecipeResource? Add(string sid, RecipeResource? recipe) => _recipes[sid] = recipe;
    }
}
