/*
 * Wires a component to the objects below it by field name. Bind walks the component's class and
 * its base classes, IsPart picks the fields that qualify, and Find searches the children level by
 * level for each one still null. Fields already set are left alone, and a field without a match
 * stays null.
 */
using System.Reflection;

namespace Ui;

/// <summary>Fills the fields that an element's component leaves unset with the parts of the same name below it.</summary>
public static class PartBinder
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static void Bind(Component component)
    {
        if (component.Owner.Children.Count == 0 || component.Owner.Get<UiRect>() == null)
            return;

        // Private fields of a base class are not returned for a derived type, so each level is
        // asked for its own.
        for (var type = component.GetType(); type != typeof(Component); type = type.BaseType!)
            foreach (var field in type.GetFields(Declared).Where(IsPart))
            {
                if (field.GetValue(component) == null)
                    field.SetValue(component, Find(component.Owner, field));
            }
    }

    public static bool IsPart(FieldInfo field) =>
        (field.IsPublic || field.IsDefined(typeof(AuthoredAttribute)))
        && (field.FieldType == typeof(SceneObject) || field.FieldType.IsAssignableTo(typeof(Component)));

    /// <summary>A part that lacks the component may hold it, as a button holds its label.</summary>
    private static object? Find(SceneObject holder, FieldInfo field)
    {
        // A field _label matches a part named Label, as case is ignored too.
        var name = field.Name.TrimStart('_');
        // The holder comes first in the walk and is skipped, so that it cannot be its own part.
        var named = NearestFirst(holder)
            .Skip(1)
            .Where(part => part.Name.Equals(name, StringComparison.OrdinalIgnoreCase));
        return field.FieldType == typeof(SceneObject)
            ? named.FirstOrDefault()
            : named
                .SelectMany(NearestFirst)
                .SelectMany(part => part.Components)
                .FirstOrDefault(field.FieldType.IsInstanceOfType);
    }

    /// <summary>
    /// Yields the top object, then its children, then theirs, so a shallow match beats a deep one.
    /// </summary>
    private static IEnumerable<SceneObject> NearestFirst(SceneObject top)
    {
        for (List<SceneObject> level = [top]; level.Count > 0; level = [.. level.SelectMany(part => part.Children)])
            foreach (var part in level)
                yield return part;
    }
}
