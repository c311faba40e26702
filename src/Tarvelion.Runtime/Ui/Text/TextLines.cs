namespace Tarvelion.Runtime.Ui;

/// <summary>A text broken into lines for one width.</summary>
internal sealed class TextLines
{
    /// <summary>The letters from <c>Start</c> up to <c>End</c>; <c>Width</c> leaves out the blanks at the end.</summary>
    public readonly record struct Line(int Start, int End, float Width, float FontSize)
    {
        public float Height => FontSize * LineEms;
    }

    private const float LineEms = 1.3f;

    /// <summary>A label made exactly as wide as its text must not wrap over a rounding error.</summary>
    public const float Tolerance = 0.1f;

    public List<Line> Lines { get; } = [];
    public Vec2 Size { get; private set; }

    /// <summary>Whether a word too long for the width had to be broken inside.</summary>
    public bool SplitsWord { get; private set; }

    public void Break(List<Letter> letters, float maxWidth, float fontSize)
    {
        Lines.Clear();
        Size = Vec2.Zero;
        SplitsWord = false;
        for (var start = 0; start < letters.Count; start = Lines[^1].End)
            Add(letters, start, FindEnd(letters, start, maxWidth), fontSize);
        if (letters.Count == 0 || letters[^1].Character == '\n')
            Add(letters, letters.Count, letters.Count, fontSize);
    }

    private int FindEnd(List<Letter> letters, int start, float maxWidth)
    {
        float width = 0;
        var lastChance = start;
        for (var i = start; i < letters.Count; i++)
        {
            var letter = letters[i];
            if (letter.Character == '\n')
                return i + 1;
            width += letter.Advance;
            if (!letter.IsBlank && width > maxWidth + Tolerance && i > start)
            {
                if (lastChance > start)
                    return lastChance;
                SplitsWord = true;
                return i;
            }
            if (MayBreakAfter(letters, i))
                lastChance = i + 1;
        }
        return letters.Count;
    }

    /// <summary>An icon stays with the name that follows it, and a minus sign with its number.</summary>
    private static bool MayBreakAfter(List<Letter> letters, int i) =>
        i > 0
        && !letters[i].KeepsLine
        && (
            letters[i].IsBlank
                ? letters[i - 1].Icon == null
                : letters[i].Character == '-' && char.IsLetter(letters[i - 1].Character)
        );

    private void Add(List<Letter> letters, int start, int end, float fontSize)
    {
        float x = 0,
            width = 0,
            largest = 0;
        for (var i = start; i < end; i++)
        {
            x += letters[i].Advance;
            largest = MathF.Max(largest, letters[i].Size);
            if (!letters[i].IsBlank)
                width = x;
        }

        var line = new Line(start, end, width, largest > 0 ? largest : fontSize);
        Lines.Add(line);
        Size = new Vec2(MathF.Max(Size.X, width), Size.Y + line.Height);
    }
}
