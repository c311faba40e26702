namespace Entities.Abstract;

/// <summary>A machine that takes its resource out of the land. What it stands on decides its recipe, never the player.</summary>
public abstract class EntityExtractorBase : EntityInOutWithRecipeEngineBase
{
    public override bool CanUserSetRecipe => false;

    /// <summary>Units taken for each job.</summary>
    public int MiningResourceCount => Math.Max(1, ((IConfigMiningCount)ConfigBase).GetMiningResourceCount);

    public override string? DefaultRecipeSid
    {
        get
        {
            if (!string.IsNullOrEmpty(UserRecipeId) || IsPlanned || IsRemoved)
                return UserRecipeId;

            var group = ((IConfigResourceProductionGroup)ConfigBase).ResourceProductionGroup;
            var recipe = ExtractedResource is { } resource
                ? RecipeUtils.FindMiningRecipe(group, resource, World.ConfigGame)
                : null;
            return UserRecipeId = recipe is null
                ? ""
                : RecipeUtils.GetMiningScaleRecipeSid(recipe.Sid, MiningResourceCount);
        }
    }

    protected abstract ResourceType? ExtractedResource { get; }

    public abstract int HasResourcesInMyMine();

    public override RecipeBase? GetRecipe(string? recipeId)
    {
        if (string.IsNullOrEmpty(recipeId))
            return null;

        var recipe = RecipeUtils.GetMiningRecipe(recipeId, World.ConfigGame.ConfigResources);
        if (recipe is null)
            ResetWrongRecipe(recipeId);
        return recipe;
    }

    public override void ClearCache()
    {
        base.ClearCache();

        // An upgrade changes the units per job, which are part of the recipe's name.
        UserRecipeId = null;
    }

    protected override ResourceNeed[]? GetWindowInfoDataIngredients(RecipeResource recipe) =>
        WinInfoIngredients.GetMiningIngredients(recipe.Ingredients, StorageIn, HasResourcesInMyMine());
}
