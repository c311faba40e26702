namespace Ui.MyLayout;

/// <summary>Sizes an element to a text.</summary>
public sealed class MyLayoutText : MyLayoutBase
{
    private static readonly char[] SplitChars = [' ', '\n', '\r', '\t'];

    private (string? Text, Vec2 Size) _splitSize;

    public Padding Padding;
    public StretchType MyWidth;
    public StretchType MyHeight;

    /// <summary>None for the label on the same object.</summary>
    public Label? Target;

    /// <summary>From 2 up, the text is measured as if it were split into so many lines of about equal length.</summary>
    public int KeepLinesCount;

    /// <summary>0 for no limit.</summary>
    public int MaximumWidthOrHeight;

    public static string SplitToLines(string text, int lines)
    {
        if (lines < 2)
            return text;

        var result = "";
        for (var lineLength = text.Length / lines; text.Length > 0 && lines >= 2; lines--)
        {
            var split = FindNearestSpace(text, lineLength);
            result += text[..split] + '\n';
            text = split < text.Length ? text[(split + 1)..] : "";
        }
        return result + text;
    }

    public static int FindNearestSpace(string text, int position)
    {
        if (position >= text.Length)
            return text.Length;
        var before = text.LastIndexOfAny(SplitChars, position);
        var after = text.IndexOfAny(SplitChars, position) is >= 0 and var found ? found : text.Length;
        return before >= 0 && position - before < after - position ? before : after;
    }

    public override void GetMySize(out float width, out float height)
    {
        var preferred = MyWidth == StretchType.Minimum || MyHeight == StretchType.Minimum ? PreferredSize() : Vec2.Zero;
        var current = Rect.Size;
        width = Choose(
            MyWidth,
            current.X,
            Limit(preferred.X > 0 ? preferred.X + Padding.Horizontal : current.X, MaximumWidthOrHeight)
        );
        height = Choose(
            MyHeight,
            current.Y,
            Limit(preferred.Y > 0 ? preferred.Y + Padding.Vertical : current.Y, MaximumWidthOrHeight)
        );
    }

    private Vec2 PreferredSize()
    {
        if ((Target ??= Owner.Get<Label>()) is not { } label)
            return Vec2.Zero;
        if (KeepLinesCount < 2)
            return label.PreferredSize;
        if (_splitSize.Text != label.Text)
            _splitSize = (label.Text, label.Measure(SplitToLines(label.Text, KeepLinesCount)));
        return _splitSize.Size;
    }
}
