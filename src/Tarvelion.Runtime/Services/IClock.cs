using System.Diagnostics;

namespace Tarvelion.Runtime.Services;

/// <summary>The machine's time.</summary>
public interface IClock
{
    /// <summary>Steady seconds since the start.</summary>
    double Seconds { get; }

    DateTime UtcNow { get; }
}

// The one place that reads the machine's clock; everything else asks Time, which tests can replace.
#pragma warning disable RS0030

/// <summary>The real clock.</summary>
public sealed class SystemClock : IClock
{
    private readonly Stopwatch _sinceStart = Stopwatch.StartNew();

    public double Seconds => _sinceStart.Elapsed.TotalSeconds;

    public DateTime UtcNow => DateTime.UtcNow;
}

#pragma warning restore RS0030
