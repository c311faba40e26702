namespace Core.Config;

/// <summary>A laboratory or a chemical plant.</summary>
public sealed class ConfigEntityLaboratory : ConfigEntityGroupEngineBase
{
    public override EntityBase CreateEntity() => new EntityLaboratory { ConfigBase = this };
}
