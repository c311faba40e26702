namespace Core.Config;

/// <summary>One way to make a resource.</summary>
public sealed class RecipeResource : RecipeBase
{
    public ResourceProductionGroup Group;
    public ResourceDsc ResourcesProduct;

    public ResourceWithCount GetResourcesProduct() => new(ResourcesProduct.ResourceType, ResourcesProduct.Count);

    public int GetResourcesProductTotalCount() => ResourcesProduct.Count;

    /// <summary>The product of one cycle. What the bonus yields short of a whole unit is carried on in hundredths.</summary>
    public ResourceWithCount GetResourcesProductWithBonus(
        float bonusPercent,
        byte accumulatedBonusPercent,
        out byte newAccumulatedBonusPercent
    )
    {
        var total = accumulatedBonusPercent / 100.0 + (1f + bonusPercent) * ResourcesProduct.Count;
        var made = (int)Math.Floor(total);
        newAccumulatedBonusPercent = (byte)Math.Round((total - made) * 100);
        return new ResourceWithCount(ResourcesProduct.ResourceType, made);
    }

    public override string ToString() => $"{base.ToString()} Product={ResourcesProduct}";
}
