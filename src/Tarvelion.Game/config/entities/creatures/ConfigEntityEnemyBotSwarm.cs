namespace Core.Config;

/// <summary>A swarm of tiny creatures that moves as one.</summary>
public sealed class ConfigEntityEnemyBotSwarm : ConfigEntityEnemyBotBase
{
    public string[] SoundsAttack = [];

    public override EntityBase CreateEntity() => new EntityEnemyBotSwarm { ConfigBase = this };
}
