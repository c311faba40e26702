using System.Diagnostics;
using System.Globalization;
using System.IO;

namespace Tarvelion.Game.Tests.Online;

/// <summary>
/// Times how long the calling thread waited for something, such as an answer: the time in which it was neither on a
/// core nor waiting for one, nor held still by the collector. On a machine that other work keeps busy, a wall clock
/// also counts the time in which the thread waited for a core; this does not. Where the system does not tell a thread's
/// times, it is the wall clock less the collector's pauses. It has to be read on the thread that started it.
/// </summary>
internal readonly struct ThreadWaits
{
    // The nanoseconds the thread has run on a core, and waited for one, before the count of its turns.
    private const string Counters = "/proc/thread-self/schedstat";

    private readonly long _started;
    private readonly double _busySeconds;
    private readonly TimeSpan _collecting;

    private ThreadWaits(long started, double busySeconds, TimeSpan collecting) =>
        (_started, _busySeconds, _collecting) = (started, busySeconds, collecting);

    public static ThreadWaits Start() => new(Stopwatch.GetTimestamp(), BusySeconds(), GC.GetTotalPauseDuration());

    public TimeSpan Elapsed =>
        Stopwatch.GetElapsedTime(_started)
        - TimeSpan.FromSeconds(BusySeconds() - _busySeconds)
        - (GC.GetTotalPauseDuration() - _collecting);

    private static double BusySeconds()
    {
        if (!File.Exists(Counters))
            return 0;
        var fields = File.ReadAllText(Counters).Split(' ');
        return (
                long.Parse(fields[0], CultureInfo.InvariantCulture)
                + long.Parse(fields[1], CultureInfo.InvariantCulture)
            ) / 1e9;
    }
}
