using System.Threading;

/// <summary>
/// Loaded by the runtime into a game process that a test starts with this assembly as its start-up hook. At the log
/// line that the test names it tells the test on the standard output, and, when asked, keeps the game thread in an
/// endless loop there, as a game stuck on a damaged file would be.
/// </summary>
internal static class StartupHook
{
    public const string AtLineVariable = "TARVELION_TEST_AT_LINE";
    public const string HangVariable = "TARVELION_TEST_HANG";
    public const string Reached = "reached";

    public static void Initialize()
    {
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
}
