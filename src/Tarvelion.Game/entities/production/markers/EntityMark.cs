namespace Entities;

/// <summary>A mark that the player puts on the map.</summary>
public abstract class EntityMark : EntityBase
{
    // PENDING: the entity itself; only what others already use is declared.
    public abstract void Set(int iconIndex, string? note);
}
