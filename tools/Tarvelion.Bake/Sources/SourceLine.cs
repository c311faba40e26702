/*
 * Splits a line of text into a head, plain words and options, and reads any list below it into
 * child lines. The constructor and ReadAll call each other through Read, so nesting may go to any
 * depth. Nothing is checked against known names until a caller uses AllowOptions.
 */
namespace Tarvelion.Bake.Sources;

/// <summary>A list item of the form <c>head word word key=value</c>, perhaps with a list of its own below it.</summary>
public sealed class SourceLine
{
    /// <summary>The key under which a word that starts with <c>@</c> is filed.</summary>
    public const string PositionKey = "@";

    public SourceLine(SourceNode text, SourceNode? children = null)
    {
        (Location, Text) = (text.Location, text.Text);
        // Text made only of spaces has no words and ends here. Location must be set before this,
        // as the error uses it.
        Head = text.Words.FirstOrDefault() ?? throw Location.Error("the line is empty");
        Children = children is null ? [] : ReadAll(children);
        foreach (var word in text.Words.Skip(1))
        {
            if (word.StartsWith(PositionKey, StringComparison.Ordinal))
                Options.Add((PositionKey, word[1..]));
            else if (word.Split('=', 2) is [var key, var value])
                Options.Add((key, value));
            else
                Words.Add(word);
        }
    }

    public SourceLocation Location { get; }
    public string Text { get; }
    public string Head { get; }
    public List<string> Words { get; } = [];
    public List<(string Key, string Value)> Options { get; } = [];
    public IReadOnlyList<SourceLine> Children { get; }

    public static List<SourceLine> ReadAll(SourceNode list) => [.. list.Items.Select(Read)];

    /// <summary>
    /// The last of several equal keys wins. Without a match FindLast returns the default tuple,
    /// whose Value is null.
    /// </summary>
    public string? Option(string key) => Options.FindLast(option => option.Key == key).Value;

    public void AllowOptions(Func<string, bool> isKnown)
    {
        foreach (var (key, _) in Options.Where(option => !isKnown(option.Key)))
            throw Location.Error($"'{Head}' has no setting '{key}'");
    }

    private static SourceLine Read(SourceNode item)
    {
        if (item.IsText)
            return new SourceLine(item);

        // A line with children is a mapping with a single entry: its key is the line and its value
        // the list.
        return item.Entries.ToList() is [var (text, children)]
            ? new SourceLine(text, children)
            : throw item.Location.Error("expected one line, with its list indented below it");
    }
}
