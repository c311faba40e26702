namespace Common;

/// <summary>Reads table cells that name a member of an enumeration, in any letter case. Empty means the first member.</summary>
public static class StringToEnumConverter
{
    private static readonly Dictionary<Type, Dictionary<string, object>> Cache = [];

    public static T StringToEnum<T>(string? value)
        where T : struct, Enum => (T)StringToEnum(typeof(T), value);

    public static object StringToEnum(Type enumType, string? value)
    {
        if (!Cache.TryGetValue(enumType, out var members))
            Cache[enumType] = members = IndexMembers(enumType);

        if (members.TryGetValue(value?.Trim() ?? "", out var member))
            return member;

        // The likeliest word and all the accepted ones are given, so that whoever wrote the cell sees at once what was
        // meant, among the scores of resources too.
        var names = Enum.GetNames(enumType);
        Log.Warning(
            $"[StringToEnum] Wrong value='{value}' for type={enumType.Name}{NearestName.Hint(value?.Trim() ?? "", names)}; "
                + $"expected one of: {string.Join(", ", names)}"
        );
        return members[""];
    }

    private static Dictionary<string, object> IndexMembers(Type enumType)
    {
        var names = Enum.GetNames(enumType);
        var members = new Dictionary<string, object>(StringComparer.OrdinalIgnoreCase)
        {
            [""] = Enum.Parse(enumType, names[0]),
        };
        foreach (var name in names)
            members[name] = Enum.Parse(enumType, name);
        return members;
    }
}
