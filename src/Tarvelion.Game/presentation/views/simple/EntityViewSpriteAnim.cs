/*
 * Takes both pictures and the mirroring from the entity once, in OnNewEntity, which leaves OnDraw
 * only to play the animation or bring it to rest. An entity of the wrong kind is turned away
 * before the base setup runs.
 */
namespace Entities.View;

/// <summary>A sprite with an animation over it, both of which the entity may mirror.</summary>
public sealed class EntityViewSpriteAnim : EntityViewHighlightBase
{
    private static readonly EntityViewNeed<IEntityDrawableSpriteAnimView> NeedsAnimation = new();

    public SpriteRenderer StaticBody = null!;
    public LoopAnimationSprite? AnimBody;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        if (Require(NeedsAnimation, entity) is not { } drawable)
            return;

        base.OnNewEntity(entity, itsNewEntity);
        drawable.GetDrawableData(out var sprite, out var anim, out _, out var flipX, out var flipY);
        StaticBody.Sprite = sprite;
        AnimBody?.AnimSpriteSet = anim;
        // The highlight is mirrored along with the body, or the two would not match; parts that
        // are absent come as null and are skipped.
        foreach (var renderer in (ReadOnlySpan<SpriteRenderer?>)[StaticBody, HighlightObjects, AnimBody?.TargetSprite])
        {
            renderer?.FlipX = flipX;
            renderer?.FlipY = flipY;
        }
    }

    protected override void OnDraw(object entity)
    {
        if (AnimBody is null || entity is not IEntityDrawableSpriteAnimView drawable)
            return;

        drawable.GetDrawableData(out _, out _, out var working, out _, out _);
        AnimBody.PlayOrComeToRest(working);
    }
}
