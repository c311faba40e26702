using System.Globalization;

namespace Tarvelion.Game.Tests.Persistence;

/// <summary>
/// The layouts of the saved types as the record generator lists them: a type's line with its name, version and class
/// code, then one line for each member in write order, with its encoding and its versions ("2-" from 2 on, "1-3").
/// </summary>
public sealed class RecordedLayouts
{
    private readonly Dictionary<string, SavedType> _types = new(StringComparer.Ordinal);

    private RecordedLayouts() { }

    public static RecordedLayouts Parse(string text)
    {
        var layouts = new RecordedLayouts();
        SavedType? type = null;
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var words = line.Trim().Split(' ', 2);
            if (!line.StartsWith(' '))
                layouts._types[words[0]] = type = new SavedType(line.Trim(), VersionOf(words[1]));
            else if (type is not null)
                type.Members.Add(SavedMember.Parse(line.Trim()));
        }
        return layouts;
    }

    /// <summary>
    /// What tells the recorded layouts from these: each change that old files cannot survive, and each that they can but
    /// that the record has not caught up with. Empty when they agree.
    /// </summary>
    public List<string> ChangesSince(RecordedLayouts recorded) => [.. Compare(recorded).Select(change => change.Text)];

    /// <summary>The changes that old files would not survive.</summary>
    public List<string> BreaksSince(RecordedLayouts recorded) =>
        [.. Compare(recorded).Where(change => change.Breaks).Select(change => change.Text)];

    private List<(string Text, bool Breaks)> Compare(RecordedLayouts recorded)
    {
        var changes = new List<(string, bool)>();
        foreach (var (name, before) in recorded._types)
        {
            if (!_types.TryGetValue(name, out var now))
            {
                changes.Add(($"{name} is no longer saved, or was renamed: saves that hold it would not load", true));
                continue;
            }

            if (now.Version < before.Version)
            {
                changes.Add(($"{name} went back from version {before.Version} to {now.Version}", true));
                continue;
            }

            var broken = false;
            for (var version = 1; version <= before.Version; version++)
            {
                foreach (var change in Differences(before.At(version), now.At(version)))
                {
                    broken = true;
                    var advice = now.Version == before.Version ? "; raise its version and keep the old member" : "";
                    changes.Add(($"{name} version {version}: {change}{advice}", true));
                }
            }

            if (!broken && now.Line != before.Line)
                changes.Add(($"{name} is now \"{now.Line}\", was \"{before.Line}\"", false));
            else if (!broken && !now.Members.SequenceEqual(before.Members))
                changes.Add(($"{name} has new version ranges in version {now.Version}", false));
        }

        foreach (var name in _types.Keys.Where(name => !recorded._types.ContainsKey(name)))
            changes.Add(($"{name} is saved but not yet recorded", false));
        return changes;
    }

    private static int VersionOf(string rest) => int.Parse(rest.Split(' ')[1], CultureInfo.InvariantCulture);

    private static IEnumerable<string> Differences(List<SavedMember> before, List<SavedMember> now)
    {
        var encodingOf = now.ToDictionary(member => member.Name, member => member.Encoding);
        foreach (var member in before)
        {
            if (!encodingOf.TryGetValue(member.Name, out var encoding))
                yield return $"{member.Name} ({member.Encoding}) is gone";
            else if (encoding != member.Encoding)
                yield return $"{member.Name} was {member.Encoding}, is now {encoding}";
        }

        var names = before.Select(member => member.Name).ToHashSet();
        foreach (var member in now.Where(member => !names.Contains(member.Name)))
            yield return $"{member.Name} ({member.Encoding}) is new";

        var (order, recordedOrder) = (now.Select(member => member.Name), before.Select(member => member.Name));
        if (names.SetEquals(order) && !order.SequenceEqual(recordedOrder))
            yield return "the members are written in another order";
    }

    private sealed record SavedType(string Line, int Version)
    {
        public List<SavedMember> Members { get; } = [];

        public List<SavedMember> At(int version) => Members.Where(member => member.IsIn(version)).ToList();
    }

    private sealed record SavedMember(string Name, string Encoding, int From, int Last)
    {
        /// <summary>A name, an encoding of one or more words, and the versions.</summary>
        public static SavedMember Parse(string line)
        {
            var (nameEnd, rangeStart) = (line.IndexOf(' ', StringComparison.Ordinal), line.LastIndexOf(' '));
            var range = line[(rangeStart + 1)..].Split('-');
            return new SavedMember(
                line[..nameEnd],
                line[(nameEnd + 1)..rangeStart],
                int.Parse(range[0], CultureInfo.InvariantCulture),
                range[1].Length == 0 ? 0 : int.Parse(range[1], CultureInfo.InvariantCulture)
            );
        }

        public bool IsIn(int version) => From <= version && (Last == 0 || version <= Last);
    }
}
