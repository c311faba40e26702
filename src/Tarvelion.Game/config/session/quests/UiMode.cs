namespace Core.Enums;

/// <summary>How much of the interface the player has at hand.</summary>
public enum UiMode : byte
{
    Normal,
    CutScene,
    PuzzleWatch,
}
