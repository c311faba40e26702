namespace Entities;

/// <summary>A stand of trees.</summary>
// PENDING: the entity itself; this is only what other code asks of it.
public abstract class EntityForest : EntityPiecesBase
{
    public abstract void AddDamage(
        FloatRect worldRect,
        DamageType damageType,
        ChangeTreeType changeType,
        bool asCircle
    );
}
