namespace Entities;

/// <summary>A rock, a ruin or a crater.</summary>
public abstract class EntityObstacle : EntityObstacleBase
{
    // PENDING: the entity itself; only what others already use is declared.
}
