namespace Entities;

/// <summary>A drone that opens the map and fetches research samples.</summary>
public abstract class EntityDroneExplorer : EntityDroneBase
{
    // PENDING: the entity itself; only what others already use is declared.
    public abstract void AddSampler(ResourceWithCount resource);
}
