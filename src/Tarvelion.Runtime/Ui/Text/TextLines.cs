namespace Tarvelion.Runtime.Ui;

/// <summary>A text broken into lines for one width.</summary>
internal sealed class TextLines
{
    /// <summary>
    /// The letters from <c>Start</c> up to <c>End</c>; <c>Width</c> leaves out the blanks at the end. <c>After</c> is
    /// the room left below a line that ends a paragraph, before the next one starts.
    /// </summary>
    public readonly record struct Line(int Start, int End, float Width, float FontSize, float After = 0)
    {
        public float Height => FontSize * LineEms + After;
    }

    private const float LineEms = 1.3f;

    /// <summary>
    /// Every so many letters, where the letter stands in its line is kept, so that a place far along a long line is
    /// found from the nearest of them rather than from the line's start.
    /// </summary>
    private const int LettersAMark = 64;

    /// <summary>A label made exactly as wide as its text must not wrap over a rounding error.</summary>
    public const float Tolerance = 0.1f;

    /// <summary>Where letter <c>LettersAMark * i</c> starts, from the start of its line.</summary>
    private readonly List<float> _marks = [];

    public List<Line> Lines { get; } = [];
    public Vec2 Size { get; private set; }

    /// <summary>Whether a word too long for the width had to be broken inside.</summary>
    public bool SplitsWord { get; private set; }

    /// <summary>
    /// Breaks the letters into lines no wider than <paramref name="maxWidth"/>. Each line break in the text ends a
    /// paragraph, and <paramref name="paragraphEms"/> of the line's size is left below it, so that a list whose items
    /// wrap still shows where each item starts.
    /// </summary>
    public void Break(Letters letters, float maxWidth, float fontSize, float paragraphEms = 0)
    {
        Lines.Clear();
        _marks.Clear();
        Size = Vec2.Zero;
        SplitsWord = false;
        for (var start = 0; start < letters.Count; start = Lines[^1].End)
        {
            // Unwrapped, as a field of one line is, a line runs to its line break.
            var end = maxWidth == float.MaxValue ? letters.LineEnd(start) : FindEnd(letters, start, maxWidth);
            Add(letters, start, end, fontSize, end < letters.Count ? paragraphEms : 0);
            if (maxWidth != float.MaxValue && (end == letters.Count || letters[end - 1].Character == '\n'))
                KeepLastWordCompany(letters, maxWidth, fontSize, paragraphEms);
        }
        if (letters.Count == 0 || letters[^1].Character == '\n')
            Add(letters, letters.Count, letters.Count, fontSize, 0);
    }

    public void CopyFrom(TextLines other)
    {
        Lines.Clear();
        Lines.AddRange(other.Lines);
        _marks.Clear();
        _marks.AddRange(other._marks);
        (Size, SplitsWord) = (other.Size, other.SplitsWord);
    }

    /// <summary>How far from its line's start the place before a letter lies; a place past the line is at its end.</summary>
    public float XWithin(Letters letters, Line line, int index)
    {
        index = Math.Min(index, line.End);
        var (from, x) = LastMark(line, index, 0, static (_, _) => true);
        for (var i = from; i < index; i++)
            x += letters[i].Advance;
        return x;
    }

    /// <summary>
    /// The last letter of a line up to a given one, among those every so many letters and the line's first, whose
    /// place from the line's start passes a test, and that place. The test must hold up to some place and no further
    /// along the line.
    /// </summary>
    public (int Index, float X) LastMark<TState>(Line line, int upTo, TState state, Func<TState, float, bool> holds)
    {
        var found = (line.Start, 0f);
        var lastLetter = Math.Min(upTo, line.End - 1);
        if (lastLetter < line.Start)
            return found;
        int first = (line.Start + LettersAMark - 1) / LettersAMark,
            last = lastLetter / LettersAMark;
        while (first <= last)
        {
            var middle = (first + last) / 2;
            if (holds(state, _marks[middle]))
                (found, first) = ((middle * LettersAMark, _marks[middle]), middle + 1);
            else
                last = middle - 1;
        }
        return found;
    }

    private int FindEnd(Letters letters, int start, float maxWidth)
    {
        float width = 0;
        int lastChance = start,
            heldChance = start;
        for (var i = start; i < letters.Count; i++)
        {
            var letter = letters[i];
            if (letter.Character == '\n')
                return i + 1;
            width += letter.Advance;
            if (!letter.IsBlank && width > maxWidth + Tolerance && i > start)
            {
                // A count lets go of its word where the two do not fit on a line of their own, rather than have a
                // word broken inside.
                if (heldChance > lastChance && (lastChance == start || !RunFits(letters, lastChance, maxWidth)))
                    return heldChance;
                if (lastChance > start)
                    return lastChance;
                SplitsWord = true;
                return i;
            }
            if (MayBreakAfter(letters, i))
                lastChance = i + 1;
            else if (letter.Character == ' ' && HoldsCount(letters, i))
                heldChance = i + 1;
        }
        return letters.Count;
    }

