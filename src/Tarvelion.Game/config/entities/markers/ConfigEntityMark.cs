namespace Core.Config;

/// <summary>A sign that the player puts on the map.</summary>
public sealed class ConfigEntityMark : ConfigEntityColliderBase, IConfigSpecialEntity
{
    public SceneObject? Template;
    public Sprite[] Icons = [];
    public Sprite[] MiniMapIcons = [];

    public ConfigSpecial SpecialEntity => ConfigSpecial.MapMark;

    public override EntityBase CreateEntity() => new EntityMark { ConfigBase = this };
}
