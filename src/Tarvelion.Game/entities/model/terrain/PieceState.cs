namespace Core.Enums;

/// <summary>What is happening to a piece.</summary>
public enum PieceState : byte
{
    None,
    Grow,
    FastGrow,
    Damaged,
}
