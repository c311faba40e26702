namespace Entities.View;

/// <summary>A mast, which sparks towards each side on which it is connected.</summary>
public sealed class EntityViewFurtherLine : EntityViewHighlightBase
{
    // Without it this view draws nothing and logs nothing; the content check is what tells.
    private static readonly EntityViewNeed<IEntityDrawableFurtherLineView> NeedsMast = new(error: null);

    public SpriteRenderer SpriteRenderer = null!;
    public Material? NormalMode;
    public Material? ErrorMode;

    /// <summary>Left, right, up, down.</summary>
    public SceneObject[] WorkingAnimation = [];

    // Values no mast reports, so that the first frame applies both.
    private WorkStatus _lastError = WorkStatus.Work3;
    private Side _lastSides = Side.FullNear;

    protected override void OnDraw(object entity)
    {
        if (Require(NeedsMast, entity) is not { } mast)
            return;

        mast.GetDrawableData(out var sprite, out var status, out var workingSides);
        SpriteRenderer.Sprite = sprite;
        if (status != _lastError)
        {
            _lastError = status;
            SpriteRenderer.Material = MaterialFor(status, NormalMode, ErrorMode);
        }

        if (workingSides == _lastSides)
            return;

        _lastSides = workingSides;
        for (var i = 0; i < WorkingAnimation.Length; i++)
            WorkingAnimation[i].Active = workingSides.HasAll((Side)(1 << i));
    }
}
