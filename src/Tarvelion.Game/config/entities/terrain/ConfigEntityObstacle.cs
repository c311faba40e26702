namespace Core.Config;

/// <summary>A stone, a ruin or anything else that is simply in the way.</summary>
public sealed class ConfigEntityObstacle : ConfigEntityObstacleBase
{
    /// <summary>How long a drone works on it for a quest; 0 when no quest uses it.</summary>
    public int QuestWorkSeconds;
    public string? AmbientSound;

    public override EntityBase CreateEntity() => new EntityObstacle { ConfigBase = this };
}
