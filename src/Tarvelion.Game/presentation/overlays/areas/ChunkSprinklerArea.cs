/*
 * Widens each sprinkler's spray area to whole map cells and raises those cells to 1, so
 * overlapping areas merge into one look.
 */
namespace Systems.SubSystems.Areas;

/// <summary>A chunk of the spray areas of the sprinklers.</summary>
public sealed class ChunkSprinklerArea(WorldBase world, Vec2Int coordinate, int largestArea, AreaData layer)
    : RectAreaChunk(world, coordinate, largestArea, layer)
{
    protected override string MeshName => "ChunkSprinklerArea(";

    public static bool IsDraw(EntityBase entity) => entity is EntitySprinkler && TakesPart(entity);

    public static IntRect AreaOf(EntitySprinkler sprinkler)
    {
        var area = sprinkler.WorldSprayArea;
        var x = Scalar.FloorToInt(area.XMin);
        var y = Scalar.FloorToInt(area.YMin);
        // Sizes are measured from the floored corner: 2.5 to 5.5 gives x = 2 and width ceil(3.5) =
        // 4, whereas the plain width of 3 would miss cell 5.
        return new IntRect(x, y, Scalar.CeilToInt(area.XMax - x), Scalar.CeilToInt(area.YMax - y));
    }

    protected override bool RaiseCovered(byte[,] cells, EntityBase entity) =>
        IsDraw(entity) && Raise(cells, AreaOf((EntitySprinkler)entity), 1);
}
