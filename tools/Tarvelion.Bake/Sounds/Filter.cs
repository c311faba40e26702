namespace Tarvelion.Bake.Sounds;

/// <summary>A state-variable filter whose cutoff may move from sample to sample without clicks.</summary>
public struct Filter
{
    private float _low;
    private float _band;

    public (float Low, float Band, float High) Step(float input, float cutoff, float q, int rate)
    {
        // The trapezoidal form stays stable up to the Nyquist frequency.
        var g = MathF.Tan(MathF.PI * Math.Clamp(cutoff, 10, rate * 0.45f) / rate);
        var k = 1 / Math.Max(q, 0.1f);
        var high = (input - ((k + g) * _band) - _low) / (1 + (g * (g + k)));
        var band = (g * high) + _band;
        var low = (g * band) + _low;
        _band = (g * high) + band;
        _low = (g * band) + low;
        return (low, band, high);
    }

    public float LowPass(float input, float cutoff, float q, int rate) => Step(input, cutoff, q, rate).Low;

    public float HighPass(float input, float cutoff, float q, int rate) => Step(input, cutoff, q, rate).High;
}
