/*
 * Loads the map groups, indexes them by sid and strips from both of their entity lists the ids
 * that fail the id check. The first group of a sid is kept, and later ones are logged and dropped.
 */
namespace Core.Config;

/// <summary>The groups of objects from which missions put their maps together.</summary>
public sealed class ConfigMapObjects : ConfigBase
{
    private readonly Dictionary<string, MapGroup> _groups = [];

    public ConfigMapObjects(byte version, string? text)
        : base(version)
    {
        foreach (var group in CsvParser.ReadAllFromCsv<MapGroup>(new CsvReader(text, ',', "sid"), "sid"))
        {
            group.EntityIds = KeepCorrectIds(group.EntityIds, group);
            group.EntityIds2 = KeepCorrectIds(group.EntityIds2, group);
            if (!_groups.TryAdd(group.Sid, group))
                Log.Error($"[ConfigMapObjects] Duplicate sid at {group} and {_groups[group.Sid]}");
        }
    }

    public IReadOnlyCollection<MapGroup> AllGroups => _groups.Values;

    public MapGroup? GetMapGroup(string sid)
    {
        if (!_groups.TryGetValue(sid, out var group))
            Log.Error($"[ConfigMapObjects] Unknown MapGroup sid=\"{sid}\"");

        return group;
    }

    private static string[] KeepCorrectIds(string[]? ids, MapGroup group)
    {
        // Only the sid before the dash is checked, but the whole entry is kept: "tree-x" is
        // checked as "tree" and keeps its hint. A null list comes back empty, so loaded groups
        // have no null lists.
        var byCorrectness = (ids ?? []).ToLookup(id => CsvParser.IsCorrectId(MapGroup.GetEntitySid(id)));
        if (byCorrectness.Contains(false))
            Log.Warning(
                $"[ConfigMapObjects] Removed unknown ids='{string.Join(", ", byCorrectness[false])}' at mapGroup={group.Sid}"
            );

        return [.. byCorrectness[true]];
    }
}
