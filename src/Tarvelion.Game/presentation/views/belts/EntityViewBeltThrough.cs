/*
 * Seats the second body and the exit piece at the belt's far end, once the base has read its
 * length.
 */
namespace Entities.View;

/// <summary>A belt of which only the first and the last cell are seen.</summary>
public class EntityViewBeltThrough : EntityViewBelt
{
    public Renderer Belt2 = null!;

    protected override int MaxResourcesCount => 4;

    protected Vec2 ExitCell => Vec2.Up * (BeltLength - 1);

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        base.OnNewEntity(entity, itsNewEntity);
        // The length stays 0 if the base never got a belt, and ExitCell would then point a cell
        // backwards.
        if (BeltLength <= 0)
            return;

        Belt2.Owner.SetLocalPositionSafeZ(ExitCell);
        BeltOut?.Owner.SetLocalPositionSafeZ(ExitCell + Vec2.Up);
    }

    protected override void SetBeltMaterial(Material body)
    {
        base.SetBeltMaterial(body);
        Belt2.Material = body;
    }
}
