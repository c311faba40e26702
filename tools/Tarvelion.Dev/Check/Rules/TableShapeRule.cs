using System.Globalization;
using System.Text.RegularExpressions;

namespace Tarvelion.Dev.Check.Rules;

/// <summary>
/// What a table reads otherwise than its writer meant, without a word. A comma in a list or in a text without quotes
/// starts a cell of its own, so the cells after it move a column on and the last falls off the end of the row; and a
/// number below 0 means nothing in a column that counts, measures or lasts.
/// </summary>
public sealed partial class TableShapeRule : IContentRule
{
    /// <summary>
    /// The columns in which a number below 0 means something, as the tables' readers find them, in any case: an
    /// order (a map object's sort puts it in the map editor's tab, a resource's puts it first and in no category), an
    /// offset or a place (the camera's at a mission's start, a research's in its tree), an amount that may take away
    /// (a research's or a skill's percent, a nest's growth, which shrinks it), and the sizes for which 0 or less
    /// stands for the default (the territory opened at the start, a hub part's spot, a storage's room).
    /// </summary>
    private static readonly HashSet<string> SignedColumns = new(StringComparer.OrdinalIgnoreCase)
    {
        "Sort",
        "CameraOffset",
        "position",
        "percent",
        "mul_percent",
        "GooGrowSpeed",
        "StartVisibleRadius",
        "Size",
        "StorageMaxCount",
    };

    public void Check(CheckedContent content)
    {
        foreach (var file in content.List("tables", "*.csv"))
            CheckFile(content, file, isTable: true);
        foreach (var file in content.List("lang", "*.csv"))
            CheckFile(content, file, isTable: false);
    }

