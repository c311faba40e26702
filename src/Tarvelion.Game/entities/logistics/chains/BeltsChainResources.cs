using System.Runtime.InteropServices;

namespace Systems.SubSystems;

/// <summary>
/// The slots of a whole chain, front first. The items are kept a byte each, so that a shift is one search and one copy
/// of a few cache lines.
/// </summary>
public sealed class BeltsChainResources : IReadOnlyList<ResourceOnBelt>
{
    // An array of its own rather than a list: a shift reaches the items in one step less, which counts in a large base.
    private ResourceType[] _items = [];
    private int _count;

    // Runs parallel to the items. Only a chain that has been fed from the side pays for it.
    private List<ResourceOnBelt>? _slides;

    public int Count => _count;

    /// <summary>
    /// The position of slot 0 on a scale that stands still when slots come or go at the front. Windows remember their
    /// place on this scale, which spares renumbering every belt of a line that grows at its front.
    /// </summary>
    public int Origin { get; private set; }

    public ResourceOnBelt this[int index]
    {
        get => (_slides?[index] ?? default) with { Type = TypeAt(index) };
        set
        {
            Items[index] = value.Type;
            if (_slides is null && value.AnimEndTick != 0)
                _slides = [.. new ResourceOnBelt[Count]];
            if (_slides is not null)
                _slides[index] = value;
        }
    }

    public ResourceType TypeAt(int index) => Items[index];

    private Span<ResourceType> Items => _items.AsSpan(0, _count);

    public void InsertFirst(IReadOnlyList<ResourceOnBelt> slots)
    {
        for (var i = slots.Count - 1; i >= 0; i--)
            Insert(0, slots[i]);
        Origin -= slots.Count;
    }

    public void Append(IReadOnlyList<ResourceOnBelt> slots)
    {
        for (var i = 0; i < slots.Count; i++)
            Insert(Count, slots[i]);
    }

    /// <summary>Removes slots. When that cuts the list in two, the part behind the cut is taken off and returned.</summary>
    public BeltsChainResources? Remove(int index, int removeCount)
    {
        if (index <= 0)
        {
            RemoveRange(0, removeCount);
            Origin += removeCount;
            return null;
        }

        var rest = index + removeCount < Count ? new BeltsChainResources() : null;
        for (var i = index + removeCount; i < Count; i++)
            rest!.Insert(rest.Count, this[i]);
        RemoveRange(index, Count - index);
        return rest;
    }

    /// <summary>Closes the first gap at or behind an index. Returns the gap's index, or the count if there is none.</summary>
    public int DoMove(int startIndex)
    {
        if (startIndex >= Count)
            return Count;

        var items = Items;
        var found = MemoryMarshal.AsBytes(items[startIndex..]).IndexOf((byte)ResourceType.None);
        if (found < 0)
            return Count;

        var gap = startIndex + found;
        CloseGap(items, gap);
        if (_slides is not null)
            CloseGap(CollectionsMarshal.AsSpan(_slides), gap);
        return gap;
    }

    public IEnumerator<ResourceOnBelt> GetEnumerator() =>
        Enumerable.Range(0, Count).Select(i => this[i]).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private static void CloseGap<T>(Span<T> slots, int gap)
        where T : struct
    {
        slots[(gap + 1)..].CopyTo(slots[gap..]);
        slots[^1] = default;
    }

    private void Insert(int index, ResourceOnBelt slot)
    {
        if (_count == _items.Length)
            Array.Resize(ref _items, Math.Max(4, 2 * _count));
        _items.AsSpan(index, _count - index).CopyTo(_items.AsSpan(index + 1));
        _items[index] = default;
        _count++;
        _slides?.Insert(index, default);
        this[index] = slot;
    }

    private void RemoveRange(int index, int count)
    {
        _items.AsSpan(index + count, _count - index - count).CopyTo(_items.AsSpan(index));
        _count -= count;
        _items.AsSpan(_count, count).Clear();
        _slides?.RemoveRange(index, count);
    }
}
