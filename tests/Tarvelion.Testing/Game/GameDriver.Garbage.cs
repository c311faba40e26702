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
    /// out.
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
        try
        {
            RunTicks(ticks);
        }
        finally
        {
            systems.RemoveAll(system => system is Probe);
            updates?.Updating = null;
        }

        // What the entities made, and what was made to keep count of it, is not the updating system's own.
        if (updater >= 0)
            meter.Bytes[updater] -= kinds.Values.Sum() + bookkeeping;
        var makers = names.Zip(meter.Bytes).ToList();
        makers.InsertRange(
            updater + 1,
            kinds
                .OrderByDescending(kind => kind.Value)
                .Select(kind => ($"{kind.Key.Class.Name} {kind.Key.Sid}".TrimEnd(), kind.Value))
        );
        return makers.FindAll(each => each.Second > 0);
    }

    private sealed class Meter(int count)
    {
        public readonly long[] Bytes = new long[count];
        public int Previous = -1;
        public long Last;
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

        public override void OnTick(Tick currentTick) => Charge(index);

        // A system's drawing is charged apart from its step, after the world's own share.
        public override void OnDraw(double currentTick) => Charge(index == world ? world : world + 1 + index);

        private void Charge(int next)
        {
            // What ran since the probe before is the system after that probe; after the last, the frame's own work.
            var now = GC.GetAllocatedBytesForCurrentThread();
            if (meter.Previous >= 0)
                meter.Bytes[meter.Previous] += now - meter.Last;
            meter.Previous = next;
            meter.Last = GC.GetAllocatedBytesForCurrentThread();
        }
    }
}
