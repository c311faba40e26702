namespace Entities;

/// <summary>A standing rocket or trap that can hold a fireball.</summary>
// PENDING: the entity itself; this is only what other code asks of it.
public abstract class EntityRocketStatic : EntityConstructingBase
{
    public TargetEntity Fireball;
}
