namespace Entities.Abstract;

/// <summary>A unit that walks and fights.</summary>
public abstract class EntityCombatBase : EntityCanBeDamagedBase
{
    // PENDING: the entity itself; only what others already use is declared.
}
