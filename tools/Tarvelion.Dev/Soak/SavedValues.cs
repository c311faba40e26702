using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;

namespace Tarvelion.Dev.Soak;

/// <summary>
/// A save's values, one line a field, named by the path that leads to it from the save: two saves of one game compare
/// line by line, to tell which fields differ where the bytes do.
/// </summary>
internal static partial class SavedValues
{
    private const int MaxDepth = 12;

    /// <summary>The saved fields whose values differ between the two saves, as "path: first | second".</summary>
    public static List<string> Unlike(SaveGame first, SaveGame second)
    {
        var (a, b) = (Lines(first), Lines(second));
        var unlike = new List<string>();
        foreach (var (path, value) in a)
            if (!b.TryGetValue(path, out var other) || other != value)
                unlike.Add($"{path}: {value} | {other ?? "absent"}");
        unlike.AddRange(b.Keys.Where(path => !a.ContainsKey(path)).Select(path => $"{path}: absent | {b[path]}"));
        return unlike;
    }

    /// <summary>
    /// The entity ids that the save's references name, wherever they stand: in entities, pending commands, notices or
    /// session state; the id that each entity of the world bears itself is not one of them.
    /// </summary>
    public static HashSet<int> ReferencedIds(SaveGame save) =>
        Lines(save)
            .Where(line => Reference().IsMatch(line.Key) && !OwnId().IsMatch(line.Key))
            .Select(line => int.TryParse(line.Value, CultureInfo.InvariantCulture, out var id) ? id : 0)
            .Where(id => id != 0)
            .ToHashSet();

    [GeneratedRegex(@"\.\w*EntityId$|\.EntityIds\[\d+\]$")]
    private static partial Regex Reference();

    [GeneratedRegex(@"^save\.AllEntities\[\d+\]\w+\.EntityId$")]
    private static partial Regex OwnId();

    private static Dictionary<string, string> Lines(SaveGame save)
    {
        var lines = new Dictionary<string, string>(StringComparer.Ordinal);
        Walk(save, "save", lines, new HashSet<object>(ReferenceEqualityComparer.Instance), 0);
        return lines;
    }

    private static void Walk(
        object? value,
        string path,
        Dictionary<string, string> lines,
        HashSet<object> seen,
        int depth
    )
    {
        if (value is null)
        {
            lines[path] = "null";
            return;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is string || value is decimal || depth >= MaxDepth)
        {
            lines[path] = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
            return;
        }
        if (!type.IsValueType && !seen.Add(value))
            return;
        if (value is IDictionary dictionary)
        {
            foreach (DictionaryEntry entry in dictionary)
                Walk(entry.Value, $"{path}[{entry.Key}]", lines, seen, depth + 1);
            lines[$"{path}.Count"] = dictionary.Count.ToString(CultureInfo.InvariantCulture);
            return;
        }
        if (value is IEnumerable items)
        {
            var i = 0;
            foreach (var item in items)
                Walk(item, $"{path}[{i++}]{(item is EntityBase ? item.GetType().Name : "")}", lines, seen, depth + 1);
            lines[$"{path}.Count"] = i.ToString(CultureInfo.InvariantCulture);
            return;
        }
        var fields = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            fields.AddRange(
                t.GetFields(
                    BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly
                )
            );
        if (fields.Count == 0 || type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true)
        {
            lines[path] = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
            return;
        }
        // Of a record that saves only its marked fields, only those.
        var marked = type.GetCustomAttribute<RecordAttribute>() is { WhatSerialize: RecordContent.OnlyMarked };
        foreach (var field in fields)
        {
            if (marked ? field.GetCustomAttribute<RecordVersionAttribute>() is null : !field.IsPublic)
                continue;
            if (
                typeof(Delegate).IsAssignableFrom(field.FieldType)
                || field.Name.Contains("World", StringComparison.Ordinal)
            )
                continue;
            Walk(field.GetValue(value), $"{path}.{field.Name}", lines, seen, depth + 1);
        }
        // A saved property stands for a field that is not marked itself.
        foreach (var property in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
            if (
                property.GetCustomAttribute<RecordVersionAttribute>() is not null
                && property.GetIndexParameters().Length == 0
            )
                Walk(property.GetValue(value), $"{path}.{property.Name}", lines, seen, depth + 1);
    }
}