    /// <summary>Whether the letters from one on, up to the next place a line may end, fit in the width.</summary>
    private static bool RunFits(Letters letters, int start, float maxWidth)
    {
        float width = 0;
        for (var i = start; i < letters.Count && letters[i].Character != '\n'; i++)
        {
            width += letters[i].Advance;
            if (!letters[i].IsBlank && width > maxWidth + Tolerance)
                return false;
            if (MayBreakAfter(letters, i))
                return true;
        }
        return true;
    }

    /// <summary>
    /// A paragraph whose last line holds one word alone takes the word before it down to that line, where it fits
    /// there, so that a sentence does not end on a word by itself under a full line. A line above of fewer than three
    /// words is left as it is, since it would only give up its own word to be left alone in turn.
    /// </summary>
    private void KeepLastWordCompany(Letters letters, float maxWidth, float fontSize, float paragraphEms)
    {
        if (Lines.Count < 2 || SplitsWord)
            return;
        var (above, last) = (Lines[^2], Lines[^1]);
        if (above.End != last.Start || letters[above.End - 1].Character == '\n')
            return;
        if (BreakChances(letters, last).Count > 0)
            return;
        var (chances, lastChance) = BreakChances(letters, above);
        if (chances < 2 || FindEnd(letters, lastChance, maxWidth) != last.End)
            return;

        RemoveFrom(Lines.Count - 2);
        Add(letters, above.Start, lastChance, fontSize, 0);
        Add(letters, lastChance, last.End, fontSize, last.End < letters.Count ? paragraphEms : 0);
    }

    /// <summary>How many places inside a line, with a word after them on it, it could break at, and the last.</summary>
    private static (int Count, int Last) BreakChances(Letters letters, Line line)
    {
        var (count, last) = (0, line.Start);
        var wordFollows = false;
        for (var i = line.End - 1; i >= line.Start; i--)
        {
            if (wordFollows && MayBreakAfter(letters, i))
            {
                count++;
                last = count == 1 ? i + 1 : last;
            }
            wordFollows |= !letters[i].IsBlank && letters[i].Character != '\n';
        }
        return (count, last);
    }

    /// <summary>Forgets the lines from the given one on, with the marks of their letters.</summary>
    private void RemoveFrom(int line)
    {
        var start = Lines[line].Start;
        Lines.RemoveRange(line, Lines.Count - line);
        _marks.RemoveRange(
            (start + LettersAMark - 1) / LettersAMark,
            _marks.Count - (start + LettersAMark - 1) / LettersAMark
        );
        Size = new Vec2(Lines.Count == 0 ? 0 : Lines.Max(kept => kept.Width), Lines.Sum(kept => kept.Height));
    }

    /// <summary>
    /// An icon stays with the name that follows it, a minus sign with its number, a number with the percent sign
    /// that some languages write a blank before ("15 %"), and a count with the word it counts ("10 iron ore"), so
    /// that a line does not end on a bare number.
    /// </summary>
    private static bool MayBreakAfter(Letters letters, int i) =>
        i > 0
        && !letters[i].KeepsLine
        && (
            letters[i].IsBlank
                ? letters[i - 1].Icon == null
                    && (i + 1 >= letters.Count || letters[i + 1].Character != '%')
                    && !HoldsCount(letters, i)
                : letters[i].Character == '-' && char.IsLetter(letters[i - 1].Character)
        );

    /// <summary>Whether a letter is a blank between a number and the word after it.</summary>
    private static bool HoldsCount(Letters letters, int i) =>
        i > 0
        && i + 1 < letters.Count
        && char.IsDigit(letters[i - 1].Character)
        && letters[i] is { Character: ' ', KeepsLine: false }
        && char.IsLetter(letters[i + 1].Character);

    private void Add(Letters letters, int start, int end, float fontSize, float paragraphEms)
    {
        float x = 0,
            width = 0,
            largest = 0;
        for (var i = start; i < end; i++)
        {
            if (i % LettersAMark == 0)
                _marks.Add(x);
            var letter = letters[i];
            x += letter.Advance;
            largest = MathF.Max(largest, letter.Size);
            if (!letter.IsBlank)
                width = x;
        }

        var size = largest > 0 ? largest : fontSize;
        var endsParagraph = end > start && letters[end - 1].Character == '\n';
        var line = new Line(start, end, width, size, endsParagraph ? paragraphEms * size : 0);
        Lines.Add(line);
        Size = new Vec2(MathF.Max(Size.X, width), Size.Y + line.Height);
    }
}
