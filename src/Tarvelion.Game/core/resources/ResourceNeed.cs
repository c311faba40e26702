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
    [RecordDropped("version 3 no longer keeps what is on hold with the need, and an old file's hold is not restored")]
    public int HoldCount;

    public readonly bool IsFull => Count >= NeedCount;

    public override readonly string ToString() => $"{Type}({Count}/{NeedCount})";
}
