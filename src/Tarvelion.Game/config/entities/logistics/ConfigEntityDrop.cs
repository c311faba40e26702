namespace Core.Config;

/// <summary>A pile of items on the ground.</summary>
public sealed class ConfigEntityDrop : ConfigEntityColliderBase, IConfigSpecialEntity
{
    public SceneObject? Template;

    public ConfigSpecial SpecialEntity => ConfigSpecial.Drop;

    public override EntityBase CreateEntity() => new EntityDrop { ConfigBase = this };
}
