namespace Entities;

/// <summary>The structure from which fireballs are born.</summary>
public abstract class EntityThunderbolt : EntityConstructingBase
{
    // PENDING: the entity itself; only what others already use is declared.
    /// <summary>What the view plays.</summary>
    public enum Anim
    {
        None,
        Broken,
        Working,
        Starting,
        GetHit,
        Death,
    }
}
