namespace Entities.Interfaces;

/// <summary>Drawn as several placed sprites.</summary>
public interface IEntityDrawableManySprites : IEntityDrawable
{
    ObstacleOneSprite[]? GetDrawableDataManySprites();
}
