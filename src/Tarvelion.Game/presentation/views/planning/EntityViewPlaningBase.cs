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
        UpdateBrokenGrid();
    }

    /// <summary>Shows whether the plan can be built where it stands, whatever the view showed before.</summary>
    protected void SetBrokenGrid() => OnBrokenGridChanged(IsWrongPlanned);

    /// <summary>Follows the plan onto a place where it cannot be built, and back.</summary>
    protected void UpdateBrokenGrid()
    {
        if (IsWrongPlanned != _lastBroken)
            OnBrokenGridChanged(IsWrongPlanned);
    }

    protected virtual void OnBrokenGridChanged(bool broken)
    {
        _lastBroken = broken;
        MainRenderer.Material = broken ? ErrorMaterial : NormalMaterial;
        BrokenGrid?.Enabled = broken;
        if (!broken || BrokenGrid is null)
            return;

        var footprint = LastEntity!.Form.BoundingBox.ToRect();
        BrokenGrid.Owner.SetLocalPositionSafeZ(footprint.Center - LastEntity.Position);
        BrokenGrid.Size = footprint.Size;
    }
}
