namespace Entities.View;

/// <summary>The wreck of a building.</summary>
public sealed class EntityViewDestroyed : EntityViewBase
{
    public SpriteRenderer SpriteRenderer = null!;

    protected override void OnNewEntity(object entity, bool itsNewEntity) =>
        Require<IEntityDrawableWithDestroyed>(entity);

    protected override void OnDraw(object entity)
    {
        if (entity is IEntityDrawableWithDestroyed wreck)
            SpriteRenderer.Sprite = wreck.DestroyedSprite;
    }
}
