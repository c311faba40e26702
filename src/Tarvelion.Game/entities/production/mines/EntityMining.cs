namespace Entities;

/// <summary>A mine on an ore deposit.</summary>
public abstract class EntityMining : EntityInOutWithRecipeEngineBase
{
    // PENDING: the entity itself; only what others already use is declared.
    public abstract bool OreIsOver { get; }
}
