using System.IO;

namespace Core.Config;

/// <summary>
/// Builds the thirteen tables, each from its text and its authored record. A table comes in versions, so that a
/// saved game goes on with the tables that it was begun with; each version is built once and then shared.
/// </summary>
public sealed class ConfigLoader
{
    /// <summary>Where the texts lie among the shipped files, and among those built into the program.</summary>
    public const string Folder = "tables/";

    /// <summary>Prefer the shipped files to the built-in texts, so that an edit needs no rebuild.</summary>
    public bool LookAtStreamingAssets;

    /// <summary>The versions of each table, oldest first.</summary>
    public Dictionary<ConfigType, VersionList[]> Versions = [];

    public AssetConfigResources Resources = new();
    public AssetConfigEntities Entities = new();
    public AssetConfigResearch Research = new();
    public AssetConfigHub Hub = new();
    public AssetConfigGameMode GameMode = new();
    public AssetConfigNotifications Notifications = new();
    public AssetConfigBiomes Biomes = new();
    public AssetConfigSkills Skills = new();
    public AssetConfigGrounds Grounds = new();
    public AssetConfigAchievement Achievement = new();

    private readonly Dictionary<(ConfigType, byte), ConfigBase> _cache = [];

    public static ConfigType[] AllTypes { get; } = Enum.GetValues<ConfigType>()[1..];

    /// <summary>Hands over all tables: in the given versions, and the newest of those that are not given.</summary>
    public void LoadAllConfig(
        Action<Dictionary<ConfigType, ConfigBase>> handler,
        Dictionary<ConfigType, byte>? versions
    ) => handler(AllTypes.ToDictionary(type => type, type => Load(type, versions?.GetValueOrDefault(type) ?? 0)));

    /// <param name="version">0 for the newest.</param>
    public ConfigBase Load(ConfigType type, byte version) =>
        Load(type, version, LookAtStreamingAssets, ignoreCache: false);

    public ConfigBase LoadFromResources(ConfigType type, byte version, bool ignoreCache) =>
        Load(type, version, shippedFirst: false, ignoreCache);

    /// <summary>Returns the version chosen. Only a version that was asked for and is listed has a file name of its own.</summary>
    public byte GetFileName(ConfigType type, byte version, out string? fileName, out string defaultFileName)
    {
        var versions = GetVersionLists(type);
        var asked = version == 0 ? null : Array.Find(versions, entry => entry.Version == version);
        fileName = asked?.FileName;
        defaultFileName = versions[^1].FileName;
        if (version != 0 && asked == null)
            Log.Warning($"[ConfigLoader] Undefined version={version} for {defaultFileName}");

        return (asked ?? versions[^1]).Version;
    }

    public VersionList[] GetVersionLists(ConfigType type) =>
        Versions.GetValueOrDefault(type)
        ?? throw new ArgumentOutOfRangeException(nameof(type), type, "No versions are listed");

    public ConfigBase CreateConfig(ConfigType type, string? text, byte version) =>
        _cache[(type, version)] = type switch
        {
            ConfigType.Resources => new ConfigResources(version, text, Resources),
            ConfigType.Entities => new ConfigEntities(version, text, Entities),
            ConfigType.Research => new ConfigResearch(version, text, Research),
            ConfigType.MapObjects => new ConfigMapObjects(version, text),
            ConfigType.Hub => new ConfigHub(version, text, Hub),
            ConfigType.GameMode => new ConfigGameMode(version, text, GameMode),
            ConfigType.Notifications => new ConfigNotifications(version, Notifications),
            ConfigType.Quests => new ConfigQuests(version, text),
            ConfigType.Events => new ConfigEvents(version, text),
            ConfigType.Biomes => new ConfigBiomes(version, Biomes),
            ConfigType.Skills => new ConfigSkills(version, text, Skills),
            ConfigType.Grounds => new ConfigGrounds(version, Grounds),
            ConfigType.Achievement => new ConfigAchievement(version, text, Achievement),
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
        };

    public static string PathOf(string fileName) => $"{Folder}{fileName}.csv";

    private ConfigBase Load(ConfigType type, byte version, bool shippedFirst, bool ignoreCache)
    {
        var chosen = GetFileName(type, version, out var fileName, out var newest);
        if (!ignoreCache && _cache.TryGetValue((type, chosen), out var table))
            return table;

        var wanted = string.IsNullOrEmpty(fileName) ? newest : fileName;
        return CreateConfig(type, newest.Length == 0 ? null : ReadText(wanted, newest, shippedFirst), chosen);
    }

    private static string? ReadText(string fileName, string defaultFileName, bool shippedFirst)
    {
        var text = (shippedFirst ? ReadShipped(fileName) : null)
            ?? ReadBuiltIn(fileName)
            ?? ReadBuiltIn(defaultFileName);
        if (text == null)
            Log.Error($"Config file \"{fileName}\" was not found.");

        return text;
    }

    private static string? ReadShipped(string fileName)
    {
        string? text = null;
        var path = Downloader.UrlFromStreamingPath(PathOf(fileName));
        Downloader.GetText(
            path,
            read => text = read,
            _ => Log.Info($"File \"{path}\" not found, load from Resources...")
        );
        return text;
    }

    private static string? ReadBuiltIn(string fileName)
    {
        using var stream = typeof(ConfigLoader).Assembly.GetManifestResourceStream(PathOf(fileName));
        return stream == null ? null : new StreamReader(stream).ReadToEnd();
    }

    /// <summary>One version of a table, and the base name of its text: empty for a table that has none.</summary>
    public sealed record VersionList(byte Version, string FileName = "");
}
