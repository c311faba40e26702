namespace Entities.View;

/// <summary>The ghost of a plan. Where it cannot be built it takes an error look, and a grid covers its footprint.</summary>
public abstract class EntityViewPlaningBase : EntityViewBase
{
    public SpriteRenderer MainRenderer = null!;
    public Material? NormalMaterial;
    public Material? ErrorMaterial;
    public SpriteRenderer? BrokenGrid;

    private bool _lastBroken;

    protected override void OnDraw(object entity)
    {
        if (entity is IEntityPlaningView plan)
            MainRenderer.Sprite = plan.PlaningSprite;
        if (IsWrongPlanned != _lastBroken)
            SetBrokenGrid();
    }

    protected void SetBrokenGrid()
    {
        _lastBroken = IsWrongPlanned;
        MainRenderer.Material = _lastBroken ? ErrorMaterial : NormalMaterial;
        BrokenGrid?.Enabled = _lastBroken;
        if (!_lastBroken || BrokenGrid is null)
            return;

        var footprint = LastEntity!.Form.BoundingBox.ToRect();
        BrokenGrid.Owner.SetLocalPositionSafeZ(footprint.Center - LastEntity.Position);
        BrokenGrid.Size = footprint.Size;
    }
}
