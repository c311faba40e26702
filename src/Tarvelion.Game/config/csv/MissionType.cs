namespace Core.Enums;

/// <summary>The three kinds of game.</summary>
public enum MissionType
{
    Campaign,
    Puzzle,
    Custom,
}
