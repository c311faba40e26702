namespace Entities;

/// <summary>Changes the look of the ground around it.</summary>
public abstract class EntityGroundModificator : EntityBase
{
    // PENDING: the entity itself; only what others already use is declared.
}
