using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Systems.SubSystems;

/// <summary>
/// The slots of a whole chain, front first. The items are kept a byte each, so that a shift is one search and one copy
/// of a few cache lines: the slots in front of the gap move back when they are fewer than those behind it. The items
/// are an array of their own rather than a list, which a shift reaches in one step less.
/// </summary>
public sealed class BeltsChainResources : IReadOnlyList<ResourceOnBelt>
{
    // The slots are _buffer[_head.._head + Count]; the room on either side lets the front or the back of the chain move.
    // The room behind the last slot always holds nothing, so that a slot that comes on at the back need not be
    // cleared (an item left there would come on as one made from nothing): a shift then leaves the back of a long
    // chain, far from the front in memory, untouched. Every edit that shortens the list or moves it keeps it so.
    private ResourceType[] _buffer = [];
    private int _head;

    // The items that slide in from the side, by slot, in the order they came: _slides[.._slideCount]. There are seldom
    // more than a few at once, as each slide is over within a move or two: a shift renumbers them rather than copying a
    // whole list that runs beside the items. Their count is kept here rather than in a list of its own, so that the
    // shift of a chain with nothing sliding reads no other object than this one and its items.
    private (int Slot, ResourceOnBelt Slide)[] _slides = [];
    private int _slideCount;

    // The slots in front of _emptyFront are empty, and while _firstItemKnown holds, the slot at it is the first that is
    // not (or it is the count, and no slot holds an item). Kept right by every change of the items, so that a shift,
    // which mostly asks where the first item or the first gap lies in front of it, need not search for it.
    private int _emptyFront;
    private bool _firstItemKnown;

    // What a working chain's slides usually come to, so that the list need not grow in the first moves after a load.
    private const int SlidesAtWork = 8;

    public int Count { get; private set; }

    /// <summary>The chain that moves these slots, which sleeps while nothing changes them.</summary>
    public BeltsChain? Owner { get; set; }

    /// <summary>
    /// While the chain coasts, the items lag behind its shifts: whatever reads them or changes them has the chain
    /// settle first.
    /// </summary>
    public bool IsCoasting { get; set; }

    /// <summary>Whether an item that came in from the side is still sliding to its slot.</summary>
    public bool IsSliding => _slideCount > 0;

    private Span<ResourceType> Items => _buffer.AsSpan(_head, Count);

    /// <summary>The items, as the shifts so far have left them.</summary>
    private Span<ResourceType> SettledItems
    {
        get
        {
            Settle();
            return Items;
        }
    }

    private Span<(int Slot, ResourceOnBelt Slide)> Slides => _slides.AsSpan(0, _slideCount);

    /// <summary>
    /// The position of slot 0 on a scale that stands still when slots come or go at the front. Windows remember their
    /// place on this scale, which spares renumbering every belt of a line that grows at its front.
    /// </summary>
    public int Origin { get; private set; }

    public ResourceOnBelt this[int index]
    {
        get
        {
            var items = SettledItems;
            foreach (var (slot, slide) in Slides)
                if (slot == index)
                    return slide with { Type = items[index] };
            return new ResourceOnBelt { Type = items[index] };
        }
        set
        {
            Owner?.Wake();
            Items[index] = value.Type;
            NoteItemSet(index, value.Type);
            var at = SlideAt(index);
            if (value.AnimEndTick == 0)
            {
                if (at >= 0)
                    RemoveSlideAt(at);
            }
            else if (at >= 0)
                _slides[at] = (index, value);
            else
                AddSlide((index, value));
        }
    }

    public ResourceType TypeAt(int index) => SettledItems[index];

    /// <summary>Puts an item, or nothing, into a slot, as the indexer puts a slot that does not slide.</summary>
    public void SetTypeAt(int index, ResourceType type)
    {
        Owner?.Wake();
        Items[index] = type;
        NoteItemSet(index, type);
        if (_slideCount > 0 && SlideAt(index) is >= 0 and var at)
            RemoveSlideAt(at);
    }

    /// <summary>Whether the slots from one index to another, both included, hold nothing.</summary>
    public bool IsEmpty(int first, int last)
    {
        // What is known of the first item answers most asks without reading the items at all.
        Settle();
        if (last < _emptyFront)
            return true;
        if (_firstItemKnown && first <= _emptyFront)
            return last < _emptyFront;
        return MemoryMarshal.AsBytes(Items[first..(last + 1)]).IndexOfAnyExcept((byte)ResourceType.None) < 0;
    }

