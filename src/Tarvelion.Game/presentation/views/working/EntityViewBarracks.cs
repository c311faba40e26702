namespace Entities.View;

/// <summary>Barracks, which may have a second body in front of the droid that is being made.</summary>
public sealed class EntityViewBarracks : EntityViewWorkingWithGhost
{
    public SpriteRenderer Ghost = null!;
    public SpriteRenderer Body2 = null!;

    protected override SpriteRenderer GhostRenderer => Ghost;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        base.OnNewEntity(entity, itsNewEntity);
        Body2.Sprite = WorkingAnimationConfig?.ExtraAnim is [var front, ..] ? front[0] : null;
    }

    protected override void UpdateMaterial(Material? mat, SortingLayer layer)
    {
        base.UpdateMaterial(mat, layer);
        Body2.Material = mat;
    }
}
