namespace Entities;

/// <summary>Builds and launches cargo.</summary>
public abstract class EntitySpaceport : EntityConstructingBase
{
    // PENDING: the entity itself; only what others already use is declared.
}
