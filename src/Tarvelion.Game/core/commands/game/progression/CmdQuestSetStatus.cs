/*
 * Names a quest and the status to give it. The three factories fix the status for common cases,
 * and the constructor takes any other.
 */
using System.Text;

namespace Core.Commands.Game;

/// <summary>Starts, finishes or fails a quest.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdQuestSetStatus : CmdBaseGame
{
    [RecordVersion(1)]
    public string QuestSid = "";

    [RecordVersion(1)]
    public QuestStatus Status;

    public CmdQuestSetStatus() { }

    public CmdQuestSetStatus(string questSid, QuestStatus status)
    {
        QuestSid = questSid;
        Status = status;
    }

    public static CmdQuestSetStatus Start(string questSid) => new(questSid, QuestStatus.Started);

    /// <summary>
    /// Finishing a quest is expressed as the status Closed, unlike Failed, which Fail uses.
    /// </summary>
    public static CmdQuestSetStatus Finish(string questSid) => new(questSid, QuestStatus.Closed);

    public static CmdQuestSetStatus Fail(string questSid) => new(questSid, QuestStatus.Failed);

    protected override void AppendToString(StringBuilder text) => text.Append($" Status={Status} QuestSid={QuestSid}");
}
