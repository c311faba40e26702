namespace Entities;

/// <summary>An area that a hint points at.</summary>
public abstract class EntityHighlightArea : EntityBase
{
    // PENDING: the entity itself; only what others already use is declared.
}
