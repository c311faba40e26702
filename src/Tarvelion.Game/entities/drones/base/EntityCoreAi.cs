namespace Entities;

/// <summary>The core of the base.</summary>
// PENDING: the entity itself; this is only what other code asks of it.
public abstract class EntityCoreAi : EntityConstructingBase;
