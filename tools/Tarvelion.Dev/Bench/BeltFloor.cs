namespace Tarvelion.Dev.Bench;

/// <summary>
/// The least that the belts' work can cost: a ring of slots for each line, as many as the line's belts have, that takes
/// a step whenever the line's belts shift, is fed an item at the back as often as the line's drill makes one and hands
/// the item at the front to a count, as the chest takes it. It moves the same items the same distance at the same rate
/// as the game's lines, with nothing else of a game around it; the bench measures it in the same run as the lines, by
/// the same clock, so that the machine's load weighs on both alike.
/// </summary>
internal sealed class BeltFloor
{
    private readonly byte[][] _rings;
    private readonly Line[] _lines;
    private readonly int _ticksPerShift;
    private readonly int _ticksPerItem;

    /// <param name="slots">The slots of one line, from the drill's port to the chest's.</param>
    /// <param name="ticksPerShift">How often the line's belts shift.</param>
    /// <param name="ticksPerItem">How often the line's drill puts an item on the belt.</param>
    public BeltFloor(int lines, int slots, int ticksPerShift, int ticksPerItem)
    {
        _rings = [.. Enumerable.Range(0, lines).Select(_ => new byte[slots])];
        // Each line starts at a tick of its own, as the game's lines do.
        _lines = [.. Enumerable.Range(0, lines).Select(line => new Line(line % ticksPerShift, line % ticksPerItem))];
        _ticksPerShift = ticksPerShift;
        _ticksPerItem = ticksPerItem;
    }

    /// <summary>What reached the front of every ring so far.</summary>
    public long Delivered { get; private set; }

    /// <summary>What was put on the back of every ring so far.</summary>
    public long Fed { get; private set; }

    public void RunTick(int tick)
    {
        var delivered = 0L;
        var fed = 0L;
        for (var i = 0; i < _lines.Length; i++)
        {
            ref var line = ref _lines[i];
            if (tick < line.NextShift && tick < line.NextItem)
                continue;

            var ring = _rings[i];
            if (tick >= line.NextShift)
            {
                // The slot at the front leaves, and the same slot comes on again at the back, empty.
                line.NextShift += _ticksPerShift;
                line.Front = line.Front + 1 == ring.Length ? 0 : line.Front + 1;
                var back = line.Front == 0 ? ring.Length - 1 : line.Front - 1;
                delivered += ring[back];
                ring[back] = 0;
            }
            if (tick >= line.NextItem)
            {
                var back = line.Front == 0 ? ring.Length - 1 : line.Front - 1;
                if (ring[back] == 0)
                {
                    ring[back] = 1;
                    fed++;
                    line.NextItem += _ticksPerItem;
                }
            }
        }
        Delivered += delivered;
        Fed += fed;
    }

    private struct Line(int nextShift, int nextItem)
    {
        public int NextShift = nextShift;
        public int NextItem = nextItem;
        public int Front;
    }
}
