namespace Entities;

/// <summary>A builder drone.</summary>
public abstract class EntityDroneBuildingYard : EntityDroneFlyBase
{
    // PENDING: the entity itself; only what others already use is declared.
}
