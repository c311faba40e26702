/*
 * Groups quests under their arcs once per Init and answers lookups from that map. Statuses are not
 * stored but read from the game at each call, so they stay current without a rebuild.
 */
namespace Ui.Windows;

/// <summary>The quests of a mission by arc, both in the order in which the story reaches them.</summary>
public sealed class ArcsCache
{
    private readonly OrderedDictionary<string, List<QuestInfoItem>> _arcs = [];

    public void Init(string scenarioSid, ConfigGame game) =>
        Init(game.ConfigGameMode.GetGameMode(scenarioSid)?.Quests ?? [], game.ConfigQuests);

    public void Init(string[] rootQuests, ConfigQuests quests)
    {
        _arcs.Clear();
        foreach (var sid in quests.InStoryOrder(rootQuests))
            Add(sid);
    }

    public IEnumerable<string> GetAllArcs() => _arcs.Keys;

    public List<QuestInfoItem>? GetQuests(string? arcSid) => arcSid is null ? null : _arcs.GetValueOrDefault(arcSid);

    /// <summary>
    /// The first active quest gives its own status to the arc; only without one are all statuses
    /// combined. An unknown arc gives None.
    /// </summary>
    public QuestStatus GetArcStatus(string arcSid, ConfigGame game)
    {
        if (GetQuests(arcSid)?.ConvertAll(quest => quest.GetStatus(game)) is not { } statuses)
            return QuestStatus.None;
        return statuses.Exists(QuestInfoItem.IsActive)
            ? statuses.Find(QuestInfoItem.IsActive)
            : QuestInfoItem.Combine(statuses);
    }

    /// <summary>
    /// A sid with a dot becomes a step of the quest named by all but its last segment. That quest
    /// must have been added earlier, or the step is dropped.
    /// </summary>
    private void Add(string sid)
    {
        if (ConfigQuests.IsSidArc(sid) || EntityUtils.GetArcSid(sid) is not { Length: > 0 } arc)
            return;
        if (sid.Contains('.'))
            GetQuests(arc)?.Find(quest => quest.Sid == EntityUtils.CutLastSegment(sid))?.AddSubQuest(sid);
        else if (!_arcs.TryAdd(arc, [new(sid)]))
            _arcs[arc].Add(new(sid));
    }
}
