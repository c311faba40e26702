namespace Entities;

/// <summary>A deposit or a lake.</summary>
public abstract class EntityMineObstacle : EntityObstacleBase
{
    // PENDING: the entity itself; only what others already use is declared.
    public Tick FillAnimationStartTick;
}
