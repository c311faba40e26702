/*
 * Quests keeps one per quest sid; a new one has status None, just as a missing one reports.
 */
namespace Core.Config;

/// <summary>The state of one quest.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class QuestContext
{
    [RecordVersion(1)]
    public QuestStatus Status;

    [RecordVersion(1)]
    public Tick StartTick;

    [RecordVersion(1)]
    public int SaveDataInt;

    [RecordVersion(1)]
    public string? SaveDataString;
}
