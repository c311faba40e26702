/*
 * Names the research to cancel by its description id and says whether the question to the player
 * may be skipped; both are fixed on construction.
 */
using System.Text;

namespace Core.Commands.User;

/// <summary>Cancels a research.</summary>
public sealed class CmdCancelResearch : CmdBaseUser
{
    public CmdCancelResearch(string researchDescriptionId, bool ignoreWarning = false)
    {
        ResearchDescriptionId = researchDescriptionId;
        IgnoreWarning = ignoreWarning;
    }

    public string ResearchDescriptionId { get; }

    /// <summary>Cancel without asking the player.</summary>
    public bool IgnoreWarning { get; }

    protected override void AppendToString(StringBuilder text)
    {
        text.Append($" Research={ResearchDescriptionId}");
        // Printed only when set, so a line without it means the player may be asked.
        if (IgnoreWarning)
            text.Append(" IgnoreWarning");
    }
}
