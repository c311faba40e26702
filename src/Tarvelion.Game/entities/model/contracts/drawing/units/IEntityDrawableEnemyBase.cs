namespace Entities.Interfaces;

/// <summary>A nest with its eggs and its heart.</summary>
public interface IEntityDrawableEnemyBase : IEntityDrawableManySprites
{
    void GetDrawableData(
        out Vec2[]? eggPositions,
        out int botsCreated,
        out bool destroyed,
        out Vec2 heart,
        out float heartScale
    );
}
