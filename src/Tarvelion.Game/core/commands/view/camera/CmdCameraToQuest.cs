/*
 * Carries only the quest's sid, so its place must be worked out when the command is handled.
 */
using System.Text;

namespace Core.Commands.View;

/// <summary>Shows the place of a quest.</summary>
public sealed class CmdCameraToQuest : CmdBaseView
{
    public CmdCameraToQuest(string questSid)
    {
        QuestSid = questSid;
    }

    public string QuestSid { get; }

    protected override void AppendToString(StringBuilder text) => text.Append($" QuestSid={QuestSid}");
}
