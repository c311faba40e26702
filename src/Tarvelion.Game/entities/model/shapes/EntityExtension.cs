/*
 * Places, moves and measures an entity from its position, rotation and form. Local points are
 * rotated first and then shifted by the entity's position, and the belt shape and port lookups
 * build on that order. Size and look checks allow for an entity without a form.
 */
namespace Utils.Extensions;

/// <summary>Placement arithmetic on one entity.</summary>
public static class EntityExtension
{
    private const int PositionDecimals = 3;

    public static void SetTransformRounded(this EntityBase entity, Vec2 worldPosition, Rotation rotate) =>
        entity.SetTransform(entity.GetTransformRounded(worldPosition, rotate), rotate);

    public static void SetTransformRounded(this EntityBase entity, Vec2 worldPosition) =>
        entity.SetTransformRounded(worldPosition, entity.Rotate);

    /// <summary>Moves a unit without a command and without disturbing its neighbours. False when it stays put.</summary>
    public static bool SoftMove(this EntityBase entity, Vec2 fromPosition, Vec2 toPosition)
    {
        // Rounding comes before the comparison, so a move from 2 to 2.0004 counts as none. The
        // comparison uses the fromPosition passed in, not the entity's own position.
        var target = RoundPosition(toPosition);
        if (target == fromPosition)
            return false;

        // Set before the calls below, so that they work from the new position.
        entity.Position = target;
        if (entity.World is World world)
            world.EntitySoftMoved(entity);
        else
            entity.Form?.ClearCache();
        return true;
    }

    public static Vec2 RoundPosition(Vec2 pos) =>
        new((float)Math.Round(pos.X, PositionDecimals), (float)Math.Round(pos.Y, PositionDecimals));

    /// <summary>
    /// An entity with no form or a look radius of zero intersects nothing.
    /// </summary>
    public static bool IsIntersectLook(this EntityBase entity, IntRect worldRect) =>
        entity.Form is { LookRadius: > 0 } form && form.LookWorldRect.Overlaps(worldRect);

    public static Vec2 GetSize(this EntityBase entity) => entity.GetSize(entity.Rotate);

    public static Vec2 GetSize(this EntityBase entity, Rotation rotate) =>
        entity.Form?.LocalBoundingBox.Size.RotateSize(rotate) ?? Vec2.Zero;

    public static Vec2 TransformLocalToWorld(this EntityBase entity, Vec2 localPosition) =>
        localPosition.Rotate(entity.Rotate) + entity.Position;

    /// <summary>Where the target lies as the entity sees it, with Up straight ahead.</summary>
    public static Rotation GetLocalSide(this EntityBase entity, EntityBase target) =>
        RotationExtension.GetSide(target.Position - entity.Position).Minus(entity.Rotate);

    public static bool IsCanBuildByUser(this EntityBase? entity) =>
        entity is IEntityCanBeBuilt { CanBuildByUser: true };

    /// <summary>
    /// Compares squares to avoid a square root. A distance of exactly the given cells is not
    /// farther.
    /// </summary>
    public static bool IsFartherThan(this EntityBase entity, EntityBase other, float cells) =>
        (other.Position - entity.Position).SqrLength > cells * cells;
}
