/*
 * Gives the circle pass of the base class its yard rules: Update there gathers entities through
 * Draws, then asks Covers about each cell centre.
 */
namespace Systems.SubSystems.Areas;

/// <summary>A chunk of the work circles of building yards.</summary>
public sealed class ChunkBuildingArea(WorldBase world, Vec2Int coordinate, AreaData layer)
    : CircleAreaChunk<EntityBuildingYard>(world, coordinate, layer)
{
    protected override string MeshName => "_ChunkBuildingArea(";

    /// <summary>
    /// The radius must be above zero because the circle test squares it, which would turn a
    /// negative radius into a real reach.
    /// </summary>
    public static bool IsDraw(EntityBase entity) =>
        entity is EntityBuildingYard yard && TakesPart(entity) && yard.Radius > 0;

    public static bool InBuildingYardView(EntityBuildingYard yard, Vec2 point) =>
        (yard.Position - point).SqrLength <= yard.Radius * yard.Radius;

    protected override bool Draws(EntityBase entity) => IsDraw(entity);

    protected override bool Covers(EntityBuildingYard entity, Vec2 point) => InBuildingYardView(entity, point);
}
