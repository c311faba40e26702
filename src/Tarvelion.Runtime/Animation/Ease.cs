using System;

namespace Tarvelion.Runtime.Animation;

/// <summary>How a motion speeds up and slows down.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InOutSine,

    /// <summary>Overshoots a little and settles.</summary>
    OutBack,
}

/// <summary>The curves behind <see cref="Ease"/>.</summary>
public static class Easing
{
    private const float Overshoot = 1.7f;

    /// <summary>The share of the way covered after the share <paramref name="t"/> of the time.</summary>
    public static float Evaluate(this Ease ease, float t)
    {
        var rest = 1f - t;
        return ease switch
        {
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - rest * rest,
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * rest * rest,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - rest * rest * rest,
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - 4f * rest * rest * rest,
            Ease.InOutSine => (1f - MathF.Cos(t * MathF.PI)) / 2f,
            Ease.OutBack => 1f - rest * rest * ((Overshoot + 1f) * rest - Overshoot),
            _ => t,
        };
    }
}
