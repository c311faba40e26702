/*
 * Names a research and where it goes: started at once, or put at either end of the queue.
 */
using System.Text;

namespace Core.Commands.Game;

/// <summary>Starts a research or queues it.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdResearchNew : CmdBaseGame
{
    public enum Queue : byte
    {
        /// <summary>
        /// The zero value, so a command whose AddToQueue was never set means an immediate start.
        /// </summary>
        StartNow,
        AddToBegin,
        AddToEnd,
    }

    [RecordVersion(1)]
    public string ResearchDescriptionId = "";

    [RecordVersion(1)]
    public Queue AddToQueue;

    public CmdResearchNew() { }

    public CmdResearchNew(string researchDescriptionId, Queue addToQueue)
    {
        ResearchDescriptionId = researchDescriptionId;
        AddToQueue = addToQueue;
    }

    protected override void AppendToString(StringBuilder text) =>
        text.Append($" id={ResearchDescriptionId} AddToQueue={AddToQueue}");
}
