/*
 * Picks one of two melt objects by the building's rotation, after the base class has set up the
 * animations. It does so only in OnNewEntity, and without a LastEntity it takes the horizontal
 * one.
 */
namespace Entities.View;

/// <summary>A foundry, whose melt runs along or across the screen.</summary>
public sealed class EntityViewFurnaceBig : EntityViewWorkingManyAnim
{
    public SceneObject MoltenHorizontal = null!;
    public SceneObject MoltenVertical = null!;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        base.OnNewEntity(entity, itsNewEntity);
        var horizontal = LastEntity?.Rotate.IsHorizontal() ?? true;
        MoltenHorizontal.Active = horizontal;
        MoltenVertical.Active = !horizontal;
    }
}
