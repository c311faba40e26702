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

    /// <summary>
    /// A text that takes its width from itself and is wider than the limit takes the least width at which it needs no more lines than at the limit, so that
    /// its lines are about as long as each other and no word stands alone on the last.
    /// </summary>
    public bool Balanced;

    private (string? Text, float Limit, float Width) _balanced;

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
        if (
            Balanced
            && MyWidth == StretchType.Minimum
            && MaximumWidthOrHeight > 0
            && preferred.X + Padding.Horizontal > MaximumWidthOrHeight
        )
            width = BalancedWidth(MaximumWidthOrHeight - Padding.Horizontal) + Padding.Horizontal;
        height = Choose(
            MyHeight,
            current.Y,
            Limit(preferred.Y > 0 ? preferred.Y + Padding.Vertical : current.Y, MaximumWidthOrHeight)
        );
    }

    private float BalancedWidth(float limit)
    {
        if (Target is not { } label)
            return limit;
        if (_balanced.Text == label.Text && _balanced.Limit == limit)
            return _balanced.Width;

        // The narrower the text, the more lines it needs: the least width that keeps the count is found by halving.
        var lines = label.SizeAt(limit).Y;
        var (narrow, wide) = (0f, limit);
        while (wide - narrow > 1)
        {
            var middle = (narrow + wide) / 2;
            if (label.SizeAt(middle).Y > lines)
                narrow = middle;
            else
                wide = middle;
        }
        _balanced = (label.Text, limit, MathF.Ceiling(wide));
        return _balanced.Width;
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
