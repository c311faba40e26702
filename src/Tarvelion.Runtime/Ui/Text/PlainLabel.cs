namespace Tarvelion.Runtime.Ui;

/// <summary>
/// A text that is printed as it stands, tags and all: for whatever a player, a log or a server wrote.
/// As every character is one letter, it can also show a caret and a selection.
/// </summary>
public sealed class PlainLabel : Label
{
    private const float CaretWidth = 1.5f;
    private static readonly Color SelectionColor = new Color32(0x3E, 0x9B, 0xD6, 0x80);

    [Transient]
    public int? Caret;

    [Transient]
    public (int Start, int End) Selection;

    private protected override bool ReadsTags => false;

    /// <summary>Where a caret before a character stands, in the label's own space.</summary>
    public FloatRect CaretRect(int index)
    {
        var lines = Lines;
        var top = TopOfText(Rect.LocalRect);
        var row = 0;
        for (; row < lines.Count - 1 && index >= lines[row].End; row++)
            top -= lines[row].Height;
        return new FloatRect(XOf(lines[row], index), top - lines[row].Height, CaretWidth, lines[row].Height);
    }

    /// <summary>The caret place nearest to a point in the label's own space.</summary>
    public int IndexAt(Vec2 point)
    {
        var lines = Lines;
        var top = TopOfText(Rect.LocalRect);
        var row = 0;
        for (; row < lines.Count - 1 && point.Y < top - lines[row].Height; row++)
            top -= lines[row].Height;

        // The place after a line's last letter belongs to the next line. Every letter before one that starts left of
        // the point ends left of it too, so the walk starts at the last such letter that a mark keeps.
        var line = lines[row];
        var last = row < lines.Count - 1 ? line.End - 1 : line.End;
        var left = LeftOf(line, Rect.LocalRect);
        var (index, within) = Arranged.LastMark(line, last, point.X - left, static (wanted, x) => x < wanted);
        for (var x = left + within; index < last && point.X > x + Letters[index].Advance / 2; index++)
            x += Letters[index].Advance;
        return index;
    }

    public override void Paint(Painter painter)
    {
        if (Selection.End > Selection.Start)
            PaintSelection(painter);
        base.Paint(painter);
        if (Caret is { } caret)
            painter.AddSolid(CaretRect(caret), Color);
    }

    private void PaintSelection(Painter painter)
    {
        var lines = Lines;
        var top = TopOfText(Rect.LocalRect);
        foreach (var line in lines)
        {
            painter.AddSolid(
                FloatRect.FromMinMax(XOf(line, Selection.Start), top - line.Height, XOf(line, Selection.End), top),
                SelectionColor
            );
            top -= line.Height;
        }
    }

    private float XOf(TextLines.Line line, int index) =>
        LeftOf(line, Rect.LocalRect) + Arranged.XWithin(Letters, line, index);
}
