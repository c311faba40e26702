namespace Entities;

/// <summary>A hill or a lake.</summary>
// PENDING: the entity itself; this is only what other code asks of it.
public abstract class EntityRavine : EntityBase
{
    /// <summary>Whether its record allows wind generators and the area lies wholly on top of it.</summary>
    public abstract bool CanCarryWindmill(IntRect area);
}
