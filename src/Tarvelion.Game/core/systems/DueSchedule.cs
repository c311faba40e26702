using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;

namespace Systems.SubSystems;

/// <summary>
/// Which places of a walk may be due, so that a tick visits those and not every place. A place that is due now has its
/// bit set; one due within the next ticks waits on a wheel of ticks, one due later still on a list that is looked at
/// whenever its first entry comes within half the wheel's reach. A walk takes the set bits one by one, in the order of
/// the places, and reads the bits again at each step, so that a place woken ahead of the walk is still visited in it.
/// </summary>
/// <remarks>
/// The schedule may claim too much but never too little: the owner tells it the due tick of a place whenever it
/// changes, and checks at each visit whether the place is due indeed. The last tick told for a place stands for it: an
/// entry on the wheel for a tick given up merely sets a bit that the walk then finds not due, and is gone once the
/// wheel has turned past it, while the list holds one entry a place at most, so that a place told of far ticks again
/// and again does not make it grow.
/// </remarks>
internal sealed class DueSchedule
{
    /// <summary>A tick that never comes: a place due then is not scheduled at all.</summary>
    public const long Never = long.MaxValue;

    // A power of two. Chains and buildings mostly ask for a tick a few dozen ahead.
    private const int WheelTicks = 512;

    private ulong[] _bits = new ulong[8];

    // The wheel's entries share one store, two numbers an entry: its place, and the next entry of the same tick (or
    // -1). A tick's first entry is in _wheel. An array for each tick would grow to the most that tick ever held, which
    // in a big factory it reaches only minutes after the load, so that those arrays would be made while the game runs
    // and copied by its first collections. The one store is made room for an entry a place whenever the schedule starts
    // again, as a load does, so that it is made while the game loads rather than piece by piece as it runs; it grows
    // by doubling when the wheel holds more entries at once than it has room for.
    private readonly int[] _wheel = new int[WheelTicks];
    private int[] _entries = new int[2 * 64];
    private int _entriesUsed;

    // The first entry free for reuse, or -1: those of a tick go back here once the tick has come.
    private int _freeEntry = -1;
    private readonly List<(int Place, long Tick)> _later = [];

    // For each place, one more than the index of its entry in the list; 0 when it has none.
    private int[] _laterEntry = new int[8 * 64];
    private long _laterFirst = Never;
    private long _now;

    public DueSchedule() => Array.Fill(_wheel, -1);

    /// <summary>How many places wait for a tick beyond the wheel's reach.</summary>
    internal int WaitingLater => _later.Count;

    /// <summary>Forgets every place and starts again at a tick, with room for the places below a number.</summary>
    public void Reset(long now, int places)
    {
        var words = (places + 63) >> 6;
        if (_bits.Length < words)
            _bits = new ulong[Math.Max(words, _bits.Length * 2)];
        else
            Array.Clear(_bits);
        if (_laterEntry.Length < _bits.Length * 64)
            _laterEntry = new int[_bits.Length * 64];
        else
        {
            foreach (var (place, _) in _later)
                _laterEntry[place] = 0;
        }
        Array.Fill(_wheel, -1);
        // Grown by doubling, as the bits are: a factory that gains a chain at a time starts its schedules again at each
        // one, and a store made to the exact size each time would be made anew at every such edit.
        if (_entries.Length < 2 * places)
            _entries = new int[Math.Max(2 * places, 2 * _entries.Length)];
        _entriesUsed = 0;
        _freeEntry = -1;
        _later.Clear();
        _laterFirst = Never;
        _now = now;
    }

    /// <summary>Makes room for places below a number, keeping what is scheduled.</summary>
    public void EnsureRoom(int places)
    {
        var words = (places + 63) >> 6;
        if (_bits.Length >= words)
            return;

        Array.Resize(ref _bits, Math.Max(words, _bits.Length * 2));
        Array.Resize(ref _laterEntry, _bits.Length * 64);
    }

    /// <summary>Notes that a place is due at a tick (at once when that tick has come), in place of any tick before.</summary>
    public void Schedule(int place, long tick)
    {
        if (tick - _now < WheelTicks || tick == Never)
        {
            if (_laterEntry[place] != 0)
                ForgetLater(place);
            if (tick != Never)
                ScheduleNear(place, tick);
            return;
        }

        ref var entry = ref _laterEntry[place];
        if (entry != 0)
            _later[entry - 1] = (place, tick);
        else
        {
            _later.Add((place, tick));
            entry = _later.Count;
        }
        _laterFirst = Math.Min(_laterFirst, tick);
    }

