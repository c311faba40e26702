namespace Entities.View;

/// <summary>A building of one sprite, with an error look and an object that shows while it works.</summary>
public sealed class EntityViewSimpleSpriteWithBuild : EntityViewHighlightBase
{
    // Without it this view draws nothing and logs nothing; the content check is what tells.
    private static readonly EntityViewNeed<IEntityDrawableSpriteView> NeedsSprite = new(error: null);

    public SpriteRenderer SpriteRenderer = null!;
    public Material? NormalMode;
    public Material? ErrorMode;
    public SceneObject? WorkingAnimation;

    /// <summary>Loops unless something is wrong.</summary>
    public LoopAnimationSprite? MovingPart;

    protected override void OnDraw(object entity)
    {
        if (Require(NeedsSprite, entity) is not { } drawable)
            return;

        drawable.GetDrawableData(out var sprite, out var status);
        SpriteRenderer.Sprite = sprite;
        SpriteRenderer.Material = MaterialFor(status, NormalMode, ErrorMode);
        WorkingAnimation?.Active = status == WorkStatus.Work;
        MovingPart?.TargetSprite.Material = SpriteRenderer.Material;
        MovingPart?.PlayOrComeToRest(status != WorkStatus.Error);
    }
}
