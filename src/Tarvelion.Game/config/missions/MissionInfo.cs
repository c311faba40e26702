namespace Core;

/// <summary>How often the player has started, won and lost one mission.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class MissionInfo
{
    [RecordVersion(1)]
    public ushort Count;

    [RecordVersion(1)]
    public ushort WinCount;

    [RecordVersion(1)]
    public ushort LoseCount;
}
