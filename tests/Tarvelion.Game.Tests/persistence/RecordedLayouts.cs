using System.Globalization;

namespace Tarvelion.Game.Tests.Persistence;

/// <summary>
/// The layouts of the saved types as the record generator lists them: a type's line with its name, version and class
/// code, then one line for each member in write order, with its encoding and its versions ("2-" from 2 on, "1-3").
/// After them the saved enumerations: "enum", the name and the stored number's type, then a line for each member
/// with its name and number. A type that saves only its marked members lists after them, as "not-saved" and the name,
/// each public field that it leaves out.
/// </summary>
public sealed class RecordedLayouts
{
    private const string EnumWord = "enum ";
    private const string UnmarkedWord = "not-saved ";

    private readonly Dictionary<string, SavedType> _types = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SavedEnum> _enums = new(StringComparer.Ordinal);

    private RecordedLayouts() { }

    public static RecordedLayouts Parse(string text)
    {
        var layouts = new RecordedLayouts();
        SavedType? type = null;
        SavedEnum? enumeration = null;
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var words = line.Trim().Split(' ', 2);
            if (line.StartsWith(EnumWord, StringComparison.Ordinal))
            {
                var name = line[EnumWord.Length..].Split(' ')[0];
                (type, layouts._enums[name]) = (null, enumeration = new SavedEnum(line.Trim()));
            }
            else if (!line.StartsWith(' '))
                (enumeration, layouts._types[words[0]]) = (
                    null,
                    type = new SavedType(line.Trim(), VersionOf(words[1]))
                );
            else if (type is not null && line.Trim().StartsWith(UnmarkedWord, StringComparison.Ordinal))
                type.Unmarked.Add(line.Trim()[UnmarkedWord.Length..]);
            else if (type is not null)
                type.Members.Add(SavedMember.Parse(line.Trim()));
            else
                enumeration?.Numbers.Add(words[0], words[1]);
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

            // A change that old files of several versions meet alike, as a member that they all hold gone, is said
            // once with those versions.
            var versionsOf = new Dictionary<string, List<int>>(StringComparer.Ordinal);
            for (var version = 1; version <= before.Version; version++)
                foreach (var change in Differences(before.At(version), now.At(version), before.Version, now.Version))
                {
                    if (!versionsOf.TryGetValue(change, out var versions))
                        versionsOf[change] = versions = [];
                    versions.Add(version);
                }
            var broken = versionsOf.Count > 0;
            foreach (var (change, versions) in versionsOf)
                changes.Add(($"{name} {Versions(versions)}: {change}", true));

            if (!broken && now.Line != before.Line)
                changes.Add(($"{name} is now \"{now.Line}\", was \"{before.Line}\"", false));
            else if (!broken && !now.Members.SequenceEqual(before.Members))
                changes.Add(($"{name} has new version ranges in version {now.Version}", false));
            changes.AddRange(NewUnmarked(name, before, now).Select(change => (change, false)));
        }

