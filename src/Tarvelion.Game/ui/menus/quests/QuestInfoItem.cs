namespace Ui.Windows;

/// <summary>A quest of the journal, with the sub-quests that count as its steps.</summary>
public sealed class QuestInfoItem(string sid)
{
    public string Sid => sid;

    public List<string> SubQuests { get; } = [];

    public static bool IsActive(QuestStatus status) => status is QuestStatus.WaitStart or QuestStatus.Started;

    /// <summary>Closed when all steps are, and started when only some are.</summary>
    public static QuestStatus Combine(List<QuestStatus> steps) =>
        steps.TrueForAll(step => step == QuestStatus.Closed) ? QuestStatus.Closed
        : steps.Contains(QuestStatus.Closed) ? QuestStatus.Started
        : QuestStatus.None;

    public QuestStatus GetStatus(ConfigGame game)
    {
        var own = game.Quests.GetQuestStatus(sid);
        return SubQuests.Count == 0 || IsActive(own)
            ? own
            : Combine([own, .. SubQuests.Select(game.Quests.GetQuestStatus)]);
    }
}
