namespace Core.Enums;

/// <summary>The stages of a quest.</summary>
public enum QuestStatus : byte
{
    None,
    WaitStart,
    Started,
    Closed,
    Failed,
}
