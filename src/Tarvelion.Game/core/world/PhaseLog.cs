/*
 * Collects a label per finished phase, each timed from the previous label, and joins them into one
 * line whose total ends at the last label.
 */
namespace Systems;

/// <summary>Times the phases of a world's initialisation, for one line in the log.</summary>
internal sealed class PhaseLog
{
    private const double WorthShowingSeconds = 0.01;

    private readonly List<string> _phases = ["Start"];
    private readonly double _start = Time.PreciseRealTime;
    private double _last = Time.PreciseRealTime;

    public int Count => _phases.Count;

    public void Add(string label)
    {
        var now = Time.PreciseRealTime;
        var seconds = now - _last;
        // A phase of 0.01 s or less is listed by its label only.
        _phases.Add(seconds > WorthShowingSeconds ? FormattableString.Invariant($"{label}({seconds:F2})") : label);
        _last = now;
    }

    public override string ToString() =>
        FormattableString.Invariant($"Full initialization={_last - _start:F2}: {string.Join(", ", _phases)}");
}