    /// <summary>The first slot from an index on that holds an item, or the count if none does.</summary>
    public int FirstItemFrom(int index)
    {
        Settle();
        if (index >= Count)
            return Count;
        if (index > _emptyFront)
            return FirstItemIn(Items, index);

        if (!_firstItemKnown)
            (_emptyFront, _firstItemKnown) = (FirstItemIn(Items, _emptyFront), true);
        return _emptyFront;
    }

    /// <summary>
    /// Moves every item a number of slots nearer the front, as that many shifts do whose front slot is empty, the
    /// first at the given tick and each following one the given ticks later: the slides that are over by a shift's
    /// tick are forgotten at it, as a shift forgets them.
    /// </summary>
    public void MoveAllForward(int shifts, double firstTick, int ticksPerShift)
    {
        for (var i = 0; i < shifts && _slideCount > 0; i++)
        {
            ForgetSlidesOver(firstTick + i * ticksPerShift);
            ForgetSlides(0, 1);
            Renumber(1, -1);
        }
        var moved = Math.Min(shifts, Count);
        if (moved == 0)
            return;

        MakeRoomAtBack(moved);
        _head += moved;
        if (_emptyFront >= moved && !(_firstItemKnown && _emptyFront == Count))
            _emptyFront -= moved;
        else if (_emptyFront < moved)
            (_emptyFront, _firstItemKnown) = (0, false);
    }

    /// <summary>The slots from <paramref name="start"/> on, as the indexer gives them, in one pass over the items.</summary>
    public void CopyTo(int start, Span<ResourceOnBelt> destination)
    {
        var items = SettledItems.Slice(start, destination.Length);
        for (var i = 0; i < items.Length; i++)
            destination[i] = new ResourceOnBelt { Type = items[i] };

        // Backwards, so that where a slot had two slides the first one counts, as it does for the indexer.
        var slides = Slides;
        for (var i = slides.Length - 1; i >= 0; i--)
        {
            var (slot, slide) = slides[i];
            if (slot >= start && slot < start + destination.Length)
                destination[slot - start] = slide with { Type = items[slot - start] };
        }
    }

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

