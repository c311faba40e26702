namespace Tarvelion.Testing;

/// <summary>Builds a session over small tables written in a test, with a belt system's few records always present.</summary>
public sealed class TableFixture
{
    private readonly Dictionary<ConfigType, string> _texts = new()
    {
        [ConfigType.Entities] = "Sid,Sort\nsplitter,1\nbelt.underground,1",
        [ConfigType.Skills] = "SkillSid",
        [ConfigType.Achievement] = "AchievementSid",
    };

    public TableFixture()
    {
        LangCsv.CreateLang(Lang.DefaultLang);
        var icon = new Sprite("icon", Texture.White, new FloatRect(0, 0, 1, 1), Vec2.Zero, 1);
        Loader.Resources.ResourceSprites = Enum.GetValues<ResourceType>().ToDictionary(type => type, _ => icon);
        Loader.Entities.Clear();
        Loader.Entities.AllEntities.AddRange([
            new ConfigEntitySplitter { Sid = "splitter" },
            new ConfigEntityBeltUnderground { Sid = "belt.underground" },
        ]);
    }

    /// <summary>Holds the authored records, for a test to add to.</summary>
    public ConfigLoader Loader { get; } = new();

    /// <summary>Gives a table its text. That of the entities table is added as further sub-tables.</summary>
    public TableFixture With(ConfigType table, string text)
    {
        _texts[table] = table == ConfigType.Entities ? $"{_texts[table]}\n{text}" : text;
        return this;
    }

    public TableFixture With(params ConfigEntityBase[] records)
    {
        Loader.Entities.AllEntities.AddRange(records);
        return this;
    }

    public ConfigGame NewGame()
    {
        var game = new ConfigGame();
        game.InitializeConfigs(
            ConfigLoader.AllTypes.ToDictionary(
                type => type,
                type => Loader.CreateConfig(type, _texts.GetValueOrDefault(type), 1)
            )
        );
        return game;
    }
}
