namespace Common;

/// <summary>
/// The texts that the code names outright rather than through a sid of the content: what is shown for a thing that is
/// not known, and a few fixed titles. The content check counts these as read, and requires each to have a text.
/// </summary>
public static class CodeTexts
{
    public const string UnknownEntityName = "EntityName.None";
    public const string UnknownResearchName = "ResearchName.None";
    public const string UnknownResourceName = "ResourceName.None";
    public const string UnknownScenarioDescription = "ScenarioDescription.None";
    public const string UnknownQuestName = "Quest.Unknown";
    public const string QuestNotificationTitle = "Quest.Title";
    public const string HiddenMineName = "EntityName.obstacle.mine.unknown";
    public const string HiddenMineDescription = "EntityDescription.obstacle.mine.unknown";

    public static IReadOnlyList<string> All { get; } =
    [
        UnknownEntityName,
        UnknownResearchName,
        UnknownResourceName,
        UnknownScenarioDescription,
        UnknownQuestName,
        QuestNotificationTitle,
        HiddenMineName,
        HiddenMineDescription,
    ];
}
