namespace Entities;

/// <summary>A nest of creatures.</summary>
public abstract class EntityEnemyHouse : EntityCanBeDamagedBase
{
    // PENDING: the entity itself; only what others already use is declared.
}
