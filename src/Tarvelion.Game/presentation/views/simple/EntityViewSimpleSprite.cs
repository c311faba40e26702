namespace Entities.View;

/// <summary>One sprite, with an error look.</summary>
public sealed class EntityViewSimpleSprite : EntityViewBase
{
    // Without it this view draws nothing and logs nothing; the content check is what tells.
    private static readonly EntityViewNeed<IEntityDrawableSpriteView> NeedsSprite = new(error: null);

    public SpriteRenderer SpriteRenderer = null!;
    public Material? NormalMode;
    public Material? ErrorMode;
    public float PositionZ;

    // The material last put on, told by the status it was put on for.
    private WorkStatus _lastError = WorkStatus.Stop;

    protected override float ZPosition => PositionZ;

    protected override void OnNewEntity(object entity, bool itsNewEntity) { }

    protected override void OnDraw(object entity)
    {
        if (Require(NeedsSprite, entity) is not { } drawable)
            return;

        drawable.GetDrawableData(out var sprite, out var status);
        SpriteRenderer.Sprite = sprite;
        if (status == _lastError)
            return;

        _lastError = status;
        SpriteRenderer.Material = MaterialFor(status, NormalMode, ErrorMode);
    }
}
