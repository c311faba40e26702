namespace Entities;

/// <summary>A flying platform, or a module attached to one.</summary>
public abstract class EntityPlatform : EntityConstructingBase
{
    // PENDING: the entity itself; only what others already use is declared.
    public TargetEntity MyBase;

    public abstract bool IsMaster { get; }

    public abstract int PlatformSlaveLimitBySid(string sid);

    public abstract int GetSlaveCountBySid(string sid);
}
