namespace Core.Config;

/// <summary>A plant that makes parts out of materials.</summary>
public sealed class ConfigEntityAssembly : ConfigEntityGroupEngineBase
{
    public override EntityBase CreateEntity() => new EntityAssembly { ConfigBase = this };
}
