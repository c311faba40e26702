namespace Core.Commands.Game;

/// <summary>A game command aimed at one entity.</summary>
public abstract class CmdBaseGameWithEntity : CmdBaseGame
{
    [RecordVersion(1)]
    public TargetEntity Target;

    /// <summary>The target, or null when it is no longer in the world.</summary>
    public EntityBase? GetEntity(WorldBase world) => Target.GetEntity(world);
}
