/*
 * Shows the wreck sprite that the entity supplies, reading it anew on each draw so that a change
 * appears at once; an entity of another type leaves the renderer as it was.
 */
namespace Entities.View;

/// <summary>The wreck of a building.</summary>
public sealed class EntityViewDestroyed : EntityViewBase
{
    private static readonly EntityViewNeed<IEntityDrawableWithDestroyed> NeedsWreck = new();

    public SpriteRenderer SpriteRenderer = null!;

    protected override void OnNewEntity(object entity, bool itsNewEntity) => Require(NeedsWreck, entity);

    protected override void OnDraw(object entity)
    {
        if (entity is IEntityDrawableWithDestroyed wreck)
            SpriteRenderer.Sprite = wreck.DestroyedSprite;
    }
}
