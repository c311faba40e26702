namespace Tarvelion.Runtime.Ui;

public partial class Label
{
    private const float SmallestScale = 0.7f;
    private const float ScaleStep = 0.05f;

    /// <summary>From the top of a line to its baseline: capitals then sit in the middle of the line.</summary>
    private const float BaselineEms = 1.01f;
    private const float IconDescentEms = 0.24f;
    private static readonly Color ShadowColor = new(0.03f, 0.04f, 0.06f, 0.85f);

    private readonly TextLines _arranged = new();
    private (Vec2 Room, bool Wraps, TextOverflow Overflow)? _arrangedFor;
    private float _scale = 1;
    private int _shownLines;
    private float _shownHeight;

    /// <summary>Whether some of the text is lost even at the smallest size.</summary>
    public bool IsCut
    {
        get
        {
            Arrange();
            return _letters.Count > 0 && Overflow == TextOverflow.Shrink && !Fits(Rect.Size);
        }
    }

    /// <summary>Whether the text is drawn smaller than its size to fit its rectangle.</summary>
    public bool IsShrunk
    {
        get
        {
            Arrange();
            return _scale < 1;
        }
    }

    private protected Letters Letters => _letters;

    private protected TextLines Arranged
    {
        get
        {
            Arrange();
            return _arranged;
        }
    }

    private protected List<TextLines.Line> Lines => Arranged.Lines;

    public override void Paint(Painter painter)
    {
        if (HasShadow)
            PaintLines(painter, isShadow: true);
        PaintLines(painter, isShadow: false);
    }

    private protected float TopOfText(FloatRect rect) =>
        rect.YMax - (rect.Height - _shownHeight) * (int)VerticalAlign / 2;

    private protected float LeftOf(TextLines.Line line, FloatRect rect)
    {
        var spare = rect.Width - line.Width * _scale;
        return rect.XMin + (Overflow == TextOverflow.Shrink ? MathF.Max(0, spare) : spare) * (int)Align / 2;
    }

    private void Arrange()
    {
        Parse();
        var room = Rect.Size;
        if (_arrangedFor == (room, Wraps, Overflow))
            return;
        _arrangedFor = (room, Wraps, Overflow);

        // A long word, such as a German compound, is made smaller rather than broken in two where it can be.
        var shrinks = Overflow == TextOverflow.Shrink;
        float? largestFitting = null;
        for (_scale = 1; ; _scale -= ScaleStep)
        {
            BreakAt(Wraps ? room.X / _scale : float.MaxValue);
            if (!shrinks)
                break;
            var fits = Fits(room);
            if (fits && !_arranged.SplitsWord)
                break;
            largestFitting ??= fits ? _scale : null;
            if (_scale < SmallestScale + ScaleStep / 2)
            {
                if (largestFitting is { } best && best != _scale)
                    BreakAt(room.X / (_scale = best));
                break;
            }
        }

        (_shownLines, _shownHeight) = (_arranged.Lines.Count, _arranged.Size.Y * _scale);
        // The room below a paragraph is only there before the next line: the last line shown leaves none.
        while (shrinks && _shownLines > 1 && _shownHeight > room.Y + 1)
        {
            var dropped = _arranged.Lines[--_shownLines];
            _shownHeight -= (dropped.Height - dropped.After + _arranged.Lines[_shownLines - 1].After) * _scale;
        }
    }

    /// <summary>The lines of the text at a width, taken from its measure when that was for the same width.</summary>
    private void BreakAt(float width)
    {
        if (width == _measuredWidth)
            _arranged.CopyFrom(_measured);
        else
            _arranged.Break(_letters, width, _fontSize, _paragraphSpacing);
    }

    /// <summary>A single line is never too high: its leading may stick out.</summary>
    private bool Fits(Vec2 room) =>
        _arranged.Size.X * _scale <= room.X + TextLines.Tolerance
        && (_arranged.Lines.Count == 1 || _arranged.Size.Y * _scale <= room.Y + 1);

    private void PaintLines(Painter painter, bool isShadow)
    {
        var lines = Lines;
        var rect = Rect.LocalRect;
        var top = TopOfText(rect);
        for (var i = 0; i < _shownLines; i++)
        {
            var line = lines[i];
            var bottom = top - line.Height * _scale;
            if (painter.ShowsRows(bottom, top))
            {
                var isCut =
                    Overflow == TextOverflow.Shrink
                    && (
                        line.Width * _scale > rect.Width + TextLines.Tolerance
                        || (i == _shownLines - 1 && _shownLines < lines.Count)
                    );
                var origin = new Vec2(LeftOf(line, rect), top - line.FontSize * _scale * BaselineEms);
                PaintLine(painter, line, origin, isCut ? rect.XMax : null, isShadow);
            }
            top = bottom;
        }
    }

    private void PaintLine(Painter painter, TextLines.Line line, Vec2 origin, float? cutAt, bool isShadow)
    {
        var ellipsis = new Letter('…', _weight, line.FontSize);
        var limit = cutAt - ellipsis.Advance * _scale;

        // A line can be far longer than its clip, such as a blueprint's text form in its field: only the letters that
        // show are drawn, and neither those before the clip nor those past it are looked at one by one. A glyph reaches
        // out of its advance by less than its size. The letters passed over all end before the ellipsis, so that it
        // stands where it would after them.
        var reach = line.FontSize * _scale;
        var (first, skipped) = _arranged.LastMark(
            line,
            line.End,
            (Painter: painter, Left: origin.X, Scale: _scale, Reach: reach, Limit: limit ?? float.MaxValue),
            static (at, x) =>
                at.Left + x * at.Scale <= at.Limit && at.Painter.IsBeforeClip(at.Left + x * at.Scale + at.Reach)
        );
        origin.X += skipped * _scale;
        for (var i = first; i < line.End; i++)
        {
            var letter = _letters[i];
            var size = letter.Size * _scale;
            if (painter.IsPastClip(origin.X - size))
                break;
            var next = origin.X + letter.Advance * _scale;
            if (next > limit)
                break;
            if (!letter.IsBlank && painter.ShowsColumns(origin.X - size, next + size))
                PaintLetter(painter, letter, origin, isShadow);
            origin.X = next;
        }
        if (cutAt != null)
            PaintLetter(painter, ellipsis, origin, isShadow);
    }

    private void PaintLetter(Painter painter, Letter letter, Vec2 origin, bool isShadow)
    {
        var size = letter.Size * _scale;
        if (letter.Icon == null)
        {
            var font = Fonts.Of(letter.Weight);
            if (Letter.IsUnseen(font, letter.Character))
                return;
            var tint = isShadow ? ShadowColor : letter.Color;
            var color = tint is { } own ? own.WithAlpha(own.A * Color.A) : Color;
            painter.AddGlyph(
                font,
                font.GlyphOf(letter.Character),
                size,
                isShadow ? origin + new Vec2(0.6f, -1.2f) : origin,
                color
            );
        }
        else if (!isShadow)
        {
            var box = new FloatRect(
                origin.X,
                origin.Y - size * IconDescentEms,
                size * Letter.IconEms,
                size * Letter.IconEms
            );
            painter.Use(letter.Icon.Texture);
            painter.AddQuad(Image.FitInside(box, letter.Icon.Size), letter.Icon.UvRect, Color.White.WithAlpha(Color.A));
        }
    }
}
