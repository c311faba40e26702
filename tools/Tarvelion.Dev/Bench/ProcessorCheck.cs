using System.Runtime.InteropServices;

namespace Tarvelion.Dev.Bench;

/// <summary>
/// How fast the processor that the game thread is on reads what fits in its own second-level cache, right now. On a
/// machine whose processors share their cores with work it cannot see, the same game runs at very different speeds on
/// one processor and another; a run whose lines came out slow on a processor that also reads slowly here was slowed by
/// the machine, not by the code (see docs/performance.md, Slow and fast runs).
/// </summary>
internal static class ProcessorCheck
{
    /// <summary>A chain of positions through 192 KB of memory, each holding the next, in an order of no pattern.</summary>
    private static readonly Lazy<int[]> Chain = new(() => MakeChain(48 * 1024));

    private const int Reads = 4_000_000;

    /// <summary>The processor the calling thread is on, and nanoseconds per dependent read through the chain.</summary>
    public static string Describe()
    {
        var chain = Chain.Value;
        var at = 0;
        for (var read = 0; read < Reads / 4; read++)
            at = chain[at];
        var clock = ThreadClock.StartNew();
        for (var read = 0; read < Reads; read++)
            at = chain[at];
        clock.Stop();
        GC.KeepAlive(at);
        var processor = OperatingSystem.IsLinux() ? $"processor {sched_getcpu()}" : "a processor";
        return $"on {processor}, which reads through its cache in {clock.ElapsedMilliseconds * 1e6 / Reads:0.0} ns";
    }

    private static int[] MakeChain(int length)
    {
        var order = Enumerable.Range(0, length).ToArray();
        new System.Random(7).Shuffle(order);
        var next = new int[length];
        for (var i = 0; i < length; i++)
            next[order[i]] = order[(i + 1) % length];
        return next;
    }

    [DllImport("libc")]
    private static extern int sched_getcpu();
}
