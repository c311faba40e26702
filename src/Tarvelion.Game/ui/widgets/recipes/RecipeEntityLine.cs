/*
 * Fills the line from the recipe's icon and takes its Sid as the entity's for the title. With
 * longPress false, a tap on an ingredient fires that item's own click and is not passed on to the
 * line.
 */
namespace Ui.Common;

/// <summary>The recipe of a unit or a platform.</summary>
public sealed class RecipeEntityLine : RecipeLineBase
{
    public Image ProductItem = null!;

    protected override void DoSetRecipe(
        RecipeBase recipe,
        ConfigResources config,
        Func<ResourceType, bool> hasIngredient
    )
    {
        ProductItem.Sprite = recipe.Icon;
        TitleText.Text = EntityUtils.GetEntityTitle(recipe.Sid);
        SetTime(recipe.DurationSeconds, alwaysWithMinutes: true);
        ShowIngredients(recipe, config, hasIngredient, longPress: false);
    }
}
