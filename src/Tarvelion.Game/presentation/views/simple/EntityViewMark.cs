namespace Entities.View;

/// <summary>A mark on the map, whose colour may pulse.</summary>
public sealed class EntityViewMark : EntityViewBase
{
    public SpriteRenderer Icon = null!;

    protected override void OnNewEntity(object entity, bool itsNewEntity) =>
        Require<IEntityDrawableColoredSpriteView>(entity);

    protected override void OnDraw(object entity)
    {
        if (entity is not IEntityDrawableColoredSpriteView drawable)
            return;

        drawable.GetDrawableData(out var sprite, out var color);
        (Icon.Sprite, Icon.Color) = (sprite, color);
    }
}
