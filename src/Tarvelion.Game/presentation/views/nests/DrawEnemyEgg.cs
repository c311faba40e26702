namespace Entities.View;

/// <summary>One egg of a nest: it grows, hatches frame by frame, and lies broken when the nest is gone.</summary>
public sealed class DrawEnemyEgg : Component
{
    public SpriteRenderer AnimStart = null!;
    public SpriteRenderer AnimFinish = null!;
    public SpriteSet Animation = null!;
    public Sprite? DeadSprite;
    public float StartScale = 0.5f;
    public int SwitchAfterAnimationFrame = 12;

    private float _lastScale = -1;

    public float Scale => _lastScale;

    /// <summary>0 or less is an empty shell; above it an egg grown that far.</summary>
    public void SetState(float percent)
    {
        if (percent <= 0)
        {
            ShowSprite(Animation[Animation.Count - 1], finish: true);
            return;
        }
        ShowSprite(Animation[0], finish: true);
        SetScale(Scalar.Lerp(StartScale, 1, percent));
    }

    /// <summary>Shows the hatching that far in; true once every frame has been shown.</summary>
    public bool PlayHatching(float seconds)
    {
        var frame = (int)MathF.Floor(Animation.FramePerSecond * seconds);
        var shown = Animation[Math.Min(frame, Animation.Count - 1)];
        ShowSprite(shown, finish: frame >= SwitchAfterAnimationFrame);
        SetScale(1);
        return frame >= Animation.Count;
    }

    public void SetDead() => ShowSprite(DeadSprite, finish: true);

    private void ShowSprite(Sprite? sprite, bool finish)
    {
        AnimStart.Enabled = !finish;
        AnimFinish.Enabled = finish;
        (finish ? AnimFinish : AnimStart).Sprite = sprite;
    }

    private void SetScale(float scale)
    {
        if (MathF.Abs(scale - _lastScale) < 0.01f)
            return;

        _lastScale = scale;
        AnimStart.Owner.LocalScale = new Vec3(scale, scale, scale);
    }
}