        foreach (var name in _types.Keys.Where(name => !recorded._types.ContainsKey(name)))
        {
            changes.Add(($"{name} is saved but not yet recorded", false));
            changes.AddRange(NewUnmarked(name, null, _types[name]).Select(change => (change, false)));
        }
        CompareEnums(recorded, changes);
        return changes;
    }

    /// <summary>
    /// A file holds an enumeration's number alone, so every recorded name must keep its number: a changed number reads
    /// old files as another member, and a member gone makes them unreadable. A new member is safe: at a new number old
    /// files never hold it, and at the number of one that stays it only names that one twice.
    /// </summary>
    private void CompareEnums(RecordedLayouts recorded, List<(string, bool)> changes)
    {
        foreach (var (name, before) in recorded._enums)
        {
            if (!_enums.TryGetValue(name, out var now))
            {
                changes.Add(($"enum {name} is no longer saved", false));
                continue;
            }

            if (now.Line != before.Line)
                changes.Add(($"enum {name} is now \"{now.Line}\", was \"{before.Line}\"", true));
            foreach (var (member, number) in before.Numbers)
            {
                if (!now.Numbers.TryGetValue(member, out var present))
                    changes.Add(
                        ($"enum {name}: {member} ({number}) is gone; keep it, since old files may hold {number}", true)
                    );
                else if (present != number)
                    changes.Add(
                        (
                            $"enum {name}: {member} was {number}, is now {present}; give it back {number}, and a new member a number that none has had",
                            true
                        )
                    );
            }

            foreach (var (member, number) in now.Numbers.Where(value => !before.Numbers.ContainsKey(value.Key)))
                changes.Add(($"enum {name}: {member} ({number}) is new", false));
        }

        foreach (var name in _enums.Keys.Where(name => !recorded._enums.ContainsKey(name)))
            changes.Add(($"enum {name} is saved but not yet recorded", false));
    }

    /// <summary>The members that only older versions hold: each type's full name, the member's name and its versions.</summary>
    public IEnumerable<(string Type, string Member, string Versions)> OldMembers() =>
        from type in _types
        from member in type.Value.Members
        where member.Last != 0 && member.Last < type.Value.Version
        select (type.Key, member.Name, $"{member.From}-{member.Last}");

    /// <summary>
    /// A public field new to a type that saves only marked members: a save leaves it out, so a loaded game would find
    /// it at its default, unless it is meant to be made again after a load. One that went only makes the list stale.
    /// </summary>
    private static IEnumerable<string> NewUnmarked(string name, SavedType? before, SavedType now)
    {
        var mark = before is null
            ? $"[RecordVersion({now.Version})]"
            : $"[RecordVersion({before.Version + 1})], one above the version that old files have";
        foreach (var field in now.Unmarked.Where(field => before is null || !before.Unmarked.Contains(field)).Order())
            yield return $"{name}: {field} is not saved, since the type saves only the members marked "
                + $"[RecordVersion]: to keep it through a save and load give it {mark}; if a loaded game makes it "
                + "again, record it as not saved with ./dev saved-types";
        foreach (var field in (before?.Unmarked ?? []).Where(field => !now.Unmarked.Contains(field)).Order())
            yield return $"{name}: {field} is no longer a public field left out of saves";
    }

    /// <summary>"version 2", "versions 1 to 3", or "versions 1, 3".</summary>
    private static string Versions(List<int> versions) =>
        versions.Count == 1 ? $"version {versions[0]}"
        : versions[^1] - versions[0] == versions.Count - 1 ? $"versions {versions[0]} to {versions[^1]}"
        : $"versions {string.Join(", ", versions)}";

    private static int VersionOf(string rest) => int.Parse(rest.Split(' ')[1], CultureInfo.InvariantCulture);

    /// <summary>What old files of one version would no longer read, each with how to mend it.</summary>
    private static IEnumerable<string> Differences(
        List<SavedMember> before,
        List<SavedMember> now,
        int recorded,
        int current
    )
    {
        // A member that only older versions held changes no version still written: putting it back is all it needs.
        string Keep(SavedMember member) =>
            $"; keep the old member as it was with [RecordVersion({member.From}, {(member.Last == 0 ? recorded : member.Last)})]"
            + (current == recorded && member.Last == 0 ? " and raise the type's version" : "");
        var encodingOf = now.ToDictionary(member => member.Name, member => member.Encoding);
        foreach (var member in before)
        {
            if (!encodingOf.TryGetValue(member.Name, out var encoding))
                yield return $"{member.Name} ({member.Encoding}) is gone{Keep(member)}";
            else if (encoding != member.Encoding)
                yield return $"{member.Name} was {member.Encoding}, is now {encoding}{Keep(member)}";
        }

        var names = before.Select(member => member.Name).ToHashSet();
        foreach (var member in now.Where(member => !names.Contains(member.Name)))
            yield return $"{member.Name} ({member.Encoding}) is new; give it [RecordVersion({recorded + 1})], one above the version that old files have";

        var (order, recordedOrder) = (now.Select(member => member.Name), before.Select(member => member.Name));
        if (names.SetEquals(order) && !order.SequenceEqual(recordedOrder))
            yield return "the members are written in another order";
    }

    private sealed record SavedEnum(string Line)
    {
        /// <summary>Each member's number, as written.</summary>
        public Dictionary<string, string> Numbers { get; } = new(StringComparer.Ordinal);
    }

    private sealed record SavedType(string Line, int Version)
    {
        public List<SavedMember> Members { get; } = [];

        /// <summary>The public fields that a type saving only marked members leaves out.</summary>
        public HashSet<string> Unmarked { get; } = new(StringComparer.Ordinal);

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
