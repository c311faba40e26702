namespace Entities;

/// <summary>A deposit that has to be found and opened.</summary>
public abstract class EntityMineUnderground : EntityObstacleBase
{
    // PENDING: the entity itself; only what others already use is declared.
}
