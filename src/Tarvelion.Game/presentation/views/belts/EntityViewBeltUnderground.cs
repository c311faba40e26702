namespace Entities.View;

/// <summary>The two mouths of an underground belt, each under a roof that stays upright.</summary>
public sealed class EntityViewBeltUnderground : EntityViewBeltThrough
{
    // Without it the belt is drawn with no roofs, and nothing is logged; the content check is what tells.
    private static readonly EntityViewNeed<IEntityDrawableBeltUnderground> NeedsTunnel = new(error: null);

    public SpriteRenderer Roof1 = null!;
    public SpriteRenderer Roof2 = null!;
    public SpriteRenderer Highlight1 = null!;
    public SpriteRenderer Highlight2 = null!;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        base.OnNewEntity(entity, itsNewEntity);
        if (Require(NeedsTunnel, entity) is not { } belt)
            return;

        belt.GetDrawableDataSpritesInOut(out var spriteIn, out var spriteOut, out var planingIn, out var planingOut);
        ShowUpright(Roof1, spriteIn, Vec2.Zero);
        ShowUpright(Roof2, spriteOut, ExitCell);
        ShowUpright(Highlight1, planingIn, Vec2.Zero);
        ShowUpright(Highlight2, planingOut, ExitCell);
        Highlight1.Enabled = Highlight2.Enabled = belt.HighlightSprite != EntityViewHighlight.None;
        Highlight1.Color = Highlight2.Color = EntityViewHighlightBase.GetHighlightColor(belt.HighlightSprite);
    }

    private void ShowUpright(SpriteRenderer renderer, Sprite? sprite, Vec2 cell)
    {
        renderer.Sprite = sprite;
        renderer.Owner.SetLocalPositionSafeZ(cell);
        renderer.Owner.LocalRotation = SpriteRotate;
    }
}
