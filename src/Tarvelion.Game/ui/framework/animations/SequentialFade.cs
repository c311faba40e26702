namespace Ui.Components;

/// <summary>Fades a row of graphics in and out one after the other, for ever: a sign of waiting.</summary>
public sealed class SequentialFade : Component
{
    private TweenSequence? _sequence;

    public Graphic[] Targets = [];
    public float MinAlpha = 0.2f;
    public float MaxAlpha = 1;
    public float FadeDuration = 0.5f;
    public Ease FadeEase = Ease.OutQuad;

    /// <summary>Seconds between the starts of the first two fades; each further gap is divided by <see cref="Acceleration"/>.</summary>
    public float Offset = 0.5f;
    public float Acceleration = 1;
    public float DelayBefore;
    public float DelayAfter;
    public bool IgnoreTimeScale = true;

    protected override void WhenEnabled() => (_sequence ??= Build()).PlayForward();

    protected override void WhenDisabled() => _sequence?.Pause();

    private TweenSequence Build()
    {
        var sequence = new TweenSequence
        {
            Loops = Tween.Endless,
            RealTime = IgnoreTimeScale,
            Owner = Owner,
        };
        float start = DelayBefore,
            divisor = Acceleration;
        foreach (var target in Targets)
        {
            var fade = new Tween(FadeDuration, share => target.Alpha = Scalar.Lerp(MinAlpha, MaxAlpha, share))
            {
                Ease = FadeEase,
                Loops = 2,
                Yoyo = true,
            };
            sequence.Insert(start, fade);
            start += Offset / divisor;
            divisor *= Acceleration;
        }
        return sequence.AppendPause(DelayAfter);
    }
}
