namespace Core;

/// <summary>How much of a resource is needed, how much is there and how much is on hold.</summary>
[Record(RecordContent.OnlyMarked)]
public struct ResourceNeed
{
    [RecordVersion(1, 3)]
    public ResourceType Type;

    [RecordVersion(1)]
    public int Count;

    [RecordVersion(1)]
    public int NeedCount;

    [RecordVersion(2, 2)]
    [RecordDropped(
        "nothing reads a need's hold (research and construction keep it 0), so a version 2 file's is left unused"
    )]
    public int HoldCount;

    public readonly bool IsFull => Count >= NeedCount;

    public override readonly string ToString() => $"{Type}({Count}/{NeedCount})";
}
