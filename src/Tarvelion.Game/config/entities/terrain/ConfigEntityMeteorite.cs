namespace Core.Config;

/// <summary>A rock from the sky, which leaves a crater and sometimes a gift.</summary>
public sealed class ConfigEntityMeteorite : ConfigEntityBase, IConfigSpawner
{
    public SceneObject? Template;
    public string? SoundFall;
    public string? FallAnimationSid;

    /// <summary>In seconds.</summary>
    public float FallDuration;
    public string? ExplosionEffectSid;
    public string? ShotDownEffectSid;

    [FromCsv]
    public int ExplosionRadius;

    [FromCsv]
    public int ExplosionDamage;

    // Lists, of which each impact takes one entry.
    [FromCsv]
    public string CraterSid = "";

    [FromCsv]
    public string GiftSid = "";

    private string[]? _gifts;
    private string[]? _craters;

    public string? GetGiftSid(int seed) => PickOne(_gifts ??= ParseList(GiftSid), seed);

    /// <summary>A crater of its own kind needs no draw.</summary>
    public string? GetCraterSid(int seed) =>
        (_craters ??= ParseList(CraterSid)) is [var only] ? only : PickOne(_craters, seed);

    public IEnumerable<string> SpawnedSids => [.. _craters ??= ParseList(CraterSid), .. _gifts ??= ParseList(GiftSid)];

    public override EntityBase CreateEntity() => new EntityMeteorite { ConfigBase = this };

    private static string[] ParseList(string list) => CsvParser.StringToArrayString(list) ?? [];

    private static string? PickOne(string[] sids, int seed) =>
        sids.Length > 0 ? sids[RandomUtils.CreateRandom(seed).Next(sids.Length)] : null;
}
