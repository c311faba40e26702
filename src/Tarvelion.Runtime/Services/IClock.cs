using System.Diagnostics;

namespace Tarvelion.Runtime.Services;

/// <summary>The machine's time.</summary>
public interface IClock
{
    /// <summary>Steady seconds since the start.</summary>
    double Seconds { get; }

    DateTime UtcNow { get; }
}

/// <summary>The real clock.</summary>
public sealed class SystemClock : IClock
{
    private readonly Stopwatch _sinceStart = Stopwatch.StartNew();

    public double Seconds => _sinceStart.Elapsed.TotalSeconds;

    public DateTime UtcNow => DateTime.UtcNow;
}
