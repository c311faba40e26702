namespace Common;

/// <summary>The members of an enumeration, in the order of their unsigned values. Nothing here is cached.</summary>
public static class EnumExtension
{
    public static T[] Values<T>()
        where T : struct, Enum => Enum.GetValues<T>();

    public static string[] Names<T>()
        where T : struct, Enum => Enum.GetNames<T>();

    public static int[] Codes<T>()
        where T : struct, Enum => [.. Values<T>().Select(Code).Order()];

    public static int Length<T>()
        where T : struct, Enum => Names<T>().Length;

    /// <summary>The length of an array indexed by the members' values.</summary>
    public static int MapSize<T>()
        where T : struct, Enum => Codes<T>().DefaultIfEmpty(-1).Max() + 1;

    public static string?[] ValueToName<T>()
        where T : struct, Enum
    {
        var names = new string?[MapSize<T>()];
        foreach (var (name, value) in Names<T>().Zip(Values<T>()))
            names[Code(value)] = name;
        return names;
    }

    public static Dictionary<string, T> NamesToEnum<T>(bool toLowerCase)
        where T : struct, Enum =>
        Names<T>().ToDictionary(name => toLowerCase ? name.ToLowerInvariant() : name, Enum.Parse<T>);

    public static T FromString<T>(string? name)
        where T : struct, Enum
    {
        if (name is null)
            throw new NullReferenceException($"<null> while trying to parse enum: {typeof(T).Name}");

        return NamesToEnum<T>(toLowerCase: true).TryGetValue(name.ToLowerInvariant(), out var value)
            ? value
            : throw new ArgumentException($"{typeof(T).Name} has no member '{name}'", nameof(name));
    }

    public static string ToString<T>(int code)
        where T : struct, Enum => Enum.GetName(typeof(T), code) ?? code.ToString();

    /// <summary>The next member, wrapping round; the first one for a value that is no member.</summary>
    public static T NextLoop<T>(this T src)
        where T : struct, Enum
    {
        var values = Values<T>();
        return values[(Array.LastIndexOf(values, src) + 1) % values.Length];
    }

    private static int Code<T>(T value)
        where T : struct, Enum => Convert.ToInt32(value);
}
