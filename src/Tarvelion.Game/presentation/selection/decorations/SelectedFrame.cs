/*
 * Fits one of two sprites to a rectangle and skips the work when the rectangle is unchanged.
 */
namespace View;

/// <summary>A sliced frame round a rectangle, with heavier corners for a large one.</summary>
public sealed class SelectedFrame : SelectedBase
{
    private const float MaxNormalCells = 5.1f;

    public SpriteRenderer NormalSprite = null!;
    public SpriteRenderer? BigSprite;

    private FloatRect? _lastRect;

    public override void SetRect(FloatRect rect)
    {
        if (rect == _lastRect)
            return;

        _lastRect = rect;
        // The longer side decides: 5 by 5 stays normal, 6 by 2 takes the big sprite, if there is
        // one.
        var frame = MathF.Max(rect.Width, rect.Height) > MaxNormalCells ? BigSprite ?? NormalSprite : NormalSprite;
        NormalSprite.Enabled = frame == NormalSprite;
        BigSprite?.Enabled = frame == BigSprite;
        frame.Size = rect.Size;
        SetPosition(rect.Center);
    }
}
