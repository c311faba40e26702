namespace Entities.View;

/// <summary>An obstacle drawn with pieces of hill wall, which take the walls' look of the map's biome.</summary>
public sealed class EntityViewObstacleRavine : EntityViewBase
{
    // Without it this view draws nothing and logs nothing; the content check is what tells.
    private static readonly EntityViewNeed<IEntityDrawableByBiome> NeedsBiome = new(error: null);

    public SceneObject[] UpdateWalls = [];

    private bool _initialized;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        if (
            _initialized
            || Require(NeedsBiome, entity) is not { } drawable
            || drawable.GetDrawableBiome() is not { } biome
        )
            return;

        _initialized = true;
        if (biome.HillWallsMaterial is not { } material)
            return;

        foreach (var walls in UpdateWalls)
        {
            foreach (var child in walls.Children)
            {
                if (child.Get<SpriteRenderer>() is { } wall)
                    wall.Material = material;
            }
        }
    }
}
