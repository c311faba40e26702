namespace Entities;

/// <summary>The open outputs of a splitter. From 1 to 7 the value is a bit set: 1 left, 2 right, 4 straight.</summary>
public enum SplitterForm : byte
{
    /// <summary>Read from a save that knew only left-hand and right-hand splitters, and not yet converted.</summary>
    OldVersion = 0,
    OnlyLeft = 1,
    OnlyRight = 2,
    T = 3,
    OnlyStraight = 4,
    NormalLeft = 5,
    NormalRight = 6,
    Full = 7,
    Empty = 8,
}
