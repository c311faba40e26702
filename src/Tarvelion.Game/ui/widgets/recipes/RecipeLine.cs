namespace Ui.Common;

/// <summary>The recipe of a resource. A tap anywhere chooses it, and holding an icon opens that resource's page.</summary>
public sealed class RecipeLine : RecipeLineBase
{
    public RecipeItem ProductItem = null!;

    protected override void DoSetRecipe(
        RecipeBase recipe,
        ConfigResources config,
        Func<ResourceType, bool> hasIngredient
    )
    {
        ProductItem.Init(recipe, OnProductClick);
        ProductItem.LongPress = true;
        TitleText.Text = EntityUtils.GetRecipeName(recipe.Sid);
        SetTime(recipe.DurationSeconds, alwaysWithMinutes: false);
        ShowIngredients(recipe, config, hasIngredient, longPress: true);
    }
}
