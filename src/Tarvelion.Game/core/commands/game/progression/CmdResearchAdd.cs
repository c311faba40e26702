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

    /// <summary>
    /// How much of a type is already on its way to a research in deliveries posted this step. The research counts them
    /// only in the next step, so whoever hands it more in the meantime must leave room for them.
    /// </summary>
    public static int Posted(WorldBase world, string researchId, ResourceType type)
    {
        var count = 0;
        foreach (var cmd in world.GetPostedCommands<CmdResearchAdd>())
        {
            if (cmd.ResearchResource.Type == type && cmd.ResearchId == researchId)
                count += cmd.ResearchResource.Count;
        }
        return count;
    }

    protected override void AppendToString(StringBuilder text) => text.Append($" id={ResearchId} {ResearchResource}");
}
