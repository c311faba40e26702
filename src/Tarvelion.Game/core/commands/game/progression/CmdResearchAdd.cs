using System.Text;

namespace Core.Commands.Game;

/// <summary>Adds points of one kind to a research.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdResearchAdd : CmdBaseGame
{
    [RecordVersion(1)]
    public string ResearchId = "";

    [RecordVersion(1)]
    public ResourceWithCount ResearchResource;

    public CmdResearchAdd() { }

    public CmdResearchAdd(string researchId, ResourceWithCount researchResource)
    {
        ResearchId = researchId;
        ResearchResource = researchResource;
    }

    protected override void AppendToString(StringBuilder text) => text.Append($" id={ResearchId} {ResearchResource}");
}
