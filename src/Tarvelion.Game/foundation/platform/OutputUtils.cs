/*
 * Turns arrays, sequences, dictionaries, byte blocks and geometry into text for logs, keeping no
 * state between calls. One-dimensional arrays and sequences end in Sequence, while grids and
 * dictionaries build their own text on the same pattern: a marker for null, then a heading with
 * type and size, then a body that is cut at a limit unless the caller asks for all of it.
 */
using System.Text;

namespace Utils;

/// <summary>Short texts of collections and shapes for logs and bug reports.</summary>
public static class OutputUtils
{
    private const string Null = "<null>";
    /// <summary>
    /// The order matters: it runs counterclockwise from the positive x axis in steps of an eighth
    /// of a turn, and GetHumanSide uses the sector number as the index.
    /// </summary>
    private const string HumanSides = "→↗↑↖←↙↓↘";
    private const int MaxElements = 100;
    private const int MaxRows = 10;
    private const int MaxColumns = 20;
    private const int MaxBytes = 32;

    public static string Array<T>(T[]? list, bool allElements = false) => Sequence(list, "{", allElements);

    public static string List<T>(IEnumerable<T>? list, bool full = false) => Sequence(list, "{ ", full);

    public static string Collection<T>(IEnumerable<T>? list) => List(list, full: true);

    public static string Array<T>(T[,]? arr, bool allElements = false)
    {
        if (arr is null)
            return Null;

        var (rows, columns) = (arr.GetLength(0), arr.GetLength(1));
        var text = new StringBuilder($"<{typeof(T).Name}>[{rows},{columns}]");
        if (arr.Length == 0)
            return text.ToString();

        var shownRows = allElements ? rows : Math.Min(rows, MaxRows);
        var shownColumns = allElements ? columns : Math.Min(columns, MaxColumns);
        text.Append("{\n");
        for (var y = 0; y < shownRows; y++)
        {
            // A null element comes out as an empty text here, whereas Sequence writes the null
            // marker.
            text.AppendJoin(", ", Enumerable.Range(0, shownColumns).Select(x => arr[y, x]));
            text.Append(shownColumns < columns ? " ...\n" : "\n");
        }
        return text.Append(shownRows < rows ? "<...>\n" : "").Append("}\n").ToString();
    }

    public static string Dictionary<TKey, TValue>(IDictionary<TKey, TValue>? dic, bool full = false)
    {
        if (dic is null)
            return Null;

        var heading = $"<{typeof(TKey).Name}, {typeof(TValue).Name}>[{dic.Count}]";
        if (dic.Count == 0)
            return heading;

        // The limit may exceed the count; Take then stops at the last pair, and the test below
        // adds no dots.
        var shown = full ? dic.Count : MaxElements;
        var pairs = string.Concat(dic.Take(shown).Select(pair => $"\n\t{pair.Key}: {pair.Value}"));
        return heading + "{ " + pairs + (shown < dic.Count ? "\n\t..." : "") + "\n}";
    }

    /// <summary>
    /// A text read from a file, with its control characters written as escapes: a line break in it would otherwise
    /// begin a log line of its own making.
    /// </summary>
    public static string Printable(string? text) =>
        text is null || !text.Any(char.IsControl)
            ? text ?? ""
            : string.Concat(text.Select(letter => char.IsControl(letter) ? $"\\u{(int)letter:x4}" : letter.ToString()));

    /// <summary>
    /// A count of zero or less returns before the data or offset is looked at. Otherwise the shown
    /// range must lie inside the array, or BitConverter throws. For 40 bytes the first 32 appear as
    /// hyphenated hex pairs, followed by dots.
    /// </summary>
    public static string Bytes(byte[] data, int offset, int count) =>
        count <= 0
            ? "none"
            : BitConverter.ToString(data, offset, Math.Min(count, MaxBytes)) + (count > MaxBytes ? "..." : "");

    public static string AllEntityAtRect(FindIntersects finder, IntRect rect)
    {
        using var entities = ListPool<EntityBase>.Get();
        finder.CollectIntersect(rect, entities);
        // The text is complete before the using declaration disposes of the list, so nothing
        // pooled escapes.
        return List(entities, full: true);
    }

    public static string RectToShortString(FloatRect r) =>
        FormattableString.Invariant($"({r.X:0.#}:{r.Y:0.#} {r.Width:0.#}x{r.Height:0.#})");

    /// <summary>The arrow nearest to a direction.</summary>
    public static string GetHumanSide(Vec2 point)
    {
        // The added eighth of pi centres each sector on its arrow. Straight up (0, 1) gives 0.3125
        // of a turn, times 8 is 2.5, so sector 2. For (-1, -1) the result is -2.5, which floors to
        // -3 and wraps to 5, the arrow down and left.
        var sector = Scalar.FloorToInt((MathF.Atan2(point.Y, point.X) + MathF.PI / 8) / MathF.Tau * HumanSides.Length);
        return HumanSides.Substring(Scalar.FloorMod(sector, HumanSides.Length), 1);
    }

    private static string Sequence<T>(IEnumerable<T>? items, string opening, bool full)
    {
        if (items is null)
            return Null;

        // A lazy sequence is walked here and again by Take, so it must yield the same items both
        // times for the count and the elements to agree.
        var count = items.Count();
        var heading = $"<{typeof(T).Name}>[{count}]";
        if (count == 0)
            return heading;

        var shown = full ? count : MaxElements;
        var elements = string.Join(", ", items.Take(shown).Select(item => item?.ToString() ?? Null));
        return heading + opening + elements + (shown < count ? " ..." : "") + "}";
    }
}
