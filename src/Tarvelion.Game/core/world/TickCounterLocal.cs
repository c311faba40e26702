namespace Systems.SubSystems;

/// <summary>Counts ticks from the device's clock. Time spent paused is dropped, never caught up.</summary>
public sealed class TickCounterLocal : TickCounterBase
{
    private const double MaxDeltaSeconds = 2;

    /// <summary>
    /// The clock reads in steps of 100 ns, so a frame of exactly one tick comes out a hair short or long depending
    /// on the moment the game began. Left alone, the count would then round down to the last tick in one game and
    /// not in the next, and the same inputs would fall on different ticks. Far below any real frame's jitter.
    /// </summary>
    private const double SnapTicks = 1e-4;

    private DateTime _lastTime;
    private double _tick;

    public override void Init(int tick) => Init((double)tick);

    public override void Init(double tick)
    {
        _tick = tick;
        _lastTime = Time.UtcNow;
    }

    public override double GetCurrentTick(ConfigGame configGame)
    {
        var now = Time.UtcNow;
        var seconds = (now - _lastTime).TotalSeconds;
        _lastTime = now;
        if (configGame.GamePaused || seconds <= 0)
            return _tick;

        if (seconds > MaxDeltaSeconds)
        {
            Log.Warning($"[TickCounterLocal] Correct big deltaServerTime={seconds}");
            seconds = MaxDeltaSeconds;
        }

        var session = configGame.GameSession;
        _tick += seconds * session.TicksInSecond * session.CurrentGameSpeed;
        var whole = Math.Round(_tick);
        if (Math.Abs(_tick - whole) < SnapTicks)
            _tick = whole;
        return _tick;
    }
}
