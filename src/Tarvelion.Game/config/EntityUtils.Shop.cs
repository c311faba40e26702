namespace Utils;

public static partial class EntityUtils
{
    private const int ShopPriorityScale = 10_000;

    /// <summary>Where a building stands in the build panel: lower first.</summary>
    public static int GetEntityShopPriority(RecipeEntity recipe) =>
        recipe.Level + (int)(MathF.Abs(recipe.SortingPriority) * ShopPriorityScale);

    /// <summary>The build panel's order: by priority, then by sid.</summary>
    public static int DefaultEntityShopSort(RecipeEntity x, RecipeEntity y)
    {
        var byPriority = GetEntityShopPriority(x).CompareTo(GetEntityShopPriority(y));
        return byPriority != 0 ? byPriority : string.CompareOrdinal(x.Sid, y.Sid);
    }
}
