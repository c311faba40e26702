namespace Core.Config;

/// <summary>A rock from the sky, which leaves a crater and sometimes a gift.</summary>
public sealed class ConfigEntityMeteorite : ConfigEntityBase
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

    public string? GetGiftSid(int seed) => PickOne(GiftSid, seed);

    public string? GetCraterSid(int seed) => PickOne(CraterSid, seed);

    public override EntityBase CreateEntity() => new EntityMeteorite { ConfigBase = this };

    private static string? PickOne(string list, int seed) =>
        CsvParser.StringToArrayString(list) is { Length: > 0 } sids
            ? sids[RandomUtils.CreateRandom(seed).Next(sids.Length)]
            : null;
}
