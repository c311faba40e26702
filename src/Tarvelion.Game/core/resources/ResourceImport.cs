namespace Core;

/// <summary>One line of a truck station's import or export list.</summary>
[Record(RecordContent.OnlyMarked)]
public struct ResourceImport
{
    [RecordVersion(1)]
    public ResourceType Type;

    [RecordVersion(1)]
    public int Count;

    [RecordVersion(1)]
    public int NeedCount;

    [RecordVersion(1)]
    public Tick LastChangeTick;

    /// <summary>Reserved by trucks that are on their way.</summary>
    public int HoldCount;

    public readonly bool Empty => Type == ResourceType.None || Count == 0;

    public readonly int Shortage => NeedCount - Count;

    public readonly int ShortageWithHold => Shortage - HoldCount;

    public override readonly string ToString() =>
        Type == ResourceType.None ? "None" : $"{Type}({Count}+{HoldCount}/{NeedCount})";
}
