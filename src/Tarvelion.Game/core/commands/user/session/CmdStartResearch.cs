using System.Text;

namespace Core.Commands.User;

/// <summary>The player asks for a research.</summary>
public sealed class CmdStartResearch : CmdBaseUser
{
    public CmdStartResearch(string researchDescriptionId, bool ignoreReplaceCurrentResearch = false)
    {
        ResearchDescriptionId = researchDescriptionId;
        IgnoreReplaceCurrentResearch = ignoreReplaceCurrentResearch;
    }

    public string ResearchDescriptionId { get; }

    /// <summary>Replace the running research without asking.</summary>
    public bool IgnoreReplaceCurrentResearch { get; }

    /// <summary>Start even though its requirements are not met.</summary>
    public bool IgnoreCantStartResearch { get; set; }

    protected override void AppendToString(StringBuilder text)
    {
        text.Append($" Research={ResearchDescriptionId}");
        if (IgnoreReplaceCurrentResearch)
            text.Append(" IgnoreReplaceCurrentResearch");
        if (IgnoreCantStartResearch)
            text.Append(" IgnoreCantStartResearch");
    }
}
