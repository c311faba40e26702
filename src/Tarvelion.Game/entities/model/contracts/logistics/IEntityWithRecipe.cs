namespace Entities.Interfaces;

/// <summary>An entity whose recipe the player chooses.</summary>
public interface IEntityWithRecipe
{
    string? DefaultRecipeSid { get; }

    void SetUserRecipeId(string? recipeId);
}
