/*
 * Loads a six-row quest table into a simulated game, has ArcsCache group it into arcs, and checks
 * the grouping and statuses. The constructor fills the cache once per test; the status test then
 * overwrites quest contexts in the game and passes that game to the cache's status queries.
 */
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Windows;

/// <summary>How the journal groups a mission's quests into arcs, and what state it gives each arc and quest.</summary>
public sealed class JournalArcsTests : IDisposable
{
    /// <summary>
    /// A dot marks a step: mine1.dig1 belongs to mine1. No row is named stray, so stray.step1 has
    /// no quest to join.
    /// </summary>
    private const string Quests = """
        QuestSid,StartAfter,ConditionFinish
        land1,,wait 1
        mine1,land1,wait 1
        mine1.dig1,mine1,wait 1
        mine1.haul1,mine1.dig1,wait 1
        stray.step1,mine1,wait 1
        guard1,mine1,wait 1
        """;

    private readonly GameDriver _game = GameDriver.Simulate(Fixture.Shipped().Table(ConfigType.Quests, Quests));
    private readonly ArcsCache _arcs = new();

    /// <summary>
    /// Field initializers run before this body, so the table is already loaded. land1 is the only
    /// row with an empty StartAfter.
    /// </summary>
    public JournalArcsTests() => _arcs.Init(["land1"], _game.ConfigGame.ConfigQuests);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Arcs_come_in_the_order_the_story_reaches_them_and_steps_join_their_quest()
    {
        Assert.Equal(["land", "mine", "guard"], _arcs.GetAllArcs());
        var mine = Assert.Single(_arcs.GetQuests("mine")!);
        Assert.Equal(("mine1", true), (mine.Sid, mine.IsComposite));
        Assert.Equal(["mine1.dig1", "mine1.haul1"], mine.SubQuests);
        // A step whose quest is not listed is left out.
        Assert.Null(_arcs.GetQuests("stray"));
    }

    /// <summary>
    /// A failed quest with no step done expects None, but one closed step makes it Started.
    /// </summary>
    [Theory]
    [InlineData(QuestStatus.Closed, QuestStatus.Closed, QuestStatus.Closed, QuestStatus.Closed)]
    [InlineData(QuestStatus.Closed, QuestStatus.Started, QuestStatus.None, QuestStatus.Started)]
    [InlineData(QuestStatus.Started, QuestStatus.None, QuestStatus.None, QuestStatus.Started)]
    [InlineData(QuestStatus.Failed, QuestStatus.None, QuestStatus.None, QuestStatus.None)]
    [InlineData(QuestStatus.Failed, QuestStatus.Closed, QuestStatus.None, QuestStatus.Started)]
    public void A_quest_with_steps_counts_as_under_way_while_only_some_of_it_is_done(
        QuestStatus own,
        QuestStatus dig,
        QuestStatus haul,
        QuestStatus expected
    )
    {
        Set(("mine1", own), ("mine1.dig1", dig), ("mine1.haul1", haul));

        Assert.Equal(expected, _arcs.GetQuests("mine")![0].GetStatus(_game.ConfigGame));
        // mine1 is the arc's only quest, so both statuses must agree.
        Assert.Equal(expected, _arcs.GetArcStatus("mine", _game.ConfigGame));
    }

    /// <summary>
    /// Writes statuses directly and runs no game time afterwards, so the wait conditions cannot
    /// change them before the asserts.
    /// </summary>
    private void Set(params (string Sid, QuestStatus Status)[] quests)
    {
        foreach (var (sid, status) in quests)
            _game.ConfigGame.Quests.QuestsContext[sid] = new QuestContext { Status = status };
    }
}
