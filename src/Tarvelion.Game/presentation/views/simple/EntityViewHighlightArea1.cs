namespace Entities.View;

/// <summary>A pulsing patch of ground that a quest points at.</summary>
public sealed class EntityViewHighlightArea1 : EntityViewBase
{
    // Without it this view draws nothing and logs nothing; the content check is what tells.
    private static readonly EntityViewNeed<IEntityDrawableHighlightArea> NeedsArea = new(error: null);

    public SpriteRenderer MainSprite = null!;
    public float BlinkSpeed;

    private float? _origAlpha;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        if (Require(NeedsArea, entity) is not { } area)
            return;

        _origAlpha ??= MainSprite.Color.A;
        area.GetDrawableData(out var size, out _, out _);
        MainSprite.Size = size;
    }

    protected override void OnDraw(object entity)
    {
        if (BlinkSpeed <= 0 || _origAlpha is not { } alpha)
            return;

        var blink = Scalar.PingPong(Time.RealTime * BlinkSpeed, 1);
        MainSprite.Color = MainSprite.Color.WithAlpha(Scalar.Lerp(alpha, alpha / 2, blink));
    }
}
