namespace Core.Config;

/// <summary>What it takes to build the entity of the same sid.</summary>
public sealed class RecipeEntity : RecipeBase
{
    /// <summary>The place in the build panel: the whole part is the tab.</summary>
    public float SortingPriority;
    public float IconScale = 1f;

    public int TabIndex => Scalar.FloorToInt(SortingPriority);

    public ConfigEntityBase? GetEntityProduct(ConfigEntities configEntities) =>
        configEntities.GetEntityConfig(Sid, true);
}
