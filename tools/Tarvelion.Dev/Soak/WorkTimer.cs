using System.Diagnostics;
using Tarvelion.Dev.Bench;

namespace Tarvelion.Dev.Soak;

/// <summary>
/// Times one piece of the soak's work on the game thread that does it, such as reading a damaged file, and holds it to a
/// patience of that thread's processor time: a machine loaded far past its cores stretches the wall clock, not the
/// work, so work that loops or takes far too long still runs out of patience however busy the machine is. Work that
/// waits for something takes no processor time, so the wall clock has a bound of its own, a minute, far above what any
/// load makes of work that ends. Where the system tells no thread's own time, only that bound holds. It has to be
/// started and stopped on the same thread.
/// </summary>
internal sealed class WorkTimer
{
    public static readonly TimeSpan Hang = TimeSpan.FromSeconds(60);

    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private readonly ThreadClock? _work = ThreadClock.IsSupported ? ThreadClock.StartNew() : null;

    public static WorkTimer StartNew() => new();

    /// <summary>
    /// Stops the timer and gives the seconds of processor time that the work took (of the wall clock where the system
    /// tells no thread's own time); throws, telling what, when it took longer than the patience or the wall's bound.
    /// </summary>
    /// <param name="did">What the work did, as in "took 3.1 s to load".</param>
    public double Stop(TimeSpan patience, string did)
    {
        _wall.Stop();
        _work?.Stop();
        var wall = _wall.Elapsed.TotalSeconds;
        if (_work is null)
            return wall > Hang.TotalSeconds ? throw new InvalidOperationException($"took {wall:0.0} s {did}") : wall;

        var work = _work.ElapsedMilliseconds / 1000;
        if (work > patience.TotalSeconds || wall > Hang.TotalSeconds)
            throw new InvalidOperationException($"took {work:0.0} s of processor time {did}, {wall:0.0} s in all");
        return work;
    }
}
