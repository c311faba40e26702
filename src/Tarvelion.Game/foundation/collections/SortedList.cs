/*
 * Stores each item beside its key in one list and orders by key alone. With AutoSort on, Add
 * inserts at the place found by binary search; with it off, Add appends, and indexing follows
 * insertion order until GetSorted sorts the list in place. Searching and removal compare items
 * from the front and ignore keys.
 */
namespace Common;

/// <summary>Items ordered by an integer key: on every addition, or only when <see cref="GetSorted"/> asks.</summary>
public sealed class SortedList<T>(bool autoSort, int initialCapacity = 0) : ICollection<T>, IReadOnlyList<T>
{
    private static readonly ItemsComparer Comparer = new();

    private readonly List<(T Item, int Key)> _list = new(initialCapacity);

    public bool AutoSort { get; } = autoSort;

    public int Count => _list.Count;

    public bool IsReadOnly => false;

    public T this[int index] => _list[index].Item;

    /// <summary>
    /// Without a key the item gets the highest one, which sorts it behind all smaller keys.
    /// </summary>
    public void Add(T item) => Add(item, int.MaxValue);

    /// <summary>Among equal keys the item goes before the one that the binary search meets first.</summary>
    public void Add(T item, int sort)
    {
        var index = AutoSort ? _list.BinarySearch((item, sort), Comparer) : Count;
        // A negative result is the complement of the insertion point: adding key 20 to 10 and 30
        // gives -2, so index 1.
        _list.Insert(index < 0 ? ~index : index, (item, sort));
    }

    public T[] GetSorted()
    {
        // List.Sort is not stable, so items with equal keys may change places.
        if (!AutoSort)
            _list.Sort(Comparer);
        return [.. this];
    }

    public int IndexOf(T item) => _list.FindIndex(entry => EqualityComparer<T>.Default.Equals(entry.Item, item));

    public bool Contains(T item) => IndexOf(item) >= 0;

    public bool Remove(T item)
    {
        var index = IndexOf(item);
        if (index >= 0)
            _list.RemoveAt(index);
        return index >= 0;
    }

    public void Clear() => _list.Clear();

    public void CopyTo(T[] array, int arrayIndex)
    {
        foreach (var (item, _) in _list)
            array[arrayIndex++] = item;
    }

    public IEnumerator<T> GetEnumerator() => _list.Select(entry => entry.Item).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private sealed class ItemsComparer : IComparer<(T Item, int Key)>
    {
        public int Compare((T Item, int Key) x, (T Item, int Key) y) => x.Key.CompareTo(y.Key);
    }
}
