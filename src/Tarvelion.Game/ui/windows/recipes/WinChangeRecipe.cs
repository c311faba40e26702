namespace Ui.Windows;

/// <summary>Chooses the resource that a plant makes.</summary>
public sealed class WinChangeRecipe : WinChangeRecipeBase
{
    protected override string GetRecipeName => EntityUtils.GetRecipeName(LastRecipeSid);

    protected override IEnumerable<ChangeRecipeLine> InOrder(IEnumerable<ChangeRecipeLine> recipes) =>
        recipes.OrderBy(line =>
            line.Recipe is RecipeResource recipe
                ? ConfigGame.ConfigResources.GetResourceSort(recipe.ResourcesProduct.ResourceType)
                : 0
        );
}
