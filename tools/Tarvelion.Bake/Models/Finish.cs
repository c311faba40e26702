namespace Tarvelion.Bake.Models;

/// <summary>The surface of a solid. A pulsing glow is dimmest when the loop's time plus its phase is whole.</summary>
public sealed record Finish(
    Vector3 Colour,
    Pattern? Pattern = null,
    bool Glows = false,
    float? PulsePhase = null,
    bool IsMatte = false
)
{
    private const float RestingGlow = 0.35f;

    public float GlowAt(float time)
    {
        if (PulsePhase is { } phase)
            return float.Lerp(RestingGlow, 1, MathF.Abs(float.SinPi(time + phase)));

        return Glows ? 1 : 0;
    }
}
