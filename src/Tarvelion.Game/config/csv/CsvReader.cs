/*
 * Parses separated text into a header and rows, then serves cells by row index and column name.
 * Lines is a cursor over the text: SeekHeader places it on the header, and ReadRecord takes one
 * record at a time, over several lines if a quoted cell holds line breaks. The header must be set
 * before any row is added, since rows are padded to its length. Every lookup by name also notes
 * the row with CsvParser, so that a misread cell can be traced to it. JoinLine goes the other way,
 * from cells to text.
 */
using System.Text;

namespace Common;

/// <summary>
/// A hand-written comma-separated table: a header and rows of cells. Lookups are lenient, so a bad cell or a missing
/// column gives an empty value and never an error.
/// </summary>
public sealed class CsvReader
{
    private const char Quote = '"';

    /// <summary>
    /// Keys are trimmed and in lower case, while Header keeps the names as written.
    /// </summary>
    private readonly Dictionary<string, int> _columns = [];
    private readonly List<string[]> _rows = [];
    /// <summary>
    /// Runs parallel to _rows; AddRow extends both.
    /// </summary>
    private readonly List<int> _lineNumbers = [];

    /// <param name="headerContain">Text by which the header line is found; without it the first line is the header.</param>
    public CsvReader(string? text, char separator = ',', string? headerContain = null)
        : this(SplitLines(text), separator, headerContain) { }

    public CsvReader(string[] lines, char separator = ',', string? headerContain = null)
    {
        var cursor = new Lines(lines);
        // With no header found, the table stays empty and Count is 0.
        if (!SeekHeader(cursor, headerContain) || ReadRecord(cursor, separator) is not { } header)
            return;

        // Drops unnamed columns at the end: "Sid,Name,," leaves two.
        while (header is [.., ""])
            header.RemoveAt(header.Count - 1);
        SetHeader([.. header]);
        // The start is taken before the record is read, so a row over several lines reports its
        // first one; + 1 makes the count start from 1.
        for (var start = cursor.Position; ReadRecord(cursor, separator) is { } row; start = cursor.Position)
            AddRow([.. row], start + 1);
    }

    public CsvReader(string[] header, IEnumerable<string[]>? rows)
    {
        SetHeader(header);
        foreach (var row in rows ?? [])
            AddRow(row, Count + 2);
    }

    public string[] Header { get; private set; } = [];
    public int Count => _rows.Count;

    /// <summary>
    /// Null gives one empty line, and so does whatever follows a final line break; ReadRecord makes
    /// a record with one empty cell of it.
    /// </summary>
    public static string[] SplitLines(string? text) => (text ?? "").Replace("\r", "").Split('\n');

    /// <summary>The line of the text, counted from 1, on which the row starts.</summary>
    public int GetLineNumber(int row) => _lineNumbers[row];

    public string[] GetLine(int row) => _rows[row];

    /// <summary>
    /// Keys are the header names as written, so looking them up in the map is case-sensitive,
    /// unlike GetValueString. The map is emptied first.
    /// </summary>
    public void GetLine(int row, Dictionary<string, string> map)
    {
        var cells = _rows[row];
        map.Clear();
        for (var column = 0; column < Header.Length; column++)
            map[Header[column]] = cells[column];
    }

    /// <summary>The cell as written; null only when the table has no such column.</summary>
    public string? GetValueString(int row, string name)
    {
        var cells = _rows[row];
        // Noted before the cell is returned, because the conversion that may report a misreading
        // runs afterwards.
        CsvParser.NoteRowBeingRead(cells);
        return _columns.TryGetValue(name.ToLowerInvariant(), out var column) ? cells[column] : null;
    }

    public string? GetValueStringTrim(int row, string name) => GetValueString(row, name)?.Trim();

    public bool GetValueBoolean(int row, string name) => CsvParser.StringToBoolean(GetValueString(row, name));

    public int GetValueInt(int row, string name) => CsvParser.StringToInt(GetValueString(row, name));

