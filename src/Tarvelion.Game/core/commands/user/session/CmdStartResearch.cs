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

    /// <summary>
    /// The debug build's tester asked for it finished at once, by holding Shift as they started it: the interface reads
    /// the key as the player clicks, so that the research system reads none.
    /// </summary>
    public bool AtOnce { get; set; }

    protected override void AppendToString(StringBuilder text)
    {
        text.Append($" Research={ResearchDescriptionId}");
        if (IgnoreReplaceCurrentResearch)
            text.Append(" IgnoreReplaceCurrentResearch");
        if (IgnoreCantStartResearch)
            text.Append(" IgnoreCantStartResearch");
        if (AtOnce)
            text.Append(" AtOnce");
    }
}
