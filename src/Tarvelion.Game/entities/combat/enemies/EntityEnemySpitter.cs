namespace Entities;

/// <summary>A rooted creature that spits.</summary>
public abstract class EntityEnemySpitter : EntityCanBeDamagedBase
{
    // PENDING: the entity itself; only what others already use is declared.
    /// <summary>What the view plays.</summary>
    public enum Animation
    {
        Idle,
        Attack,
        Birth,
        Death,
    }
}
