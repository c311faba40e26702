/*
 * Advance adds the elapsed time and sets the light from its place in the on-off cycle; EachFrame
 * drives it once a target is known.
 */
namespace View;

/// <summary>A light that blinks, optionally in waves of several blinks with a pause between them.</summary>
public sealed class Blinking : Component
{
    public Renderer? Target;
    public float DurationOn = 1;
    public float DurationOff = 0.3f;
    public bool RandomStartValue;
    public int WaveCount;
    public float DelayBetweenWaves;

    private float _time;
    private int _wave;

    public void Advance(float seconds)
    {
        _time += seconds;
        // The light stays lit during the pause, and time beyond it carries into the next wave. A
        // WaveCount of 0 blinks without pauses.
        if (WaveCount > 0 && _wave >= WaveCount)
        {
            Target!.Enabled = true;
            if (_time < DelayBetweenWaves)
                return;
            _wave = 0;
            _time -= DelayBetweenWaves;
        }

        var cycle = DurationOn + DurationOff;
        if (_time > cycle)
        {
            // With a cycle of 1.3, a time of 3 becomes 0.4 and counts as one blink.
            _time %= cycle;
            _wave++;
        }
        Target!.Enabled = _time < DurationOn;
    }

    protected override void WhenStarted()
    {
        Target ??= Owner.Get<Renderer>();
        if (!RandomStartValue)
            return;

        _time = Chance.Range(0, DurationOn + DurationOff);
        _wave = Chance.Range(0, WaveCount);
        Advance(0);
    }

    protected override void EachFrame()
    {
        if (Target is not null)
            Advance(Time.DeltaTime);
    }
}
