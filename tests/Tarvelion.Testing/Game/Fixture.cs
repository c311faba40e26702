namespace Tarvelion.Testing;

/// <summary>
/// The tables and entity records that a driven game runs with: blank ones that a test fills with the little it needs,
/// or the shipped ones. Either way there is one more game mode, without quests, events or anything on its map.
/// </summary>
public sealed class Fixture
{
    public const string GameModeSid = "empty";

    private readonly ConfigLoader? _shipped;
    private readonly Dictionary<ConfigType, string?> _texts = [];
    private readonly List<ConfigEntityBase> _entities = [];
    private Action<ConfigLoader>? _changeRecords;

    public Fixture()
    {
        // The sids of the stand-ins, which the table knows to pass over when they have no record.
        _texts[ConfigType.Entities] = "Sid,Sort\n!splitter,0\n!belt.underground,0\n";
        _texts[ConfigType.Skills] = "SkillSid";
        _texts[ConfigType.Achievement] = "AchievementSid";
        _texts[ConfigType.GameMode] = "GameSid,Biome,Need\n";
    }

    private Fixture(ConfigLoader shipped)
    {
        _shipped = shipped;
        foreach (var type in ConfigLoader.AllTypes)
        {
            var name = shipped.GetVersionLists(type)[^1].FileName;
            _texts[type] = name == "" ? null : ContentFiles.ReadText(ConfigLoader.PathOf(name));
        }
    }

    public Biome Biome { get; init; } = Biome.Grass;

    public static Fixture Shipped(Biome biome = Biome.Grass) =>
        new(ContentLibrary.Shipped.Record<ConfigLoader>("tables")) { Biome = biome };

    /// <summary>Adds an entity record with a new sid.</summary>
    /// <param name="cells">Its row of the entity table, as "Column=value". "Sort=1" lets the player build it.</param>
    public Fixture Entity(ConfigEntityBase record, params string[] cells)
    {
        _entities.Add(record);
        string[][] pairs =
        [
            ["Sid", record.Sid],
            .. cells.DefaultIfEmpty("Sort=0").Select(cell => cell.Split('=', 2)),
        ];
        _texts[ConfigType.Entities] +=
            $"\n{string.Join(',', pairs.Select(pair => pair[0]))}\n{string.Join(',', pairs.Select(pair => pair[1]))}\n";
        return this;
    }

    /// <summary>Replaces the whole text of a table.</summary>
    public Fixture Table(ConfigType type, string csv)
    {
        _texts[type] = csv;
        return this;
    }

    /// <summary>Replaces authored records, such as the biomes. Assign new ones: the shipped ones are shared.</summary>
    public Fixture Records(Action<ConfigLoader> change)
    {
        _changeRecords += change;
        return this;
    }

    /// <summary>A loader that already holds every table, built afresh so that no game leaves traces for the next.</summary>
    public ConfigLoader CreateLoader()
    {
        var loader = _shipped is null ? new ConfigLoader() : ShallowCopy(_shipped);
        if (_shipped is null)
            loader.Versions = ConfigLoader.AllTypes.ToDictionary(
                type => type,
                _ => new ConfigLoader.VersionList[] { new(1) }
            );

        loader.Entities = ShallowCopy(loader.Entities);
        loader.Entities.AllEntities = [.. loader.Entities.AllEntities, .. _entities];
        AddStandIn(loader.Entities.AllEntities, new ConfigEntitySplitter { Sid = "!splitter" });
        AddStandIn(loader.Entities.AllEntities, new ConfigEntityBeltUnderground { Sid = "!belt.underground" });
        _changeRecords?.Invoke(loader);

        foreach (var type in ConfigLoader.AllTypes)
        {
            var text = _texts.GetValueOrDefault(type);
            loader.CreateConfig(
                type,
                type == ConfigType.GameMode ? WithEmptyMode(text) : text,
                loader.GetVersionLists(type)[^1].Version
            );
        }

        return loader;
    }

    /// <summary>For the kinds of record that every game looks up as it starts.</summary>
    private static void AddStandIn<T>(List<ConfigEntityBase> records, T standIn)
        where T : ConfigEntityBase
    {
        if (!records.OfType<T>().Any())
            records.Add(standIn);
    }

    private static T ShallowCopy<T>(T source)
        where T : new()
    {
        var copy = new T();
        foreach (var field in typeof(T).GetFields().Where(field => !field.IsStatic))
            field.SetValue(copy, field.GetValue(source));
        return copy;
    }

    private string WithEmptyMode(string? gameModes)
    {
        var cells = new CsvReader(gameModes, ',', "GameSid").Header!.Select(column =>
            column.Trim() switch
            {
                "GameSid" => GameModeSid,
                "Biome" => Biome.ToString(),
                "Need" => "#hide",
                _ => "",
            }
        );
        return $"{gameModes}\n{string.Join(',', cells)}\n";
    }
}
