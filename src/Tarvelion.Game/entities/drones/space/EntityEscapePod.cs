namespace Entities;

/// <summary>The pod in which the crew came down.</summary>
public abstract class EntityEscapePod : EntityConstructingBase
{
    // PENDING: the entity itself; only what others already use is declared.
    /// <summary>What the crew is seen doing.</summary>
    public enum Anim : byte
    {
        None,
        Walk,
        JumpNearBrokenEscapePod,
        GoToPlatform,
        GoToShuttle,
        EnterToShuttle,
    }
}
