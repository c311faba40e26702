/*
 * Puts both sprites on when the entity is given, once Require has confirmed its kind; nothing is
 * read again per frame, so a sprite that changes later waits for the next OnNewEntity.
 */
namespace Entities.View;

/// <summary>A sprite that stands on another.</summary>
public sealed class EntityViewSpriteWithBackground : EntityViewBase
{
    private static readonly EntityViewNeed<IEntityDrawableSprite2View> NeedsSprites = new();

    public SpriteRenderer SpriteForeground = null!;
    public SpriteRenderer SpriteBackground = null!;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        if (Require(NeedsSprites, entity) is not { } drawable)
            return;

        drawable.GetDrawableData(out var foreground, out var background);
        SpriteForeground.Sprite = foreground;
        SpriteBackground.Sprite = background;
    }
}
