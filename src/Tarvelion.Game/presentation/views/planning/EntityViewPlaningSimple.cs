namespace Entities.View;

/// <summary>A ghost that has a sprite for each rotation.</summary>
public class EntityViewPlaningSimple : EntityViewPlaningBase
{
    private static readonly EntityViewNeed<IEntityPlaningView> NeedsPlan = new();

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        if (Require(NeedsPlan, entity) is not null)
            SetBrokenGrid();
    }
}
