using System.Runtime.CompilerServices;

namespace Tarvelion.Runtime.Scenes;

/// <summary>The records and handlers that came from content files, which copying tells from run-time state.</summary>
internal static class AuthoredValues
{
    private static readonly ConditionalWeakTable<object, object?> Known = [];

    public static T Register<T>(T value)
        where T : class
    {
        Known.TryAdd(value, null);
        return value;
    }

    public static bool Contains(object value) => Known.TryGetValue(value, out _);
}