    /// <summary>
    /// Moves on to a later tick, setting the bits of the places that have come due. False when the tick is not within
    /// the wheel's reach ahead: the owner must then <see cref="Reset"/> and schedule every place again.
    /// </summary>
    public bool Advance(long now)
    {
        var ticks = now - _now;
        if (ticks <= 0 || ticks >= WheelTicks)
            return ticks == 0;

        for (var tick = _now + 1; tick <= now; tick++)
        {
            // Every entry in the slot is for this very tick: one for a tick a turn later went to the list.
            var slot = (int)(tick & (WheelTicks - 1));
            var entry = _wheel[slot];
            if (entry < 0)
                continue;

            var entries = _entries;
            while (true)
            {
                var place = entries[2 * entry];
                _bits[place >> 6] |= 1UL << place;
                var next = entries[(2 * entry) + 1];
                if (next < 0)
                    break;
                entry = next;
            }
            entries[(2 * entry) + 1] = _freeEntry;
            _freeEntry = _wheel[slot];
            _wheel[slot] = -1;
        }
        _now = now;

        // What the list then still holds lies a whole wheel ahead, so that it is looked at about once in half a turn,
        // however its entries are spread.
        if (_laterFirst - now < WheelTicks / 2)
            BringLaterIntoReach();
        return true;
    }

    /// <summary>Takes the highest place below a limit whose bit is set, or -1 when there is none.</summary>
    public int TakeHighestBelow(int limit)
    {
        var place = HighestBelow(limit);
        if (place >= 0)
            Unmark(place);
        return place;
    }

    /// <summary>The highest place below a limit whose bit is set, left set, or -1 when there is none.</summary>
    public int HighestBelow(int limit)
    {
        if (limit <= 0)
            return -1;

        var word = (limit - 1) >> 6;
        var bits = _bits[word] & (ulong.MaxValue >> (63 - ((limit - 1) & 63)));
        while (bits == 0)
        {
            if (--word < 0)
                return -1;
            bits = _bits[word];
        }
        return (word << 6) + 63 - BitOperations.LeadingZeroCount(bits);
    }

    /// <summary>
    /// Asks the processor to fetch the first lines of an object, as a hint only, which changes nothing that the game
    /// holds: in a large factory the next place that a walk visits is seldom in the processor's caches, and so it is
    /// fetched while the walk works on the one before.
    /// </summary>
    public static unsafe void Prefetch(object? target, int lines)
    {
        if (!Sse.IsSupported || target is null)
            return;

        var start = *(byte**)Unsafe.AsPointer(ref target);
        for (var line = 0; line < lines; line++)
            Sse.Prefetch0(start + (line * 64));
    }

    /// <summary>Takes the lowest place at or above a start whose bit is set, below a limit, or -1 when there is none.</summary>
    public int TakeLowestFrom(int start, int limit)
    {
        if (start >= limit)
            return -1;

        var word = start >> 6;
        var lastWord = (limit - 1) >> 6;
        var bits = _bits[word] & (ulong.MaxValue << (start & 63));
        while (bits == 0)
        {
            if (++word > lastWord)
                return -1;
            bits = _bits[word];
        }

        var place = (word << 6) + BitOperations.TrailingZeroCount(bits);
        if (place >= limit)
            return -1;
        _bits[word] &= ~(1UL << place);
        return place;
    }

    /// <summary>Forgets that a place may be due now.</summary>
    public void Unmark(int place) => _bits[place >> 6] &= ~(1UL << place);

    /// <summary>Sets the bit of a place due by now, or puts it on the wheel.</summary>
    private void ScheduleNear(int place, long tick)
    {
        if (tick <= _now)
        {
            _bits[place >> 6] |= 1UL << place;
            return;
        }

        var entry = _freeEntry;
        if (entry >= 0)
            _freeEntry = _entries[(2 * entry) + 1];
        else
        {
            entry = _entriesUsed++;
            if (2 * entry == _entries.Length)
                Array.Resize(ref _entries, 2 * _entries.Length);
        }
        var slot = (int)(tick & (WheelTicks - 1));
        _entries[2 * entry] = place;
        _entries[(2 * entry) + 1] = _wheel[slot];
        _wheel[slot] = entry;
    }

    private void ForgetLater(int place)
    {
        var index = _laterEntry[place] - 1;
        var last = _later[^1];
        _later[index] = last;
        _laterEntry[last.Place] = index + 1;
        _later.RemoveAt(_later.Count - 1);
        _laterEntry[place] = 0;
    }

    private void BringLaterIntoReach()
    {
        var waiting = CollectionsMarshal.AsSpan(_later);
        var kept = 0;
        _laterFirst = Never;
        for (var i = 0; i < waiting.Length; i++)
        {
            var (place, tick) = waiting[i];
            if (tick - _now < WheelTicks)
            {
                _laterEntry[place] = 0;
                ScheduleNear(place, tick);
                continue;
            }
            waiting[kept++] = waiting[i];
            _laterEntry[place] = kept;
            _laterFirst = Math.Min(_laterFirst, tick);
        }
        _later.RemoveRange(kept, _later.Count - kept);
    }
}
