namespace Utils.Helpers;

/// <summary>Arithmetic on recipes. Ingredient arrays are shared between recipes and must never be changed.</summary>
public static partial class RecipeUtils
{
    private const float SeedStepsPerWhole = 1000;

    /// <summary>
    /// The rows of a storage that holds a share of a recipe. A share strictly between 0 and 1 is rounded
    /// by a seeded draw and never comes out complete.
    /// </summary>
    public static ResourceNeed[] GetResourceNeed(int seed, ResourceDsc[]? ingredients, float havePercent)
    {
        havePercent = Scalar.Clamp01(havePercent);
        var random = havePercent is > 0 and < 1
            ? RandomUtils.CreateRandom(HashCode.GetHash(seed, Scalar.RoundToInt(havePercent * SeedStepsPerWhole)))
            : null;

        ResourceNeed[] rows =
        [
            .. (ingredients ?? [])
                .Where(item => item.Count > 0)
                .Select(item => CreateRow(item, Round(item.Count * havePercent))),
        ];
        if (random is not null && rows.Length > 0 && rows.IsFull())
            rows[random.Next(rows.Length)].Count--;
        return rows;

        int Round(float amount) => random?.Next(2) > 0 ? Scalar.CeilToInt(amount) : Scalar.FloorToInt(amount);
    }

    /// <summary>The rows of the next level, with what the current level cost already counted in.</summary>
    public static ResourceNeed[] GetResourceNeedForUpgrade(
        ResourceDsc[]? ingredientsCurrent,
        ResourceDsc[]? ingredientsNextLevel
    )
    {
        var paid = new ResourceCollect();
        paid.Add(ingredientsCurrent);
        return Array.ConvertAll(ingredientsNextLevel ?? [], item =>
            CreateRow(item, Math.Min(item.Count, paid.Count(item.ResourceType)))
        );
    }

    public static ResourceDsc CloneScale(ResourceDsc orig, int scale) => new(orig.ResourceType, orig.Count * scale);

    public static ResourceDsc[]? CloneScale(ResourceDsc[]? orig, int scale) =>
        orig is null ? null : Array.ConvertAll(orig, item => CloneScale(item, scale));

    /// <summary>The usable recipe of the group that is named after the resource.</summary>
    public static RecipeResource? FindMiningRecipe(
        ResourceProductionGroup recipeGroup,
        ResourceType res,
        ConfigGame configGame
    )
    {
        var sid = res.ToString();
        return FindAvailable(recipeGroup, configGame, recipe => recipe.Sid == sid);
    }

    /// <summary>The first usable recipe of the group that consumes the resource.</summary>
    public static RecipeResource? FindProductionRecipe(
        ResourceProductionGroup recipeGroup,
        ResourceType res,
        ConfigGame configGame
    ) => FindAvailable(recipeGroup, configGame, recipe => ResourceUtils.IndexOf(recipe.Ingredients, res) >= 0);

    private static ResourceNeed CreateRow(ResourceDsc need, int held) =>
        new()
        {
            Type = need.ResourceType,
            Count = held,
            NeedCount = need.Count,
        };

    private static RecipeResource? FindAvailable(
        ResourceProductionGroup group,
        ConfigGame game,
        Predicate<RecipeBase> match
    )
    {
        using var recipes = ListPool<RecipeBase>.Get();
        game.GetAvailableRecipesGroup(group, recipes);
        return recipes.Find(recipe => recipe is RecipeResource && match(recipe)) as RecipeResource;
    }
}
