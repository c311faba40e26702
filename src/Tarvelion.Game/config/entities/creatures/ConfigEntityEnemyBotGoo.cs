namespace Core.Config;

/// <summary>A blob that eats at whatever lies beneath it.</summary>
public sealed class ConfigEntityEnemyBotGoo : ConfigEntityEnemyBotBase
{
    public string[] SoundsAttack = [];
    public float EllipseRatio = 0.7f;

    /// <summary>The half-axes of the area that it hurts.</summary>
    public Vec2 GetDamageEllipse() => new(BodyWidth * 0.5f, BodyWidth * 0.5f * EllipseRatio);

    public override EntityBase CreateEntity() => new EntityEnemyBotGoo { ConfigBase = this };
}
