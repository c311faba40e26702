/*
 * Clones a scene object's subtree in two passes. CopyTree first builds the new objects with bare
 * components and enters each pair in _twins; only then does CopyMembers fill the components, so a
 * reference to something later in the tree still finds its twin. TryCopy decides value by value
 * whether to share, redirect, copy deeply or skip, on members that TypeShape has picked. A copier
 * serves a single call of Copy, whose pairs _twins holds.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tarvelion.Runtime.Scenes;

/// <summary>Copies an object with its descendants and their authored data, redirecting references into the copy.</summary>
internal sealed class SubtreeCopier
{
    /// <summary>
    /// From each original object, component and record to its copy. Compared by reference, so two
    /// records that count as equal still get a copy each.
    /// </summary>
    private readonly Dictionary<object, object> _twins = new(ReferenceEqualityComparer.Instance);
    private readonly List<Component> _originals = [];

    /// <summary>The copy is a template, for the caller to put into the scene.</summary>
    public static SceneObject Copy(SceneObject original)
    {
        var copier = new SubtreeCopier();
        var copy = copier.CopyTree(original, SceneObject.NewTemplate(original.Name));
        foreach (var component in copier._originals)
            copier.CopyMembers(component, copier._twins[component]);
        return copy;
    }

    private SceneObject CopyTree(SceneObject original, SceneObject copy)
    {
        _twins[original] = copy;
        copy.Active = original.Active;
        copy.LocalPosition = original.LocalPosition;
        copy.LocalRotation = original.LocalRotation;
        copy.LocalScale = original.LocalScale;

        foreach (var component in original.Components)
        {
            // Components are added in the original's order, because SceneExtensions.Copy finds a
            // twin by its index.
            _twins[component] = copy.Add(component.GetType());
            _originals.Add(component);
        }
        foreach (var child in original.Children)
            CopyTree(child, new SceneObject(child.Name, copy));
        return copy;
    }

    private object CopyMembers(object original, object copy)
    {
        var shape = TypeShape.Of(original.GetType());
        foreach (var field in shape.Fields)
            if (TryCopy(field.GetValue(original), out var value))
                field.SetValue(copy, value);
        foreach (var property in shape.Properties)
            if (TryCopy(property.GetValue(original), out var value))
                property.SetValue(copy, value);
        return copy;
    }

    /// <summary>False for run-time state, in place of which the copy keeps what its constructor gave it.</summary>
    private bool TryCopy(object? value, out object? copy)
    {
        // The first match wins, so order counts: an enum must be shared before it can match
        // ValueType. A struct is boxed anew, so that filling the copy leaves the original's box
        // alone.
        copy = value switch
        {
            null or string or Enum or Asset or MemberInfo => value,
            SceneObject or Component => _twins.GetValueOrDefault(value, value),
            Delegate handlers => CopyHandlers(handlers),
            ValueType => value.GetType().IsPrimitive ? value : CopyMembers(value, RuntimeHelpers.GetObjectValue(value)),
            Array array => CopyArray(array),
            IList list when IsPlainCollection(list) => CopyList(list),
            IDictionary map when IsPlainCollection(map) => CopyMap(map),
            _ when AuthoredValues.Contains(value) => value,
            _ when TypeShape.Of(value.GetType()).IsRecord => CopyRecord(value),
            _ => null,
        };
        // A null original is a successful copy and overwrites the constructor's value. Null made
        // from something else, such as a delegate without authored handlers, means skip.
        return copy != null || value == null;
    }

    /// <summary>
    /// An element that TryCopy turns down is shared instead of dropped, so a list of three keeps
    /// three entries in their places.
    /// </summary>
    private object? CopyElement(object? value) => TryCopy(value, out var copy) ? copy : value;

    private static bool IsPlainCollection(object collection) =>
        collection.GetType().Namespace == typeof(List<>).Namespace;

    private object CopyRecord(object record)
    {
        if (_twins.TryGetValue(record, out var copy))
            return copy;

        // Entered in _twins before its members are copied, so a record that leads back to itself
        // ends here, and one held in two places stays one in the copy.
        _twins[record] = copy = Activator.CreateInstance(record.GetType(), nonPublic: true)!;
        return CopyMembers(record, copy);
    }

    private Array CopyArray(Array array)
    {
        var copy = (Array)array.Clone();
        // Clone is shallow, which is enough for primitives. Arrays of several dimensions also stop
        // there and share their elements.
        if (array.Rank == 1 && !array.GetType().GetElementType()!.IsPrimitive)
            for (var i = 0; i < array.Length; i++)
                copy.SetValue(CopyElement(array.GetValue(i)), i);
        return copy;
    }

    private IList CopyList(IList list)
    {
        var copy = (IList)Activator.CreateInstance(list.GetType())!;
        foreach (var element in list)
            copy.Add(CopyElement(element));
        return copy;
    }

    private IDictionary CopyMap(IDictionary map)
    {
        var copy = (IDictionary)Activator.CreateInstance(map.GetType())!;
        foreach (DictionaryEntry entry in map)
            copy[CopyElement(entry.Key)!] = CopyElement(entry.Value);
        return copy;
    }

    // Handlers that code has added are left out: the copy's own code will add them again.
    private Delegate? CopyHandlers(Delegate handlers) =>
        Delegate.Combine([.. handlers.GetInvocationList().Where(AuthoredValues.Contains).Select(Redirect)]);

    private Delegate Redirect(Delegate handler)
    {
        // Static handlers, and those whose target has no copy of its own, stay as they are.
        if (handler.Target is not { } target || !TryCopy(target, out var twin) || twin == target)
            return handler;

        // AuthoredValues knows delegates by reference, so the new one must be registered or a copy
        // of this copy would lose it.
        return AuthoredValues.Register(Delegate.CreateDelegate(handler.GetType(), twin, handler.Method));
    }
}
