using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tarvelion.Dev.Bench;

/// <summary>
/// Times like a stopwatch, but counts only the processor time of the thread that uses it: the thread that runs the game.
/// On a machine that other work keeps busy, a wall clock also counts the time in which the game waited for a core;
/// this one does not. It has to be started and stopped on that same thread.
/// </summary>
internal sealed class ThreadClock
{
    // From the Linux headers: the clock of the calling thread's processor time.
    private const int ThreadCpuTimeClock = 3;

    private double _started = double.NaN;

    /// <summary>Where the system gives no clock of a thread's own time, the bench cannot measure it.</summary>
    public static bool IsSupported => OperatingSystem.IsLinux();

    public double ElapsedMilliseconds { get; private set; }

    public static ThreadClock StartNew()
    {
        var clock = new ThreadClock();
        clock.Start();
        return clock;
    }

    public void Start()
    {
        Debug.Assert(double.IsNaN(_started), "the clock is already running");
        _started = NowMilliseconds();
    }

    public void Stop()
    {
        if (double.IsNaN(_started))
            return;

        ElapsedMilliseconds += NowMilliseconds() - _started;
        _started = double.NaN;
    }

    public void Restart()
    {
        ElapsedMilliseconds = 0;
        _started = NowMilliseconds();
    }

    private static double NowMilliseconds()
    {
        if (!IsSupported)
            throw new PlatformNotSupportedException("The bench measures processor time of a thread only on Linux.");
        if (clock_gettime(ThreadCpuTimeClock, out var time) != 0)
            throw new InvalidOperationException($"clock_gettime failed: {Marshal.GetLastPInvokeError()}");
        return time.Seconds * 1000.0 + time.Nanoseconds / 1e6;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int clock_gettime(int clockId, out TimeSpec time);
}
