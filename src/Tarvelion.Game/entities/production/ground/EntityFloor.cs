namespace Entities;

/// <summary>A rectangle of floor laid over the ground.</summary>
public abstract class EntityFloor : EntityConstructingBase
{
    // PENDING: the entity itself; only what others already use is declared.
    public abstract void SetEntitySize(int entitySize, int direction);
}
