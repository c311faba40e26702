namespace Core.Config;

/// <summary>A marker that sends an explorer drone to open the map or to take a sample.</summary>
public sealed class ConfigEntityFlag : ConfigEntityColliderBase, IConfigSpecialEntity
{
    public SceneObject? Template;
    public Sprite? Sprite;
    public Color ColorDisabled = Color.White;
    public Color ColorEnabled = Color.White;
    public ResourceType SamplerType;
    public bool RemoveAfterGetSampler;
    public FlagType FType;

    /// <summary>What the drone is to do at the flag.</summary>
    public enum FlagType
    {
        None,
        OpenMap,
        GetSampler,
    }

    public ConfigSpecial SpecialEntity => ConfigSpecial.MapBorder;

    public override EntityBase CreateEntity() => new EntityFlag { ConfigBase = this };
}
