using System.Runtime.InteropServices;

namespace Tarvelion.Testing;

// Which system, or which kind of entity, makes the garbage of steps that ought to make none.
public sealed partial class GameDriver
{
    /// <summary>
    /// Runs the ticks and gives the bytes that each system allocated on the game thread meanwhile, in the order of
    /// stepping, and then what each allocated as it drew the frame ("SystemX drawing"); the rest of the frame's work,
    /// outside the steps and the drawing, counts as "the world". What entities allocated in their updates is given by
    /// kind (class and sid) after the system that updates them, the most first. Those that allocated nothing are left
    /// out. What a component of the scene, as a window or a part of the hud, allocates in its update of the frame is
    /// given by its class, "DayNightIndicator in its frames", after the world.
    /// </summary>
    public List<(string Name, long Bytes)> GarbageByMaker(int ticks)
    {
        var systems = World.SystemsInOrder;
        var world = systems.Count;
        var names = systems
            .Select(system => system.GetType().Name)
            .Append("the world")
            .Concat(systems.Select(system => $"{system.GetType().Name} drawing"))
            .ToArray();
        var meter = new Meter(names.Length);
        var probes = Enumerable.Range(0, world + 1).Select(index => new Probe(meter, index, world)).ToArray();
        var updates = systems.OfType<SystemEntityUpdate>().FirstOrDefault();
        var updater = updates is null ? -1 : systems.IndexOf(updates);
        var kinds = new Dictionary<(Type Class, string? Sid), long>();
        long bookkeeping = 0;
        // Each probe stands before the system that it charges, the last after them all.
        for (var index = world; index >= 0; index--)
            systems.Insert(index, probes[index]);
        updates?.Updating = (entity, tick) =>
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            entity.Update(tick);
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            if (made == 0)
                return;
            var sid = entity is EntityBase { ConfigBase: { } record } ? record.Sid : null;
            CollectionsMarshal.GetValueRefOrAddDefault(kinds, (entity.GetType(), sid), out _) += made;
            bookkeeping += GC.GetAllocatedBytesForCurrentThread() - before - made;
        };
        // What each component of the scene makes in its update of the frame is charged to its class, as a system's
        // step is; what the world's steps make within one such update stays with the systems that made it.
        FrameLoop.Updating = (component, update) =>
        {
            var outer = meter.Previous;
            meter.Charge(meter.Slot(component.GetType()));
            update(component);
            meter.Charge(outer);
        };
        try
        {
            RunTicks(ticks);
        }
        finally
        {
            systems.RemoveAll(system => system is Probe);
            updates?.Updating = null;
            FrameLoop.Updating = null;
        }

        // What the entities made, and what was made to keep count of it, is not the updating system's own.
        if (updater >= 0)
            meter.Bytes[updater] -= kinds.Values.Sum() + bookkeeping;
        var makers = names
            .Concat(meter.Components.Select(component => $"{component.Name} {EachFrame}"))
            .Zip(meter.Bytes)
            .ToList();
        makers.InsertRange(
            updater + 1,
            kinds
                .OrderByDescending(kind => kind.Value)
                .Select(kind => ($"{kind.Key.Class.Name} {kind.Key.Sid}".TrimEnd(), kind.Value))
        );
        return makers.FindAll(each => each.Second > 0);
    }

    /// <summary>How a component's update of the frame is named among the makers of garbage.</summary>
    public const string EachFrame = "in its frames";

    /// <summary>What a failure of the garbage tests tells the one who made the garbage to do.</summary>
    public const string QuietStepHint =
        "a step that runs every tick allocates nothing: keep its lists in fields and clear them, and make no LINQ "
        + "query, lambda that captures, boxing or text in it (a text only when it is logged)";

    private sealed class Meter
    {
        /// <summary>Room enough that a component's first frame adds its class without growing the lists.</summary>
        private const int ComponentRoom = 1024;

        public readonly List<long> Bytes;
        public readonly List<Type> Components = new(ComponentRoom);
        private readonly Dictionary<Type, int> _slots = new(ComponentRoom);
        public int Previous = -1;
        public long Last;

        public Meter(int count)
        {
            Bytes = new List<long>(count + ComponentRoom);
            Bytes.AddRange(new long[count]);
        }

        public int Slot(Type component)
        {
            if (_slots.TryGetValue(component, out var slot))
                return slot;
            Bytes.Add(0);
            Components.Add(component);
            return _slots[component] = Bytes.Count - 1;
        }

        /// <summary>Charges what was allocated since the last charge to the maker before, and starts the next one's.</summary>
        public void Charge(int next)
        {
            var now = GC.GetAllocatedBytesForCurrentThread();
            if (Previous >= 0)
                Bytes[Previous] += now - Last;
            Previous = next;
            Last = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    /// <summary>
    /// Charges what was allocated since the probe before it to the system that ran between them, in the steps and in
    /// the drawing alike.
    /// </summary>
    /// <param name="world">The index of the last probe, after every system, which charges the world.</param>
    private sealed class Probe(Meter meter, int index, int world) : SystemBase
    {
        public override IEnumerable<float> Init() => [];

        public override void Clear() { }

        public override void OnTick(Tick currentTick) => meter.Charge(index);

        // A system's drawing is charged apart from its step, after the world's own share.
        public override void OnDraw(double currentTick) => meter.Charge(index == world ? world : world + 1 + index);
    }
}
