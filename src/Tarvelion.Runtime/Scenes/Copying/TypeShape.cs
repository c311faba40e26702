using System.Reflection;

namespace Tarvelion.Runtime.Scenes;

/// <summary>Which members of a type hold authored data, as opposed to state that every copy builds for itself.</summary>
internal sealed class TypeShape
{
    public const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<Type, TypeShape> Shapes = [];

    /// <summary>What each record fill has already looked at: the reflection behind the answer is slow.</summary>
    private readonly HashSet<MemberInfo> _looked = [];

    private TypeShape(Type type)
    {
        IsRecord = type.IsDefined(typeof(AuthoredAttribute));
        foreach (var level in Lineage(type))
        {
            foreach (var field in level.GetFields(Declared))
                if (type.IsValueType || field.IsPublic || field.IsDefined(typeof(AuthoredAttribute)))
                    MarkAuthored(field);

            foreach (var property in level.GetProperties(Declared))
                if (property.SetMethod is { IsPublic: true } && FieldBehind(property) != null)
                    MarkAuthored(property);
        }
    }

    public List<FieldInfo> Fields { get; } = [];

    /// <summary>Authored properties whose storage is not known, which are copied through their accessors.</summary>
    public List<PropertyInfo> Properties { get; } = [];

    /// <summary>Whether instances are part of the component that holds them and are copied with it.</summary>
    public bool IsRecord { get; set; }

    public static TypeShape Of(Type type)
    {
        if (!Shapes.TryGetValue(type, out var shape))
            Shapes[type] = shape = new TypeShape(type);
        return shape;
    }

    /// <summary>The type and its bases, most derived first.</summary>
    public static IEnumerable<Type> Lineage(Type type)
    {
        for (var level = type; level != null; level = level.BaseType)
            yield return level;
    }

    public static string PrivateName(string name) => $"_{char.ToLowerInvariant(name[0])}{name[1..]}";

    public static FieldInfo? FieldBehind(PropertyInfo property)
    {
        var (owner, name) = (property.DeclaringType!, property.Name);
        return owner.GetField($"<{name}>k__BackingField", Declared) ?? owner.GetField(PrivateName(name), Declared);
    }

    public void MarkAuthored(MemberInfo member)
    {
        if (!_looked.Add(member) || member.IsDefined(typeof(TransientAttribute)))
            return;

        var field = member as FieldInfo ?? FieldBehind((PropertyInfo)member);
        if (field != null && !Fields.Contains(field) && !field.IsDefined(typeof(TransientAttribute)))
            Fields.Add(field);
        else if (field == null && member is PropertyInfo { CanRead: true } property && !Properties.Contains(property))
            Properties.Add(property);
    }
}
