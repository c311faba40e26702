namespace Core.Config;

/// <summary>The kinds of configuration table. Saves hold the numbers.</summary>
public enum ConfigType : byte
{
    None = 0,
    Resources = 1,
    Entities = 2,
    Research = 3,
    MapObjects = 4,
    Hub = 5,
    GameMode = 6,
    Notifications = 7,
    Quests = 8,
    Events = 9,
    Biomes = 10,
    Skills = 11,
    Grounds = 12,
    Achievement = 13,
}
