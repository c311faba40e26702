using System.Diagnostics;
using System.Globalization;
using System.IO;

namespace Tarvelion.Game.Tests.Online;

/// <summary>
/// Times how long the calling thread waited for something, such as an answer or a file: the wall clock less the time in
/// which the thread was on a core or ready and waiting for one, and less the collector's pauses. A machine that other
/// work keeps busy stretches those, but not a wait. Linux tells each thread's times; elsewhere this is the wall clock
/// less the collector's pauses, which a busy machine stretches. It has to be started and read on the same thread.
/// </summary>
internal readonly struct ThreadWaits
{
    // The calling thread's counters: nanoseconds on a core, nanoseconds ready and waiting for one, and its turns.
    private const string Counters = "/proc/thread-self/schedstat";

    private readonly long _started;
    private readonly double _onCoreOrReady;
    private readonly TimeSpan _collecting;

    private ThreadWaits(long started, double onCoreOrReady, TimeSpan collecting) =>
        (_started, _onCoreOrReady, _collecting) = (started, onCoreOrReady, collecting);

    public static ThreadWaits Start() =>
        new(Stopwatch.GetTimestamp(), OnCoreOrReadySeconds(), GC.GetTotalPauseDuration());

    /// <summary>
    /// The time waited since the start. A collection that this thread ran itself is taken off twice, so this can come
    /// out short by that collection, never long; it is never below zero.
    /// </summary>
    public TimeSpan Elapsed
    {
        get
        {
            var waited =
                Stopwatch.GetElapsedTime(_started)
                - TimeSpan.FromSeconds(OnCoreOrReadySeconds() - _onCoreOrReady)
                - (GC.GetTotalPauseDuration() - _collecting);
            return waited > TimeSpan.Zero ? waited : TimeSpan.Zero;
        }
    }

    /// <summary>The seconds that the calling thread has been on a core or ready for one, or 0 where none are told.</summary>
    private static double OnCoreOrReadySeconds()
    {
        if (!File.Exists(Counters))
            return 0;
        var fields = File.ReadAllText(Counters).Split(' ');
        var onCore = long.Parse(fields[0], CultureInfo.InvariantCulture);
        var ready = long.Parse(fields[1], CultureInfo.InvariantCulture);
        return (onCore + ready) / 1e9;
    }
}
