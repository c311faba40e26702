namespace Entities;

/// <summary>A ball of lightning that feeds on power networks.</summary>
// PENDING: the entity itself; this is only what other code asks of it.
public abstract class EntityFireball : EntityBase
{
    public TargetEntity MyBase;

    public abstract bool CanBeTrap { get; }
}
