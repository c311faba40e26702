namespace Entities.Components;

/// <summary>Builds the product rows of an info window in arrays that are reused from frame to frame.</summary>
public sealed class WindowInfoProduction
{
    private readonly ResourceWithCount[] _single = new ResourceWithCount[1];
    private ResourceWithCount[] _products = [];

    /// <summary>What the current job will yield, with the carried part of the bonus.</summary>
    public ResourceWithCount[] GetRecipeProduction(RecipeResource recipe, float bonusPercent, byte accumulatedBonus) =>
        Single(recipe.GetResourcesProductWithBonus(bonusPercent, accumulatedBonus, out _));

    public ResourceWithCount[] GetRecipeProduction(RecipeResource recipe) => Single(recipe.GetResourcesProduct());

    public ResourceWithCount[] GetProductionElectricPower(int electricityPowerOutput) =>
        Single(new ResourceWithCount(ResourceType.ElectricPower, electricityPowerOutput));

    /// <summary>How much of each product the storage holds.</summary>
    public ResourceWithCount[] GetProduction(ResourceDsc[] recipeProduction, StorageSimple? storage)
    {
        Array.Resize(ref _products, recipeProduction.Length);
        for (var i = 0; i < _products.Length; i++)
        {
            var type = recipeProduction[i].ResourceType;
            _products[i] = new ResourceWithCount(type, storage?.HasCount(type) ?? 0);
        }
        return _products;
    }

    private ResourceWithCount[] Single(ResourceWithCount product)
    {
        _single[0] = product;
        return _single;
    }
}
