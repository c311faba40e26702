namespace Core.Config;

/// <summary>A sprayer that feeds the plants in front of it.</summary>
public sealed class ConfigEntitySprinkler : ConfigEntityGroupEngineBase, IConfigSpecialEntity
{
    public ConfigRect SprayArea = new();

    public ConfigSpecial SpecialEntity => ConfigSpecial.Sprinkler;

    public override EntityBase CreateEntity() => new EntitySprinkler { ConfigBase = this };
}
