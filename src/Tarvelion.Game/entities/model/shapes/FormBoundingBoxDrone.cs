/*
 * Picks by distance from the tap's centre to the animated position, raised for fliers, while body
 * and collider queries yield nothing. BoundingBox is just a zero-sized mark at the parent's cell,
 * and the tap test does not read it.
 */
namespace Entities.Components;

/// <summary>The shape of something that moves: it occupies nothing and is picked by a circle around where it is drawn.</summary>
public sealed class FormBoundingBoxDrone : FormBoundingBoxBase
{
    private const float FullFlightLiftCells = 0.3f;

    private readonly float _clickRadius;

    public FormBoundingBoxDrone(EntityBase parent, float clickRadius)
        : base(parent, ignoreRotate: false)
    {
        _clickRadius = clickRadius;
        SelectPriority = ClickSelectPriority.Drones;
        ClearCache();
    }

    public override void CollectAllBodyPositions(List<Vec2Int> output) { }

    public override bool CollectAllPhysicalCollider(List<PhysicalCollider>? output) => false;

    public override ClickSelectPriority CheckClickSelect(FloatRect worldRect)
    {
        if (ParentEntity.IsRemoved)
            return ClickSelectPriority.NotSelect;

        // Rises linearly with flight height: 50 percent lifts the centre by 0.15 cells.
        var lift = ParentEntity is EntityDroneFlyBase flier
            ? Scalar.Lerp(0, FullFlightLiftCells, flier.FlyHeightPercent / 100f)
            : 0;
        var center = ParentEntity.AnimPosition + new Vec2(0, lift);
        // A wide tap enlarges the circle. Adding the lift keeps the unlifted circle inside the
        // raised one, so tapping the ground below a flier still hits.
        var radius = MathF.Max(_clickRadius, worldRect.Width / 2) + lift;
        if ((worldRect.Center - center).SqrLength > radius * radius)
            return ClickSelectPriority.NotSelect;
        // Checked after the distance, so that a miss still answers NotSelect.
        if (SelectPriority == ClickSelectPriority.CannotBeSelected)
            return SelectPriority;

        return ParentEntity.Status == EntityStatus.Normal
            ? ClickSelectPriority.Drones
            : ClickSelectPriority.RepairingBuilding;
    }

    public override void ClearCache() => BoundingBox = new IntRect(Vec2Int.Floor(ParentEntity.Position), Vec2Int.Zero);
}
