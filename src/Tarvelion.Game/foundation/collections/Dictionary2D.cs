using System.Diagnostics.CodeAnalysis;

namespace Common;

/// <summary>A map keyed by a grid position whose coordinates fit in 16 bits each.</summary>
public sealed class Dictionary2D<T>
{
    private readonly Dictionary<int, T> _dic = [];

    public int Count => _dic.Count;

    /// <summary>In the order of first addition, as long as nothing was removed.</summary>
    public Dictionary<int, T>.ValueCollection Values => _dic.Values;

    public T this[int x, int y]
    {
        get => _dic[HashPosition(x, y)];
        set => _dic[HashPosition(x, y)] = value;
    }

    public static int HashPosition(int x, int y) => ChunkUtils.HashPosition(x, y);

    public bool ContainsKey(int x, int y) => _dic.ContainsKey(HashPosition(x, y));

    public bool TryGetValue(int x, int y, [MaybeNullWhen(false)] out T value) =>
        _dic.TryGetValue(HashPosition(x, y), out value);

    public void Add(int x, int y, T value) => _dic.Add(HashPosition(x, y), value);

    public bool Remove(int x, int y) => _dic.Remove(HashPosition(x, y));

    public void Clear() => _dic.Clear();

    public void CollectValues(List<T> output)
    {
        output.Clear();
        output.AddRange(Values);
    }
}
