/*
 * Asks the ground for the floor type of each tile in view, outlines the tile in the colour ColorOf
 * gives that type, and adds a text label for some types only.
 */
namespace testing;

/// <summary>Outlines the ground tiles in view by the kind of floor under them.</summary>
public sealed class ShowFloorChunk
{
    public const int TileSize = 3;

    private const byte LabelledAbove = 9;

    /// <summary>
    /// A floor type without its own arm comes out magenta, so it stands out.
    /// </summary>
    public static Color ColorOf(FloorType floor) =>
        floor switch
        {
            FloorType.NoLimit => new Color(1, 1, 1, 0.1f),
            FloorType.Forest or FloorType.SwampForest => new Color(0.69f, 0.89f, 0.2f),
            FloorType.Crystals => new Color(0, 0.69f, 0.89f),
            FloorType.Swamp => new Color(0.89f, 0.55f, 0.38f),
            FloorType.DeepBog => Color.Black,
            FloorType.Hill => new Color(0.8f, 0.8f, 1, 0.1f),
            _ => new Color(1, 0, 1),
        };

    public void Update(WorldBase world)
    {
        var ground = world.ConfigGame.Ground;
        var area = ChunkVisualiser.ChunksInView(world.ConfigGame.VisibleRect, TileSize);
        for (var y = area.Y; y <= area.YMax; y++)
        {
            for (var x = area.X; x <= area.XMax; x++)
            {
                var floor = ground.GetFloorType(x, y);
                ChunkVisualiser.Outline(x, y, TileSize, ColorOf(floor));
                // The comparison uses the enum's numeric value, so renumbering FloorType changes
                // which tiles get text. The label of tile 2:1 is placed at (6.5, 5).
                if ((byte)floor > LabelledAbove || floor == FloorType.DrainedSwamp)
                    DebugX.DrawString($"[{x}:{y}]\n{floor}", new Vec2(TileSize * x + 0.5f, TileSize * (y + 1) - 1));
            }
        }
    }
}
