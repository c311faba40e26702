namespace Entities.View;

/// <summary>One sprite in a colour that changes only with the entity's look.</summary>
public sealed class EntityViewColoredSprite : EntityViewBase
{
    private static readonly EntityViewNeed<IEntityDrawableColoredSpriteView> NeedsSprite = new();

    public SpriteRenderer SpriteRenderer = null!;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        if (Require(NeedsSprite, entity) is not { } drawable)
            return;

        drawable.GetDrawableData(out var sprite, out var color);
        (SpriteRenderer.Sprite, SpriteRenderer.Color) = (sprite, color);
    }
}
