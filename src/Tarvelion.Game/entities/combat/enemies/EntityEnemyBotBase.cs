namespace Entities.Abstract;

/// <summary>A hostile creature.</summary>
public abstract class EntityEnemyBotBase : EntityCombatBase
{
    // PENDING: the entity itself; only what others already use is declared.
}
