/*
 * Turns the visible rectangle into a range of cluster coordinates, then gives each cluster the map
 * reports as created an outline and an [x:y] label.
 */
namespace testing;

/// <summary>Outlines the map clusters in view that have been created.</summary>
public sealed class ShowCluster
{
    private static readonly Color Look = new(1, 1, 1, 0.5f);

    public void Update(WorldBase world)
    {
        var map = world.ConfigGame.Map;
        var area = ChunkVisualiser.ChunksInView(world.ConfigGame.VisibleRect, map.ClusterSize);
        // Both ends are inclusive: with Y equal to YMax one row is still visited.
        for (var y = area.Y; y <= area.YMax; y++)
        {
            for (var x = area.X; x <= area.XMax; x++)
            {
                if (map.IsClusterCreated(x, y))
                    Draw(x, y, map.ClusterSize);
            }
        }
    }

    private static void Draw(int x, int y, int size)
    {
        ChunkVisualiser.Outline(x, y, size, Look);
        DebugX.DrawString($"[{x}:{y}]", ChunkVisualiser.LabelAt(x, y, size), Look);
    }
}
