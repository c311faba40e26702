/*
 * Names an event and a command for it, both as strings. Since the command is free text, it can
 * steer an event in ways beyond the two constants.
 */
using System.Text;

namespace Core.Commands.Game;

/// <summary>Starts, finishes or steers a world event.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdEvent : CmdBaseGame
{
    public const string CommandStart = "START_EVENT";
    public const string CommandFinish = "FINISH_EVENT";

    [RecordVersion(1)]
    public string EventSid = "";

    [RecordVersion(1)]
    public string Command = "";

    public CmdEvent() { }

    /// <summary>
    /// True picks CommandStart and false CommandFinish; other commands go through the string
    /// constructor.
    /// </summary>
    public CmdEvent(string eventSid, bool startElseFinish)
        : this(eventSid, startElseFinish ? CommandStart : CommandFinish) { }

    public CmdEvent(string eventSid, string command)
    {
        EventSid = eventSid;
        Command = command;
    }

    protected override void AppendToString(StringBuilder text) =>
        text.Append($" EventSid={EventSid} Command={Command}");
}