    public float GetValueFloat(int row, string name) => CsvParser.StringToFloat(GetValueString(row, name));

    public string GetJoinedLine(int row, char separator = ',') => JoinLine(_rows[row], separator);

    public string GetAsCsv(char separator = ',') =>
        string.Concat(_rows.Prepend(Header).Select(cells => JoinLine(cells, separator) + "\n"));

    /// <summary>
    /// Quotes only the cells that need it and doubles the quotes inside: a"b becomes "a""b".
    /// </summary>
    public static string JoinLine(IEnumerable<string> cells, char separator = ',') =>
        string.Join(
            separator,
            cells.Select(cell =>
                cell.AsSpan().ContainsAny(['\n', '\r', Quote, separator]) ? $"\"{cell.Replace("\"", "\"\"")}\"" : cell
            )
        );

    private void SetHeader(string[] header)
    {
        Header = header;
        // If two columns share a name, the later one is found.
        for (var column = 0; column < header.Length; column++)
            _columns[header[column].Trim().ToLowerInvariant()] = column;
    }

    private void AddRow(string[] cells, int lineNumber)
    {
        // Short rows are filled with "" so that any column index within the header is valid;
        // longer rows keep their extra cells.
        var missing = Header.Length - cells.Length;
        _rows.Add(missing > 0 ? [.. cells, .. Enumerable.Repeat("", missing)] : cells);
        _lineNumbers.Add(lineNumber);
    }

    private static bool SeekHeader(Lines lines, string? headerContain)
    {
        if (string.IsNullOrEmpty(headerContain))
            return true;

        while (lines.ReadLine() is { } line)
        {
            if (!line.Contains(headerContain, StringComparison.Ordinal))
                continue;

            // Steps back so that ReadRecord reads the header line itself.
            lines.GotoPreviousLine();
            return true;
        }
        return false;
    }

    private static List<string>? ReadRecord(Lines lines, char separator)
    {
        if (lines.ReadLine() is not { } line)
            return null;

        var cells = new List<string>();
        // A queue, because ReadQuotedCell takes further pieces from it. The line "a,b",c splits
        // into "a and b" and c, and the first two are joined again as a,b.
        var pieces = new Queue<string>(line.Split(separator));
        while (pieces.TryDequeue(out var piece))
        {
            var cell = piece.StartsWith(Quote) ? ReadQuotedCell(piece[1..], pieces, lines, separator) : piece;
            if (cell is null)
                return null;
            cells.Add(cell);
        }
        return cells;
    }

    /// <summary>Joins pieces, over line ends too, up to the closing quote. Null when the text ends first.</summary>
    private static string? ReadQuotedCell(string piece, Queue<string> pieces, Lines lines, char separator)
    {
        var cell = new StringBuilder();
        while (!EndsWithClosingQuote(piece))
        {
            // Puts back what the splitting took out: the separator, or a line break when the line
            // is used up.
            cell.Append(Unescape(piece)).Append(pieces.Count > 0 ? separator : '\n');
            if (pieces.Count == 0)
            {
                if (lines.ReadLine() is not { } line)
                    return null;
                Array.ForEach(line.Split(separator), pieces.Enqueue);
            }
            piece = pieces.Dequeue();
        }
        // The last character is the closing quote. An empty cell "" arrives here as a single quote
        // and gives an empty string.
        return cell.Append(Unescape(piece[..^1])).ToString();
    }

    // Quotes come in pairs unless one of them closes the cell.
    private static bool EndsWithClosingQuote(string piece) => (piece.Length - piece.TrimEnd(Quote).Length) % 2 == 1;

    private static string Unescape(string piece) => piece.Replace("\"\"", "\"");

    private sealed class Lines(string[] lines)
    {
        public int Position { get; private set; }

        public string? ReadLine() => Position < lines.Length ? lines[Position++] : null;

        public void GotoPreviousLine() => Position = Math.Max(0, Position - 1);
    }
}
