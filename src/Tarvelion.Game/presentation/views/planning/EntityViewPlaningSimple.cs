namespace Entities.View;

/// <summary>A ghost that has a sprite for each rotation.</summary>
public class EntityViewPlaningSimple : EntityViewPlaningBase
{
    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        if (Require<IEntityPlaningView>(entity) is not null)
            SetBrokenGrid();
    }
}
