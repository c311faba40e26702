namespace Ui.Windows;

/// <summary>Chooses the resource that a plant makes.</summary>
public sealed class WinChangeRecipe : WinChangeRecipeBase
{
    private readonly SortedList<ChangeRecipeLine> _sorted = new(autoSort: true);

    protected override string GetRecipeName => EntityUtils.GetRecipeName(LastRecipeSid);

    /// <summary>
    /// Orders the lines by the sort value of what each recipe makes, the others first. A line that ties with one already
    /// placed goes before the one that the search meets, so ties do not keep the offered order.
    /// </summary>
    internal static SortedList<ChangeRecipeLine> Arrange(
        SortedList<ChangeRecipeLine> sorted,
        ConfigResources resources,
        IEnumerable<ChangeRecipeLine> lines
    )
    {
        sorted.Clear();
        foreach (var line in lines)
            sorted.Add(
                line,
                line.Recipe is RecipeResource recipe
                    ? resources.GetResourceSort(recipe.ResourcesProduct.ResourceType)
                    : 0
            );
        return sorted;
    }

    protected override IEnumerable<ChangeRecipeLine> InOrder(IEnumerable<ChangeRecipeLine> recipes) =>
        Arrange(_sorted, ConfigGame.ConfigResources, recipes);
}
