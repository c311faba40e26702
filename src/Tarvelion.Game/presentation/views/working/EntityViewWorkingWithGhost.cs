namespace Entities.View;

/// <summary>A building that shows the ghost of the unit which it is making.</summary>
public abstract class EntityViewWorkingWithGhost : EntityViewWorking
{
    /// <summary>Where the ghost is drawn; each kind of building names it in its template.</summary>
    protected abstract SpriteRenderer GhostRenderer { get; }

    protected override void OnDraw(object entity)
    {
        base.OnDraw(entity);
        if (entity is not IEntityDrawableBarracks maker)
            return;

        var ghost = maker.DrawableGhost;
        var renderer = GhostRenderer;
        renderer.Enabled = ghost.Sprite is not null;
        renderer.Sprite = ghost.Sprite;
        renderer.Owner.SetLocalPositionSafeZ(ghost.Position);
    }
}
