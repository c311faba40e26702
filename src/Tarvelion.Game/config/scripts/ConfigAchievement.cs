/*
 * Reads the achievement rows of a CSV text into a map by sid while it is constructed, giving each
 * row its icons from the asset, after which GetAchieve and GetAllSids only look things up in that
 * map.
 */
namespace Core.Config;

/// <summary>The achievements and what earns them.</summary>
public sealed class ConfigAchievement : ConfigBase
{
    private readonly Dictionary<string, OneAchieve> _achievements = [];

    public ConfigAchievement(byte version, string? text, AssetConfigAchievement asset)
        : base(version)
    {
        if (string.IsNullOrEmpty(text))
            Log.Warning("[ConfigAchievement] Empty achievements");

        foreach (
            var achievement in CsvParser.ReadAllFromCsv<OneAchieve>(
                new CsvReader(text, ',', "AchievementSid"),
                "AchievementSid"
            )
        )
        {
            var sid = achievement.AchievementSid;
            // The last entry with the sid wins. Each sprite falls back on its own, so an entry
            // with only SpriteOn keeps it and takes UnknownIconOff for the other.
            var icons = Array.FindLast(asset.AchievementIcons, entry => entry.Sid == sid);
            achievement.SpriteOn = icons?.SpriteOn ?? asset.UnknownIcon;
            achievement.SpriteOff = icons?.SpriteOff ?? asset.UnknownIconOff;
            if (_achievements.ContainsKey(sid))
                Log.Error($"[ConfigAchievement] Duplicate AchievementSid={sid}");

            // A repeated sid is reported above, yet its later row still replaces the earlier one.
            _achievements[sid] = achievement;
        }
    }

    /// <summary>
    /// Gives null for an unknown sid, after logging an error.
    /// </summary>
    public OneAchieve? GetAchieve(string sid)
    {
        if (!_achievements.TryGetValue(sid, out var achievement))
            Log.Error($"[ConfigAchievement] Wrong AchievementSid={sid}");

        return achievement;
    }

    public string[] GetAllSids() => [.. _achievements.Keys];

    /// <summary>One achievement, with the ids by which outside services know it.</summary>
    public sealed class OneAchieve
    {
        [FromCsv]
        public string AchievementSid = "";

        [FromCsv]
        public string Condition = "";

        [FromCsv]
        public string GoogleSid = "";

        [FromCsv]
        public string VkontakteSid = "";
        public Sprite? SpriteOn;
        public Sprite? SpriteOff;
    }
}
