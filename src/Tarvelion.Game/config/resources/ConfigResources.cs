/*
 * Builds several lookups over one set of Resource and RecipeResource objects, so that queries need
 * no pass over the table. The constructor removes duplicate rows, sorts the rest and passes each
 * to Add, which stores the resource and has Index register its recipes. The recipes by group are
 * collected last, from the same sorted rows. Lookups can still write afterwards: GetResourceConfig
 * stores a blank entry for an unknown type, and GetAllRecipesGroup an empty array for an unknown
 * group. Lists and arrays are returned without copying, so a caller that alters one alters the
 * configuration.
 */
namespace Core.Config;

/// <summary>The resources and their recipes, indexed by product, ingredient, production group and research.</summary>
public sealed class ConfigResources : ConfigBase
{
    /// <summary>
    /// The rank for resources without a positive Sort; it puts them behind those whose Sort is
    /// below 1000.
    /// </summary>
    private const int UnsortedRank = 1_000_000;

    /// <summary>
    /// Indexed by the number of the ResourceType, which must therefore lie between 0 and 255. A
    /// null slot means that neither the table nor the enum's pseudo resources supplied the type.
    /// </summary>
    private readonly Resource?[] _resources = new Resource?[byte.MaxValue + 1];
    private readonly Dictionary<string, RecipeResource> _recipes = [];
    private readonly Dictionary<ResourceProductionGroup, RecipeResource[]> _recipesByGroup;
    private readonly Dictionary<string, List<ResourceType>> _productsByResearch = [];
    private readonly Dictionary<ResourceType, List<ResourceType>> _productsByIngredient = [];

    public ConfigResources(byte version, string? text, AssetConfigResources asset)
        : base(version)
    {
        // Duplicates go before sorting, so the row that comes first in the table wins, not the one
        // with the lowest Sort. OrderBy is stable and keeps table order among equal values. ToList
        // matters because the rows are walked several times below, and the lazy parser would
        // create different objects on each walk.
        var rows = WithoutDuplicates(CsvParserConfigResources.LoadFromText(text)).OrderBy(row => row.Sort).ToList();
        var pseudoResources = Enum.GetValues<ResourceType>()
            .Where(type => type is ResourceType.None or > ResourceType.MaxResourceCount)
            .Select(type => new Resource { Type = type, Virtual = true });

        // Pseudo resources go first so that a table row of the same type replaces its placeholder.
        foreach (var resource in pseudoResources.Concat(rows))
            Add(resource, asset.ResourceSprites.GetValueOrDefault(resource.Type));

        // Taken from the rows alone, so a pseudo resource appears here only if the table lists it.
        AllResources = [.. rows.Select(row => row.Type)];
        AllEnergyTypes = [.. rows.Where(row => row.Energy > 0).Select(row => row.Type)];
        // Both the rows and their recipes keep their order, so each group's array follows the
        // display order.
        _recipesByGroup = rows.SelectMany(row => row.Recipes ?? [])
            .GroupBy(recipe => recipe.Group)
            .ToDictionary(group => group.Key, group => group.ToArray());
    }

    /// <summary>The resources of the table, in display order.</summary>
    public ResourceType[] AllResources { get; }

    /// <summary>The fuels, in display order.</summary>
    public ResourceType[] AllEnergyTypes { get; }

    /// <summary>
    /// Never returns null. The blank entry made for an unknown type is stored, so the warning comes
    /// once per type and later calls get the same object.
    /// </summary>
    public Resource GetResourceConfig(ResourceType type)
    {
        if (_resources[(int)type] is { } resource)
            return resource;

        Log.Warning($"[ConfigResources] Unknown resource={type}");
        return _resources[(int)type] = new Resource { Type = type };
    }

    public bool IsVirtualRes(ResourceType type) => GetResourceConfig(type).Virtual;

    public bool IsSamplerRes(ResourceType type) => GetResourceConfig(type).Sampler;

    public int GetResourceEnergy(ResourceType type) => GetResourceConfig(type).Energy;

    /// <summary>
    /// Reads the slot directly, so an unknown type gives null without a warning and without storing
    /// a blank entry.
    /// </summary>
    public Sprite? GetResourceIcon(ResourceType type) => _resources[(int)type]?.Sprite;

    /// <summary>
    /// The cast drops the fraction, so a Sort of 3.25 is category 3; negative values are raised to
    /// 0.
    /// </summary>
    public int GetCategory(ResourceType type) => Math.Max(0, (int)GetResourceConfig(type).Sort);

    public int GetResourceSort(ResourceType type)
    {
        var sort = GetResourceConfig(type).Sort;
        // Scaling by 1000 keeps three decimals in the whole-number rank: 3.25 becomes 3250.
        return sort <= 0 ? UnsortedRank : Scalar.RoundToInt(sort * 1000f);
    }

