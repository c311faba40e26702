/*
 * Adds lookups that cope with missing keys, array copies of keys and values, and a counter update.
 */
namespace Common;

/// <summary>Shortcuts for dictionaries.</summary>
public static class DictionaryExtension
{
    /// <summary>
    /// A missing key is stored with its new value, so this lookup can grow the dictionary, unlike
    /// GetOrDefault.
    /// </summary>
    public static TValue GetOrAddNew<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key)
        where TValue : new() => dictionary.TryGetValue(key, out var value) ? value : dictionary[key] = new TValue();

    public static TValue? GetOrDefault<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key) =>
        dictionary.TryGetValue(key, out var value) ? value : default;

    public static TKey[] GetKeys<TKey, TValue>(this IDictionary<TKey, TValue> dictionary) => [.. dictionary.Keys];

    public static TValue[] GetValues<TKey, TValue>(this IDictionary<TKey, TValue> dictionary) => [.. dictionary.Values];

    /// <summary>
    /// A missing key counts as 0, so increasing it by 3 stores 3.
    /// </summary>
    public static void Increase<TKey>(this IDictionary<TKey, int> dictionary, TKey key, int amount) =>
        dictionary[key] = dictionary.GetOrDefault(key) + amount;
}
