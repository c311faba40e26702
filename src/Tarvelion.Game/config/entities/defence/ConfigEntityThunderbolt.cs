/*
 * Describes a tower that works for a set time and spawns fireballs at a point given relative to
 * itself. SpawnedSids names what can emerge.
 */
namespace Core.Config;

/// <summary>An ancient tower that gives birth to fireballs.</summary>
public sealed class ConfigEntityThunderbolt : ConfigEntityColliderBaseSimplePlaning, IConfigSpawner
{
    public Vec2 BotSpawnLocalPosition;
    public string? SoundWorking;

    /// <summary>In seconds.</summary>
    [FromCsv]
    public float WorkingDuration;

    [FromCsv]
    public string[]? BotSid;

    /// <summary>
    /// Empty, not null, when the record names no creature.
    /// </summary>
    public IEnumerable<string> SpawnedSids => BotSid ?? [];

    public override EntityBase CreateEntity() => new EntityThunderbolt { ConfigBase = this };
}