    /// <summary>The research without which the resource cannot be made in any way, or null.</summary>
    public string? GetResourceRequireResearch(ResourceType type) =>
        GetAllRecipeResource(type) is { } recipes
        && !recipes.Exists(static recipe => string.IsNullOrEmpty(recipe.NeedResearchDescriptionId))
            ? recipes[0].NeedResearchDescriptionId
            : null;

    /// <summary>
    /// An empty sid returns null silently, as "no recipe" is a normal answer; only a sid that is
    /// given but unknown is logged, unless the caller turns that off.
    /// </summary>
    public RecipeResource? GetRecipeResource(string? sid, bool sayErrorIfNotFound = true)
    {
        if (string.IsNullOrEmpty(sid))
            return null;

        if (!_recipes.TryGetValue(sid, out var recipe) && sayErrorIfNotFound)
            Log.Error($"[ConfigResources] Unknown resource recipe={sid}");

        return recipe;
    }

    /// <summary>The first recipe of a resource, which is named after it.</summary>
    public RecipeResource? GetRecipeResource(ResourceType type, bool sayErrorIfNotFound = true) =>
        Array.IndexOf(AllResources, type) < 0 ? null : GetRecipeResource(type.ToString(), sayErrorIfNotFound);

    public List<RecipeResource>? GetAllRecipeResource(ResourceType type) => _resources[(int)type]?.Recipes;

    /// <summary>What is made from a resource, once for each recipe that takes it.</summary>
    public List<ResourceType>? WhereWillBeUse(ResourceType type) => _productsByIngredient.GetValueOrDefault(type);

    public RecipeResource[] GetAllRecipesGroup(ResourceProductionGroup group)
    {
        if (_recipesByGroup.TryGetValue(group, out var recipes))
            return recipes;

        // These two make entities, so it is no mistake that they have no resource recipes.
        if (group is not (ResourceProductionGroup.Barracks or ResourceProductionGroup.Spaceport))
            Log.Warning($"[ConfigResources] Unknown group={group}");

        // Storing the empty array makes the next call succeed at the lookup, so the warning is not
        // repeated.
        return _recipesByGroup[group] = [];
    }

    /// <summary>
    /// Comparing with true turns the null of a resource without recipes into false.
    /// </summary>
    public bool IsResourceFromGroup(ResourceType type, ResourceProductionGroup group) =>
        GetAllRecipeResource(type)?.Exists(recipe => recipe.Group == group) == true;

    public List<ResourceType>? ResourcesByResearch(string researchSid) =>
        _productsByResearch.GetValueOrDefault(researchSid);

    private static IEnumerable<Resource> WithoutDuplicates(IEnumerable<Resource> rows)
    {
        var seen = new HashSet<ResourceType>();
        foreach (var row in rows)
        {
            if (seen.Add(row.Type))
                yield return row;
            else
                Log.Error($"[ConfigResources] Duplicate resource={row.Type}");
        }
    }

    private void Add(Resource resource, Sprite? sprite)
    {
        if (sprite == null)
            Log.Warning($"Undefined Sprite for resource={resource.Type}");

        // The sprite must be set before the recipes are indexed, because Index copies it into each
        // recipe's Icon.
        resource.Sprite = sprite;
        _resources[(int)resource.Type] = resource;
        // Burning has no recipe of its own, so a fuel is entered by hand as an ingredient of
        // HeatEnergy and WhereWillBeUse can list it.
        if (resource.Energy > 0)
            _productsByIngredient.GetOrAddNew(resource.Type).Add(ResourceType.HeatEnergy);

        foreach (var recipe in resource.Recipes ?? [])
            Index(recipe, resource);
    }

    private void Index(RecipeResource recipe, Resource product)
    {
        recipe.Icon = product.Sprite;
        // Add throws on a repeated key. One row per resource, with at most one plain and one
        // bracketed sid, keeps the keys distinct.
        _recipes.Add(recipe.Sid, recipe);
        foreach (var ingredient in recipe.Ingredients ?? [])
            _productsByIngredient.GetOrAddNew(ingredient.ResourceType).Add(product.Type);

        if (string.IsNullOrEmpty(recipe.NeedResearchDescriptionId))
            return;

        var unlocked = _productsByResearch.GetOrAddNew(recipe.NeedResearchDescriptionId);
        // Both recipes of a product may need the same research, and the product should be listed
        // under it once.
        if (!unlocked.Contains(product.Type))
            unlocked.Add(product.Type);
    }

    /// <summary>What the table says about one resource.</summary>
    public sealed class Resource
    {
        public ResourceType Type;

        /// <summary>No item at all, but something like time or power that windows show as one.</summary>
        public bool Virtual;
        public bool Sampler;

        /// <summary>The heat that one unit gives when burnt; a fuel has more than 0.</summary>
        public int Energy;
        public int MinRequired;

        /// <summary>The display order: the whole part is the category.</summary>
        public float Sort;
        public List<RecipeResource>? Recipes;
        public Sprite? Sprite;
    }
}
