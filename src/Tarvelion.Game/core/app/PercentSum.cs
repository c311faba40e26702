/*
 * Averages the shares of named jobs by weight: callers register names, report through SetProgress
 * and read TotalProgress. Each read first refreshes the timer entry, if one was added, so the
 * total moves even between reports. The timer's clock starts at the first read, not in AddTimer.
 */
namespace Common;

/// <summary>The weighted progress of several jobs, for a loading bar. A timer among them keeps the bar moving.</summary>
public sealed class PercentSum
{
    private const string TimerProgressName = "__timer_progress_";
    private const float DefaultWeight = 0.1f;

    private readonly Dictionary<string, (float Weight, float Progress)> _allProgress = [];
    private float? _timerStart;

    public float TotalProgress
    {
        get
        {
            if (HasTimer)
                SetProgress(TimerProgressName, TimerProgress());

            float done = 0;
            float total = 0;
            foreach (var (weight, progress) in _allProgress.Values)
            {
                done += weight * progress;
                total += weight;
            }
            // With nothing registered the total weight is 0, and the result is 1 instead of a
            // division by zero.
            return total > 0 ? done / total : 1;
        }
    }

    private bool HasTimer => _allProgress.ContainsKey(TimerProgressName);

    /// <summary>
    /// A weight of zero or less becomes 0.1, and a name already present makes Add throw.
    /// </summary>
    public void AddProgress(string name, float duration) =>
        _allProgress.Add(name, (duration > 0 ? duration : DefaultWeight, 0));

    public void AddTimer(float duration)
    {
        if (HasTimer)
            Log.Error("[PercentSum] Duplicate AddTimer");
        else
            AddProgress(TimerProgressName, duration);
    }

    public void SetProgress(string name, float percent)
    {
        if (!_allProgress.TryGetValue(name, out var entry))
        {
            Log.Error($"[PercentSum] SetProgress with unknown name={name}");
            // The unknown name is still stored below, so it counts in the total from then on.
            entry.Weight = DefaultWeight;
        }
        _allProgress[name] = (entry.Weight, Scalar.Clamp01(percent));
    }

    // Approaches 1 and never gets there.
    private float TimerProgress()
    {
        _timerStart ??= Time.RealTime;
        // At 0 s this gives 1 - 1/1.1, about 0.09; after 1 s, 1 - 1/3.1, about 0.68.
        return 1 - 1 / ((Time.RealTime - _timerStart.Value) * 2 + 1.1f);
    }
}
