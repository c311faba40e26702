namespace Core;

/// <summary>A cell that an entity has claimed to attack from, for a while.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class BusyPosition2
{
    [RecordVersion(1)]
    public TargetEntity Entity;

    [RecordVersion(1)]
    public int PositionX;

    [RecordVersion(1)]
    public int PositionY;

    [RecordVersion(1)]
    public Tick CanBeFreeAfter;
}
