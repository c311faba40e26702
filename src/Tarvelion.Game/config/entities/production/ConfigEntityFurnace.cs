namespace Core.Config;

/// <summary>A plant that smelts ore.</summary>
public sealed class ConfigEntityFurnace : ConfigEntityGroupEngineBase
{
    public override EntityBase CreateEntity() => new EntityFurnace { ConfigBase = this };
}
