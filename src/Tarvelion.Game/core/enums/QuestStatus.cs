namespace Core.Enums;

/// <summary>Where a quest stands. Saved by number.</summary>
public enum QuestStatus : byte
{
    None,
    WaitStart,
    Started,
    Closed,
    Failed,
}
