using System.Text.RegularExpressions;

namespace Tarvelion.Dev.Check;

/// <summary>The lines of a content file, for finding where something is written.</summary>
public sealed partial class SourceText(string file, string text)
{
    public string File => file;

    public string[] Lines { get; } = text.Length == 0 ? [] : CsvReader.SplitLines(text);

    /// <summary>
    /// The first line whose first filled cell is the word, else the first that mentions it (words and all, where it is
    /// several), else just the file.
    /// </summary>
    public SourceLine Find(string word)
    {
        var index = Array.FindIndex(Lines, line => line.TrimStart(',').Split(',')[0].Trim() == word);
        if (index < 0)
            index = Array.FindIndex(Lines, line => Words().Matches(line).Any(match => match.Value == word));
        // Words that a newcomer wrote in place of a key are found as they stand.
        if (index < 0 && word.Contains(' ', StringComparison.Ordinal))
            index = Array.FindIndex(Lines, line => line.Contains(word, StringComparison.Ordinal));

        return new SourceLine(file, index + 1);
    }

    /// <summary>The first line that the pattern matches, else just the file.</summary>
    public SourceLine FindLine(Regex pattern) => new(file, Array.FindIndex(Lines, pattern.IsMatch) + 1);

    /// <summary>
    /// The line that a log message is about, going by the values that it quotes: the row being read when it was said,
    /// if that row holds one of them (a value such as 30 stands on many rows), else the first line that holds one.
    /// </summary>
    /// <param name="rowKey">The key of the row that was being read, if any.</param>
    public SourceLine FindSubjectOf(string message, string? rowKey = null)
    {
        var values = QuotedValues().Matches(message).Select(value => value.Value).ToList();
        if (rowKey is { Length: > 0 } && Find(rowKey) is { Line: > 0 } row)
        {
            var words = Words().Matches(Lines[row.Line - 1]).Select(match => match.Value);
            if (values.Intersect(words, StringComparer.Ordinal).Any())
                return row;
        }

        return values.Select(Find).FirstOrDefault(line => line.Line > 0, new SourceLine(file, 0));
    }

    [GeneratedRegex(@"[\w.!]+")]
    private static partial Regex Words();

    [GeneratedRegex(@"(?<=[='""])[\w.!]+")]
    private static partial Regex QuotedValues();
}
