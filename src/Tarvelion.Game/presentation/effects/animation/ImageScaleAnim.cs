namespace View;

/// <summary>Pulses its object's size between 1 and a maximum; a long frame moves the pulse on by at most 0.07 s.</summary>
public sealed class ImageScaleAnim : Component
{
    private const float LongestStep = 0.07f;

    public float Period = 1;
    public float MaxScale = 2;

    private float _phase;

    protected override void WhenEnabled() => _phase = 0;

    protected override void EachFrame()
    {
        _phase = (_phase + MathF.Min(LongestStep, Time.DeltaTime)) % Period;
        var wave = MathF.Sin(((_phase / Period) - 0.25f) * 2 * MathF.PI);
        var scale = ((MaxScale - 1) * (wave + 1) / 2) + 1;
        Owner.LocalScale = new Vec3(scale, scale, scale);
    }
}
