namespace Core.Config;

/// <summary>A trap for fireballs.</summary>
public sealed class ConfigEntityRocketStatic : ConfigEntityDestroyableBase
{
    public Sprite? SimpleSprite;
    public string? FireEffect;

    /// <summary>The entity that takes its place when it is destroyed.</summary>
    [FromCsv]
    public string DestroyedSid = "";

    public override EntityBase CreateEntity() => new EntityRocketStatic { ConfigBase = this };
}
