namespace Entities;

/// <summary>Sprays what a belt brings it.</summary>
public abstract class EntitySprinkler : EntityConstructingBase
{
    // PENDING: the entity itself; only what others already use is declared.
}
