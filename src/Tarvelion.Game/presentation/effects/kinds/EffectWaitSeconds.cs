namespace View;

/// <summary>Lasts a fixed number of seconds of the engine's scaled clock, so it waits while the game is paused.</summary>
public sealed class EffectWaitSeconds : EffectBase
{
    public float WaitSeconds = 1;

    private float _startTime;

    public override void OnBeforeStart() => _startTime = Time.ScaledTime;

    public override bool OnEffectUpdate() => Time.ScaledTime <= _startTime + WaitSeconds;
}
