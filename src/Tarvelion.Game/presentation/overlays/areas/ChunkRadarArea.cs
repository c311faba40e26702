/*
 * Gives the circle pass of the base class its radar rules: planned, hidden and destroyed radars
 * are left out, and a cell is filled when its centre lies within ScannerRadius.
 */
namespace Systems.SubSystems.Areas;

/// <summary>A chunk of the view circles of radars.</summary>
public sealed class ChunkRadarArea(WorldBase world, Vec2Int coordinate, AreaData layer)
    : CircleAreaChunk<EntityRadar>(world, coordinate, layer)
{
    protected override string MeshName => "_ChunkRadarArea(";

    public static bool IsDraw(EntityBase entity) => entity is EntityRadar && TakesPart(entity);

    /// <summary>
    /// Compares squares to avoid a root: with radius 5, an offset of (3, 4) gives 25 &lt;= 25 and
    /// is inside.
    /// </summary>
    public static bool InRadarView(EntityRadar radar, Vec2 point) =>
        (radar.Position - point).SqrLength <= radar.ScannerRadius * radar.ScannerRadius;

    protected override bool Draws(EntityBase entity) => IsDraw(entity);

    protected override bool Covers(EntityRadar entity, Vec2 point) => InRadarView(entity, point);
}
