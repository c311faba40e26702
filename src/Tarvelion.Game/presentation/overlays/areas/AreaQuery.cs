namespace Systems.SubSystems.Areas;

/// <summary>The near query of the overlays that look for their machines when a chunk is rebuilt.</summary>
internal static class AreaQuery
{
    /// <summary>The spatial-grid lists around a chunk grown by a margin; false when there are none.</summary>
    public static bool Find(WorldBase world, Vec2Int coordinate, int size, int margin, List<List<EntityBase>> output)
    {
        output.Clear();
        world.GetNear(
            (coordinate.X * size) - margin,
            (coordinate.Y * size) - margin,
            size + (2 * margin),
            size + (2 * margin),
            output
        );
        return output.Count > 0;
    }
}
