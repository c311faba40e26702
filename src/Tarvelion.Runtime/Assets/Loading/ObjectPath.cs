namespace Tarvelion.Runtime.Assets;

/// <summary>
/// References to objects inside a template: "." is the holder and ".." its parent; a name is the nearest object of
/// that name below, and for the first name of a path, failing that, below each ancestor in turn.
/// </summary>
internal static class ObjectPath
{
    /// <summary>Objects are named with a capital and files are not, which tells the two kinds of reference apart.</summary>
    public static bool LooksLikeOne(string text) => text is ['.' or (>= 'A' and <= 'Z'), ..];

    /// <summary>"Path:Class" chooses among an object's components.</summary>
    public static (string Path, string? Class) SplitClass(string reference) =>
        reference.Split(':') is [var path, var className] ? (path, className) : (reference, null);

    public static IEnumerable<Component> ComponentsOf(SceneObject owner, string? className) =>
        owner.Components.Where(component => className == null || component.GetType().Name == className);

    public static IEnumerable<SceneObject> Upwards(SceneObject? start)
    {
        for (var level = start; level != null; level = level.Parent)
            yield return level;
    }

    public static SceneObject? Follow(SceneObject holder, string path, DataNode where)
    {
        var found = holder;
        foreach (var (index, name) in path.Split('/').Index())
        {
            found = name switch
            {
                "." => found,
                ".." => found.Parent,
                _ when index > 0 => Below(found, name, where),
                _ => Upwards(found)
                    .Select(level => Below(level, name, where) ?? (level.Name == name ? level : null))
                    .FirstOrDefault(match => match != null),
            };
            if (found == null)
                return null;
        }
        return found;
    }

    private static SceneObject? Below(SceneObject top, string name, DataNode where)
    {
        for (var level = top.Children; level.Count > 0; level = [.. level.SelectMany(child => child.Children)])
        {
            var matches = level.Where(child => child.Name == name).ToList();
            if (matches.Count > 1)
                throw where.Error($"\"{name}\" is ambiguous; expected a path to {matches[0]} or {matches[1]}");
            if (matches.Count == 1)
                return matches[0];
        }
        return null;
    }
}
