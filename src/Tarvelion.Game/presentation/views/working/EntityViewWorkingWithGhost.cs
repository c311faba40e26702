namespace Entities.View;

/// <summary>A building that shows the ghost of the unit which it is making.</summary>
public abstract class EntityViewWorkingWithGhost : EntityViewWorking
{
    // Without it the building shows no ghost, and nothing is logged; the content check is what tells.
    private static readonly EntityViewNeed<IEntityDrawableBarracks> NeedsMaker = new(error: null);

    /// <summary>Where the ghost is drawn; each kind of building names it in its template.</summary>
    protected abstract SpriteRenderer GhostRenderer { get; }

    protected override void OnDraw(object entity)
    {
        base.OnDraw(entity);
        if (Require(NeedsMaker, entity) is not { } maker)
            return;

        var ghost = maker.DrawableGhost;
        var renderer = GhostRenderer;
        renderer.Enabled = ghost.Sprite is not null;
        renderer.Sprite = ghost.Sprite;
        renderer.Owner.SetLocalPositionSafeZ(ghost.Position);
    }
}
