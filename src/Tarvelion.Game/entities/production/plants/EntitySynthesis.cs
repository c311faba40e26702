namespace Entities;

/// <summary>A plant that compares three inputs with a hidden combination.</summary>
public abstract class EntitySynthesis : EntityConstructingBase
{
    // PENDING: the entity itself; only what others already use is declared.
    public abstract bool SetUiParams(ResourceType[] types, bool debugDoItMomentum);
}
