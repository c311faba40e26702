namespace View;

/// <summary>Loops a sprite set on the sprite renderer of its object, as far as its view drives it.</summary>
public sealed class LoopAnimationSprite : Component
{
    private const float AlphaStep = 0.1f;

    public SpriteSet? AnimSpriteSet;
    public float SpeedScale = 1;

    private SpriteRenderer? _sprite;
    private float _lastTime;
    private float _lastAlpha = 1;
    private double _frame;

    public SpriteRenderer TargetSprite => _sprite ??= Owner.Get<SpriteRenderer>()!;

    /// <summary>Fractional. After it is set, the next update advances from now.</summary>
    public double CurrentFrame
    {
        get => _frame;
        set => (_frame, _lastTime) = (value, Time.ScaledTime);
    }

    public void DoUpdate(float alpha, float speedScale)
    {
        var elapsed = MathF.Max(0, Time.ScaledTime - _lastTime);
        _lastTime = Time.ScaledTime;
        TargetSprite.Enabled = alpha > 0 && AnimSpriteSet is { Count: > 0 };
        if (!TargetSprite.Enabled)
            return;

        if (MathF.Abs(_lastAlpha - alpha) > AlphaStep)
        {
            _lastAlpha = alpha;
            TargetSprite.Color = TargetSprite.Color.WithAlpha(alpha);
        }
        TargetSprite.Sprite = AnimSpriteSet!.GetSprite(elapsed, ref _frame, SpeedScale * speedScale);
    }

    /// <summary>
    /// Where a view first shown for a building begins: at rest, or mid-cycle for one that works, where a pulsing glow
    /// is brightest. A loaded game that stays paused never moves the frame, and must not draw a working plant as cold.
    /// </summary>
    public void Begin(bool working, SpriteSet? set) =>
        CurrentFrame = working && set is { Count: > 1 } ? set.Count / 2 : 0;

    /// <summary>Plays while working; otherwise runs to the end of the cycle and rests on the first frame.</summary>
    public void PlayOrComeToRest(bool working, float speedScale = 1)
    {
        var before = _frame;
        DoUpdate(1, working || before >= 1 ? speedScale : 0);
        if (working || _frame >= before)
            return;

        CurrentFrame = 0;
        DoUpdate(1, 0);
    }
}
