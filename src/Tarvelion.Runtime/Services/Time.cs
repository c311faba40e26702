namespace Tarvelion.Runtime.Services;

/// <summary>The clocks. They are advanced by the frame loop and stand still within a frame, so a test owns them.</summary>
public static class Time
{
    /// <summary>Many timers use 0 for "not running", so no clock ever reads 0.</summary>
    private const double StartSeconds = 0.01;

    /// <summary>After a hitch, animations fall behind rather than jump.</summary>
    private const double MaxStepSeconds = 1.0 / 3;

    private static double _realSeconds = StartSeconds;
    private static double _scaledSeconds = StartSeconds;

    /// <summary>Seconds since the start, whatever the pause or the game's speed.</summary>
    public static float RealTime => (float)_realSeconds;

    public static float RealDeltaTime { get; private set; }

    /// <summary>Seconds that have passed at the pace of <see cref="Scale"/>.</summary>
    public static float ScaledTime => (float)_scaledSeconds;

    public static float DeltaTime { get; private set; }

    public static float Scale { get; set; } = 1;

    public static int Frame { get; private set; }

    public static DateTime UtcNow => Host.Clock.UtcNow;

    /// <summary>Real seconds that run on inside a frame: for time budgets and measurements.</summary>
    public static double PreciseRealTime => StartSeconds + Host.Clock.Seconds;

    internal static void Advance(double realSeconds)
    {
        Frame++;
        RealDeltaTime = (float)realSeconds;
        DeltaTime = (float)(Math.Min(realSeconds, MaxStepSeconds) * Scale);
        _realSeconds += realSeconds;
        _scaledSeconds += DeltaTime;
    }

    internal static void Reset()
    {
        _realSeconds = _scaledSeconds = StartSeconds;
        RealDeltaTime = DeltaTime = 0;
        Scale = 1;
    }
}
