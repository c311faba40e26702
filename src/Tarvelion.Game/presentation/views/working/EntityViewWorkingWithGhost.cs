namespace Entities.View;

/// <summary>A building that shows the ghost of the unit which it is making.</summary>
public abstract class EntityViewWorkingWithGhost : EntityViewWorking
{
    public SpriteRenderer Ghost = null!;

    protected override void OnDraw(object entity)
    {
        base.OnDraw(entity);
        if (entity is not IEntityDrawableBarracks maker)
            return;

        var ghost = maker.DrawableGhost;
        Ghost.Enabled = ghost.Sprite is not null;
        Ghost.Sprite = ghost.Sprite;
        Ghost.Owner.SetLocalPositionSafeZ(ghost.Position);
    }
}
