namespace Entities;

/// <summary>An area of the map that is kept clear.</summary>
public abstract class EntityZone : EntityBase
{
    // PENDING: the entity itself; only what others already use is declared.
}
