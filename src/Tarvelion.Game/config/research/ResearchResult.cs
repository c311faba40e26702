namespace Core.Config;

/// <summary>How much of one resource a research has received. Time spent counts as the resource Time, in ticks.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class ResearchResult
{
    [RecordVersion(1)]
    public string ResearchId = "";

    [RecordVersion(1)]
    public ResourceType ResourceType;

    [RecordVersion(1)]
    public uint ResourceCount;

    [RecordVersion(2, 2)]
    public uint HoldCount;

    public void Inc(uint count) => ResourceCount += count;
}
