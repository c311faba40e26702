/*
 * Adds a frame for the watered zone to the simple ghost, whose sprite and error look still come
 * from the base calls; the frame is set anew in each draw and so follows the plan.
 */
namespace Entities.View;

/// <summary>The ghost of a sprinkler, with a frame round what it would water.</summary>
public sealed class EntityViewPlaningSprinkler : EntityViewPlaningSimple
{
    private static readonly EntityViewNeed<IEntityDrawableSprinkler> NeedsSprinkler = new();

    public SelectedFrame ZoneWater = null!;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        base.OnNewEntity(entity, itsNewEntity);
        Require(NeedsSprinkler, entity);
    }

    protected override void OnDraw(object entity)
    {
        base.OnDraw(entity);
        if (entity is not IEntityDrawableSprinkler sprinkler || LastEntity is null)
            return;

        var watered = sprinkler.GetZoneWaterIcons().GetRect();
        // The frame is placed relative to the plan: a zone starting at (8, 8) round a plan at (10,
        // 10) starts at (-2, -2).
        ZoneWater.SetRect(new FloatRect(watered.Position - LastEntity.Position, watered.Size));
    }
}
