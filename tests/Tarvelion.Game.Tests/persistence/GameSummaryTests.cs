namespace Tarvelion.Game.Tests.Persistence;

/// <summary>The one line about a game that the log gets whenever a game starts, loads or is cleared.</summary>
public sealed class GameSummaryTests
{
    [Fact]
    public void A_bare_game_says_nothing_and_running_quests_follow_the_quest_table()
    {
        Assert.Equal("", GameUtils.ShortInfoAboutGame(new ConfigGame()));

        var game = new ConfigGame
        {
            ConfigQuests = new ConfigQuests(1, "QuestSid\nfirst1\nsecond1\nthird1\n"),
            Quests = new Quests(),
        };
        foreach (var (sid, status) in new[] { ("third1", QuestStatus.Started), ("second1", QuestStatus.Closed) })
            game.Quests.QuestsContext[sid] = new QuestContext { Status = status };
        game.Quests.QuestsContext["first1"] = new QuestContext { Status = QuestStatus.Started };

        Assert.Equal("quests=first1;third1", GameUtils.ShortInfoAboutGame(game));
    }
}
