/*
 * Announces a finished research by its id alone, so whoever needs the research itself must look it
 * up.
 */
using System.Text;

namespace Core.Commands.Game;

/// <summary>A research is complete.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdResearchDone : CmdBaseGame
{
    [RecordVersion(1)]
    public string ResearchDescriptionId = "";

    public CmdResearchDone() { }

    public CmdResearchDone(string researchDescriptionId)
    {
        ResearchDescriptionId = researchDescriptionId;
    }

    protected override void AppendToString(StringBuilder text) => text.Append($" id={ResearchDescriptionId}");
}
