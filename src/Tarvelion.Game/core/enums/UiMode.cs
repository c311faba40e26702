namespace Core.Enums;

/// <summary>Which set of controls the interface shows.</summary>
public enum UiMode : byte
{
    Normal,
    CutScene,
    PuzzleWatch,
}
