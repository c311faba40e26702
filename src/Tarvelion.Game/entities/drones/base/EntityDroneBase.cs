namespace Entities.Abstract;

/// <summary>A service drone or truck that belongs to a house.</summary>
public abstract class EntityDroneBase : EntityConstructingBase
{
    // PENDING: the entity itself; only what others already use is declared.
}
