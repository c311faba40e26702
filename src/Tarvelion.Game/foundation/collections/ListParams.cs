/*
 * Collects pairs of strings in the order added; the number overloads format their value and pass
 * it on.
 */
namespace Common;

/// <summary>The label and value rows of an info window.</summary>
public sealed class ListParams
{
    public readonly List<KeyValuePair<string, string>> Params = [];

    public int Count => Params.Count;

    public KeyValuePair<string, string> this[int index] => Params[index];

    public void Add(string dsc, string value) => Params.Add(KeyValuePair.Create(dsc, value));

    public void Add(string dsc, int value) => Add(dsc, value.ToString());

    /// <summary>
    /// Keeps at most two decimals, so 2.5 stays 2.5 and 3 gets no decimal point.
    /// </summary>
    public void Add(string dsc, float value) => Add(dsc, value.ToString("0.##", LangUtils.Culture));

    public void Clear() => Params.Clear();
}
