/*
 * Sets the sprite and colour of an overlay from the entity's highlight whenever the base view
 * rebuilds its look. An entity without planning data counts as having no highlight.
 */
namespace Entities.View;

/// <summary>A view that lays a tinted ghost over its building while drones build, repair or dismantle it.</summary>
public abstract class EntityViewHighlightBase : EntityViewBase
{
    public SpriteRenderer? HighlightObjects;

    public static Color GetHighlightColor(EntityViewHighlight highlight) =>
        highlight switch
        {
            EntityViewHighlight.Constructing => new Color(0, 0.59f, 1, 1),
            EntityViewHighlight.Dismantling => new Color(1, 0, 0, 1),
            EntityViewHighlight.Repairing => new Color(0.8f, 1, 0, 1),
            _ => Color.White,
        };

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        if (HighlightObjects is null)
            return;

        var planning = entity as IEntityPlaningView;
        var highlight = planning?.HighlightSprite ?? EntityViewHighlight.None;
        // Set before the early return, so that a reused view does not keep the ghost of its last
        // entity.
        HighlightObjects.Owner.Active = highlight != EntityViewHighlight.None;
        if (highlight == EntityViewHighlight.None)
            return;

        // Planning cannot be null here, since null gives None and has already returned.
        HighlightObjects.Sprite = planning!.PlaningSprite;
        HighlightObjects.Color = GetHighlightColor(highlight);
    }
}
