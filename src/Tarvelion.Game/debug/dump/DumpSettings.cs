namespace Utils;

/// <summary>How far and how wide an object dump goes.</summary>
public sealed class DumpSettings
{
    public DumpSettings() { }

    public DumpSettings(int maxItems, int maxDepth, bool displayPrivate, bool useFullClassNames) =>
        (MaxItems, MaxDepth, DisplayPrivate, UseFullClassNames) = (
            maxItems,
            maxDepth,
            displayPrivate,
            useFullClassNames
        );

    /// <summary>Items of a list or bytes of an array beyond these (and one more) are cut off with "...".</summary>
    public int MaxItems { get; set; } = 50;

    /// <summary>From this depth on, objects are written as their text.</summary>
    public int MaxDepth { get; set; } = 5;

    /// <summary>Lists no members at all: the member query then asks for neither public nor hidden ones.</summary>
    public bool DisplayPrivate { get; set; }

    public bool UseFullClassNames { get; set; }
}
