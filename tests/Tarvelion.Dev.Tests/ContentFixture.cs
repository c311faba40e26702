using System.Globalization;
using Tarvelion.Dev.Check;

namespace Tarvelion.Dev.Tests;

/// <summary>The shipped content with a few small changes, loaded afresh, for one rule of the check to look at.</summary>
public sealed class ContentFixture
{
    private readonly Dictionary<string, string> _edited = [];
    private readonly List<Action<ConfigLoader>> _records = [];
    private readonly Dictionary<string, string> _texts = [];
    private readonly List<Action<CheckedContent>> _loaded = [];

    /// <summary>
    /// Gives one cell of a table another value. The row is the one whose first cell is the key, and the column is
    /// found in the nearest header above it that has one of that name.
    /// </summary>
    public ContentFixture Cell(string file, string key, string column, string value)
    {
        var lines = CsvReader.SplitLines(Text(file));
        var row = RowOf(lines, key);
        var header = Enumerable
            .Range(0, row)
            .Reverse()
            .Select(line => Cells(lines[line]))
            .FirstOrDefault(cells => cells.Any(cell => Same(cell, column)));
        Assert.True(header is not null, $"{file} has no column {column} above {key}");

        var cells = Cells(lines[row]).ToList();
        var index = Array.FindIndex(header, cell => Same(cell, column));
        while (cells.Count <= index)
            cells.Add("");
        cells[index] = value;
        lines[row] = CsvReader.JoinLine(cells);
        return Write(file, string.Join('\n', lines));
    }

    /// <summary>Adds a line after the row whose first cell is the key.</summary>
    public ContentFixture AddAfter(string file, string key, string line)
    {
        var lines = CsvReader.SplitLines(Text(file)).ToList();
        lines.Insert(RowOf([.. lines], key) + 1, line);
        return Write(file, string.Join('\n', lines));
    }

    /// <summary>Writes the row whose first cell is the key anew, as it stands, commas and all.</summary>
    public ContentFixture Row(string file, string key, string line)
    {
        var lines = CsvReader.SplitLines(Text(file));
        lines[RowOf(lines, key)] = line;
        return Write(file, string.Join('\n', lines));
    }

    /// <summary>Gives a file a text of its own, whether or not one is shipped.</summary>
    public ContentFixture Write(string file, string text)
    {
        _edited[file] = text;
        return this;
    }

    /// <summary>Changes the authored records before the tables are laid over them.</summary>
    public ContentFixture Records(Action<ConfigLoader> change)
    {
        _records.Add(change);
        return this;
    }

    /// <summary>Gives the language table a text, or takes one away with an empty text.</summary>
    public ContentFixture LangText(string key, string text)
    {
        _texts[key] = text;
        return this;
    }

    /// <summary>Changes what was loaded: the records' looks, or values that no table holds.</summary>
    public ContentFixture Then(Action<CheckedContent> change)
    {
        _loaded.Add(change);
        return this;
    }

    /// <summary>What the rules find, listed as the check lists it.</summary>
    public List<string> Findings(params IContentRule[] rules)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        ElementMarkup.Install();
        LangCsv.CreateLang(Lang.DefaultLang);
        foreach (var (key, text) in _texts)
            Lang.Instance.AddKey(key, text);

        var library = new ContentLibrary(ContentFiles.Root);
        var loader = library.Record<ConfigLoader>("tables");
        foreach (var change in _records)
            change(loader);

        var findings = new Findings();
        var content = new CheckedContent(library, findings, _edited);
        foreach (var change in _loaded)
            change(content);
        foreach (var rule in rules)
            ContentCheck.Apply(rule, content, findings);
        return [.. findings.Sorted];
    }

    private static int RowOf(string[] lines, string key)
    {
        var row = Array.FindIndex(lines, line => Cells(line) is [var first, ..] && first.Trim() == key);
        Assert.True(row >= 0, $"no row begins with {key}");
        return row;
    }

    /// <summary>The cells of one line, quotes and all.</summary>
    private static string[] Cells(string line) => new CsvReader(["cells", line]).GetLine(0);

    private static bool Same(string cell, string column) =>
        string.Equals(cell.Trim(), column, StringComparison.OrdinalIgnoreCase);

    private string Text(string file) =>
        _edited.TryGetValue(file, out var text) ? text : ContentFiles.ReadText(file).Replace("\r", "");
}
