using System.Globalization;

namespace Core.Config;

public static partial class CsvParser
{
    private const char ParamsSeparator = ' ';

    private static readonly char[] StringSeparator = [';', ','];
    private static readonly char[] Params2Separator = [' ', '='];

    /// <summary>Whether a key cell names a record: a number, or a word of three characters or more.</summary>
    public static bool IsCorrectId([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] string? id)
    {
        if (string.IsNullOrEmpty(id))
            return false;
        if (char.IsDigit(id[0]))
            return id.All(char.IsDigit);

        return id.Length > 2 && id.All(c => char.IsLetterOrDigit(c) || c is '!' or '.' or '_');
    }

    /// <summary>The words that a writer may mean as no, which read as yes all the same.</summary>
    private static readonly string[] WordsOfNo = ["false", "no", "off", "none"];

    /// <summary>
    /// Told, with what is wrong, of a cell that the game reads otherwise than its writer most likely meant: a number
    /// that is none, which reads as 0, or a word of no, which reads as yes. The game goes on without a word, as it
    /// always has; the content check listens and names the cell.
    /// </summary>
    public static event Action<string>? Misread;

    /// <summary>
    /// The key of the row whose cells were read last (its first filled cell, or an entity's sid), or null. A value
    /// that a table reads wrongly can stand on many rows; the content check names the row that was being read.
    /// </summary>
    public static string? RowBeingRead
    {
        get =>
            _rowBeingRead is string[] cells
                ? Array.Find(cells, cell => !string.IsNullOrWhiteSpace(cell))?.Trim()
                : ((string?)_rowBeingRead)?.Trim();
        set => _rowBeingRead = value;
    }

    /// <summary>Notes the row whose cells are being read. Its key is worked out only when asked for.</summary>
    internal static void NoteRowBeingRead(string[] cells) => _rowBeingRead = cells;

    // The cells of the row being read, or an entity's sid; each thread that reads tables has its own.
    [ThreadStatic]
    private static object? _rowBeingRead;

    /// <summary>Any mark in a cell counts as yes, even the word "false".</summary>
    public static bool StringToBoolean(string? text)
    {
        if (text is null or "" or "0" or "-")
            return false;
        if (WordsOfNo.Contains(text.Trim(), StringComparer.OrdinalIgnoreCase))
            Misread?.Invoke($"the cell '{text}' reads as yes: only an empty cell, 0 or - is no");
        return true;
    }

    public static int StringToInt(string? text)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            return value;
        Unreadable(text);
        return 0;
    }

    public static float StringToFloat(string? text)
    {
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
            return value;
        Unreadable(text);
        return 0f;
    }

    /// <summary>A count, which is 1 at least: an empty cell is 1, and so is a lower number.</summary>
    /// <param name="subject">Whose count it is and in which column, to name it by if it is misread.</param>
    public static int StringToCount(string? text, string subject)
    {
        if (string.IsNullOrWhiteSpace(text))
            return 1;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var count))
            Misread?.Invoke($"the count of {subject}, '{text}', should be a whole number, and the game reads it as 1");
        else if (count < 1)
            Misread?.Invoke($"the count of {subject} is {count}, and the game reads it as 1: a count is 1 at least");
        return Math.Max(1, count);
    }

    /// <summary>An empty or blank cell is a number left out, which reads as 0 on purpose.</summary>
    private static void Unreadable(string? text)
    {
        if (!string.IsNullOrWhiteSpace(text))
            Misread?.Invoke($"the cell '{text}' should hold a number, and the game reads it as 0");
    }

    public static string[]? StringToArrayString(string? text) =>
        string.IsNullOrEmpty(text)
            ? null
            : Array.ConvertAll(text.Split(StringSeparator, StringSplitOptions.RemoveEmptyEntries), item => item.Trim());

    public static int[]? StringToArrayInt(string? text) => StringToArrayString(text)?.Select(StringToInt).ToArray();

    /// <summary>A list whose items are split into words.</summary>
    public static string[][]? StringTo2DArrayString(string? text) =>
        StringToArrayString(text)
            ?.Select(item => item.Split(ParamsSeparator, StringSplitOptions.RemoveEmptyEntries))
            .ToArray();

    /// <summary>A list of "key=value", "key value" or "key" items.</summary>
    public static Dictionary<string, string?>? StringToDictionary(string? text)
    {
        if (StringToArrayString(text) is not { } items)
            return null;

        var values = new Dictionary<string, string?>();
        foreach (var item in items)
        {
            var split = item.IndexOfAny(Params2Separator);
            if (split > 0)
                values[item[..split]] = item[(split + 1)..];
            else
                values[item] = null;
        }
        return values;
    }

    public static MinMax StringToMinMax(string? text)
    {
        var range = new MinMax();
        range.DeserializeFromString(text);
        return range;
    }

    /// <summary>Reads "IronOre" or "IronOre*2".</summary>
    public static ResourceDsc StringToResourceDsc(string? text)
    {
        var parts = (text ?? "").Split('*');
        var type = StringToEnumConverter.StringToEnum<ResourceType>(parts[0]);
        return type == ResourceType.None
            ? default
            : new ResourceDsc(type, parts.Length > 1 ? StringToInt(parts[1]) : 1);
    }

    public static ResourceDsc[]? StringToArrayResourceDsc(string? text) =>
        StringToArrayString(text)
            ?.Select(StringToResourceDsc)
            .Where(item => item.ResourceType != ResourceType.None)
            .ToArray();

    /// <summary>Where the first line that holds <paramref name="find"/> starts; -1 when none does.</summary>
    public static int FindLine(string text, string find)
    {
        var index = text.IndexOf(find, StringComparison.Ordinal);
        return index < 0 ? -1 : text.AsSpan(0, index).LastIndexOf('\n') + 1;
    }

    public static string ArrayIntToString(int[]? items) => string.Join(';', items ?? []);

    public static string ArrayStringToString(string[]? items) => string.Join(';', items ?? []);

    public static string ArrayResourceDscToString(ResourceDsc[]? items) =>
        string.Join(';', (items ?? []).Select(ResourceDscToString));

    public static string ResourceDscToString(ResourceDsc item) =>
        item.Count <= 1 ? item.ResourceType.ToString() : $"{item.ResourceType}*{item.Count}";
}
