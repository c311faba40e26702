namespace Core.Config;

/// <summary>A container that is found on the map already filled.</summary>
public sealed class ConfigEntityStorage : ConfigNotRectBodyBase
{
    public SceneObject? Template;
    public SceneObject? TemplatePlaning;
    public Sprite? SpriteIdle;
    public Sprite? SpriteDamaged;
    public Sprite? PlaningSprite;
    public ConfigBeltSide[]? BeltsOut;

    /// <summary>A new one starts out battered.</summary>
    public bool Damaged;

    [FromCsv]
    public int StorageMaxCount;

    [FromCsv]
    public ResourceDsc[]? StorageResources;

    public override EntityBase CreateEntity() => new EntityStorage { ConfigBase = this };
}
