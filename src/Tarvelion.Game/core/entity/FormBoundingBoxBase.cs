namespace Core;

/// <summary>The shape of an entity: the cells it covers, its colliders and how it is picked.</summary>
public abstract class FormBoundingBoxBase(EntityBase parent, bool ignoreRotate)
{
    protected const int PhysicalColliderPriorityForest = 10;
    protected const int PhysicalColliderPriorityRavine = 9;

    public readonly EntityBase ParentEntity = parent;

    /// <summary>The margin, in cells, that construction keeps free of other colliders.</summary>
    public int BuildPadding;

    /// <summary>Changes within this radius make the entity clear its caches.</summary>
    public float LookRadius;

    public ClickSelectPriority SelectPriority = ClickSelectPriority.NormalBuilding;

    /// <summary>Navigation applies overlapping entities highest first.</summary>
    public int PhysicalColliderPriority;

    /// <summary>The cells covered at the entity's current position and rotation.</summary>
    public IntRect BoundingBox { get; protected set; }

    /// <summary>The box relative to the entity's position when it faces up.</summary>
    public FloatRect LocalBoundingBox { get; protected set; }

    public float InscribedCircleRadius => MathF.Min(LocalBoundingBox.Width, LocalBoundingBox.Height) * 0.5f;

    public IntRect LookWorldRect => GetLookWorldRect(ParentEntity.Position);

    public static ClickSelectPriority GetSelectPriority(EntityStatus status, ClickSelectPriority defaultPriority) =>
        status switch
        {
            EntityStatus.Normal or > EntityStatus.Recovering => defaultPriority,
            EntityStatus.Planned => ClickSelectPriority.PlanningBuilding,
            EntityStatus.Hidden => ClickSelectPriority.CannotBeSelected,
            EntityStatus.Destroyed => ClickSelectPriority.UnderBuildings,
            _ => ClickSelectPriority.RepairingBuilding,
        };

    /// <summary>Appends every cell that the body covers.</summary>
    public abstract void CollectAllBodyPositions(List<Vec2Int> output);

    /// <summary>Appends the colliders; false when the shape has none.</summary>
    public abstract bool CollectAllPhysicalCollider(List<PhysicalCollider>? output);

    public abstract ClickSelectPriority CheckClickSelect(FloatRect worldRect);

    /// <summary>Works the geometry out again from the entity's position and rotation.</summary>
    public abstract void ClearCache();

    public virtual bool IsPhysicalColliderChanged(EntityStatus oldStatus, EntityStatus newStatus) =>
        oldStatus == EntityStatus.Upgrade || IsBodiless(oldStatus) || IsBodiless(newStatus);

    public FloatRect GetLocalBoundingBox(Rotation rotation) =>
        ignoreRotate ? LocalBoundingBox : LocalBoundingBox.Rotate(rotation);

    public IntRect GetBoundingBox(Vec2 worldPosition, Rotation rotation)
    {
        var local = GetLocalBoundingBox(rotation);
        return new IntRect(
            Scalar.FloorToInt(worldPosition.X + local.X),
            Scalar.FloorToInt(worldPosition.Y + local.Y),
            Scalar.CeilToInt(local.Width),
            Scalar.CeilToInt(local.Height)
        );
    }

    public IntRect GetLookWorldRect(Vec2 entityPosition) => RectUtils.FromCenterAndSize(entityPosition, 2 * LookRadius);

    /// <summary>Whether neither side is longer than <paramref name="size"/>.</summary>
    public bool SizeSmallThan(int size) => BoundingBox.Width <= size && BoundingBox.Height <= size;

    private static bool IsBodiless(EntityStatus status) =>
        status
            is EntityStatus.Planned
                or EntityStatus.ConstructingEmpty
                or EntityStatus.Hidden
                or EntityStatus.Destroyed;
}
