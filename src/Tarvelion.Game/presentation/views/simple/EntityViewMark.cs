/*
 * Puts the sprite and colour on the renderer only when either differs from the pair last drawn.
 * OnNewEntity just runs the Require check on the entity's kind; OnDraw tests the kind again and
 * returns quietly when it does not fit.
 */
namespace Entities.View;

/// <summary>A mark on the map, whose colour may pulse.</summary>
public sealed class EntityViewMark : EntityViewBase
{
    private static readonly EntityViewNeed<IEntityDrawableColoredSpriteView> NeedsMark = new();

    public SpriteRenderer Icon = null!;

    private Sprite? _lastSprite;
    private Color _lastColor;

    protected override void OnNewEntity(object entity, bool itsNewEntity) => Require(NeedsMark, entity);

    protected override void OnDraw(object entity)
    {
        if (entity is not IEntityDrawableColoredSpriteView drawable)
            return;

        drawable.GetDrawableData(out var sprite, out var color);
        if (sprite == _lastSprite && color == _lastColor)
            return;

        (_lastSprite, _lastColor) = (sprite, color);
        (Icon.Sprite, Icon.Color) = (sprite, color);
    }
}
