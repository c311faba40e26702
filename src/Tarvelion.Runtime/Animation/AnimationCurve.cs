using Tarvelion.Runtime.Maths;

namespace Tarvelion.Runtime.Animation;

/// <summary>A value over time, through keys given as (time, value) in rising time. It holds its ends outside them.</summary>
public sealed class AnimationCurve(params Vec2[] keys)
{
    public Vec2[] Keys = keys;

    /// <summary>Rounds the corners without overshooting a key; otherwise the keys are joined by straight lines.</summary>
    public bool Smooth;

    public AnimationCurve()
        : this([]) { }

    public float Duration => Keys.Length == 0 ? 0f : Keys[^1].X;

    public static AnimationCurve Constant(float value) => new(new Vec2(0f, value));

    public static AnimationCurve Linear(float from, float to) => new(new Vec2(0f, from), new Vec2(1f, to));

    public float Evaluate(float time)
    {
        if (Keys.Length == 0)
            return 0f;

        var next = 0;
        while (next < Keys.Length && Keys[next].X <= time)
            next++;
        if (next == 0)
            return Keys[0].Y;
        if (next == Keys.Length)
            return Keys[^1].Y;

        var (from, to) = (Keys[next - 1], Keys[next]);
        var span = to.X - from.X;
        var t = (time - from.X) / span;
        if (!Smooth)
            return Scalar.Lerp(from.Y, to.Y, t);

        var bulge = t * (1f - t) * ((1f - t) * SlopeAt(next - 1) - t * SlopeAt(next)) * span;
        return Scalar.SmoothStep(from.Y, to.Y, t) + bulge;
    }

    /// <summary>The harmonic mean of the neighbouring slopes, which is flat at ends, peaks and valleys.</summary>
    private float SlopeAt(int key)
    {
        if (key == 0 || key == Keys.Length - 1)
            return 0f;

        var (before, after) = (Keys[key] - Keys[key - 1], Keys[key + 1] - Keys[key]);
        return before.Y * after.Y <= 0f ? 0f : 2f / (before.X / before.Y + after.X / after.Y);
    }
}
