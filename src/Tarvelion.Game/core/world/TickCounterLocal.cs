namespace Systems.SubSystems;

/// <summary>Counts ticks from the device's clock. Time spent paused is dropped, never caught up.</summary>
public sealed class TickCounterLocal : TickCounterBase
{
    private const double MaxDeltaSeconds = 2;

    private DateTime _lastTime;
    private double _tick;

    public override void Init(int tick)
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
        return _tick += seconds * session.TicksInSecond * session.CurrentGameSpeed;
    }
}
