/*
 * Deals entries as if from a bag: Next refills the working list when it is empty, draws one entry
 * and removes it, so each entry comes once per round. Number ranges are then filled in from the
 * same generator, so the list and seed together fix the sequence. WhichCanDeal uses no generator
 * and instead tests given ids against an entry.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Common;

/// <summary>Deals the ids of a list in random rounds. A range in an id, as in "tree2-5", becomes one of its numbers.</summary>
public sealed class RandomIds
{
    private static readonly Regex HyphenValues = new(@"(\d+)\-(\d+)", RegexOptions.CultureInvariant);

    private readonly string[] _original;
    private readonly List<string> _list = [];
    private readonly IRandom _rnd;
    private string? _lastId;

    public RandomIds(string[]? list, int seed)
    {
        // The array is kept, not copied, so a later change to it shows from the next refill.
        _original = list is { Length: > 0 } ? list : throw new ArgumentException("[RandomIds] Empty list");
        _rnd = new Random(seed);
    }

    public string Next()
    {
        if (_list.Count == 0)
            _list.AddRange(_original);

        var index = _rnd.Next(0, _list.Count);
        // Steps to the neighbour when the draw repeats the previous entry, which matters mostly
        // where two rounds meet. With one entry left, (0 + 1) % 1 is 0 again, so a list of one
        // simply repeats.
        if (_list[index] == _lastId)
            index = (index + 1) % _list.Count;

        // Remembers the entry before its range is filled in, so "tree2-5" is compared as such and
        // not as "tree3".
        var id = _lastId = _list[index];
        _list.RemoveAt(index);
        return id.IndexOf('-') > 0 ? HyphenValues.Replace(id, GetOne) : id;
    }

    /// <summary>The ids among these that an entry of such a list can come out as.</summary>
    public static IEnumerable<string> WhichCanDeal(string entry, IEnumerable<string> ids)
    {
        if (HyphenValues.Match(entry) is not { Success: true } range)
            return ids.Where(id => id == entry);

        if (
            !int.TryParse(range.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var first)
            || !int.TryParse(range.Groups[2].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var last)
        )
            return [];

        var head = entry[..range.Index];
        var tail = entry[(range.Index + range.Length)..];
        // For "tree2-5" the head is "tree" and the tail is empty, so "tree3" passes and "tree6"
        // does not. The length test leaves at least one character between head and tail, and
        // NumberStyles.None refuses signs and spaces there.
        return ids.Where(id =>
            id.Length > head.Length + tail.Length
            && id.StartsWith(head, StringComparison.Ordinal)
            && id.EndsWith(tail, StringComparison.Ordinal)
            && int.TryParse(id[head.Length..^tail.Length], NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            && n >= first
            && n <= last
        );
    }

    private string GetOne(Match range)
    {
        if (
            int.TryParse(range.Groups[1].Value, out var first)
            && int.TryParse(range.Groups[2].Value, out var last)
            && first <= last + 1
        )
            return _rnd.Next(first, last + 1).ToString(CultureInfo.InvariantCulture);

        Log.Error($"Wrong EntityId range='{range.Value}'");
        return range.Value;
    }
}
