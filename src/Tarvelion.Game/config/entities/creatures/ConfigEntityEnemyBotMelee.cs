namespace Core.Config;

/// <summary>A creature that runs at its prey and bites.</summary>
public sealed class ConfigEntityEnemyBotMelee : ConfigEntityEnemyBotBase, IConfigSpecialEntity
{
    public string[] SoundsRoar = [];
    public string? SoundGrunt;

    public ConfigSpecial SpecialEntity => ConfigSpecial.EnemyBotBase;

    public override EntityBase CreateEntity() => new EntityEnemyBotMelee { ConfigBase = this };
}
