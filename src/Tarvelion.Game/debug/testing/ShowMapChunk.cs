/*
 * Walks the chunk coordinates in view, skips those for which the map has no chunk, and draws the
 * rest with a colour from the open status and a label built from the chunk's counts at the current
 * tick.
 */
namespace testing;

/// <summary>Outlines the map chunks in view by their opening, with what they count.</summary>
public sealed class ShowMapChunk
{
    public static Color ColorOf(MapOpenStatus status) =>
        status switch
        {
            MapOpenStatus.Closed => Color.Black,
            MapOpenStatus.Border => Color.Grey,
            MapOpenStatus.Opened => new Color(1, 1, 1, 0.5f),
            MapOpenStatus.MapBorder => Color.Yellow,
            _ => new Color(1, 0, 1),
        };

    /// <summary>
    /// Only counts above zero get a line: chunk 2:5 with three monsters and nothing else reads
    /// "[2:5]", then "Monsters=3".
    /// </summary>
    public static string Label(MapChunk chunk, Tick now)
    {
        var label = $"[{chunk.ChunkCoordinateX}:{chunk.ChunkCoordinateY}]";
        if (chunk.Monsters.Count > 0)
            label += $"\nMonsters={chunk.Monsters.Count}";
        // Major buildings are also left out while MajorSkipTick is still ahead of now; they show
        // again from that very tick on.
        if (chunk.MajorBuildingsCount > 0 && chunk.MajorSkipTick <= now)
            label += $"\nMajorBld={chunk.MajorBuildingsCount}";
        if (chunk.Radars.Count > 0)
            label += $"\nRadars={chunk.Radars.Count}";
        return label;
    }

    public void Update(WorldBase world)
    {
        var map = world.ConfigGame.Map;
        var area = ChunkVisualiser.ChunksInView(world.ConfigGame.VisibleRect, map.ChunkSize);
        for (var y = area.Y; y <= area.YMax; y++)
        {
            for (var x = area.X; x <= area.XMax; x++)
            {
                if (map.GetChunk(x, y) is not { } chunk)
                    continue;
                ChunkVisualiser.Outline(x, y, map.ChunkSize, ColorOf(chunk.OpenStatus));
                DebugX.DrawString(Label(chunk, world.Tick), ChunkVisualiser.LabelAt(x, y, map.ChunkSize));
            }
        }
    }
}
