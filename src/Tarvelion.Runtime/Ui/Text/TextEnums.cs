namespace Tarvelion.Runtime.Ui;

public enum FontWeight
{
    Regular,
    SemiBold,
    Bold,
}

public enum TextAlign
{
    Left,
    Center,
    Right,
}

public enum TextVerticalAlign
{
    Top,
    Middle,
    Bottom,
}

/// <summary>What a label does with a text that is larger than its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Makes the text somewhat smaller, and past that cuts it off with an ellipsis.</summary>
    Shrink,
    Spill,
}