    private static void CheckFile(CheckedContent content, string file, bool isTable)
    {
        // A header of no cells keeps every row whole, as the game reads it; its lines then count from the second.
        var lines = CsvReader.SplitLines(content.ReadText(file));
        var rows = new CsvReader(["", .. lines]);
        string[]? first = null;
        // A header that begins with an empty cell, as the map objects under each mission, is that of the rows that
        // begin with one; the others keep the header above them.
        (string[] Cells, int Line) keyed = ([], 0);
        var unkeyed = keyed;
        var levels = new List<(string[] Header, string[] Cells, int Line)>();
        for (var row = 0; row < rows.Count; row++)
        {
            var cells = Array.ConvertAll(rows.GetLine(row), cell => cell.Trim());
            var line = rows.GetLineNumber(row) - 1;
            if (cells is [] or [""] || cells[0].StartsWith('#') || cells[0].StartsWith('/'))
                continue;

            if (first is null || (isTable && IsHeader(cells, first)))
            {
                first ??= cells;
                unkeyed = ([.. cells.Reverse().SkipWhile(cell => cell.Length == 0).Reverse()], line);
                if (cells[0].Length > 0)
                    keyed = unkeyed;
                continue;
            }

            var (header, headerLine) = cells[0].Length > 0 ? keyed : unkeyed;

            var where = content.At(new SourceLine(file, line));
            var subject = cells[0].Length > 0 ? $"{cells[0]}: " : "";
            if (isTable && RecipeBase.GetSidWithoutLevel(cells[0]) != cells[0])
                levels.Add((header, cells, line));
            if (cells.Skip(header.Length).FirstOrDefault(cell => cell.Length > 0) is { } dropped)
                where.Report(
                    $"{subject}the row has {cells.Length} cells where its header, on line {headerLine}, has "
                        + $"{header.Length}: a comma in a cell without quotes starts another, the cells after it "
                        + $"move a column on, and the game drops \"{dropped}\" at the end; "
                        + (isTable ? "the items of a list are separated by ';', and " : "")
                        + "a text with a comma goes in quotes"
                );
            if (QuoteLeftOpen(lines, line - 1))
                where.Report(
                    $"{subject}a quote is left open: the cell \"{Merged(cells)}\" runs on over the cells after "
                        + "it; close the quote at the end of its own cell"
                );
            if (!isTable)
                continue;

            for (var column = 1; column < Math.Min(cells.Length, header.Length); column++)
            {
                if (
                    !SignedColumns.Contains(header[column])
                    && float.TryParse(cells[column], NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
                    && number < 0
                )
                    where.Report(
                        $"{subject}{header[column]} is {cells[column]}, and a number below 0 means nothing in that "
                            + "column (TableShapeRule lists those in which it does)"
                    );
            }
        }
        CheckLevels(content, file, levels);
    }

    /// <summary>
    /// A row may end early, and the columns it leaves out read as empty, so a cell left out of the middle of a row of
    /// numbers goes unseen: the ones after it move a column back, each still a number. The levels of one thing write
    /// the same columns, so a level whose row ends before a column that another level of it gives has most likely
    /// lost a cell.
    /// </summary>
    private static void CheckLevels(
        CheckedContent content,
        string file,
        List<(string[] Header, string[] Cells, int Line)> levels
    )
    {
        foreach (var family in levels.GroupBy(row => (row.Header, RecipeBase.GetSidWithoutLevel(row.Cells[0]))))
        {
            var longest = family.MaxBy(row => LastGiven(row.Cells));
            var last = LastGiven(longest.Cells);
            foreach (var (header, cells, line) in family)
            {
                if (cells.Length > last)
                    continue;
                var column = last < header.Length ? header[last] : $"column {last + 1}";
                content
                    .At(new SourceLine(file, line))
                    .Report(
                        $"{cells[0]}: the row ends after {cells.Length} cells, and {longest.Cells[0]}, on line "
                            + $"{longest.Line}, goes on to {column}: a cell left out moves the ones after it a "
                            + "column back, and the game reads the columns it no longer reaches as empty; write "
                            + "every column that the other levels write, leaving a cell empty where this level has "
                            + "nothing in it"
                    );
            }
        }
    }

    /// <summary>The index of a row's last cell that holds something.</summary>
    private static int LastGiven(string[] cells) => Array.FindLastIndex(cells, cell => cell.Length > 0);

    /// <summary>
    /// Whether the record that starts on the line holds a quote that opens a cell and is never closed, which takes in
    /// the cells after it up to a piece that ends with one. Written right, each quote inside a quoted cell is doubled,
    /// so a piece after a separator that begins with a single quote and goes on opens a cell where one is still open.
    /// </summary>
    private static bool QuoteLeftOpen(string[] lines, int start)
    {
        var open = false;
        for (var line = start; line < lines.Length; line++)
        {
            foreach (var piece in lines[line].Split(','))
            {
                if (!open)
                {
                    open = piece.StartsWith('"') && !ClosesCell(piece[1..]);
                    continue;
                }
                var leading = piece.Length - piece.TrimStart('"').Length;
                if (leading % 2 == 1 && leading < piece.Length)
                    return true;
                open = !ClosesCell(piece);
            }
            if (!open)
                return false;
        }
        return false;
    }

    /// <summary>Whether a piece of a quoted cell ends it: its last quote pairs with none.</summary>
    private static bool ClosesCell(string piece) => (piece.Length - piece.TrimEnd('"').Length) % 2 == 1;

    /// <summary>The cell that runs on over the next ones: it takes in their separators and the quote that opens one.</summary>
    private static string Merged(string[] cells) =>
        cells.FirstOrDefault(cell => cell.Contains(",\"", StringComparison.Ordinal))
        ?? cells.MaxBy(cell => cell.Length)!;

    /// <summary>
    /// A header of a table of its own: one that begins as the file's first does, as each family's in the entities
    /// table, or a row of two or more names of columns alone, as the map objects under a mission.
    /// </summary>
    internal static bool IsHeader(string[] cells, string[] first) =>
        cells[0] == first[0]
        || cells.Where(cell => cell.Length > 0).ToList() is { Count: >= 2 } names && names.All(ColumnName().IsMatch);

    [GeneratedRegex("^[A-Z][A-Za-z0-9_]*$")]
    private static partial Regex ColumnName();
}
