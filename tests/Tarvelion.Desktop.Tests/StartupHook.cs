using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Threading;

/// <summary>
/// Loaded by the runtime into a game process that a test starts with this assembly as its start-up hook. At the log
/// line that the test names it tells the test on the standard output, and, when asked, keeps the game thread in an
/// endless loop there, as a game stuck on a damaged file would be. As the process ends it tells how long it ran from
/// just before its entry point, and from a termination signal: times that leave out how long the system took to start
/// and to end the process, which on a busy machine is what varies most.
/// </summary>
internal static class StartupHook
{
    public const string AtLineVariable = "TARVELION_TEST_AT_LINE";
    public const string HangVariable = "TARVELION_TEST_HANG";
    public const string Reached = "reached";

    /// <summary>Begins the line written as the process ends, with the seconds since the start and the signal.</summary>
    public const string Ended = "ended";

    private static readonly Stopwatch SinceStart = Stopwatch.StartNew();
    private static double _signalledAt = -1;
    private static PosixSignalRegistration? _termination;

    public static void Initialize()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) => TellEnd();
        // The game's own handler, registered later, still decides what the signal does.
        _termination = PosixSignalRegistration.Create(PosixSignal.SIGTERM, _ =>
            Interlocked.CompareExchange(ref _signalledAt, SinceStart.Elapsed.TotalSeconds, -1)
        );
        if (Environment.GetEnvironmentVariable(AtLineVariable) is not { Length: > 0 } line)
            return;

        var hang = Environment.GetEnvironmentVariable(HangVariable) == "1";
        Log.Written += entry =>
        {
            if (!entry.Text.Contains(line, StringComparison.Ordinal))
                return;

            Console.Out.WriteLine(Reached);
            Console.Out.Flush();
            while (hang)
                Thread.SpinWait(1000);
        };
    }

    private static void TellEnd()
    {
        var now = SinceStart.Elapsed.TotalSeconds;
        var signalled = Volatile.Read(ref _signalledAt);
        var sinceSignal = signalled < 0 ? -1 : now - signalled;
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Ended} {now:F2} {sinceSignal:F2}"));
        Console.Out.Flush();
    }

    /// <summary>The seconds since the start and since the signal (-1 without one) that a process told.</summary>
    public static (double SinceStart, double SinceSignal)? EndIn(string output)
    {
        foreach (var line in output.Split('\n'))
        {
            var parts = line.Trim().Split(' ');
            if (parts is [Ended, var start, var signal])
                return (
                    double.Parse(start, CultureInfo.InvariantCulture),
                    double.Parse(signal, CultureInfo.InvariantCulture)
                );
        }
        return null;
    }
}
