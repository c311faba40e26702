namespace Entities.Abstract;

/// <summary>A machine that takes its resource out of the land. What it stands on decides its recipe, never the player.</summary>
public abstract class EntityExtractorBase : EntityInOutWithRecipeEngineBase
{
    public override bool CanUserSetRecipe => false;

    /// <summary>Units taken for each job.</summary>
    public int MiningResourceCount => Math.Max(1, ((IConfigMiningCount)ConfigBase).GetMiningResourceCount);

    /// <summary>
    /// The recipe that the land under it gives, worked out when first asked for. It is no choice of the player's, so it
    /// is kept apart from the saved <see cref="EntityInOutWithRecipeEngineBase.UserRecipeId"/>: a building only looked
    /// at stays as it was, and a puzzle's own drill, once its panel is opened, is not taken for one the player set up.
    /// </summary>
    private string? _landRecipeSid;

    public override string? DefaultRecipeSid
    {
        get
        {
            // A recipe kept by a save of before is used as it stands.
            if (!string.IsNullOrEmpty(UserRecipeId) || IsPlanned || IsRemoved)
                return UserRecipeId;
            if (string.IsNullOrEmpty(_landRecipeSid))
                _landRecipeSid = LandRecipeSid();
            return _landRecipeSid;
        }
    }

    private string LandRecipeSid()
    {
        var group = ((IConfigResourceProductionGroup)ConfigBase).ResourceProductionGroup;
        var recipe = ExtractedResource is { } resource
            ? RecipeUtils.FindMiningRecipe(group, resource, World.ConfigGame)
            : null;
        return recipe is null ? "" : RecipeUtils.GetMiningScaleRecipeSid(recipe.Sid, MiningResourceCount);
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
        _landRecipeSid = null;
    }

    protected override ResourceNeed[]? GetWindowInfoDataIngredients(RecipeResource recipe) =>
        WinInfoIngredients.GetMiningIngredients(recipe.Ingredients, StorageIn, HasResourcesInMyMine());
}
