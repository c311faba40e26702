namespace Utils.Helpers;

/// <summary>The geometry of hills and ravines.</summary>
public static class RavineUtils
{
    // PENDING: the colliders of a hill's walls and slopes, and the rest of its geometry.
    public static void CollectAllPhysicalCollider(
        List<PhysicalCollider> output,
        byte[,] cells,
        Vec2 position,
        int scale
    ) => throw new NotImplementedException();

    // PENDING: test the cells of a hill or a deposit, not its box.
    public static bool DoesRectIntersectForm(EntityBase entity, IntRect worldRect) =>
        entity.Form.BoundingBox.Overlaps(worldRect);
}
