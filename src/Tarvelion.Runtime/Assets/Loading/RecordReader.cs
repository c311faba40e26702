using System.Reflection;

namespace Tarvelion.Runtime.Assets;

/// <summary>Makes objects of named classes and sets their fields and properties, public or not, by name.</summary>
internal sealed class RecordReader(ValueReader values)
{
    private const string ClassKey = "class";

    private static readonly Dictionary<(Type, string), MemberInfo?> Members = [];

    /// <summary>The class is the one that the data names, else the default, else the expected one itself.</summary>
    public static object Create(DataMap data, Type expected, string? defaultClass = null)
    {
        var name = data[ClassKey]?.AsText("a class") ?? defaultClass;
        var type = name == null ? expected : ClassIndex.Find(name, expected, data[ClassKey] ?? data);
        if (type.IsAbstract || type == typeof(object))
            throw data.Error($"expected \"{ClassKey}\" with a kind of {expected.Name}");

        try
        {
            return Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            throw data.Error($"{type.Name} cannot be written as a mapping: it has no constructor without parameters");
        }
    }

    public object Fill(object target, DataMap data)
    {
        var type = target.GetType();
        foreach (var (key, node) in data.Entries)
        {
            if (key == ClassKey)
                continue;

            // "Key+" with nothing to append to is the whole list.
            var name = key.TrimEnd('+');
            var member = FindMember(type, name);
            if (member is null)
            {
                PassOver(target, node.Error(UnknownMember(type, name)), name, node);
                continue;
            }
            TypeShape.Of(type).MarkAuthored(member);
            Set(target, member, node);
        }
        return target;
    }

    /// <summary>
    /// Where the library passes over slips, reads the value into the member of the nearest name, if any, so that what
    /// follows is not blamed for a value left out; else stops at the slip.
    /// </summary>
    private void PassOver(object target, ContentException slip, string name, DataNode node)
    {
        if (!values.Library.PassesOverSlips)
            throw slip;
        values.Library.PassOver(slip, about: name);
        if (NearestName.Of(name, KnownMembers(target.GetType())) is not { } nearest)
            return;
        if (FindMember(target.GetType(), nearest) is not { } meant)
            return;
        // As the name spelt right would, so that a copy of what holds the record keeps the value too.
        TypeShape.Of(target.GetType()).MarkAuthored(meant);
        try
        {
            Set(target, meant, node);
        }
        catch (ContentException)
        {
            // The value does not suit the member it most likely meant: the slip is told already, and the default stays.
        }
    }

    private void Set(object target, MemberInfo member, DataNode node)
    {
        if (member is FieldInfo field)
        {
            field.SetValue(target, values.Read(node, field.FieldType, field.GetValue(target)));
            return;
        }

        var property = (PropertyInfo)member;
        var value = values.Read(node, property.PropertyType, TypeShape.FieldBehind(property)?.GetValue(target));
        node.Blame(() => property.SetMethod!.Invoke(target, [value]));
    }

    private static MemberInfo? FindMember(Type type, string name)
    {
        if (!Members.TryGetValue((type, name), out var member))
        {
            member = TypeShape.Lineage(type).Select(level => FindDeclared(level, name)).FirstOrDefault(m => m != null);
            Members[(type, name)] = member;
        }
        return member;
    }

    private static MemberInfo? FindDeclared(Type type, string name)
    {
        if (type.GetProperty(name, TypeShape.Declared) is { } property)
            return property.CanWrite ? property : TypeShape.FieldBehind(property);

        return type.GetField(name, TypeShape.Declared)
            ?? type.GetField(TypeShape.PrivateName(name), TypeShape.Declared);
    }

    private static List<string> KnownMembers(Type type) =>
        type.GetMembers(BindingFlags.Instance | BindingFlags.Public)
            .Where(member => member is FieldInfo or EventInfo or PropertyInfo { SetMethod.IsPublic: true })
            .Select(member => member.Name)
            .ToList();

    private static string UnknownMember(Type type, string name)
    {
        var known = KnownMembers(type);
        return $"{type.Name} has no member \"{name}\"{NearestName.Hint(name, known)}; expected one of: {string.Join(", ", known)}";
    }
}