        Owner?.Wake();
        var rest = index + removeCount < Count ? new BeltsChainResources() : null;
        for (var i = index + removeCount; i < Count; i++)
            rest!.Insert(rest.Count, this[i]);
        RemoveRange(index, Count - index);
        return rest;
    }

    /// <summary>
    /// Gives the buffer and the slides the room that a moving chain works in, so that its first shifts reuse them
    /// rather than make new ones. Done while a game loads, this leaves nothing young for the first collection of play
    /// to copy, nor old objects pointing at young ones for it to scan.
    /// </summary>
    public void ReserveWorkingRoom()
    {
        if (_slides.Length < SlidesAtWork)
            Array.Resize(ref _slides, SlidesAtWork);
        var room = 2 * (Count + 1);
        if (_buffer.Length >= room)
            return;

        var buffer = new ResourceType[room];
        Items.CopyTo(buffer);
        (_buffer, _head) = (buffer, 0);
    }

    /// <summary>Forgets the slides that are over at the given tick, and so at any later one.</summary>
    public void ForgetSlidesOver(double tick)
    {
        for (var i = _slideCount - 1; i >= 0; i--)
            if (_slides[i].Slide.AnimEndTick < tick)
                RemoveSlideAt(i);
    }

    /// <summary>Closes the first gap at or behind an index. Returns the gap's index, or the count if there is none.</summary>
    public int DoMove(int startIndex)
    {
        if (startIndex >= Count)
            return Count;

        // A slot in front of the first item is a gap without looking.
        var found =
            startIndex < _emptyFront ? 0 : MemoryMarshal.AsBytes(Items[startIndex..]).IndexOf((byte)ResourceType.None);
        if (found < 0)
            return Count;

        var gap = startIndex + found;
        // The slots behind the gap come a slot nearer the front, those in front of it stay.
        if (gap < _emptyFront && !(_firstItemKnown && _emptyFront == Count))
            _emptyFront--;
        if (gap < Count / 2)
        {
            // The slots in front of the gap take one step back, and the empty one behind the last comes on at the back.
            MakeRoomAtBack(1);
            if (gap > 0)
            {
                var items = Items;
                items[..gap].CopyTo(items[1..]);
            }
            _head++;
        }
        else
        {
            var items = Items;
            items[(gap + 1)..].CopyTo(items[gap..]);
            items[^1] = default;
        }
        ForgetSlides(gap, 1);
        Renumber(gap + 1, -1);
        return gap;
    }

    public IEnumerator<ResourceOnBelt> GetEnumerator() =>
        Enumerable.Range(0, Count).Select(i => this[i]).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Has a coasting chain make the shifts it has come to, before its items are read.</summary>
    private void Settle()
    {
        if (IsCoasting)
            Owner?.Settle();
    }

    private static int FirstItemIn(Span<ResourceType> items, int index)
    {
        // Items mostly follow one another a few slots apart: the next eight slots are read as one word first.
        // Read with the first slot lowest, so that the word's lowest byte that is not empty is the first item.
        if (index + sizeof(ulong) <= items.Length)
        {
            var word = BinaryPrimitives.ReadUInt64LittleEndian(
                MemoryMarshal.AsBytes(items.Slice(index, sizeof(ulong)))
            );
            if (word != 0)
                return index + BitOperations.TrailingZeroCount(word) / 8;
        }
        var found = MemoryMarshal.AsBytes(items[index..]).IndexOfAnyExcept((byte)ResourceType.None);
        return found < 0 ? items.Length : index + found;
    }

    /// <summary>Keeps what is known of the first item right when a slot is set.</summary>
    private void NoteItemSet(int index, ResourceType type)
    {
        if (type != ResourceType.None)
        {
            if (index <= _emptyFront)
                (_emptyFront, _firstItemKnown) = (index, true);
        }
        else if (index == _emptyFront)
            (_emptyFront, _firstItemKnown) = (index + 1, false);
    }

    /// <summary>Forgets what was known of the first item, after the slots moved in a way a shift does not.</summary>
    private void ForgetFirstItem() => (_emptyFront, _firstItemKnown) = (0, false);

    private int SlideAt(int index)
    {
        for (var i = 0; i < _slideCount; i++)
            if (_slides[i].Slot == index)
                return i;
        return -1;
    }

    private void ForgetSlides(int index, int count)
    {
        for (var i = _slideCount - 1; i >= 0; i--)
            if (_slides[i].Slot >= index && _slides[i].Slot < index + count)
                RemoveSlideAt(i);
    }

    /// <summary>Grows as a list would: to four, then to twice the room.</summary>
    private void AddSlide((int Slot, ResourceOnBelt Slide) entry)
    {
        if (_slideCount == _slides.Length)
            Array.Resize(ref _slides, Math.Max(4, 2 * _slides.Length));
        _slides[_slideCount++] = entry;
    }

    private void RemoveSlideAt(int at)
    {
        _slideCount--;
        _slides.AsSpan(at + 1, _slideCount - at).CopyTo(_slides.AsSpan(at));
        _slides[_slideCount] = default;
    }

    /// <summary>Moves the slides of the slots from one on by a number of slots.</summary>
    private void Renumber(int from, int by)
    {
        // Not even the empty list is read then: a shift of a chain with nothing sliding touches only the items.
        if (_slideCount == 0)
            return;

        foreach (ref var entry in Slides)
            if (entry.Slot >= from)
                entry.Slot += by;
    }

    private void Insert(int index, ResourceOnBelt slot)
    {
        Owner?.Wake();
        if (index == 0 && _head > 0)
            _head--;
        else
        {
            MakeRoomAtBack(1);
            var items = _buffer.AsSpan(_head, Count + 1);
            items[index..^1].CopyTo(items[(index + 1)..]);
        }
        Count++;
        ForgetFirstItem();
        Renumber(index, 1);
        this[index] = slot;
    }

    private void RemoveRange(int index, int count)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(index + count, Count);
        Owner?.Wake();
        if (index == 0)
            _head += count;
        else
        {
            Items[(index + count)..].CopyTo(Items[index..]);
            Items[^count..].Clear();
        }
        Count -= count;
        ForgetFirstItem();
        ForgetSlides(index, count);
        Renumber(index + count, -count);
    }

    /// <summary>Sees that the buffer holds a number of slots more behind the last one.</summary>
    private void MakeRoomAtBack(int more)
    {
        if (_head + Count + more <= _buffer.Length)
            return;

        // Twice the room that is needed, so that a chain that keeps moving starts afresh only now and then.
        var buffer = 2 * (Count + more) <= _buffer.Length ? _buffer : new ResourceType[2 * (Count + more)];
        Items.CopyTo(buffer);
        // What the copy left of the old slots behind the new last one is cleared, as the room there must hold nothing.
        if (buffer == _buffer)
            buffer.AsSpan(Count, _head).Clear();
        (_buffer, _head) = (buffer, 0);
    }
}
