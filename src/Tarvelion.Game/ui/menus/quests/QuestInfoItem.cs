namespace Ui.Windows;

/// <summary>A quest of the journal, with the sub-quests that count as its steps.</summary>
public sealed class QuestInfoItem(string sid)
{
    private List<string>? _subQuests;

    public string Sid => sid;

    /// <summary>The steps, in the order the story reaches them; empty for a plain quest.</summary>
    public IReadOnlyList<string> SubQuests => _subQuests ?? [];

    public bool IsComposite => _subQuests is { Count: > 0 };

    public static bool IsActive(QuestStatus status) => status is QuestStatus.WaitStart or QuestStatus.Started;

    /// <summary>Closed when all steps are, and started when only some are.</summary>
    public static QuestStatus Combine(List<QuestStatus> steps) =>
        steps.TrueForAll(step => step == QuestStatus.Closed) ? QuestStatus.Closed
        : steps.Contains(QuestStatus.Closed) ? QuestStatus.Started
        : QuestStatus.None;

    public void AddSubQuest(string subQuestSid)
    {
        _subQuests ??= [];
        if (!_subQuests.Contains(subQuestSid))
            _subQuests.Add(subQuestSid);
    }

    public QuestStatus GetStatus(ConfigGame game)
    {
        var own = game.Quests.GetQuestStatus(sid);
        return !IsComposite || IsActive(own) ? own : Combine([own, .. SubQuests.Select(game.Quests.GetQuestStatus)]);
    }
}
