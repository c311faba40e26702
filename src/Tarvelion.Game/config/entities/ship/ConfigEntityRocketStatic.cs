namespace Core.Config;

/// <summary>A trap for fireballs.</summary>
public sealed class ConfigEntityRocketStatic : ConfigEntityDestroyableBase, IConfigSpawner
{
    public Sprite? SimpleSprite;
    public string? FireEffect;

    /// <summary>The entity that takes its place when it is destroyed.</summary>
    [FromCsv]
    public string DestroyedSid = "";

    public IEnumerable<string> SpawnedSids => DestroyedSid.Length > 0 ? [DestroyedSid] : [];

    public override EntityBase CreateEntity() => new EntityRocketStatic { ConfigBase = this };
}
