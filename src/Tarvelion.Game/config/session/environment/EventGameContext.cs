/*
 * Holds saved values only and has no logic: a start tick, a last-run tick, and one number and one
 * text.
 */
namespace Core.Config;

/// <summary>What one world event remembers between its runs.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EventGameContext
{
    [RecordVersion(1)]
    public string EventSid = "";

    [RecordVersion(1)]
    public Tick NextStartTick;

    [RecordVersion(1)]
    public Tick LastExecuteTick;

    [RecordVersion(1)]
    public int SaveDataInt;

    [RecordVersion(1)]
    public string? SaveDataString;
}
